using TrapdoorLab.Platform;

namespace TrapdoorLab.Game;

/// <summary>
/// The spine of one experiment: sets the level up from the stored index, counts the enemies left, holds the
/// win and lose state, and moves between levels by reloading the scene. Its parts on the same object show the
/// screen (<see cref="Hud"/>), watch the move budget (<see cref="MovesWatch"/>) and run the end of the level
/// (<see cref="Offers"/>).
/// </summary>
public class LevelSession : Behaviour
{
    static readonly SceneSingleton<LevelSession> _one = new();
    /// <summary>The scene's LevelSession; throws when the scene has none (yet).</summary>
    public static LevelSession Instance => _one.Value;
    /// <summary>The scene's LevelSession, or null when it has none.</summary>
    public static LevelSession? Current => _one.Current;
    /// <summary>Restarts since the last next-level press (1 at program start); reported with "Restart".</summary>
    public static int CountRestart { get; set; } = 1;

    public LevelHud Hud = null!;
    public OutOfMovesWatch MovesWatch = null!;
    public EndOfLevelOffers Offers = null!;
    public TutorialCards Tutorials = null!;
    public UnlockProgressReward Reward = null!;
    public CoinPurse? Purse;
    /// <summary>The ending shown on moving on from the last experiment.</summary>
    public LabComplete? Ending;

    public int InterstitialStartLevel;
    public int LevelIndex;
    public MoveBudget? CurrentLevel;
    public int TotalEnemies;
    public int EnemiesLeft;
    public bool IsWon;
    public bool IsLost;
    public GameObject[] AllEnemies = [];
    public List<GameObject> ActiveEnemies = new();
    public float Payout;
    public int KilledEnemyCount;
    RewardType _levelRewardType = RewardType.LuckySpin;

    /// <summary>The reward kind of the playing level, chosen at set-up.</summary>
    public RewardType LevelRewardType => _levelRewardType;

    public override void Awake()
    {
        _one.Set(this);
        LevelAttempt.Begin();
    }

    public override void Start()
    {
        KilledEnemyCount = 0;
        Hud.ShowEveryMoveAvailable();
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

        var root = experiments[LevelIndex].LevelRoot();
        root?.SetActive(true);
        var level = root?.GetComponent<ExperimentSettings>();
        level?.ApplyDressing();

        Payout = level?.Payout ?? 100f;
        Hud.ShowPayout(Payout);

        _levelRewardType = level?.RewardType ?? RewardType.LuckySpin;
        Offers.ShowRewardArea(_levelRewardType);
        Reward.ShowPicturesOfNextReward();

        AllEnemies = GameObject.FindGameObjectsWithTag("Enemy");
        ActiveEnemies.Clear();
        foreach (var e in AllEnemies)
        {
            var enemy = e.GetComponent<Figure>();
            if (enemy is not null && (enemy.IsObject || enemy.IsInnocent)) continue;
            ActiveEnemies.Add(e);
        }
        EnemiesLeft = TotalEnemies = ActiveEnemies.Count;
        Hud.ShowEnemiesLeft(EnemiesLeft);
        Hud.ShowExperimentNumber(LevelIndex);
        Hud.ShowExperimentTitle(level?.Title ?? "");

        Analytics.ReportLevelStarted("level", LevelIndex + 1);
        InterstitialStartLevel = Analytics.InterstitialStartLevel;
    }

    /// <summary>One counted enemy died; the last one starts the win sequence unless the level is lost.</summary>
    public void OnEnemyKilled()
    {
        EnemiesLeft -= 1;
        Hud.ShowEnemiesLeft(EnemiesLeft);
        Tutorials?.EnemyKilled();
        if (EnemiesLeft == 0 && !IsLost)
        {
            IsWon = true;
            SlowMotion.Current?.Play();
            Offers.StartWinSequence();
        }
    }

    public void LoseGame()
    {
        if (PortalGun.Current && PortalGun.Instance.Audio.IsAlive()) PortalGun.Instance.Audio.Stop();
        LoseBeat.Current?.Play();
        Offers.StartLoseSequence();
    }

    public void StopWin() => Offers.StopWinSequence();

    /// <summary>Pays the level out and stores the next level (and any chapter it unlocks) as the one to play.</summary>
    public void NextLevel()
    {
        Analytics.ReportEvent("Next Button");
        CountRestart = 0;
        // A second tap while the scene reloads would pay the level twice.
        Offers.LockButtons();
        Hud.LockButtons();

        var controller = ChapterCatalog.Instance;
        if (Purse)
        {
            float before = Purse!.Balance();
            Purse.AddPayout(LevelIndex, controller.LastUnlockedLevelIndex, Payout);
            Purse.DisplayBalance();
            CoinFlight.HandOver(before);
        }

        LevelIndex += 1;
        if (LevelIndex > controller.AllExperiments.Count - 1) LevelIndex = 0;

        if (LevelIndex > controller.LastUnlockedLevelIndex)
        {
            Reward.KeepInStepWithUnlock(controller.LastUnlockedLevelIndex, LevelIndex, _levelRewardType);
            Preferences.SetInt(PrefKeys.LastUnlockedLevel, LevelIndex);
            if (controller.AllExperiments[LevelIndex].IsLastOfChapter)
                Preferences.SetInt(PrefKeys.UnlockedChapters, controller.UnlockedChapterIndex + 1);
            controller.ActivateUnlockedChapters();
            controller.ActivateUnlockedExperiments();
        }
        Preferences.SetInt(PrefKeys.Level, LevelIndex);
    }

    public void GoToNextLevel()
    {
        BannerAds.Instance?.Hide();
        bool endsTheLab = LabComplete.EndsTheLab(LevelIndex, ChapterCatalog.Instance.AllExperiments.Count);
        NextLevel();
        // After the last experiment the lab is complete: its button goes on (from experiment 1, which NextLevel stored).
        if (endsTheLab && Ending is not null && Ending.Show()) return;
        Scenes.Load(0);
    }

    public void ResetLevel()
    {
        BannerAds.Instance?.Hide();
        CountRestart += 1;
        Analytics.ReportEvent("Restart", ("Level", LevelIndex + 1), ("Count", CountRestart));
        if (LevelIndex >= InterstitialStartLevel && InterstitialAds.Instance is { } ads && ads.Check())
            Offers.ShowInterstitialSoon();
        else
            Scenes.Load(0);
    }

    public void StartGame() => Scenes.Load(1);
}
