/*
 * Holds the state of the playing level and drives it from set-up to its end. Start activates the
 * experiment whose index is stored under levelNumberKEY and counts the enemies that must die.
 * After that Update compares the hits in currentLevel with its budget and opens the out-of-moves
 * panel after a delay, while CheckWin counts deaths and starts the win sequence at zero. The flags
 * youwin and youlose keep these paths from crossing. NextLevel stores the following index, which a
 * later Start picks up.
 */
using TrapdoorLab.Platform;

namespace TrapdoorLab.Game;

/// <summary>
/// The spine of one experiment: sets the level up from the stored index, watches the move budget,
/// decides win and loss from the deaths the figures report, and moves between levels by reloading the scene.
/// </summary>
public partial class GameManager : MonoBehaviour
{
    /// <summary>
    /// Set in Awake, so it is null before then and afterwards refers to the manager that woke last.
    /// </summary>
    public static GameManager Instance = null!;
    /// <summary>Restarts since the last next-level press (1 at program start); reported with "Restart".</summary>
    public static int CountRestart = 1;

    public string levelNumberKEY = "level";
    /// <summary>
    /// Compared with the zero-based lastLevelPlaying: a value of 3 allows interstitials from
    /// experiment 4 on. Start overwrites it with the value from Analytics.
    /// </summary>
    public int InterstitialStartLevel;
    /// <summary>
    /// Zero-based index into AllExperements; the label and the analytics events add 1.
    /// </summary>
    public int lastLevelPlaying;
    public StarsSystem? currentLevel;
    public int TotalEnemies;
    public int CurrentEnemiesNumber;
    public bool youwin;
    public bool youlose;
    public List<Sprite> spritesToUnlockBlackAndWhite = new();
    public List<Sprite> spritesToUnlockGreyScale = new();
    public List<Sprite> spritesToUnlockColored = new();
    public Text? enemiesNumberText;
    public Text? levelNumberText;
    public Text? RemainingMovesText;
    public GameObject? YouWinPanel;
    public GameObject? YouLosePanel;
    public float TimeToDisplayWinPanel;
    public float TimeToDisplayWAds;
    public GameObject[] allEnemies = [];
    public List<GameObject> ActiveEnemies = new();
    public GameObject? innocentText;
    public GameObject? noMoreMovesText;
    public int RemainingMoves;
    public GameObject[] tuttos = [];
    public GameObject[] StartUI = [];
    public GameObject? inGamePanel;
    public GameObject? chaptersHolder;
    public Text? moneyToWinText;
    public MoneyManager? moneyManager;
    public float MoneyToWin;
    public Image?[] remainPortalsMoves = new Image?[3];
    public Sprite? havePortolMove;
    public Sprite? outOfPortalMove;
    public float OutOfMovesTimeWait;
    public float BlueEnemyWaitTime;
    public float timeToCheck;
    /// <summary>
    /// Raised by checkMoves when the budget is spent. The timer in Update runs only while both hit
    /// and check are true; check drops when the panel opens, so the panel opens once per spent
    /// budget.
    /// </summary>
    public bool hit;
    public bool check = true;
    public float timer;
    public Button? nextLevelButton;
    public Button? doubleRewardButton;
    public Button? settingButton;
    public Button? shopButton;
    public Button? chapterButton;
    public GameObject? noMoreMovesPanel;
    public GameObject? adMoveButton;
    public bool moveButtonCheck;
    RewardType levelRewardType = RewardType.LuckySpin;
    public AnimationPlayer? NoInternetMotion;
    public GameObject? unlockRewardScreen;
    public GameObject? spinerScreen;
    /// <summary>
    /// Factor for the prize in GetDoubleAmountToWin; ClaimBtn lowers it step by step while its
    /// countdown runs.
    /// </summary>
    public float MultipleAmount = 4;
    public ClaimBtn? MyClaimBtn;
    public int CountEnemyKill;

    /// <summary>
    /// Kept so that StopWin can cancel the wait before the win panel opens.
    /// </summary>
    Coroutine? winSequence;
    bool winPanelOpened;

    /// <summary>The reward kind of the playing level, chosen at set-up.</summary>
    public RewardType LevelRewardType => levelRewardType;

    public override void Awake() => Instance = this;

    public override void Start()
    {
        CountEnemyKill = 0;
        InitializePortalsMoves();
        Time.timeScale = 1f;
        lastLevelPlaying = PlayerPrefs.GetInt(levelNumberKEY, 0);

        var experiments = ChaptersController.instance.AllExperements;
        // Tested before the range check, whose fallback to index 0 needs at least one experiment.
        if (experiments.Count == 0)
        {
            Debug.LogError("No experiment in the catalogue: nothing to play");
            return;
        }
        // A stored index outside the catalogue (an edited or stale preference file) plays the first experiment.
        if (lastLevelPlaying < 0 || lastLevelPlaying >= experiments.Count)
        {
            Debug.LogWarning($"Stored level {lastLevelPlaying} is outside the {experiments.Count} experiments; playing experiment 1");
            lastLevelPlaying = 0;
            PlayerPrefs.SetInt(levelNumberKEY, 0);
        }

        var root = experiments[lastLevelPlaying].level;
        root?.SetActive(true);
        var level = root?.GetComponent<Level>();
        level?.ActiveDesign();

        // An experiment without a Level component still plays, paying 100 and offering the lucky
        // spin.
        MoneyToWin = level?.amountOfMoneyToWin ?? 100f;
        if (moneyToWinText) moneyToWinText!.text = TextFormat.Float(MoneyToWin);

        levelRewardType = level?.rewardType ?? RewardType.LuckySpin;
        if (levelRewardType == RewardType.UnlockItem) unlockRewardScreen?.SetActive(true);
        else spinerScreen?.SetActive(true);

        int r = RewardManager.rewardToUnlockIndex;
        // The index equals the list's count once every item is unlocked, and the pictures are then
        // left alone. The two other lists are checked separately because their lengths may differ
        // from the coloured one.
        if (r >= 0 && r < spritesToUnlockColored.Count)
        {
            if (RewardManager.SpriteBlackAndWhite && r < spritesToUnlockBlackAndWhite.Count) RewardManager.SpriteBlackAndWhite!.sprite = spritesToUnlockBlackAndWhite[r];
            if (RewardManager.SpriteGreyScale && r < spritesToUnlockGreyScale.Count) RewardManager.SpriteGreyScale!.sprite = spritesToUnlockGreyScale[r];
            if (RewardManager.SpriteColored) RewardManager.SpriteColored!.sprite = spritesToUnlockColored[r];
        }

        // Searched only after the experiment's root has been activated, so that its own enemies
        // are found.
        allEnemies = GameObject.FindGameObjectsWithTag("Enemy");
        ActiveEnemies.Clear();
        foreach (var e in allEnemies)
        {
            var enemy = e.GetComponent<Enemy>();
            // Objects and innocents carry the "Enemy" tag too but must not count towards the win:
            // five tagged objects with one innocent and one IsObject give a total of 3. A tagged
            // object without an Enemy component does count.
            if (enemy is not null && (enemy.IsObject || enemy.IsInnocent)) continue;
            ActiveEnemies.Add(e);
        }
        CurrentEnemiesNumber = TotalEnemies = ActiveEnemies.Count;
        if (enemiesNumberText) enemiesNumberText!.text = CurrentEnemiesNumber.ToString();
        if (levelNumberText) levelNumberText!.text = "EXPERIMENT " + (lastLevelPlaying + 1);

        Analytics.ReportLevelStarted("level", lastLevelPlaying + 1);
        InterstitialStartLevel = Analytics.InterstitialStartLevel;
    }

    public override void Update()
    {
        // Runs first, so the timer starts in the same frame in which the budget is found spent.
        checkMoves();
        if (hit && check)
        {
            // The delay leaves the last shot time to decide the level: if youwin or youlose is set
            // before timeToCheck seconds have passed, the panel stays closed.
            timer += Time.deltaTime;
            // A lost level offers only its restart: a continue from this panel would undo the innocent's death.
            if (timer >= timeToCheck && !youwin && !youlose)
            {
                Debug.Log("Check 10");
                noMoreMovesPanel?.SetActive(true);
                // Nothing in this class clears moveButtonCheck, so the ad button is switched on
                // with the first panel and not again after a continue.
                if (!moveButtonCheck)
                {
                    adMoveButton?.SetActive(true);
                    moveButtonCheck = true;
                }
                if (Player.Instance) Player.Instance.UseRotate = false;
                check = false;
            }
        }
    }

    /// <summary>Marks the budget as spent once the level's moves are used up (and the level not yet won).</summary>
    public void checkMoves()
    {
        // This class never assigns currentLevel; while it is null no move budget applies.
        if (currentLevel is null) return;
        if (currentLevel.TotalHit >= currentLevel.RequiredMoves && !youwin)
        {
            // Repeated in each frame while the budget stays spent, so turning UseRotate back on
            // has no lasting effect until TotalHit drops. That is why GetContinue lowers it.
            if (Player.Instance) Player.Instance.UseRotate = false;
            hit = true;
        }
    }

    public void InitializePortalsMoves()
    {
        foreach (var img in remainPortalsMoves)
            if (img) img!.sprite = havePortolMove;
    }

    /// <summary>Greys the indicator that stands for <paramref name="index"/> + 1 moves left.</summary>
    public void UpdatePortalMoves(int index)
    {
        // A budget larger than the indicators, or a landing after the budget ran out, has no indicator to grey.
        if (index < 0 || index >= remainPortalsMoves.Length) return;
        var img = remainPortalsMoves[index];
        if (img) img!.sprite = outOfPortalMove;
    }

    /// <summary>After a continue exactly one move shows as available.</summary>
    public void ContineportalMove()
    {
        foreach (var img in remainPortalsMoves)
            if (img) img!.sprite = outOfPortalMove;
        // Slot 0 is the indicator for the last remaining move, matching the numbering in
        // UpdatePortalMoves.
        if (remainPortalsMoves.Length > 0 && remainPortalsMoves[0]) remainPortalsMoves[0]!.sprite = havePortolMove;
    }

    /// <summary>One counted enemy died; the last one starts the win sequence unless the level is lost.</summary>
    public void CheckWin()
    {
        CurrentEnemiesNumber -= 1;
        if (enemiesNumberText) enemiesNumberText!.text = CurrentEnemiesNumber.ToString();
        // The exact test for 0 starts the sequence once, on the step from 1 to 0; a further call
        // would give -1 and start nothing.
        if (CurrentEnemiesNumber == 0 && !youlose)
        {
            // Set now and not when the panel opens, because checkMoves and Update test it during
            // the wait and would otherwise offer a continue for a won level.
            youwin = true;
            winSequence = StartCoroutine(StartWinPanel());
        }
    }

    /// <summary>
    /// Only stops the sound and schedules the panel. It does not set youlose, which the win
    /// sequence and the out-of-moves check rely on to recognise a lost level.
    /// </summary>
    public void LoseGame()
    {
        if (Player.Instance && Player.Instance.MyAudio) Player.Instance.MyAudio!.Stop();
        StartCoroutine(StartLosePanel());
    }

    /// <summary>
    /// Cancels a win panel that is still waiting; youwin keeps its value.
    /// </summary>
    public void StopWin()
    {
        if (winSequence is not null) StopCoroutine(winSequence);
        winSequence = null;
    }

    public void NextLevel()
    {
        Analytics.ReportEvent("Next Button");
        CountRestart = 0;
        // Locked before the payout, so a second press cannot pay or advance twice.
        foreach (var b in new[] { nextLevelButton, doubleRewardButton, settingButton, shopButton, chapterButton })
            if (b) b!.interactable = false;

        var controller = ChaptersController.instance;
        if (moneyManager)
        {
            // Has to come before the increment below, since the payout takes the index of the
            // level just finished.
            moneyManager!.AddToMyPocket(lastLevelPlaying, controller.lastIndexOfUnlockedLevel, MoneyToWin);
            moneyManager.DisplayMoneyInPocket();
        }

        lastLevelPlaying += 1;
        // After the last experiment play returns to the first: with 10 experiments, index 9
        // becomes 10 and then 0. That 0 is not above the last unlocked index, so nothing new is
        // unlocked.
        if (lastLevelPlaying > controller.AllExperements.Count - 1) lastLevelPlaying = 0;

        // Replaying an older level skips this block, so unlocks only move forward. The flag is
        // read from the experiment being unlocked, not the one just won, and raises the stored
        // chapter count by one.
        if (lastLevelPlaying > controller.lastIndexOfUnlockedLevel)
        {
            PlayerPrefs.SetInt(controller.lastUnlockedLevelKEY, lastLevelPlaying);
            if (controller.AllExperements[lastLevelPlaying].isTheLastExperement)
                PlayerPrefs.SetInt(controller.unlockedChaptersKEY, controller.indexOfUnlockedChapters + 1);
            controller.ActivateUnlockedChapters();
            controller.ActivateUnlockedExperements();
        }
        PlayerPrefs.SetInt(levelNumberKEY, lastLevelPlaying);
    }

    public void ReloadScene()
    {
        BannerAds.Instance?.Hide();
        NextLevel();
        SceneManager.LoadScene(0);
    }

    /// <summary>
    /// Leaves the stored level index untouched, so the next Start plays the same experiment. The
    /// scene is loaded directly here only when no interstitial is due.
    /// </summary>
    public void ResetLevel()
    {
        BannerAds.Instance?.Hide();
        CountRestart += 1;
        Analytics.ReportEvent("Restart", ("Level", lastLevelPlaying + 1), ("Count", CountRestart));
        if (lastLevelPlaying >= InterstitialStartLevel && InterstitialsAds.Instance is { } ads && ads.Check())
            StartCoroutine(ShowInterstitials());
        else
            SceneManager.LoadScene(0);
    }

    public void StartGame() => SceneManager.LoadScene(1);
}
