/*
 * Holds the answers of the ad network in a queue and raises them later as events. Code such as
 * Load, Show and EndShownAd calls Enqueue; DeliverQueued takes the entries out in the order they
 * went in, and Deliver turns each kind into its event. That order matters to listeners: EndShownAd
 * queues the reward before the hidden callback, and they arrive that way.
 */
namespace TrapdoorLab.Platform;

public sealed partial class AdNetworkService
{
    enum CallbackKind
    {
        SdkInitialized,
        InterstitialLoaded, InterstitialLoadFailed, InterstitialFailedToDisplay, InterstitialHidden,
        RewardedLoaded, RewardedLoadFailed, RewardedFailedToDisplay, RewardedDisplayed, RewardedClicked,
        RewardedHidden, RewardedReceivedReward,
    }

    /// <summary>
    /// ErrorCode stays 0 for kinds that carry no error, and Deliver passes it on only for the
    /// failure kinds.
    /// </summary>
    readonly record struct Pending(CallbackKind Kind, string AdUnitId, int ErrorCode);

    readonly Queue<Pending> _queue = new();

    public event Action? OnSdkInitializedEvent;

    public event Action<string>? OnInterstitialLoadedEvent;
    public event Action<string, int>? OnInterstitialLoadFailedEvent;
    public event Action<string, int>? OnInterstitialAdFailedToDisplayEvent;
    public event Action<string>? OnInterstitialHiddenEvent;

    public event Action<string>? OnRewardedAdLoadedEvent;
    public event Action<string, int>? OnRewardedAdLoadFailedEvent;
    public event Action<string, int>? OnRewardedAdFailedToDisplayEvent;
    public event Action<string>? OnRewardedAdDisplayedEvent;
    public event Action<string>? OnRewardedAdClickedEvent;
    public event Action<string>? OnRewardedAdHiddenEvent;
    public event Action<string, AdReward>? OnRewardedAdReceivedRewardEvent;

    /// <summary>Callbacks waiting for the next delivery step.</summary>
    public int PendingCallbacks => _queue.Count;

    void Enqueue(CallbackKind kind, string adUnitId, int errorCode = 0) => _queue.Enqueue(new Pending(kind, adUnitId, errorCode));

    /// <summary>
    /// Delivers what was queued before this step began; whatever the handlers cause waits for the next
    /// step, so an answer never arrives inside the handler that asked.
    /// </summary>
    void DeliverQueued()
    {
        // The count is read once, before any handler runs. With two entries queued and a handler
        // that adds a third, the loop runs twice and leaves the third in the queue.
        for (int n = _queue.Count; n > 0; n--)
        {
            var p = _queue.Dequeue();
            // The catch sits inside the loop so that one throwing handler does not hold back the
            // later entries. Handlers subscribed after it to the same event do miss this callback,
            // because the invocation stops at the exception.
            try { Deliver(p); }
            catch (Exception e)
            {
                Log.Error($"Ad network: a handler of {p.Kind} failed: {e}");
            }
        }
    }

    void Deliver(in Pending p)
    {
        // A new CallbackKind needs a case here; without one its entries are dequeued and dropped
        // silently.
        switch (p.Kind)
        {
            case CallbackKind.SdkInitialized: OnSdkInitializedEvent?.Invoke(); break;
            case CallbackKind.InterstitialLoaded: OnInterstitialLoadedEvent?.Invoke(p.AdUnitId); break;
            case CallbackKind.InterstitialLoadFailed: OnInterstitialLoadFailedEvent?.Invoke(p.AdUnitId, p.ErrorCode); break;
            case CallbackKind.InterstitialFailedToDisplay: OnInterstitialAdFailedToDisplayEvent?.Invoke(p.AdUnitId, p.ErrorCode); break;
            case CallbackKind.InterstitialHidden: OnInterstitialHiddenEvent?.Invoke(p.AdUnitId); break;
            case CallbackKind.RewardedLoaded: OnRewardedAdLoadedEvent?.Invoke(p.AdUnitId); break;
            case CallbackKind.RewardedLoadFailed: OnRewardedAdLoadFailedEvent?.Invoke(p.AdUnitId, p.ErrorCode); break;
            case CallbackKind.RewardedFailedToDisplay: OnRewardedAdFailedToDisplayEvent?.Invoke(p.AdUnitId, p.ErrorCode); break;
            case CallbackKind.RewardedDisplayed: OnRewardedAdDisplayedEvent?.Invoke(p.AdUnitId); break;
            case CallbackKind.RewardedClicked: OnRewardedAdClickedEvent?.Invoke(p.AdUnitId); break;
            case CallbackKind.RewardedHidden: OnRewardedAdHiddenEvent?.Invoke(p.AdUnitId); break;
            // Reward is read at delivery, not stored in the queued entry.
            case CallbackKind.RewardedReceivedReward: OnRewardedAdReceivedRewardEvent?.Invoke(p.AdUnitId, Reward); break;
        }
    }
}
