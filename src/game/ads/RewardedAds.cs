/*
 * Carries a reward name from an offer's click to its effect. Show checks the network and the
 * loaded ad, remembers the name, counts the click and displays the ad; the reward callback then
 * passes the remembered name to Grant. While the ad is up, the multiplier countdown and the
 * InterstitialAds timer are paused, and the reward, hidden and display-failure callbacks each
 * resume them. Only the instance that wins the claim in Awake loads the counters and subscribes,
 * so one earned reward is not granted twice.
 */
using TrapdoorLab.Platform;

namespace TrapdoorLab.Game;

/// <summary>Shows rewarded ads for a reward name and turns an earned reward into its game effect.</summary>
public class RewardedAds : Behaviour
{
    static RewardedAds? _instance;
    public static RewardedAds? Instance { get => _instance; set => _instance = value; }
    /// <summary>
    /// The reward of the latest ad shown. The reward callback gets no name from the network, so
    /// Grant and the report read it from here.
    /// </summary>
    public string? RewardName;
    public int CountClaim;
    public int CountFreeMoney;
    public int CountDouble;
    public int CountHint;
    public int CountSkip;
    string _adUnitId = AdNetwork.Settings.RewardedAdUnitId;
    int _retryAttempt;
    /// <summary>
    /// Result of the claim in Awake; Start and OnDestroy both test it, so subscribing and
    /// unsubscribing stay paired.
    /// </summary>
    bool _isOriginal;

    /// <summary>Rewards that count and report, with their analytics label.</summary>
    static readonly Dictionary<string, string> _labels = new()
    {
        ["Skip"] = "Skip",
        ["DoubleAmount"] = "Currency Multiplier",
        ["ClaimReward"] = "Claim Weapon",
        ["ClaimGun"] = "Claim Weapon",
        ["FreeMoney"] = "Shop Free Coins",
        ["MoreHint"] = "More Hint",
    };

    public override void Awake() => _isOriginal = AppLifetime.Claim(ref _instance, this);

    public override void Start()
    {
        if (!_isOriginal) return;
        // The stored counts must be in place before any click, because Save writes all five and
        // would otherwise replace them with counts begun at 0.
        Load();
        InitializeRewardedAds();
    }

    /// <summary>
    /// Shows the loaded rewarded ad for the reward <paramref name="name"/>. Every offer comes here, so every
    /// offer behaves alike without a network, whether or not it checked first: the no-network notice plays
    /// and no ad is asked for.
    /// </summary>
    public void Show(string name)
    {
        if (!NetworkReachability.IsReachable)
        {
            LevelSession.Current?.Offers.NoNetworkNotice?.Play("Play");
            return;
        }
        if (!AdNetwork.IsRewardedAdReady(_adUnitId))
        {
            Log.Error("is Not ready");
            LevelSession.Current?.Offers.NoAdNotice?.Play("Play");
            return;
        }
        // Set before the ad is shown, since the reward callback reads it. The early returns above
        // leave the previous name in place.
        RewardName = name;
        if (_labels.TryGetValue(name, out var label))
        {
            // The click is counted before it is reported and saved: with CountSkip at 4, a "Skip"
            // click reports 5. "Continue" has no label, so it shows its ad without being counted
            // or reported.
            int value = Increment(name);
            Analytics.ReportEvent("Clicked_RV", (label, value));
            Save();
        }
        AdNetwork.ShowRewardedAd(_adUnitId);
        LevelSession.Current?.Offers.MultiplierCountdown?.Pause();
        if (InterstitialAds.Instance.IsAlive()) InterstitialAds.Instance.Pause = true;
    }

    /// <summary>
    /// Both claim rewards share one counter. A name added to the labels needs a case here and in
    /// Counter, or it reports 0.
    /// </summary>
    int Increment(string name) => name switch
    {
        "Skip" => ++CountSkip,
        "DoubleAmount" => ++CountDouble,
        "ClaimReward" or "ClaimGun" => ++CountClaim,
        "FreeMoney" => ++CountFreeMoney,
        "MoreHint" => ++CountHint,
        _ => 0,
    };

    /// <summary>
    /// Reads without counting, so the "Rewarded" report carries the number its click was given: a
    /// click reported as 5 is rewarded as 5.
    /// </summary>
    int Counter(string name) => name switch
    {
        "Skip" => CountSkip,
        "DoubleAmount" => CountDouble,
        "ClaimReward" or "ClaimGun" => CountClaim,
        "FreeMoney" => CountFreeMoney,
        "MoreHint" => CountHint,
        _ => 0,
    };

    public void Save()
    {
        Preferences.SetInt(PrefKeys.CountClaim, CountClaim);
        Preferences.SetInt(PrefKeys.CountFreeMoney, CountFreeMoney);
        Preferences.SetInt(PrefKeys.CountDouble, CountDouble);
        Preferences.SetInt(PrefKeys.CountHint, CountHint);
        Preferences.SetInt(PrefKeys.CountSkip, CountSkip);
    }

    public void Load()
    {
        CountClaim = Preferences.GetInt(PrefKeys.CountClaim, 0);
        CountFreeMoney = Preferences.GetInt(PrefKeys.CountFreeMoney, 0);
        CountDouble = Preferences.GetInt(PrefKeys.CountDouble, 0);
        CountHint = Preferences.GetInt(PrefKeys.CountHint, 0);
        CountSkip = Preferences.GetInt(PrefKeys.CountSkip, 0);
    }

    public void InitializeRewardedAds()
    {
        AdNetwork.OnRewardedAdLoadedEvent += OnRewardedAdLoadedEvent;
        AdNetwork.OnRewardedAdLoadFailedEvent += OnRewardedAdFailedEvent;
        AdNetwork.OnRewardedAdFailedToDisplayEvent += OnRewardedAdFailedToDisplayEvent;
        AdNetwork.OnRewardedAdDisplayedEvent += OnRewardedAdDisplayedEvent;
        AdNetwork.OnRewardedAdClickedEvent += OnRewardedAdClickedEvent;
        AdNetwork.OnRewardedAdHiddenEvent += OnRewardedAdDismissedEvent;
        AdNetwork.OnRewardedAdReceivedRewardEvent += OnRewardedAdReceivedRewardEvent;
        LoadRewardedAd(_adUnitId);
    }

    public void LoadRewardedAd(string name) => AdNetwork.LoadRewardedAd(name);

    /// <summary>The deferred retry: Invoke calls by name without arguments.</summary>
    public void LoadRewardedAd() => LoadRewardedAd(_adUnitId);

    public void OnRewardedAdLoadedEvent(string adUnitId) => _retryAttempt = 0;

    public void OnRewardedAdFailedEvent(string adUnitId, int errorCode)
    {
        Log.Error("*********OnRewardedAdFailedEvent***********");
        _retryAttempt++;
        // Waits 2 after the first failure in a row, then 4, 8 and so on up to 64. The method is
        // found by name, so the overload without parameters must stay.
        Invoke(nameof(LoadRewardedAd), MathF.Pow(2, Math.Min(6, _retryAttempt)));
    }

    /// <summary>
    /// The click stays counted, but nothing is granted; the player sees the no-ad notice and a new
    /// ad is requested.
    /// </summary>
    public void OnRewardedAdFailedToDisplayEvent(string adUnitId, int errorCode)
    {
        ResumeTimers();
        Log.Error("*********OnRewardedAdFailedToDisplayEvent***********");
        LevelSession.Current?.Offers.NoAdNotice?.Play("Play");
        LoadRewardedAd(adUnitId);
    }

    public void OnRewardedAdDisplayedEvent(string adUnitId) { }

    public void OnRewardedAdClickedEvent(string adUnitId) { }

    /// <summary>
    /// Runs for an ad closed without a reward too, so the timers resume even when nothing was
    /// earned.
    /// </summary>
    public void OnRewardedAdDismissedEvent(string adUnitId)
    {
        ResumeTimers();
        LoadRewardedAd(adUnitId);
    }

    public void OnRewardedAdReceivedRewardEvent(string adUnitId, AdReward reward)
    {
        // An earned reward starts the interstitial wait again from 0 with the reward interval.
        // This leaves Pause alone, so ResumeTimers is still needed to let it count.
        InterstitialAds.Instance?.InitRewardTime();
        ResumeTimers();
        Grant(RewardName);
        if (RewardName is not null && _labels.TryGetValue(RewardName, out var label))
            Analytics.ReportEvent("Rewarded", (label, Counter(RewardName)));
    }

    void ResumeTimers()
    {
        LevelSession.Current?.Offers.MultiplierCountdown?.Play();
        if (InterstitialAds.Instance.IsAlive()) InterstitialAds.Instance.Pause = false;
    }

    /// <summary>
    /// A null or unlisted name matches no case and grants nothing. The null-conditional calls
    /// likewise skip the effect when the session, store or panel it belongs to is absent.
    /// </summary>
    static void Grant(string? name)
    {
        var offers = LevelSession.Current?.Offers;
        switch (name)
        {
            case "Continue": offers?.GetContinue(); break;
            case "Skip": offers?.GetSkip(); SkipPanel.Current?.Close(); break;
            case "DoubleAmount": offers?.GetDoubleAmountToWin(); break;
            case "ClaimReward": UnlockProgressReward.Current?.CloseScreen(); UnlockProgressReward.Current?.GetClaimRewardLogic(); break;
            case "ClaimGun":
                var gun = Store.Current?.ClaimGun;
                if (gun.IsAlive()) { gun.HideButton(); gun.GetGun(); }
                break;
            case "FreeMoney": Store.Current?.GetRewardFreeMoney(); break;
            case "MoreHint": Hints.Current?.GetHint(); break;
        }
    }

    public override void OnDestroy()
    {
        if (!_isOriginal) return;
        AdNetwork.OnRewardedAdLoadedEvent -= OnRewardedAdLoadedEvent;
        AdNetwork.OnRewardedAdLoadFailedEvent -= OnRewardedAdFailedEvent;
        AdNetwork.OnRewardedAdFailedToDisplayEvent -= OnRewardedAdFailedToDisplayEvent;
        AdNetwork.OnRewardedAdDisplayedEvent -= OnRewardedAdDisplayedEvent;
        AdNetwork.OnRewardedAdClickedEvent -= OnRewardedAdClickedEvent;
        AdNetwork.OnRewardedAdHiddenEvent -= OnRewardedAdDismissedEvent;
        AdNetwork.OnRewardedAdReceivedRewardEvent -= OnRewardedAdReceivedRewardEvent;
    }
}
