/*
 * Sets the ad network's key and logging, then initializes it, from the one component that wins the
 * claim in Awake; later copies in the same engine destroy themselves.
 */
using TrapdoorLab.Platform;

namespace TrapdoorLab.Game;

/// <summary>Starts the ad network once per run of the app.</summary>
public class AdsManager : MonoBehaviour
{
    public static AdsManager? Instance;
    bool isOriginal;

    public override void Awake() => isOriginal = AppLifetime.Claim(ref Instance, this);

    public override void Start()
    {
        if (!isOriginal) return;
        AdNetwork.OnSdkInitializedEvent += () => { };
        AdNetwork.SetSdkKey(AdNetwork.Settings.SdkKey);
        AdNetwork.SetVerboseLogging(true);
        AdNetwork.InitializeSdk();
    }
}
