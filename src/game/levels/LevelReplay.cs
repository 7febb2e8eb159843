using System.Globalization;
using TrapdoorLab.Platform;

namespace TrapdoorLab.Game;

/// <summary>What replaying a level's reference solution came to.</summary>
/// <param name="LevelIndex">The level's place in the catalogue (0 is the first).</param>
/// <param name="File">The level's file name.</param>
/// <param name="Won">Every enemy died and no innocent.</param>
/// <param name="Lost">An innocent died.</param>
/// <param name="MovesSpent">Portal moves the replay spent.</param>
/// <param name="Budget">The level's move budget.</param>
/// <param name="EnemiesLeft">Enemies still alive at the end.</param>
/// <param name="Seconds">Game time the replay took.</param>
/// <param name="Unplayable">Why a shot of the solution could not be made as a player makes it (out of the gun's reach, say); null when every shot was made.</param>
public sealed record ReplayResult(int LevelIndex, string File, bool Won, bool Lost, int MovesSpent, int Budget, int EnemiesLeft, float Seconds, string? Unplayable = null)
{
    public string Outcome => Unplayable is not null ? $"not playable: {Unplayable}"
        : Won ? "won" : Lost ? "lost" : EnemiesLeft > 0 ? $"not won ({EnemiesLeft} enemies left)" : "not won";
}

/// <summary>
/// Plays a level's reference solution headless: tap through the start screen, fire each shot of the solution
/// with a pause after it, then wait for the win panel's sequence to start. Each shot is a drag a player could
/// make, so a won replay proves the level can be played by hand.
/// </summary>
public static class LevelReplay
{
    public const float PauseAfterShot = 2.5f;
    public const float WaitForWin = 10f;
    /// <summary>How long a level is left alone, with no shot, to show that it is not won by waiting.</summary>
    public const float IdleTime = 60f;

    /// <summary>The script lines that replay <paramref name="level"/>'s solution.</summary>
    public static List<ScriptCommand> Script(LevelFile level) => ScriptParser.Parse(ScriptText(level), level.FileName + " (solution)");

    /// <summary>The start of every replay: tap through the start screen into play.</summary>
    public const string StartText = "wait 0.5\ntap StartPanel\nwait 0.5";

    /// <summary>The text of the replay script: tap through the start screen, then each shot with its pause.</summary>
    public static string ScriptText(LevelFile level) => level.Solution.Count == 0 ? StartText : StartText + "\n" + ShotsText(level);

    /// <summary>Each shot of the solution with its pause.</summary>
    public static string ShotsText(LevelFile level)
    {
        var lines = new List<string>();
        foreach (var p in level.Solution)
        {
            lines.Add(string.Create(CultureInfo.InvariantCulture, $"shoot {p.X} {p.Y} {p.Z}"));
            lines.Add(string.Create(CultureInfo.InvariantCulture, $"wait {PauseAfterShot}"));
        }
        return string.Join('\n', lines);
    }

    /// <summary>
    /// Runs the replay on an engine whose game scene plays <paramref name="levelIndex"/>; with
    /// <paramref name="playFor"/>, only its first that many seconds.
    /// </summary>
    /// <param name="engine">The engine whose game scene plays the level.</param>
    /// <param name="level">The level file, whose solution is fired.</param>
    /// <param name="levelIndex">The level's place in play order (0 is the first).</param>
    /// <param name="logs">The log lines scripts may read, or null.</param>
    /// <param name="playFor">Play only the first that many seconds; null plays the whole replay.</param>
    /// <param name="waitForWin">After the last shot, how long to wait for the level to be won or lost, seconds.</param>
    public static ReplayResult Run(Engine engine, LevelFile level, int levelIndex, LogCapture? logs, float? playFor = null, float waitForWin = WaitForWin)
    {
        var input = engine.Service<InputSystem>().UseScript();
        var paths = new ScriptPaths(UiLookup.LabelText, logs);
        AutomationBridge.AddPaths(paths);
        var runner = new ScriptRunner(Script(level), input, paths, UiLookup.TapPoint, new AutomationBridge(), _ => { });
        int frames = 0;
        int playLimit = playFor is { } seconds ? HeadlessHost.FramesFor(seconds) : int.MaxValue;
        string? unplayable = null;
        using (var steps = runner.Steps(HeadlessHost.FrameDelta).GetEnumerator())
            while (frames < playLimit)
            {
                // A shot a player could not make (a point out of the gun's reach) ends the replay: the level is not won.
                try { if (!steps.MoveNext()) break; }
                catch (ScriptException e) { unplayable = e.Message; break; }
                engine.Frame(HeadlessHost.FrameDelta);
                frames++;
            }
        var gm = LevelSession.Instance;
        var moves = gm.CurrentLevel;
        if (unplayable is not null)
            return new ReplayResult(levelIndex, level.FileName, false, gm.IsLost, moves?.MovesSpent ?? 0, moves?.Budget ?? level.Moves,
                gm.EnemiesLeft, frames * HeadlessHost.FrameDelta, unplayable);
        int limit = Math.Min(HeadlessHost.FramesFor(waitForWin), playLimit - frames);
        for (int i = 0; i < limit && !Decided(); i++)
        {
            engine.Frame(HeadlessHost.FrameDelta);
            frames++;
        }
        return new ReplayResult(levelIndex, level.FileName, gm.IsWon && !gm.IsLost, gm.IsLost,
            moves?.MovesSpent ?? 0, moves?.Budget ?? level.Moves, gm.EnemiesLeft, frames * HeadlessHost.FrameDelta);
    }

    static bool Decided()
    {
        var gm = LevelSession.Instance;
        return gm && (gm.IsWon || gm.IsLost);
    }
}
