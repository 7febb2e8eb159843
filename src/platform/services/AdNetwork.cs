namespace TrapdoorLab.Platform;

/// <summary>
/// The ad mediation SDK as the game calls it: start-up, banner, interstitial and rewarded ads, remote
/// variables. Answers arrive as the events below, on the main thread between frames (never inside the
/// call). Backed by the current engine's <see cref="AdNetworkService"/>.
/// </summary>
public static class AdNetwork
{
    static AdNetworkService S => Engine.Current.Service<AdNetworkService>();

    // --- start-up ---

    /// <summary>The SDK has started (once per run, a moment after <see cref="Start"/>).</summary>
    public static event Action Started { add => S.OnSdkInitializedEvent += value; remove => S.OnSdkInitializedEvent -= value; }

    public static void SetAppKey(string sdkKey) => S.SetSdkKey(sdkKey);
    public static void SetVerboseLogging(bool enabled) => S.SetVerboseLogging(enabled);
    public static void Start() => S.InitializeSdk();
    public static bool IsStarted => S.IsInitialized;

    /// <summary>The build's SDK key and ad unit ids (<see cref="AdSettings.None"/> while ads are disabled).</summary>
    public static AdSettings Settings => S.Settings;
    public static bool AdsEnabled => S.AdsEnabled;

    /// <summary>How the network answers: set from <c>--ads MODE</c>; tests use <see cref="AdNetworkMode.Instant"/>.</summary>
    public static AdNetworkMode Mode { get => S.Mode; set => S.Mode = value; }

    // --- banner ---

    public static void CreateBanner(string adUnitId, BannerPosition position) => S.CreateBanner(adUnitId, position);
    public static void SetBannerBackgroundColor(string adUnitId, Color color) => S.SetBannerBackgroundColor(adUnitId, color);
    public static void ShowBanner(string adUnitId) => S.ShowBanner(adUnitId);
    public static void HideBanner(string adUnitId) => S.HideBanner(adUnitId);
    public static bool IsBannerShowing(string adUnitId) => S.IsBannerShowing(adUnitId);
    /// <summary>The banner strip to draw along the bottom of the window, if one is showing.</summary>
    public static bool TryGetShownBanner(out BannerView banner) => S.TryGetShownBanner(out banner);

    // --- interstitial ---

    public static event Action<string> OnInterstitialLoadedEvent { add => S.OnInterstitialLoadedEvent += value; remove => S.OnInterstitialLoadedEvent -= value; }
    /// <summary>A load failed: the ad unit id and an <see cref="AdErrorCodes"/> code.</summary>
    public static event Action<string, int> OnInterstitialLoadFailedEvent { add => S.OnInterstitialLoadFailedEvent += value; remove => S.OnInterstitialLoadFailedEvent -= value; }
    public static event Action<string, int> OnInterstitialAdFailedToDisplayEvent { add => S.OnInterstitialAdFailedToDisplayEvent += value; remove => S.OnInterstitialAdFailedToDisplayEvent -= value; }
    /// <summary>The interstitial left the screen (closed or played out).</summary>
    public static event Action<string> OnInterstitialHiddenEvent { add => S.OnInterstitialHiddenEvent += value; remove => S.OnInterstitialHiddenEvent -= value; }

    public static void LoadInterstitial(string adUnitId) => S.Load(FullScreenAdKind.Interstitial, adUnitId);
    public static bool IsInterstitialReady(string adUnitId) => S.IsReady(FullScreenAdKind.Interstitial, adUnitId);
    public static void ShowInterstitial(string adUnitId) => S.Show(FullScreenAdKind.Interstitial, adUnitId);

    // --- rewarded ---

    public static event Action<string> OnRewardedAdLoadedEvent { add => S.OnRewardedAdLoadedEvent += value; remove => S.OnRewardedAdLoadedEvent -= value; }
    public static event Action<string, int> OnRewardedAdLoadFailedEvent { add => S.OnRewardedAdLoadFailedEvent += value; remove => S.OnRewardedAdLoadFailedEvent -= value; }
    public static event Action<string, int> OnRewardedAdFailedToDisplayEvent { add => S.OnRewardedAdFailedToDisplayEvent += value; remove => S.OnRewardedAdFailedToDisplayEvent -= value; }
    public static event Action<string> OnRewardedAdDisplayedEvent { add => S.OnRewardedAdDisplayedEvent += value; remove => S.OnRewardedAdDisplayedEvent -= value; }
    public static event Action<string> OnRewardedAdClickedEvent { add => S.OnRewardedAdClickedEvent += value; remove => S.OnRewardedAdClickedEvent -= value; }
    /// <summary>The rewarded ad left the screen; after the reward when it was watched to its end.</summary>
    public static event Action<string> OnRewardedAdHiddenEvent { add => S.OnRewardedAdHiddenEvent += value; remove => S.OnRewardedAdHiddenEvent -= value; }
    /// <summary>The player watched the rewarded ad to its end and earned its reward.</summary>
    public static event Action<string, AdReward> OnRewardedAdReceivedRewardEvent { add => S.OnRewardedAdReceivedRewardEvent += value; remove => S.OnRewardedAdReceivedRewardEvent -= value; }

    public static void LoadRewardedAd(string adUnitId) => S.Load(FullScreenAdKind.Rewarded, adUnitId);
    public static bool IsRewardedAdReady(string adUnitId) => S.IsReady(FullScreenAdKind.Rewarded, adUnitId);
    public static void ShowRewardedAd(string adUnitId) => S.Show(FullScreenAdKind.Rewarded, adUnitId);

    // --- the ad on screen (renderer, UI, automation) ---

    /// <summary>The full-window ad on screen now (kind, seconds left, whether it can be closed), or null.</summary>
    public static ShownAd? Showing => S.Showing;
    /// <summary>The close control: ends the shown ad without a reward. False when there is nothing to close yet.</summary>
    public static bool CloseShownAd() => S.CloseShownAd();
    /// <summary>Ends the shown ad as if watched to its end (the reward, then hidden).</summary>
    public static bool SkipToEnd() => S.SkipToEnd();
    /// <summary>A tap on the shown rewarded ad.</summary>
    public static bool ClickShownAd() => S.ClickShownAd();
    /// <summary>How many loads were asked for the ad unit during this run.</summary>
    public static int LoadRequests(string adUnitId) => S.LoadRequests(adUnitId);

    // --- remote variables ---

    /// <summary>The remote variable's text, or null when it has none.</summary>
    public static string? GetVariable(string name) => S.GetVariable(name);
    public static string GetVariable(string name, string defaultValue) => S.GetVariable(name, defaultValue);
    /// <summary>Asks the remote variable service to refresh; nothing waits for it.</summary>
    public static void LoadVariables() => S.LoadVariables();
    /// <summary>Stands for the remote configuration delivering a value (null removes it): tests and tools.</summary>
    public static void SetVariable(string name, string? value) => S.SetVariable(name, value);
}
