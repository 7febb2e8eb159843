using TrapdoorLab.Game;
using TrapdoorLab.Platform;

namespace TrapdoorLab.Game.Tests.LevelPlay;

/// <summary>
/// The real game scene on a headless host: the statics that survive reloads (and would survive from one
/// test to the next) put back to their launch values, the preference store filled, scene 0 loaded.
/// </summary>
sealed class GameRun : IDisposable
{
    /// <summary>Frames to let the first-frame steps and the gun's start-up (0.3 s) run.</summary>
    public const int WarmUpFrames = 40;

    public HeadlessHost Host { get; }

    /// <param name="level">The stored level index ("level").</param>
    /// <param name="prefs">More preference values, written before the scene loads.</param>
    /// <param name="levels">The experiments to build; the shipped ones when null.</param>
    /// <param name="beforeFirstFrame">Runs after the scene was built and awakened, before any first-frame step.</param>
    public GameRun(int level = 0, Action? prefs = null, IReadOnlyList<LevelFile>? levels = null, Action? beforeFirstFrame = null,
        int warmUpFrames = WarmUpFrames)
    {
        ResetLaunchStatics();
        Host = new HeadlessHost();
        Preferences.SetInt("level", level);
        prefs?.Invoke();
        GameScenes.Register(Host.Engine, levels ?? LevelCatalog.Load());
        Host.Engine.Scenes.LoadNow(0);
        beforeFirstFrame?.Invoke();
        Host.Step(warmUpFrames);
    }

    public static LevelSession Game => LevelSession.Instance;
    public static MoveBudget Moves => LevelSession.Instance.CurrentLevel!;
    public LogCapture Logs => Host.Logs;
    public int LoadCount => Host.Engine.Scenes.LoadCount;

    public void Step(int frames = 1) => Host.Step(frames);
    public void Advance(float seconds) => Host.Advance(seconds);

    /// <summary>Every counted enemy of the playing level dies the way a figure reports its death.</summary>
    public static void KillEnemies()
    {
        foreach (var e in Game.ActiveEnemies.ToList()) e.GetComponent<Figure>()!.Dead();
    }

    /// <summary>The first innocent of the playing level dies the way a figure reports its death.</summary>
    public static void KillInnocent() => Innocents().First().Dead();

    public static IEnumerable<Figure> Innocents() => Game.AllEnemies.Select(e => e.GetComponent<Figure>()!).Where(e => e.IsInnocent);

    /// <summary>Wins the level and waits until the win panel has opened.</summary>
    public void Win()
    {
        KillEnemies();
        Advance(Game.Offers.TimeToDisplayWinPanel + 0.1f);
    }

    public static IEnumerable<AnalyticsEvent> Events(string name) => Analytics.Events.Where(e => e.Name == name);

    static void ResetLaunchStatics()
    {
        LevelSession.CountRestart = 1;
        LosePanel.OutOfMoves = false;
        HoleSurface.Change = false;
        // The ad components live for the whole app run; a new host is a new run.
        AdStartup.Instance = null;
        BannerAds.Instance = null;
        InterstitialAds.Instance = null;
        RewardedAds.Instance = null;
    }

    public void Dispose() => Host.Dispose();
}
