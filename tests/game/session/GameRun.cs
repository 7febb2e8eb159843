using TrapdoorLab.Game;
using TrapdoorLab.Platform;

namespace TrapdoorLab.Game.Tests;

/// <summary>
/// The real game scene on a headless host, started as the app starts it: a fresh engine (fresh preferences
/// unless a data folder is given), the statics of earlier runs put back, ads filling at once, the network
/// reachable, scene 0 loaded and warmed up.
/// </summary>
sealed class GameRun : IDisposable
{
    /// <summary>Frames after the load: the first-frame steps, the gun's start-up (0.3 s) and the first ad fill run.</summary>
    public const int WarmUpFrames = 40;

    public HeadlessHost Host { get; }
    public ScriptedInputSource Input { get; }

    /// <param name="level">The experiment to play ("level"); null leaves it as the preferences have it.</param>
    /// <param name="prefs">More preference values, written before the scene loads.</param>
    /// <param name="levels">The experiments to build; the shipped ones when null.</param>
    /// <param name="dataFolder">Where the preferences live; null keeps them in memory.</param>
    /// <param name="ads">How the ad network answers; shown ads end at once unless it is <see cref="AdNetworkMode.Normal"/>.</param>
    /// <param name="beforeFirstFrame">Runs after the scene was built and awakened, before any first-frame step.</param>
    /// <param name="seed">The run's seed (the game's random numbers and the realistic ad network's draws).</param>
    public GameRun(int? level = 0, Action? prefs = null, IReadOnlyList<LevelFile>? levels = null, string? dataFolder = null,
        AdNetworkMode ads = AdNetworkMode.Instant, Action? beforeFirstFrame = null, int seed = 12345)
    {
        Host = new HeadlessHost(seed: seed, dataFolder: dataFolder);
        Input = Host.Engine.Service<InputSystem>().UseScript();
        prefs?.Invoke();
        GameStart.Start(Host.Engine, levels ?? LevelCatalog.Load(), level, ads, online: true);
        beforeFirstFrame?.Invoke();
        Host.Step(WarmUpFrames);
    }

    public static LevelSession Game => LevelSession.Instance;
    public static MoveBudget Moves => LevelSession.Instance.CurrentLevel!;
    public LogCapture Logs => Host.Logs;
    public int LoadCount => Host.Engine.Scenes.LoadCount;

    public void Step(int frames = 1) => Host.Step(frames);
    public void Advance(float seconds) => Host.Advance(seconds);

    /// <summary>Presses and releases on the centre of the active object <paramref name="name"/> (two frames).</summary>
    public void Tap(string name)
    {
        var point = UiLookup.TapPoint(name) ?? throw new InvalidOperationException($"no active object named '{name}' to tap");
        Input.Press(point.X, point.Y);
        Input.Release(point.X, point.Y);
        Host.Step(2);
    }

    /// <summary>
    /// Plays script lines frame by frame as the app plays a script: the game's own shoot and aim go through the
    /// drag limits and the pointer like a player's shot. Returns the expects that failed.
    /// </summary>
    public IReadOnlyList<string> Play(string script)
    {
        var paths = new ScriptPaths(UiLookup.LabelText, Logs);
        AutomationBridge.AddPaths(paths);
        var runner = new ScriptRunner(ScriptParser.Parse(script, "test.script"), Input, paths, UiLookup.TapPoint, new AutomationBridge(), _ => { });
        foreach (var _ in runner.Steps(HeadlessHost.FrameDelta)) Host.Step();
        return runner.Failures;
    }

    /// <summary>Shoots at the world point with the script command a player's drag stands for, then waits <paramref name="after"/> seconds.</summary>
    public void Shoot(System.Numerics.Vector3 point, float after = LevelReplay.PauseAfterShot) =>
        Play(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"shoot {point.X} {point.Y} {point.Z}\nwait {after}"));

    /// <summary>Taps through the start screen into play.</summary>
    public void StartPlaying()
    {
        Tap("StartPanel");
        Host.Step(5);
    }

    /// <summary>The object of that name, active or not.</summary>
    public static GameObject Find(string name) => ObjectLookup.FindAnyByName(name) ?? throw new InvalidOperationException($"no object named '{name}'");

    public static bool BannerShown => AdNetwork.TryGetShownBanner(out _);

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

    public void Dispose() => Host.Dispose();
}
