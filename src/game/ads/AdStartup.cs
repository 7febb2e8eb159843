using TrapdoorLab.Platform;

namespace TrapdoorLab.Game;

/// <summary>Starts the ad network once per run of the app.</summary>
public class AdStartup : Behaviour
{
    public static AdStartup? Instance;
    bool _isOriginal;

    public override void Awake() => _isOriginal = AppLifetime.Claim(ref Instance, this);

    public override void Start()
    {
        if (!_isOriginal) return;
        AdNetwork.Started += () => { };
        AdNetwork.SetAppKey(AdNetwork.Settings.SdkKey);
        AdNetwork.SetVerboseLogging(true);
        AdNetwork.Start();
    }
}
