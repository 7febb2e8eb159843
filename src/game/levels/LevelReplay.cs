using System.Globalization;
using TrapdoorLab.Platform;

namespace TrapdoorLab.Game;

/// <summary>What replaying a level's reference solution came to.</summary>
public sealed record ReplayResult(int LevelIndex, string File, bool Won, bool Lost, int MovesSpent, int Budget, int EnemiesLeft, float Seconds)
{
    public string Outcome => Won ? "won" : Lost ? "lost" : EnemiesLeft > 0 ? $"not won ({EnemiesLeft} enemies left)" : "not won";
}

/// <summary>
/// Plays a level's reference solution headless: tap through the start screen, fire each shot of the solution
/// with a pause after it, then wait for the win panel's sequence to start.
/// </summary>
public static class LevelReplay
{
    public const float PauseAfterShot = 2.5f;
    public const float WaitForWin = 10f;

    /// <summary>The script lines that replay <paramref name="level"/>'s solution.</summary>
    public static List<ScriptCommand> Script(LevelFile level) => ScriptParser.Parse(ScriptText(level), level.FileName + " (solution)");

    /// <summary>The text of the replay script: tap through the start screen, then each shot with its pause.</summary>
    public static string ScriptText(LevelFile level)
    {
        var lines = new List<string> { "wait 0.5", "tap StartPanel", "wait 0.5" };
        foreach (var p in level.Solution)
        {
            lines.Add(string.Create(CultureInfo.InvariantCulture, $"shoot {p.X} {p.Y} {p.Z}"));
            lines.Add(string.Create(CultureInfo.InvariantCulture, $"wait {PauseAfterShot}"));
        }
        return string.Join('\n', lines);
    }

    /// <summary>Runs the replay on an engine whose game scene plays <paramref name="levelIndex"/>.</summary>
    public static ReplayResult Run(Engine engine, LevelFile level, int levelIndex, LogCapture? logs)
    {
        var input = engine.Service<InputSystem>().UseScript();
        var paths = new ScriptPaths(UiLookup.LabelText, logs);
        AutomationBridge.AddPaths(paths);
        var runner = new ScriptRunner(Script(level), input, paths, UiLookup.TapPoint, new AutomationBridge(), _ => { });
        int frames = 0;
        foreach (var _ in runner.Steps(HeadlessHost.FrameDelta))
        {
            engine.Frame(HeadlessHost.FrameDelta);
            frames++;
        }
        int limit = HeadlessHost.FramesFor(WaitForWin);
        for (int i = 0; i < limit && !Decided(); i++)
        {
            engine.Frame(HeadlessHost.FrameDelta);
            frames++;
        }
        var gm = LevelSession.Instance;
        var moves = gm.CurrentLevel;
        return new ReplayResult(levelIndex, level.FileName, gm.IsWon && !gm.IsLost, gm.IsLost,
            moves?.MovesSpent ?? 0, moves?.Budget ?? level.Moves, gm.EnemiesLeft, frames * HeadlessHost.FrameDelta);
    }

    static bool Decided()
    {
        var gm = LevelSession.Instance;
        return gm && (gm.IsWon || gm.IsLost);
    }
}
