/*
 * Runs an interval timer and an ad load side by side, and lets Show display an interstitial only
 * when both are done. Init starts the cycle by subscribing to the ad network and requesting an ad;
 * after each display, the hidden or failed-to-display callback restarts the timer and requests
 * another. The state is separate from that of InterstitialAds, which is the class RewardedAds and
 * RemoteAdTuning pause and tune.
 */
using TrapdoorLab.Platform;

namespace TrapdoorLab.Game;

/// <summary>Keeps one interstitial loaded and counts play time until one may be shown at the next level change.</summary>
public class InterstitialsAds : MonoBehaviour
{
    public static InterstitialsAds? Instance;
    public bool Ready;
    public float TimeCount;
    public float CountReward;
    public float CountStart;
    public float count;
    public bool Pause;
    string adUnitId = AdNetwork.Settings.InterstitialAdUnitId;
    int retryAttempt;
    bool subscribed;

    public override void Awake() => AppLifetime.Claim(ref Instance, this);

    public override void Update()
    {
        // While paused, count keeps its value, so the wait later goes on from where it stopped.
        if (Pause) return;
        if (count < TimeCount) count += Time.deltaTime;
        else Ready = true;
    }

    public bool Check() => Ready;

    public void Show()
    {
        // Before the interval has passed, Show does nothing at all, not even the scene load.
        if (!Ready) return;
        bool loaded = AdNetwork.IsInterstitialReady(adUnitId);
        SceneManager.LoadScene(0);
        if (!loaded) return;
        Ready = false;
        // Stays set until the ad is hidden or fails to display, so time spent in the ad does not
        // count towards the next interval.
        Pause = true;
        TimeCount = CountStart;
        count = 0;
        AdNetwork.ShowInterstitial(adUnitId);
    }

    public void InitStartTime()
    {
        Ready = false;
        count = 0;
        TimeCount = CountStart;
    }

    public void InitReawrdTime()
    {
        Ready = false;
        count = 0;
        TimeCount = CountReward;
    }

    public void Init()
    {
        TimeCount = CountStart;
        InitializeInterstitialAds();
    }

    public void InitializeInterstitialAds()
    {
        if (!subscribed)
        {
            // Subscribing once keeps a second start-up from doubling every callback.
            AdNetwork.OnInterstitialLoadedEvent += OnInterstitialLoadedEvent;
            AdNetwork.OnInterstitialLoadFailedEvent += OnInterstitialFailedEvent;
            AdNetwork.OnInterstitialAdFailedToDisplayEvent += InterstitialFailedToDisplayEvent;
            AdNetwork.OnInterstitialHiddenEvent += OnInterstitialDismissedEvent;
            subscribed = true;
        }
        LoadInterstitial();
    }

    public void LoadInterstitial() => AdNetwork.LoadInterstitial(adUnitId);

    public void OnInterstitialLoadedEvent(string adUnitId) => retryAttempt = 0;

    public void OnInterstitialFailedEvent(string adUnitId, int errorCode)
    {
        retryAttempt++;
        // A first failure waits 2, a third 8, a sixth or later 64; a successful load resets the
        // count, so the next failure waits 2 again.
        Invoke(nameof(LoadInterstitial), MathF.Pow(2, Math.Min(6, retryAttempt)));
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
        // An instance that never subscribed has no handlers to remove.
        if (!subscribed) return;
        AdNetwork.OnInterstitialLoadedEvent -= OnInterstitialLoadedEvent;
        AdNetwork.OnInterstitialLoadFailedEvent -= OnInterstitialFailedEvent;
        AdNetwork.OnInterstitialAdFailedToDisplayEvent -= InterstitialFailedToDisplayEvent;
        AdNetwork.OnInterstitialHiddenEvent -= OnInterstitialDismissedEvent;
    }
}
