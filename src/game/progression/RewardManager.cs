/*
 * Keeps the gun reward's progress in statics and mirrors the scene's widgets into statics beside
 * it, so that the static ShowPercentage can work without an instance. Awake restores or first
 * writes the three stored values, then publishes the holder fields. The screen's operations build
 * on that state: ClaimRewardLogic asks for an ad, while GetClaimRewardLogic and unlockWeapon look
 * up the gun at rewardToUnlockIndex through StoreGun, act on it and have the store check itself
 * again.
 */
using TrapdoorLab.Platform;

namespace TrapdoorLab.Game;

/// <summary>
/// The unlock-progress reward: its progress lives in statics (kept across reloads, restored from the
/// preference store at every load) and its screen's operations claim or set aside the earned gun.
/// </summary>
public class RewardManager : MonoBehaviour
{
    public static RewardManager Instance = null!;
    public static string rewardToUnlockIndexKEY = "rewardToUnlockIndexKEY";
    public static int rewardToUnlockIndex;
    public static string rewardManagerProgressPerLevelKEY = "rewardManagerProgressPerLevelKEY";
    public static int lastLevelProgressInReward;
    public static string rewardProgressionInSpriteKEY = "rewardProgressionInSpriteKEY";
    public static float rewardProgressionInSpriteValue;
    public static GameObject? unlockedObjectScreen;
    public static Image? SpriteGreyScale;
    public static Image? SpriteBlackAndWhite;
    public static Image? SpriteColored;
    public static GameObject? alreadyUnlockedText;
    public static GameObject? noMoreItemsToUnlock;
    public static Text? percentageText;

    public Image? SpriteBlackAndWhiteHolder;
    public Image? SpriteGreyScaleHolder;
    public Image? SpriteColoredHolder;
    public GameObject? unlockedObjectScreenHolder;
    public GameObject? alreadyUnlockedTextHolder;
    public GameObject? noMoreItemsToUnlockHolder;
    public Text? percentageTextHolder;

    public override void Awake()
    {
        Instance = this;
        // This one key answers for all three values, because the else branch writes them together.
        // A change that adds a stored value has to cover players who already have this key but not
        // the new one.
        if (PlayerPrefs.HasKey(rewardManagerProgressPerLevelKEY))
        {
            lastLevelProgressInReward = PlayerPrefs.GetInt(rewardManagerProgressPerLevelKEY, 0);
            rewardToUnlockIndex = PlayerPrefs.GetInt(rewardToUnlockIndexKEY, 0);
            rewardProgressionInSpriteValue = PlayerPrefs.GetFloat(rewardProgressionInSpriteKEY, 0f);
        }
        else
        {
            PlayerPrefs.SetInt(rewardManagerProgressPerLevelKEY, 0);
            PlayerPrefs.SetInt(rewardToUnlockIndexKEY, 0);
            PlayerPrefs.SetFloat(rewardProgressionInSpriteKEY, 0f);
        }
        // Statics outlive a scene but its widgets do not, so each load has to replace these
        // references.
        SpriteBlackAndWhite = SpriteBlackAndWhiteHolder;
        SpriteGreyScale = SpriteGreyScaleHolder;
        SpriteColored = SpriteColoredHolder;
        unlockedObjectScreen = unlockedObjectScreenHolder;
        alreadyUnlockedText = alreadyUnlockedTextHolder;
        noMoreItemsToUnlock = noMoreItemsToUnlockHolder;
        percentageText = percentageTextHolder;
    }

    public static void ShowPercentage()
    {
        if (!percentageText) return;
        percentageText!.gameObject.SetActive(true);
        // Progress is a fraction, so 0.25 is formatted as 25 before the percent sign.
        percentageText.text = TextFormat.Float(rewardProgressionInSpriteValue * 100f) + "%";
    }

    public void CloseScreen()
    {
        GameManager.Instance.MyClaimBtn?.DoAction();
        unlockedObjectScreen?.SetActive(false);
    }

    /// <summary>
    /// Grants nothing itself: with a network it only requests the ad, and without one it plays the
    /// notice.
    /// </summary>
    public void ClaimRewardLogic()
    {
        if (NetworkReachability.IsReachable) RewardedAds.Instance?.Show("ClaimReward");
        else GameManager.Instance.NoInternetMotion?.Play("Play");
    }

    public void GetClaimRewardLogic()
    {
        GameManager.Instance.ReloadScene();
        StoreGun(rewardToUnlockIndex)?.GetGun();
        StoreManager.Instance?.Check();
    }

    public void unlockWeapon()
    {
        CloseScreen();
        StoreGun(rewardToUnlockIndex)?.UnlockItem();
        StoreManager.Instance?.Check();
    }

    /// <summary>
    /// Gives null when the store or its list is missing or the index is out of range, such as 5 in
    /// a list of five. Callers use ?. and then simply skip the gun.
    /// </summary>
    static ItemGun? StoreGun(int index)
    {
        var guns = StoreManager.Instance?.MyItemGuns;
        return guns is not null && index >= 0 && index < guns.Count ? guns[index] : null;
    }
}
