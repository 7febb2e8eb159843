using System.Collections.Concurrent;
using TrapdoorLab.Game;
using TrapdoorLab.Platform;

namespace TrapdoorLab.App;

/// <summary>
/// <c>--watch</c>: reads a level file again when it changes and, when it is the level being played, reloads the
/// scene to play the new version. A file that does not read (a broken or half-written save) is answered with its
/// one-line error and the last good version plays on. The change signal comes from a <see cref="FileSystemWatcher"/>
/// on its own thread, or from <see cref="Changed"/> directly (tests); the reading is done on the game's thread by
/// <see cref="AfterFrame"/>, once the file has been quiet for a few frames (an editor saves in several writes).
/// </summary>
public sealed class LevelWatch : IDisposable
{
    /// <summary>Frames without a new change before a changed file is read (0.1 s on the fixed clock).</summary>
    public const int QuietFrames = 6;

    readonly string _folder;
    readonly List<LevelFile> _levels;
    readonly Action<string, bool> _report;
    readonly ConcurrentQueue<string> _signals = new();
    readonly HashSet<string> _changed = new(StringComparer.Ordinal);
    FileSystemWatcher? _watcher;
    int _quiet;

    /// <param name="folder">The folder the levels were read from.</param>
    /// <param name="levels">The levels the game scene is built from; a good new version replaces its entry.</param>
    /// <param name="report">Where the one-line answers go, and whether each is a problem.</param>
    public LevelWatch(string folder, List<LevelFile> levels, Action<string, bool> report)
    {
        _folder = folder;
        _levels = levels;
        _report = report;
    }

    /// <summary>Starts watching the folder's level files.</summary>
    public void Start()
    {
        _watcher = new FileSystemWatcher(_folder, "*.json") { NotifyFilter = NotifyFilters.LastWrite | NotifyFilters.FileName | NotifyFilters.Size };
        _watcher.Changed += (_, e) => Changed(e.Name ?? "");
        _watcher.Created += (_, e) => Changed(e.Name ?? "");
        _watcher.Renamed += (_, e) => Changed(e.Name ?? "");
        _watcher.EnableRaisingEvents = true;
    }

    /// <summary>The file <paramref name="fileName"/> of the folder changed; safe to call from any thread.</summary>
    public void Changed(string fileName) => _signals.Enqueue(fileName);

    /// <summary>Call once a frame on the game's thread; true when it reloaded the playing level.</summary>
    public bool AfterFrame()
    {
        while (_signals.TryDequeue(out var name))
        {
            _changed.Add(name);
            _quiet = 0;
        }
        if (_changed.Count == 0 || ++_quiet < QuietFrames) return false;
        bool reload = false;
        int playing = LevelSession.Current is { } session ? session.LevelIndex : Preferences.GetInt(PrefKeys.Level, 0);
        foreach (var name in _changed)
        {
            int index = _levels.FindIndex(l => l.FileName == name);
            if (index < 0) continue; // a new file joins the game on its next start
            if (!TryRead(name, index)) continue;
            if (index == playing) reload = true;
        }
        _changed.Clear();
        if (reload)
        {
            _report($"{_levels[playing].FileName}: changed, playing the new version", false);
            Scenes.Load(0);
        }
        return reload;
    }

    bool TryRead(string name, int index)
    {
        try
        {
            var level = LevelFileReader.Read(Path.Combine(_folder, name));
            var next = _levels.ToList();
            next[index] = level;
            LevelCatalog.CheckChapters(next);
            _levels[index] = level;
            return true;
        }
        catch (LevelFileException e)
        {
            _report($"{e.Message} (still playing the last good version)", true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _report($"{name}: cannot be read ({e.Message}); still playing the last good version", true);
        }
        return false;
    }

    public void Dispose() => _watcher?.Dispose();
}
