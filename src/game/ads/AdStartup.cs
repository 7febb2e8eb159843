/*
 * Configures and starts the ad network from the one component whose claim succeeds in Awake; a
 * copy built by a later scene load in the same engine destroys itself there.
 */
using TrapdoorLab.Platform;

namespace TrapdoorLab.Game;

/// <summary>Starts the ad network once per run of the app.</summary>
public class AdStartup : Behaviour
{
    static AdStartup? _instance;
    public static AdStartup? Instance { get => _instance; set => _instance = value; }
    bool _isOriginal;

    public override void Awake() => _isOriginal = AppLifetime.Claim(ref _instance, this);

    public override void Start()
    {
        // Without this check a duplicate could start the network again.
        if (!_isOriginal) return;
        AdNetwork.Started += () => { };
        AdNetwork.SetAppKey(AdNetwork.Settings.SdkKey);
        AdNetwork.SetVerboseLogging(true);
        AdNetwork.Start();
    }
}
