using TrapdoorLab.Platform;

namespace TrapdoorLab.Game;

/// <summary>Shows rewarded ads for a reward name and turns an earned reward into its game effect.</summary>
public class RewardedAds : MonoBehaviour
{
    public static RewardedAds? Instance;
    public string? RewardName;
    public int CountClaim;
    public int CountFreeMoney;
    public int CountDouble;
    public int CountHint;
    public int CountSkip;
    string adUnitId = AdNetwork.Settings.RewardedAdUnitId;
    int retryAttempt;
    bool isOriginal;

    /// <summary>Rewards that count and report, with their analytics label.</summary>
    static readonly Dictionary<string, string> labels = new()
    {
        ["Skip"] = "Skip",
        ["DoubleAmount"] = "Currency Multiplier",
        ["ClaimReward"] = "Claim Weapon",
        ["ClaimGun"] = "Claim Weapon",
        ["FreeMoney"] = "Shop Free Coins",
        ["MoreHint"] = "More Hint",
    };

    public override void Awake() => isOriginal = AppLifetime.Claim(ref Instance, this);

    public override void Start()
    {
        if (!isOriginal) return;
        Load();
        InitializeRewardedAds();
    }

    public void Show(string name)
    {
        if (!AdNetwork.IsRewardedAdReady(adUnitId))
        {
            Debug.LogError("is Not ready");
            return;
        }
        RewardName = name;
        if (labels.TryGetValue(name, out var label))
        {
            int value = Increment(name);
            Analytics.ReportEvent("Clicked_RV", (label, value));
            Save();
        }
        AdNetwork.ShowRewardedAd(adUnitId);
        GameManager.Instance?.MyClaimBtn?.Pause();
        if (InterstitialsAds.Instance) InterstitialsAds.Instance!.Pause = true;
    }

    int Increment(string name) => name switch
    {
        "Skip" => ++CountSkip,
        "DoubleAmount" => ++CountDouble,
        "ClaimReward" or "ClaimGun" => ++CountClaim,
        "FreeMoney" => ++CountFreeMoney,
        "MoreHint" => ++CountHint,
        _ => 0,
    };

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
        PlayerPrefs.SetInt("CountClaim", CountClaim);
        PlayerPrefs.SetInt("CountFreeMoney", CountFreeMoney);
        PlayerPrefs.SetInt("CountDouble", CountDouble);
        PlayerPrefs.SetInt("CountHint", CountHint);
        PlayerPrefs.SetInt("CountSkip", CountSkip);
    }

    public void Load()
    {
        CountClaim = PlayerPrefs.GetInt("CountClaim", 0);
        CountFreeMoney = PlayerPrefs.GetInt("CountFreeMoney", 0);
        CountDouble = PlayerPrefs.GetInt("CountDouble", 0);
        CountHint = PlayerPrefs.GetInt("CountHint", 0);
        CountSkip = PlayerPrefs.GetInt("CountSkip", 0);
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
        LoadRewardedAd(adUnitId);
    }

    public void LoadRewardedAd(string name) => AdNetwork.LoadRewardedAd(name);

    /// <summary>The deferred retry: Invoke calls by name without arguments.</summary>
    public void LoadRewardedAd() => LoadRewardedAd(adUnitId);

    public void OnRewardedAdLoadedEvent(string adUnitId) => retryAttempt = 0;

    public void OnRewardedAdFailedEvent(string adUnitId, int errorCode)
    {
        Debug.LogError("*********OnRewardedAdFailedEvent***********");
        retryAttempt++;
        Invoke(nameof(LoadRewardedAd), MathF.Pow(2, Math.Min(6, retryAttempt)));
    }

    public void OnRewardedAdFailedToDisplayEvent(string adUnitId, int errorCode)
    {
        ResumeTimers();
        Debug.LogError("*********OnRewardedAdFailedToDisplayEvent***********");
        LoadRewardedAd(adUnitId);
    }

    public void OnRewardedAdDisplayedEvent(string adUnitId) { }

    public void OnRewardedAdClickedEvent(string adUnitId) { }

    public void OnRewardedAdDismissedEvent(string adUnitId)
    {
        ResumeTimers();
        LoadRewardedAd(adUnitId);
    }

    public void OnRewardedAdReceivedRewardEvent(string adUnitId, AdReward reward)
    {
        InterstitialsAds.Instance?.InitReawrdTime();
        ResumeTimers();
        Grant(RewardName);
        if (RewardName is not null && labels.TryGetValue(RewardName, out var label))
            Analytics.ReportEvent("Rewarded", (label, Counter(RewardName)));
    }

    void ResumeTimers()
    {
        GameManager.Instance?.MyClaimBtn?.Play();
        if (InterstitialsAds.Instance) InterstitialsAds.Instance!.Pause = false;
    }

    static void Grant(string? name)
    {
        var gm = GameManager.Instance;
        switch (name)
        {
            case "Continue": gm?.GetContinue(); break;
            case "Skip": gm?.GetSkip(); PanelSkip.Instance?.Close(); break;
            case "DoubleAmount": gm?.GetDoubleAmountToWin(); break;
            case "ClaimReward": RewardManager.Instance?.CloseScreen(); RewardManager.Instance?.GetClaimRewardLogic(); break;
            case "ClaimGun":
                var gun = StoreManager.Instance?.ClaimGun;
                if (gun) { gun!.HideBtn(); gun.GetGun(); }
                break;
            case "FreeMoney": StoreManager.Instance?.GetRewardFreeMoney(); break;
            case "MoreHint": HintSystem.Instance?.GetHint(); break;
        }
    }

    public override void OnDestroy()
    {
        if (!isOriginal) return;
        AdNetwork.OnRewardedAdLoadedEvent -= OnRewardedAdLoadedEvent;
        AdNetwork.OnRewardedAdLoadFailedEvent -= OnRewardedAdFailedEvent;
        AdNetwork.OnRewardedAdFailedToDisplayEvent -= OnRewardedAdFailedToDisplayEvent;
        AdNetwork.OnRewardedAdDisplayedEvent -= OnRewardedAdDisplayedEvent;
        AdNetwork.OnRewardedAdClickedEvent -= OnRewardedAdClickedEvent;
        AdNetwork.OnRewardedAdHiddenEvent -= OnRewardedAdDismissedEvent;
        AdNetwork.OnRewardedAdReceivedRewardEvent -= OnRewardedAdReceivedRewardEvent;
    }
}
