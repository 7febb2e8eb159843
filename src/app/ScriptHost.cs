using System.Text.Json;
using TrapdoorLab.Game;
using TrapdoorLab.Platform;

namespace TrapdoorLab.App;

/// <summary>Builds the script runner for a session: parsed lines, scripted input, paths and the dump writer.</summary>
public static class ScriptHost
{
    static readonly JsonSerializerOptions _dumpOptions = new() { WriteIndented = true };

    /// <summary>Reads and checks every line of a script before the game starts, so a typo costs nothing.</summary>
    public static List<ScriptCommand> Read(string scriptPath)
    {
        string text;
        try { text = File.ReadAllText(scriptPath); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ScriptException($"{scriptPath}: cannot be read ({e.Message})");
        }
        GameStateValues.RegisterKinds();
        return ScriptParser.Parse(text, Path.GetFileName(scriptPath));
    }

    /// <summary>
    /// The script's frames, as <see cref="ScriptRunner.Steps"/> yields them; a line that cannot be carried out
    /// (nothing of that name to tap, no gun to aim) is reported with the script's name.
    /// </summary>
    public static IEnumerable<int> Play(ScriptRunner runner, string scriptPath)
    {
        string name = Path.GetFileName(scriptPath);
        using var steps = runner.Steps(HeadlessHost.FrameDelta).GetEnumerator();
        while (true)
        {
            try
            {
                if (!steps.MoveNext()) break;
            }
            catch (ScriptException e)
            {
                throw new ScriptException($"{name}: {e.Message}");
            }
            yield return steps.Current;
        }
    }

    /// <summary>The expects that did not hold, one line each, named by the script.</summary>
    public static void ReportFailures(ScriptRunner runner, string scriptPath)
    {
        string name = Path.GetFileName(scriptPath);
        foreach (var failure in runner.Failures) Console.Error.WriteLine($"{name}: {failure}");
    }

    public static ScriptRunner Create(GameSession session, List<ScriptCommand> commands)
    {
        var input = session.Engine.Service<InputSystem>().UseScript();
        var paths = new ScriptPaths(UiLookup.LabelText, session.Capture);
        AutomationBridge.AddPaths(paths);
        return new ScriptRunner(commands, input, paths, UiLookup.TapPoint, new AutomationBridge(), path => WriteDump(session, path));
    }

    /// <summary>The game's state as JSON: the state.NAME values scripts read, the preferences, the log tail.</summary>
    public static void WriteDump(GameSession session, string path)
    {
        var state = new Dictionary<string, object?>
        {
            ["frame"] = Time.FrameCount,
            ["time"] = Time.Elapsed,
            ["scene"] = Scenes.ActiveScene().BuildIndex,
            ["state"] = GameStateValues.All.ToDictionary(v => v.Key, v => v.Value()),
            ["prefs"] = PreferenceStore.Current?.Snapshot().ToDictionary(p => p.Key, p => p.Value),
            ["log"] = session.Capture.Entries.TakeLast(50).Select(e => $"{e.level}: {e.message}").ToArray(),
        };
        try
        {
            File.WriteAllText(path, JsonSerializer.Serialize(state, _dumpOptions));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ScriptException($"{path}: the dump cannot be written ({e.Message})");
        }
    }
}
