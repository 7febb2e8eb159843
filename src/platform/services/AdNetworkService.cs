namespace TrapdoorLab.Platform;

/// <summary>
/// The local ad network: SDK start-up, banners, interstitial and rewarded ads, remote variables.
/// Every answer is a callback queued and delivered on the main thread in this service's frame step,
/// never inside the call that caused it. The network's own timers (start-up, fill, a shown ad's
/// countdown) run in real time, since an ad plays over a paused game; headless runs drive that time
/// with the host's fixed clock. Game code uses it through <see cref="AdNetwork"/>.
/// Register a service made with a settings path (<c>Engine.AddService</c>) before first use to read
/// another settings file; otherwise <see cref="AdSettings.DefaultPath"/> is read.
/// </summary>
public sealed partial class AdNetworkService : IEngineSystem, IFrameStartSystem, IFrameSystem
{
    /// <summary>Real seconds from <see cref="InitializeSdk"/> to the initialised callback.</summary>
    public const float StartUpDelay = 0.25f;
    /// <summary>Real seconds from a load request to its answer (filled, or failed in the fail-load mode).</summary>
    public const float FillDelay = 0.5f;
    /// <summary>Real seconds an interstitial plays before it closes by itself.</summary>
    public const float InterstitialLength = 3f;
    /// <summary>Real seconds before an interstitial's close control appears.</summary>
    public const float InterstitialCloseAfter = 1f;
    /// <summary>Real seconds a rewarded ad plays before it grants its reward and closes.</summary>
    public const float RewardedLength = 5f;
    /// <summary>What a rewarded ad watched to its end grants.</summary>
    public static readonly AdReward Reward = new("reward", 1);

    const double Epsilon = 1e-6;

    enum StartUp { NotStarted, Starting, Started }

    readonly Dictionary<string, string> _variables;
    double _now;
    StartUp _startUp;
    double _startUpDueAt;
    string? _sdkKey;
    bool _startUpRefused;
    int _variableLoadRequests;

    public AdNetworkService() : this(AdSettings.DefaultPath) { }

    /// <summary>Reads the settings at <paramref name="settingsPath"/>; a bad file disables ads with one log line.</summary>
    public AdNetworkService(string settingsPath)
    {
        AdSettings settings;
        try
        {
            settings = AdSettings.Load(settingsPath, warn: line => Log.Warning(line));
        }
        catch (ServiceSettingsException e)
        {
            Log.Error($"{e.Message}; ads are disabled");
            settings = AdSettings.None;
            DisabledReason = e.Message;
        }
        Settings = settings;
        _variables = new Dictionary<string, string>(settings.RemoteVariables);
        CreateSlots();
    }

    public AdNetworkService(AdSettings settings)
    {
        Settings = settings;
        _variables = new Dictionary<string, string>(settings.RemoteVariables);
        CreateSlots();
    }

    /// <summary>The build's key and ad unit ids; <see cref="AdSettings.None"/> while ads are disabled.</summary>
    public AdSettings Settings { get; }

    /// <summary>Why ads are disabled (the settings file's problem), or null when they work.</summary>
    public string? DisabledReason { get; }
    public bool AdsEnabled => DisabledReason is null;

    /// <summary>How the network answers requests made from now on.</summary>
    public AdNetworkMode Mode { get; set; } = AdNetworkMode.Normal;

    public bool VerboseLogging { get; private set; }
    public bool IsInitialized => _startUp == StartUp.Started;

    /// <summary>Real seconds this network has been running.</summary>
    public double RealTime => _now;

    public void SetSdkKey(string key) => _sdkKey = key;

    public void SetVerboseLogging(bool enabled) => VerboseLogging = enabled;

    /// <summary>
    /// Starts the SDK; the initialised callback follows after <see cref="StartUpDelay"/> (next delivery step
    /// in the instant mode). A second call does nothing. Without a valid key set first the SDK never starts.
    /// </summary>
    public void InitializeSdk()
    {
        if (_startUp != StartUp.NotStarted || _startUpRefused) return;
        if (AdsEnabled && !AdSettings.IsValidSdkKey(_sdkKey))
        {
            _startUpRefused = true;
            Log.Error(_sdkKey is null
                ? "Ad network: InitializeSdk before SetSdkKey; the SDK does not start"
                : $"Ad network: the SDK key {AdSettings.Mask(_sdkKey)} is not {AdSettings.SdkKeyLength} letters, digits, '-' or '_'; the SDK does not start");
            return;
        }
        _startUp = StartUp.Starting;
        _startUpDueAt = _now + (Mode == AdNetworkMode.Instant ? 0 : StartUpDelay);
        if (VerboseLogging)
            Log.Info($"Ad network: starting (SDK key {AdSettings.Mask(_sdkKey)}, mode {AdNetworkModes.Name(Mode)})");
    }

    /// <summary>A remote variable's text, or null when the remote configuration has no such variable.</summary>
    public string? GetVariable(string name) => _variables.GetValueOrDefault(name);

    public string GetVariable(string name, string defaultValue) => _variables.GetValueOrDefault(name) ?? defaultValue;

    /// <summary>Asks the remote variable service to refresh; nobody waits for it, the values stay as they are.</summary>
    public void LoadVariables() => _variableLoadRequests++;

    public int VariableLoadRequests => _variableLoadRequests;

    /// <summary>Stands for the remote configuration delivering a new value (null removes it), for tests and tools.</summary>
    public void SetVariable(string name, string? value)
    {
        if (value is null) _variables.Remove(name);
        else _variables[name] = value;
    }

    void IFrameStartSystem.FrameStart() => _now += Time.UnscaledDeltaTime;

    /// <summary>Runs the network's timers, then delivers the callbacks that were waiting.</summary>
    void IFrameSystem.FrameStep(float deltaTime, float unscaledDeltaTime)
    {
        AdvanceShownAd();
        AdvanceLoads();
        if (_startUp == StartUp.Starting && _now + Epsilon >= _startUpDueAt)
        {
            _startUp = StartUp.Started;
            if (VerboseLogging) Log.Info("Ad network: SDK initialised");
            Enqueue(CallbackKind.SdkInitialized, "");
            StartWaitingLoads();
        }
        DeliverQueued();
    }

    void Verbose(string line)
    {
        if (VerboseLogging) Log.Info("Ad network: " + line);
    }
}
