using System.Globalization;
using System.Text;
using TrapdoorLab.Game;
using TrapdoorLab.Platform;

namespace TrapdoorLab.App;

/// <summary>How one monkey script ended: the lines it played, and the first broken rule (null when none).</summary>
public sealed record MonkeyResult(int Seed, string Ads, bool Offline, int Level, IReadOnlyList<string> Lines, string? Failure, int Frames, IReadOnlySet<string> Screens, int Rewards,
    IReadOnlyDictionary<string, string> Final)
{
    /// <summary>The script as a file for <c>--script</c>, with the command line that replays it on top.</summary>
    public string Script
    {
        get
        {
            var text = new StringBuilder();
            text.AppendLine($"# monkey seed {Seed}: {Arguments}");
            text.AppendLine($"# replay: dotnet run --project src/app -- --headless --data-dir \"$(mktemp -d)\" {Arguments} --script monkey-{Seed}.script --dump monkey-{Seed}.json");
            if (Failure is not null) text.AppendLine($"# after line {Lines.Count + 3}: {Failure}");
            foreach (var line in Lines) text.AppendLine(line);
            return text.ToString();
        }
    }

    /// <summary>The run's options as the app takes them.</summary>
    public string Arguments => $"--ads {Ads} --level {Level}" + (Offline ? " --offline" : "");
}

/// <summary>
/// One monkey script: a fresh game (preferences in memory) with the seed's ad mode, network and first level,
/// <c>length</c> commands picked by <see cref="MonkeyMoves"/> and played as script lines, and the rules of
/// <see cref="MonkeyWatch"/> checked after each. A game exception ends the script as a failure too.
/// </summary>
public static class MonkeyRun
{
    static readonly string[] _adModes = ["normal", "instant", "never", "fail-load", "fail-show"];

    /// <summary>The ad modes of the local ad network, as the command line names them.</summary>
    public static IReadOnlyList<string> AdModes => _adModes;

    /// <param name="seed">Picks the ad mode, the network, the first experiment and the lines.</param>
    /// <param name="length">How many lines to pick after the warm-up.</param>
    /// <param name="levels">The experiments.</param>
    /// <param name="replay">The lines of an earlier script of this seed to play again instead of picking (its warm-up left out).</param>
    /// <param name="trace">Print every line with the state after it, and the log's tail on a failure (for a replay).</param>
    public static MonkeyResult Play(int seed, int length, IReadOnlyList<LevelFile> levels, IReadOnlyList<string>? replay = null, bool trace = false)
    {
        var pick = new Random(seed);
        // Consecutive seeds take every ad mode in turn, and every fourth round of them is offline.
        string ads = _adModes[(int)((uint)seed % _adModes.Length)];
        bool offline = (uint)seed / _adModes.Length % 4 == 3;
        int level = 1 + pick.Next(levels.Count);
        var options = new RunOptions { Headless = true, Ads = ads, Offline = offline, Level = level };
        var lines = new List<string>();
        string? failure = null;
        int frames = 0;
        GameStateValues.RegisterKinds();
        using var session = GameSession.Start(options, dataFolder: null, consoleLog: false, levels);
        // The scene's first frames (set-up, the gun's start-up, the first ad fill) come before the rules are watched.
        frames += PlayLine(session, WarmUp, lines);
        using var watch = new MonkeyWatch(levels);
        var moves = new MonkeyMoves(pick.Next(), levels, level - 1);
        try
        {
            int count = replay?.Count ?? length;
            for (int i = 0; i < count && failure is null; i++)
            {
                frames += PlayLine(session, replay is null ? moves.Next() : replay[i], lines);
                var broken = watch.Check();
                if (trace) Console.WriteLine($"{lines[^1],-32} {string.Join(" ", GameStateValues.All.Select(v => $"{v.Key}={v.Value()}"))}");
                if (broken.Count > 0) failure = string.Join("; ", broken);
            }
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            failure = $"{e.GetType().Name}: {e.Message}";
        }
        if (failure is not null && trace)
            foreach (var e in session.Capture.Entries.TakeLast(40)) Console.WriteLine($"{e.level}: {e.message}");
        var final = GameStateValues.All.ToDictionary(v => v.Key, v => Convert.ToString(v.Value(), CultureInfo.InvariantCulture) ?? "");
        return new MonkeyResult(seed, ads, offline, level, lines, failure, frames, watch.Screens, watch.Rewards, final);
    }

    const string WarmUp = "frames 40";

    /// <summary>Plays a script the monkey wrote (seed in its first line) again, with the rules checked after every line.</summary>
    public static MonkeyResult Replay(string scriptPath, IReadOnlyList<LevelFile> levels)
    {
        var text = File.ReadAllLines(scriptPath);
        var header = text.FirstOrDefault()?.Split(' ', StringSplitOptions.RemoveEmptyEntries) ?? [];
        if (header.Length < 4 || header[1] != "monkey" || !int.TryParse(header[3].TrimEnd(':'), NumberStyles.Integer, CultureInfo.InvariantCulture, out int seed))
            throw new ScriptException($"{scriptPath}: the first line does not name the monkey's seed");
        var lines = text.Where(l => l.Length > 0 && !l.StartsWith('#')).SkipWhile(l => l == WarmUp).ToList();
        return Play(seed, lines.Count, levels, lines, trace: true);
    }

    /// <summary>Plays one script line to its end; returns the frames it ran.</summary>
    static int PlayLine(GameSession session, string line, List<string> lines)
    {
        lines.Add(line);
        int frames = 0;
        var runner = ScriptHost.Create(session, ScriptParser.Parse(line, "monkey"));
        using var steps = runner.Steps(HeadlessHost.FrameDelta).GetEnumerator();
        while (true)
        {
            // A shot the player's finger cannot make (out of the gun's reach, or more turn than one drag) is
            // refused before or while the drag runs; the monkey goes on as a player would, with the next line.
            try
            {
                if (!steps.MoveNext()) break;
            }
            catch (ScriptException e) when (line.StartsWith("shoot ", StringComparison.Ordinal) || line.StartsWith("aim ", StringComparison.Ordinal))
            {
                lines[^1] = $"{line}  # refused: {e.Message}";
                break;
            }
            session.Engine.Frame(HeadlessHost.FrameDelta);
            frames++;
        }
        return frames;
    }
}
