using System.Text.Json;
using TrapdoorLab.Game;
using TrapdoorLab.Game.Content;
using TrapdoorLab.Platform;

namespace TrapdoorLab.App;

/// <summary>Builds the script runner for a session: parsed lines, scripted input, paths and the dump writer.</summary>
public static class ScriptHost
{
    /// <summary>Reads and checks every line of a script before the game starts, so a typo costs nothing.</summary>
    public static List<ScriptCommand> Read(string scriptPath)
    {
        string text;
        try { text = File.ReadAllText(scriptPath); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ScriptException($"{scriptPath}: cannot be read ({e.Message})");
        }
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
        AutomationBridge.AddRoots(paths);
        return new ScriptRunner(commands, input, paths, UiLookup.TapPoint, new AutomationBridge(), path => WriteDump(session, path));
    }

    /// <summary>The game's state as JSON: the level controller's and move counter's fields, the preferences, the log tail.</summary>
    public static void WriteDump(GameSession session, string path)
    {
        var gm = GameManager.Instance;
        var level = gm ? gm.currentLevel : null;
        var state = new Dictionary<string, object?>
        {
            ["frame"] = Time.frameCount,
            ["time"] = Time.time,
            ["scene"] = SceneManager.GetActiveScene().buildIndex,
            ["game"] = gm ? new Dictionary<string, object?>
            {
                ["lastLevelPlaying"] = gm.lastLevelPlaying,
                ["youwin"] = gm.youwin,
                ["youlose"] = gm.youlose,
                ["TotalEnemies"] = gm.TotalEnemies,
                ["CurrentEnemiesNumber"] = gm.CurrentEnemiesNumber,
                ["MoneyToWin"] = gm.MoneyToWin,
                ["MultipleAmount"] = gm.MultipleAmount,
                ["hit"] = gm.hit,
                ["check"] = gm.check,
                ["timer"] = gm.timer,
            } : null,
            ["level"] = level is not null ? new Dictionary<string, object?> { ["TotalHit"] = level.TotalHit, ["RequiredMoves"] = level.RequiredMoves } : null,
            ["prefs"] = PreferenceStore.Current?.Snapshot().ToDictionary(p => p.Key, p => p.Value),
            ["log"] = session.Capture.Entries.TakeLast(50).Select(e => $"{e.level}: {e.message}").ToArray(),
        };
        try
        {
            File.WriteAllText(path, JsonSerializer.Serialize(state, new JsonSerializerOptions { WriteIndented = true }));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ScriptException($"{path}: the dump cannot be written ({e.Message})");
        }
    }
}
