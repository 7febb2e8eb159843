using TrapdoorLab.Platform;

namespace TrapdoorLab.Game;

/// <summary>
/// The spine of one experiment: sets the level up from the stored index, watches the move budget,
/// decides win and loss from the deaths the figures report, and moves between levels by reloading the scene.
/// </summary>
public partial class LevelSession : Behaviour
{
    public static LevelSession Instance = null!;
    /// <summary>Restarts since the last next-level press (1 at program start); reported with "Restart".</summary>
    public static int CountRestart = 1;

    public int InterstitialStartLevel;
    public int LevelIndex;
    public MoveBudget? CurrentLevel;
    public int TotalEnemies;
    public int EnemiesLeft;
    public bool IsWon;
    public bool IsLost;
    public List<Sprite> SpritesToUnlockBlackAndWhite = new();
    public List<Sprite> SpritesToUnlockGreyScale = new();
    public List<Sprite> SpritesToUnlockColored = new();
    public Text? EnemiesLeftText;
    public Text? LevelNumberText;
    public Text? RemainingMovesText;
    public GameObject? WinPanel;
    public GameObject? LosePanel;
    public float TimeToDisplayWinPanel;
    public float TimeToDisplayAds;
    public GameObject[] AllEnemies = [];
    public List<GameObject> ActiveEnemies = new();
    public GameObject? InnocentText;
    public GameObject? NoMoreMovesText;
    public int RemainingMoves;
    public GameObject[] Tutorials = [];
    public GameObject[] StartUI = [];
    public GameObject? InGamePanel;
    public GameObject? ChaptersHolder;
    public Text? PayoutText;
    public CoinPurse? Purse;
    public float Payout;
    public Image?[] RemainingPortalMoves = new Image?[3];
    public Sprite? HasPortalMove;
    public Sprite? OutOfPortalMoves;
    public float OutOfMovesTimeWait;
    public float InnocentWaitTime;
    public float TimeToCheck;
    public bool Hit;
    public bool Check = true;
    public float Timer;
    public Button? NextLevelButton;
    public Button? DoubleRewardButton;
    public Button? SettingButton;
    public Button? StoreButton;
    public Button? ChapterButton;
    public GameObject? OutOfMovesPanel;
    public GameObject? MoveAdButton;
    public bool MoveButtonCheck;
    RewardType _levelRewardType = RewardType.LuckySpin;
    public AnimationPlayer? NoNetworkNotice;
    public GameObject? UnlockRewardScreen;
    public GameObject? SpinnerScreen;
    public float Multiplier = 4;
    public PayoutMultiplierCountdown? MultiplierCountdown;
    public int KilledEnemyCount;

    Coroutine? _winSequence;
    bool _winPanelOpened;

    /// <summary>The reward kind of the playing level, chosen at set-up.</summary>
    public RewardType LevelRewardType => _levelRewardType;

    public override void Awake() => Instance = this;

    public override void Start()
    {
        KilledEnemyCount = 0;
        InitializePortalMoves();
        Time.TimeScale = 1f;
        LevelIndex = Preferences.GetInt(PrefKeys.Level, 0);

        var experiments = ChapterCatalog.Instance.AllExperiments;
        if (experiments.Count == 0)
        {
            Log.Error("No experiment in the catalogue: nothing to play");
            return;
        }
        // A stored index outside the catalogue (an edited or stale preference file) plays the first experiment.
        if (LevelIndex < 0 || LevelIndex >= experiments.Count)
        {
            Log.Warning($"Stored level {LevelIndex} is outside the {experiments.Count} experiments; playing experiment 1");
            LevelIndex = 0;
            Preferences.SetInt(PrefKeys.Level, 0);
        }

        var root = experiments[LevelIndex].Level;
        root?.SetActive(true);
        var level = root?.GetComponent<ExperimentSettings>();
        level?.ApplyDressing();

        Payout = level?.Payout ?? 100f;
        if (PayoutText) PayoutText!.Value = TextFormat.Float(Payout);

        _levelRewardType = level?.RewardType ?? RewardType.LuckySpin;
        if (_levelRewardType == RewardType.UnlockItem) UnlockRewardScreen?.SetActive(true);
        else SpinnerScreen?.SetActive(true);

        int r = UnlockProgressReward.RewardToUnlockIndex;
        if (r >= 0 && r < SpritesToUnlockColored.Count)
        {
            if (UnlockProgressReward.SpriteBlackAndWhite && r < SpritesToUnlockBlackAndWhite.Count) UnlockProgressReward.SpriteBlackAndWhite!.Sprite = SpritesToUnlockBlackAndWhite[r];
            if (UnlockProgressReward.SpriteGreyScale && r < SpritesToUnlockGreyScale.Count) UnlockProgressReward.SpriteGreyScale!.Sprite = SpritesToUnlockGreyScale[r];
            if (UnlockProgressReward.SpriteColored) UnlockProgressReward.SpriteColored!.Sprite = SpritesToUnlockColored[r];
        }

        AllEnemies = GameObject.FindGameObjectsWithTag("Enemy");
        ActiveEnemies.Clear();
        foreach (var e in AllEnemies)
        {
            var enemy = e.GetComponent<Figure>();
            if (enemy is not null && (enemy.IsObject || enemy.IsInnocent)) continue;
            ActiveEnemies.Add(e);
        }
        EnemiesLeft = TotalEnemies = ActiveEnemies.Count;
        if (EnemiesLeftText) EnemiesLeftText!.Value = EnemiesLeft.ToString();
        if (LevelNumberText) LevelNumberText!.Value = "EXPERIMENT " + (LevelIndex + 1);

        Analytics.ReportLevelStarted("level", LevelIndex + 1);
        InterstitialStartLevel = Analytics.InterstitialStartLevel;
    }

    public override void Update()
    {
        CheckMoves();
        if (Hit && Check)
        {
            Timer += Time.DeltaTime;
            // A lost level offers only its restart: a continue from this panel would undo the innocent's death.
            if (Timer >= TimeToCheck && !IsWon && !IsLost)
            {
                Log.Info("Check 10");
                OutOfMovesPanel?.SetActive(true);
                if (!MoveButtonCheck)
                {
                    MoveAdButton?.SetActive(true);
                    MoveButtonCheck = true;
                }
                if (PortalGun.Instance) PortalGun.Instance.AimEnabled = false;
                Check = false;
            }
        }
    }

    /// <summary>Marks the budget as spent once the level's moves are used up (and the level not yet won).</summary>
    public void CheckMoves()
    {
        if (CurrentLevel is null) return;
        if (CurrentLevel.MovesSpent >= CurrentLevel.Budget && !IsWon)
        {
            if (PortalGun.Instance) PortalGun.Instance.AimEnabled = false;
            Hit = true;
        }
    }

    public void InitializePortalMoves()
    {
        foreach (var img in RemainingPortalMoves)
            if (img) img!.Sprite = HasPortalMove;
    }

    /// <summary>Greys the indicator that stands for <paramref name="index"/> + 1 moves left.</summary>
    public void UpdatePortalMoves(int index)
    {
        // A budget larger than the indicators, or a landing after the budget ran out, has no indicator to grey.
        if (index < 0 || index >= RemainingPortalMoves.Length) return;
        var img = RemainingPortalMoves[index];
        if (img) img!.Sprite = OutOfPortalMoves;
    }

    /// <summary>After a continue exactly one move shows as available.</summary>
    public void ContinuePortalMoves()
    {
        foreach (var img in RemainingPortalMoves)
            if (img) img!.Sprite = OutOfPortalMoves;
        if (RemainingPortalMoves.Length > 0 && RemainingPortalMoves[0]) RemainingPortalMoves[0]!.Sprite = HasPortalMove;
    }

    /// <summary>One counted enemy died; the last one starts the win sequence unless the level is lost.</summary>
    public void OnEnemyKilled()
    {
        EnemiesLeft -= 1;
        if (EnemiesLeftText) EnemiesLeftText!.Value = EnemiesLeft.ToString();
        if (EnemiesLeft == 0 && !IsLost)
        {
            IsWon = true;
            _winSequence = StartCoroutine(StartWinPanel());
        }
    }

    public void LoseGame()
    {
        if (PortalGun.Instance && PortalGun.Instance.Audio) PortalGun.Instance.Audio!.Stop();
        StartCoroutine(StartLosePanel());
    }

    public void StopWin()
    {
        if (_winSequence is not null) StopCoroutine(_winSequence);
        _winSequence = null;
    }

    public void NextLevel()
    {
        Analytics.ReportEvent("Next Button");
        CountRestart = 0;
        foreach (var b in new[] { NextLevelButton, DoubleRewardButton, SettingButton, StoreButton, ChapterButton })
            if (b) b!.Interactable = false;

        var controller = ChapterCatalog.Instance;
        if (Purse)
        {
            Purse!.AddPayout(LevelIndex, controller.LastUnlockedLevelIndex, Payout);
            Purse.DisplayBalance();
        }

        LevelIndex += 1;
        if (LevelIndex > controller.AllExperiments.Count - 1) LevelIndex = 0;

        if (LevelIndex > controller.LastUnlockedLevelIndex)
        {
            Preferences.SetInt(PrefKeys.LastUnlockedLevel, LevelIndex);
            if (controller.AllExperiments[LevelIndex].IsLastOfChapter)
                Preferences.SetInt(PrefKeys.UnlockedChapters, controller.UnlockedChapterIndex + 1);
            controller.ActivateUnlockedChapters();
            controller.ActivateUnlockedExperiments();
        }
        Preferences.SetInt(PrefKeys.Level, LevelIndex);
    }

    public void ReloadScene()
    {
        BannerAds.Instance?.Hide();
        NextLevel();
        Scenes.Load(0);
    }

    public void ResetLevel()
    {
        BannerAds.Instance?.Hide();
        CountRestart += 1;
        Analytics.ReportEvent("Restart", ("Level", LevelIndex + 1), ("Count", CountRestart));
        if (LevelIndex >= InterstitialStartLevel && InterstitialAds.Instance is { } ads && ads.Check())
            StartCoroutine(ShowInterstitials());
        else
            Scenes.Load(0);
    }

    public void StartGame() => Scenes.Load(1);
}
