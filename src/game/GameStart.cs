using TrapdoorLab.Platform;

namespace TrapdoorLab.Game;

/// <summary>
/// The one way a run of the game begins in an engine: the statics of any earlier run put back, the run's
/// network and ad settings, the experiment to play, then the game's scenes registered and the game scene
/// loaded. The app, the level check, the benchmarks and the tests all start the game here.
/// </summary>
public static class GameStart
{
    /// <summary>Begins a run and loads the game scene (build index 0) playing <paramref name="levels"/>.</summary>
    /// <param name="engine">The engine to run the game in (it becomes the current one).</param>
    /// <param name="levels">The experiments, in play order.</param>
    /// <param name="level">The experiment to play (0-based), stored as "level"; null plays the stored one.</param>
    /// <param name="ads">How the ad network answers; null keeps the engine's own setting.</param>
    /// <param name="online">A forced network answer; null asks the machine.</param>
    public static void Start(Engine engine, IReadOnlyList<LevelFile> levels, int? level = null, AdNetworkMode? ads = null, bool? online = null)
    {
        BeginRun(engine, level, ads, online);
        GameScenes.Register(engine, levels);
        engine.Scenes.LoadNow(0);
    }

    /// <summary>The run's part of <see cref="Start"/> without the scenes, for a run that loads a scene of its own.</summary>
    public static void BeginRun(Engine engine, int? level = null, AdNetworkMode? ads = null, bool? online = null)
    {
        engine.MakeCurrent();
        GameReset.All();
        NetworkReachability.Override = online;
        if (ads is { } mode) AdNetwork.Mode = mode;
        if (level is int n) Preferences.SetInt(PrefKeys.Level, n);
    }
}
