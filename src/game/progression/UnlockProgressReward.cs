/*
 * Drives the gun reward through three stored values: which gun is next, the level number that may
 * still earn progress, and how full the picture is. Awake loads them, ShowPicturesOfNextReward
 * dresses the images, and AdvanceUnlockProgress adds a quarter and schedules ShowUnlockedScreen,
 * which either opens the reward screen or starts the multiplier countdown. The screen's operations
 * then close it, ask for an ad, or act on the store's gun. Progress changes are written to
 * Preferences, so they survive the next load.
 */
using TrapdoorLab.Platform;

namespace TrapdoorLab.Game;

/// <summary>
/// The unlock-progress reward on the win panel: the next gun's picture fills a quarter for each newest
/// experiment won, and a full picture opens the screen that claims or sets aside the gun. The progress lives in
/// the preference store and is read back at every load.
/// </summary>
public class UnlockProgressReward : Behaviour
{
    static readonly SceneSingleton<UnlockProgressReward> _one = new();
    /// <summary>The scene's UnlockProgressReward; throws when the scene has none (yet).</summary>
    public static UnlockProgressReward Instance => _one.Value;
    /// <summary>The scene's UnlockProgressReward, or null when it has none.</summary>
    public static UnlockProgressReward? Current => _one.Current;

    /// <summary>
    /// Indexes both the sprite lists here and the store's gun tiles, so their orders depend on each
    /// other. Once it reaches the number of coloured sprites there is nothing left to unlock.
    /// </summary>
    public int RewardToUnlockIndex;
    /// <summary>
    /// Set only in Awake; AdvanceUnlockProgress raises the stored copy, and this field follows at
    /// the next load.
    /// </summary>
    public int LastLevelProgressInReward;
    public float ProgressInPicture;

    public Image? SpriteBlackAndWhite;
    public Image? SpriteGreyScale;
    public Image? SpriteColored;
    public GameObject? UnlockedObjectScreen;
    public GameObject? AlreadyUnlockedText;
    public GameObject? NoMoreItemsToUnlock;
    public Text? PercentageText;
    public List<Sprite> SpritesToUnlockBlackAndWhite = new();
    public List<Sprite> SpritesToUnlockGreyScale = new();
    public List<Sprite> SpritesToUnlockColored = new();

    public override void Awake()
    {
        _one.Set(this);
        // One key answers for all three values, since the else branch writes them together.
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
    }

    /// <summary>Puts the pictures of the gun to unlock next into the three images, at level set-up.</summary>
    public void ShowPicturesOfNextReward()
    {
        int r = RewardToUnlockIndex;
        // The coloured list decides how many rewards exist. The other two lists are checked
        // separately, so a shorter one leaves its image as it was instead of throwing.
        if (r < 0 || r >= SpritesToUnlockColored.Count) return;
        if (SpriteBlackAndWhite.IsAlive() && r < SpritesToUnlockBlackAndWhite.Count) SpriteBlackAndWhite.Sprite = SpritesToUnlockBlackAndWhite[r];
        if (SpriteGreyScale.IsAlive() && r < SpritesToUnlockGreyScale.Count) SpriteGreyScale.Sprite = SpritesToUnlockGreyScale[r];
        if (SpriteColored.IsAlive()) SpriteColored.Sprite = SpritesToUnlockColored[r];
    }

    /// <summary>The reward step of a won unlock-item level: a quarter more of the picture, or why not.</summary>
    public void AdvanceUnlockProgress()
    {
        int r = RewardToUnlockIndex;
        int n = SpritesToUnlockColored.Count;
        float p = ProgressInPicture;

        // Must come before the level check, so that a player who has every gun is told so rather
        // than that this level was already counted.
        if (r >= n)
        {
            StartMultiplierCountdown();
            HidePictures();
            NoMoreItemsToUnlock?.SetActive(true);
            return;
        }
        // Progress counts only when the catalogue's last unlocked index equals the stored number.
        // With 4 stored, an index of 4 earns a quarter and stores 5; a later load that still finds
        // index 4 ends here.
        if (ChapterCatalog.Instance.LastUnlockedLevelIndex != LastLevelProgressInReward)
        {
            StartMultiplierCountdown();
            HidePictures();
            AlreadyUnlockedText?.SetActive(true);
            return;
        }

        var seq = Tweens.Sequence();
        if (SpriteGreyScale.IsAlive()) seq.Insert(0f, SpriteGreyScale.FillTo(p + 0.25f, 0.3f));
        // Fires 0.1 s after the 0.3 s fill ends. By then the lines below have raised
        // ProgressInPicture, which the callback reads to decide whether the picture is full.
        seq.InsertCallback(0.4f, ShowUnlockedScreen);
        Preferences.SetFloat(PrefKeys.RewardProgressInPicture, p + 0.25f);
        Preferences.SetInt(PrefKeys.RewardProgressLevel, LastLevelProgressInReward + 1);
        ProgressInPicture = Preferences.GetFloat(PrefKeys.RewardProgressInPicture, 0f);
        // Runs before the delayed callback can reset the progress, so the fourth quarter shows as
        // 100 rather than 0.
        ShowPercentage();
    }

    public void ShowUnlockedScreen()
    {
        // Quarters are exact in a float, so the third win gives 0.75 and fails this test, while
        // the fourth gives 1 and passes.
        if (ProgressInPicture > 0.75f && RewardToUnlockIndex < SpritesToUnlockColored.Count)
        {
            Log.Info("Working Inside If Statment");
            UnlockedObjectScreen?.SetActive(true);
            Preferences.SetFloat(PrefKeys.RewardProgressInPicture, 0f);
            ProgressInPicture = Preferences.GetFloat(PrefKeys.RewardProgressInPicture, 0f);
            // The index moves on and the progress returns to zero as the screen opens, whether or
            // not the player then claims the gun.
            Preferences.SetInt(PrefKeys.RewardToUnlockIndex, RewardToUnlockIndex + 1);
            RewardToUnlockIndex = Preferences.GetInt(PrefKeys.RewardToUnlockIndex, 0);
        }
        else StartMultiplierCountdown();
    }

    void HidePictures()
    {
        if (SpriteBlackAndWhite.IsAlive()) SpriteBlackAndWhite.GameObject.SetActive(false);
        if (SpriteGreyScale.IsAlive()) SpriteGreyScale.GameObject.SetActive(false);
        if (SpriteColored.IsAlive()) SpriteColored.GameObject.SetActive(false);
    }

    public void ShowPercentage()
    {
        if (!PercentageText) return;
        PercentageText!.GameObject.SetActive(true);
        PercentageText.Value = TextFormat.Invariant(ProgressInPicture * 100f) + "%";
    }

    static void StartMultiplierCountdown() => LevelSession.Instance.Offers.StartMultiplierCountdown();

    public void CloseScreen()
    {
        LevelSession.Instance.Offers.MultiplierCountdown?.Run();
        UnlockedObjectScreen?.SetActive(false);
    }

    /// <summary>
    /// Only requests the ad or plays the no-network notice; the gun is handled in
    /// GetClaimRewardLogic.
    /// </summary>
    public void ClaimRewardLogic()
    {
        if (NetworkReachability.IsReachable) RewardedAds.Instance?.Show("ClaimReward");
        else LevelSession.Instance.Offers.NoNetworkNotice?.Play("Play");
    }

    public void GetClaimRewardLogic()
    {
        LevelSession.Instance.GoToNextLevel();
        StoreGun(RewardToUnlockIndex)?.GetGun();
        Store.Instance?.Check();
    }

    public void UnlockWeapon()
    {
        CloseScreen();
        StoreGun(RewardToUnlockIndex)?.UnlockItem();
        Store.Instance?.Check();
    }

    /// <summary>
    /// Gives null for a missing store or list and for an index out of range, so callers skip the
    /// gun but still run the store's check.
    /// </summary>
    static GunTile? StoreGun(int index)
    {
        var guns = Store.Instance?.GunTiles;
        return guns is not null && index >= 0 && index < guns.Count ? guns[index] : null;
    }
}
