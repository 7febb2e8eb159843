using TrapdoorLab.Game;
using TrapdoorLab.Platform;

namespace TrapdoorLab.App;

/// <summary>One running game: the engine with its data folder, log, seed, network and ad settings, and the scenes.</summary>
public sealed class GameSession : IDisposable
{
    public Engine Engine { get; }
    public LogCapture Capture { get; }
    public LogSink? Sink { get; }
    /// <summary>The levels the game scene is built from at every load; <see cref="LevelWatch"/> swaps in changed files.</summary>
    public List<LevelFile> Levels { get; }

    GameSession(Engine engine, LogCapture capture, LogSink? sink, List<LevelFile> levels)
    {
        Engine = engine;
        Capture = capture;
        Sink = sink;
        Levels = levels;
    }

    /// <summary>
    /// Starts the engine and loads the game scene. <paramref name="dataFolder"/> null keeps everything in
    /// memory (level checks, tests). Level files are read and checked here, before anything is shown.
    /// With a <paramref name="writeProblem"/> the folder is only read: the saved values are played with,
    /// nothing is written there (no preferences, log or analytics), and one log line names the folder.
    /// </summary>
    public static GameSession Start(RunOptions options, string? dataFolder, bool consoleLog, IReadOnlyList<LevelFile>? levels = null,
        string? writeProblem = null)
    {
        var played = (levels ?? LevelCatalog.Load(options.LevelsDir)).ToList();
        var tuning = ReadTuning(options.Tuning);
        string? writableFolder = writeProblem is null ? dataFolder : null;
        var sink = writableFolder is null && !consoleLog ? null : new LogSink(writableFolder, consoleLog);
        var capture = new LogCapture(sink);
        var engine = new Engine(new EngineOptions { Seed = options.Seed, DataFolder = writableFolder, Log = capture });
        if (dataFolder is not null && writeProblem is not null)
        {
            engine.Log.Write(LogLevel.Warning, $"Data folder '{dataFolder}' cannot be written ({writeProblem}); playing without saving: progress and settings are kept in memory until the game closes.");
            PreferenceSaver.AttachReadOnly(engine, dataFolder);
        }
        if (tuning is not null)
        {
            engine.MakeCurrent();
            AdTuning.Deliver(tuning);
        }
        bool? online = options.Offline ? false : options.Online ? true : null;
        AdNetworkMode? ads = AdNetworkModes.TryParse(options.Ads, out var mode, out _) ? mode : null;
        int? level = null;
        if (options.Level is int n)
        {
            if (n > played.Count) throw new UsageException($"--level {n}: there are only {played.Count} experiments");
            level = n - 1;
        }
        if (options.TestRoom)
        {
            GameStart.BeginRun(engine, level, ads, online);
            engine.Scenes.Register(0, "Test room", () => { TestRoomScene.Build(); DemoHud.Build(); });
            engine.Scenes.LoadNow(0);
        }
        else
            GameStart.Start(engine, played, level, ads, online);
        return new GameSession(engine, capture, sink, played);
    }

    /// <summary>The ad-tuning values of <c>--tuning FILE</c>; a bad file is one line naming it and the field.</summary>
    static IReadOnlyDictionary<string, string>? ReadTuning(string? path)
    {
        if (path is null) return null;
        try { return AdTuning.Load(path); }
        catch (ServiceSettingsException e) { throw new UsageException($"--tuning: {e.Message}"); }
    }

    public void Dispose()
    {
        Engine.Dispose();
        Sink?.Dispose();
    }
}
