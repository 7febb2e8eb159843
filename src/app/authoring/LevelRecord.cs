/*
 * Turns a recorded play session into a level's reference solution. Run has Shots play the script
 * in a headless session, where a RecordedShots collects the hit points frame by frame. It then
 * rounds those points, replays them through LevelsCheck and hands them to SolutionFile only if
 * that replay wins. A rejected recording ends in Fail with the level file untouched.
 */
using System.Numerics;
using TrapdoorLab.Game;
using TrapdoorLab.Platform;

namespace TrapdoorLab.App;

/// <summary>
/// trapdoorlab levels record N FILE: plays a recorded script (<c>--record</c>) on level N headless, takes the points
/// its shots hit as the level's reference solution, checks that the solution wins, and only then writes it into
/// the level file's <c>solution</c> field.
/// </summary>
public static class LevelRecord
{
    public static int Run(RunOptions options, int number, string scriptPath)
    {
        var levels = LevelCatalog.Load(options.LevelsDir);
        if (number > levels.Count) throw new UsageException($"levels record {number}: there are only {levels.Count} experiments");
        int index = number - 1;
        var level = levels[index];
        string path = Path.Combine(options.LevelsDir!, level.FileName);
        var shots = Shots(options, levels, index, scriptPath);
        string script = Path.GetFileName(scriptPath);
        // Zero also results when the script reloads the level after its last portal, since a
        // reload empties the list.
        if (shots.Count == 0) return Fail($"{script}: no shot of it placed a portal in experiment {number}; {level.FileName} is unchanged");
        if (shots.Count > LevelBounds.SolutionShots)
            return Fail($"{script}: {shots.Count} shots, a solution holds at most {LevelBounds.SolutionShots}; {level.FileName} is unchanged");

        // Rounding comes before the replay so that the points checked are the points written:
        // 1.23456 is tested as 1.23, not at full precision.
        var solution = shots.Select(p => new Vector3((float)SolutionFile.Centimetres(p.X), (float)SolutionFile.Centimetres(p.Y), (float)SolutionFile.Centimetres(p.Z))).ToList();
        // The `with` copy carries the candidate solution, so the loaded entry in levels keeps its
        // old one.
        var result = LevelsCheck.Replay(options, levels, index, level with { Solution = solution });
        string points = string.Join(", ", solution.Select(p => FormattableString.Invariant($"[{p.X}, {p.Y}, {p.Z}]")));
        if (!result.Won) return Fail($"{level.FileName}: the recorded shots {points} do not win as its solution ({result.Outcome}); the file is unchanged");
        try { SolutionFile.Write(path, solution); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return Fail($"{path}: cannot be written ({e.Message})");
        }
        Console.WriteLine($"{level.FileName}: solution {points} written, won with {result.MovesSpent} of {result.Budget} moves");
        return 0;
    }

    /// <summary>The points the script's shots hit on experiment <paramref name="index"/>, played headless on the fixed clock.</summary>
    public static IReadOnlyList<Vector3> Shots(RunOptions options, IReadOnlyList<LevelFile> levels, int index, string scriptPath)
    {
        var commands = ScriptHost.Read(scriptPath);
        // RunOptions counts levels from 1, so index 0 is passed as level 1.
        var run = new RunOptions { Seed = options.Seed, Level = index + 1, Ads = options.Ads, Offline = options.Offline, Online = options.Online, LevelsDir = options.LevelsDir };
        using var session = GameSession.Start(run, dataFolder: null, consoleLog: false, levels);
        var runner = ScriptHost.Create(session, commands);
        var shots = new RecordedShots();
        foreach (var _ in ScriptHost.Play(runner, scriptPath))
        {
            // The frame must run before AfterFrame, which detects a shot by comparing the gun's
            // portal count with the previous frame's.
            session.Engine.Frame(HeadlessHost.FrameDelta);
            shots.AfterFrame();
        }
        return shots.Points.ToList();
    }

    /// <summary>
    /// Returns 1 so that Run can report and exit in one statement.
    /// </summary>
    static int Fail(string message)
    {
        Console.Error.WriteLine("trapdoorlab: " + message);
        return 1;
    }
}
