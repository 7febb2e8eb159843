/*
 * Two separate conditions gate an interstitial: the play-time counter that Update runs until Ready
 * turns true, and the ad network's own loaded state, which Show asks for. RemoteAdTuning sets the
 * intervals and calls InitializeInterstitialAds, which subscribes the callbacks and requests the
 * first ad. Showing an ad pauses the counter; the hidden or failed-to-display callback resumes it
 * and requests the next ad. RewardedAds also sets Pause, and restarts the counter with the reward
 * interval.
 */
using TrapdoorLab.Platform;

namespace TrapdoorLab.Game;

/// <summary>Keeps one interstitial loaded and counts play time until one may be shown at the next level change.</summary>
public class InterstitialAds : Behaviour
{
    static InterstitialAds? _instance;
    public static InterstitialAds? Instance { get => _instance; set => _instance = value; }
    /// <summary>
    /// True once the interval has passed; it says nothing about whether an ad is loaded.
    /// </summary>
    public bool Ready;
    public float TimeCount;
    public float CountReward;
    public float CountStart;
    public float Count;
    public bool Pause;
    string _adUnitId = AdNetwork.Settings.InterstitialAdUnitId;
    int _retryAttempt;
    bool _subscribed;

    public override void Awake() => AppLifetime.Claim(ref _instance, this);

    public override void Update()
    {
        if (Pause) return;
        if (Count < TimeCount) Count += Time.DeltaTime;
        else Ready = true;
    }

    public bool Check() => Ready;

    public void Show()
    {
        if (!Ready) return;
        bool loaded = AdNetwork.IsInterstitialReady(_adUnitId);
        // The scene loads with or without an ad. Without one, Ready stays true, so the next Show
        // can try again with no new wait.
        Scenes.Load(0);
        if (!loaded) return;
        Ready = false;
        Pause = true;
        TimeCount = CountStart;
        Count = 0;
        AdNetwork.ShowInterstitial(_adUnitId);
    }

    public void InitStartTime()
    {
        Ready = false;
        Count = 0;
        TimeCount = CountStart;
    }

    /// <summary>
    /// The reward interval stays in TimeCount until something such as a shown ad puts CountStart
    /// back. Pause is left as it is.
    /// </summary>
    public void InitRewardTime()
    {
        Ready = false;
        Count = 0;
        TimeCount = CountReward;
    }

    public void Init()
    {
        TimeCount = CountStart;
        InitializeInterstitialAds();
    }

    public void InitializeInterstitialAds()
    {
        if (!_subscribed)
        {
            // Subscribing once keeps a second start-up from doubling every callback.
            AdNetwork.OnInterstitialLoadedEvent += OnInterstitialLoadedEvent;
            AdNetwork.OnInterstitialLoadFailedEvent += OnInterstitialFailedEvent;
            AdNetwork.OnInterstitialAdFailedToDisplayEvent += InterstitialFailedToDisplayEvent;
            AdNetwork.OnInterstitialHiddenEvent += OnInterstitialDismissedEvent;
            _subscribed = true;
        }
        LoadInterstitial();
    }

    public void LoadInterstitial() => AdNetwork.LoadInterstitial(_adUnitId);

    public void OnInterstitialLoadedEvent(string adUnitId) => _retryAttempt = 0;

    public void OnInterstitialFailedEvent(string adUnitId, int errorCode)
    {
        _retryAttempt++;
        // The delay doubles with each failure in a row: 2, 4, 8 and so on, held at 64 from the
        // sixth because the exponent stops at 6.
        Invoke(nameof(LoadInterstitial), MathF.Pow(2, Math.Min(6, _retryAttempt)));
    }

    public void InterstitialFailedToDisplayEvent(string adUnitId, int errorCode)
    {
        Pause = false;
        LoadInterstitial();
    }

    public void OnInterstitialDismissedEvent(string adUnitId)
    {
        Pause = false;
        LoadInterstitial();
    }

    public override void OnDestroy()
    {
        if (!_subscribed) return;
        AdNetwork.OnInterstitialLoadedEvent -= OnInterstitialLoadedEvent;
        AdNetwork.OnInterstitialLoadFailedEvent -= OnInterstitialFailedEvent;
        AdNetwork.OnInterstitialAdFailedToDisplayEvent -= InterstitialFailedToDisplayEvent;
        AdNetwork.OnInterstitialHiddenEvent -= OnInterstitialDismissedEvent;
    }
}
