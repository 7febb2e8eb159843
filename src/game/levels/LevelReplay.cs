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
    public static List<ScriptCommand> Script(LevelFile level)
    {
        var lines = new List<string> { "wait 0.5", "tap StartPanel", "wait 0.5" };
        foreach (var p in level.Solution)
        {
            lines.Add(string.Create(CultureInfo.InvariantCulture, $"shoot {p.X} {p.Y} {p.Z}"));
            lines.Add(string.Create(CultureInfo.InvariantCulture, $"wait {PauseAfterShot}"));
        }
        return ScriptParser.Parse(string.Join('\n', lines), level.FileName + " (solution)");
    }

    /// <summary>
    /// Runs the replay on an engine whose game scene plays <paramref name="levelIndex"/>; with
    /// <paramref name="playFor"/>, only its first that many seconds.
    /// </summary>
    public static ReplayResult Run(Engine engine, LevelFile level, int levelIndex, LogCapture? logs, float? playFor = null)
    {
        var input = engine.Service<InputSystem>().UseScript();
        var paths = new ScriptPaths(UiLookup.LabelText, logs);
        AutomationBridge.AddPaths(paths);
        var runner = new ScriptRunner(Script(level), input, paths, UiLookup.TapPoint, new AutomationBridge(), _ => { });
        int frames = 0;
        int playLimit = playFor is { } seconds ? HeadlessHost.FramesFor(seconds) : int.MaxValue;
        foreach (var _ in runner.Steps(HeadlessHost.FrameDelta))
        {
            if (frames == playLimit) break;
            engine.Frame(HeadlessHost.FrameDelta);
            frames++;
        }
        int limit = Math.Min(HeadlessHost.FramesFor(WaitForWin), playLimit - frames);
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
