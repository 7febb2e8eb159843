using TrapdoorLab.Platform;

namespace TrapdoorLab.Game;

/// <summary>
/// The unlock-progress reward: its progress lives in statics (kept across reloads, restored from the
/// preference store at every load) and its screen's operations claim or set aside the earned gun.
/// </summary>
public class UnlockProgressReward : Behaviour
{
    public static UnlockProgressReward Instance = null!;
    public static int RewardToUnlockIndex;
    public static int LastLevelProgressInReward;
    public static float ProgressInPicture;
    public static GameObject? UnlockedObjectScreen;
    public static Image? SpriteGreyScale;
    public static Image? SpriteBlackAndWhite;
    public static Image? SpriteColored;
    public static GameObject? AlreadyUnlockedText;
    public static GameObject? NoMoreItemsToUnlock;
    public static Text? PercentageText;

    public Image? SpriteBlackAndWhiteHolder;
    public Image? SpriteGreyScaleHolder;
    public Image? SpriteColoredHolder;
    public GameObject? UnlockedObjectScreenHolder;
    public GameObject? AlreadyUnlockedTextHolder;
    public GameObject? NoMoreItemsToUnlockHolder;
    public Text? PercentageTextHolder;

    public override void Awake()
    {
        Instance = this;
        if (Preferences.HasKey(PrefKeys.RewardProgressLevel))
        {
            LastLevelProgressInReward = Preferences.GetInt(PrefKeys.RewardProgressLevel, 0);
            RewardToUnlockIndex = Preferences.GetInt(PrefKeys.RewardToUnlockIndex, 0);
            ProgressInPicture = Preferences.GetFloat(PrefKeys.RewardProgressInPicture, 0f);
        }
        else
        {
            Preferences.SetInt(PrefKeys.RewardProgressLevel, 0);
            Preferences.SetInt(PrefKeys.RewardToUnlockIndex, 0);
            Preferences.SetFloat(PrefKeys.RewardProgressInPicture, 0f);
        }
        SpriteBlackAndWhite = SpriteBlackAndWhiteHolder;
        SpriteGreyScale = SpriteGreyScaleHolder;
        SpriteColored = SpriteColoredHolder;
        UnlockedObjectScreen = UnlockedObjectScreenHolder;
        AlreadyUnlockedText = AlreadyUnlockedTextHolder;
        NoMoreItemsToUnlock = NoMoreItemsToUnlockHolder;
        PercentageText = PercentageTextHolder;
    }

    public static void ShowPercentage()
    {
        if (!PercentageText) return;
        PercentageText!.GameObject.SetActive(true);
        PercentageText.Value = TextFormat.Float(ProgressInPicture * 100f) + "%";
    }

    public void CloseScreen()
    {
        LevelSession.Instance.MultiplierCountdown?.Run();
        UnlockedObjectScreen?.SetActive(false);
    }

    public void ClaimRewardLogic()
    {
        if (NetworkReachability.IsReachable) RewardedAds.Instance?.Show("ClaimReward");
        else LevelSession.Instance.NoNetworkNotice?.Play("Play");
    }

    public void GetClaimRewardLogic()
    {
        LevelSession.Instance.ReloadScene();
        StoreGun(RewardToUnlockIndex)?.GetGun();
        Store.Instance?.Check();
    }

    public void UnlockWeapon()
    {
        CloseScreen();
        StoreGun(RewardToUnlockIndex)?.UnlockItem();
        Store.Instance?.Check();
    }

    static GunTile? StoreGun(int index)
    {
        var guns = Store.Instance?.GunTiles;
        return guns is not null && index >= 0 && index < guns.Count ? guns[index] : null;
    }
}
