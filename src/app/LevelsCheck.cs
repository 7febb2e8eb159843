using TrapdoorLab.Game;

namespace TrapdoorLab.App;

/// <summary>
/// trapdoorlab levels check: for every level, replays its reference solution headless (one row per level), checks
/// that the camera frames what matters (<see cref="FramingCheck"/>) and that the level is not won by waiting.
/// </summary>
public static class LevelsCheck
{
    public static int Run(RunOptions options)
    {
        var levels = LevelCatalog.Load(options.LevelsDir);
        Console.WriteLine($"{"level",-32} {"moves",7}  result");
        int failed = 0;
        for (int i = 0; i < levels.Count; i++)
        {
            var result = Replay(options, levels, i, levels[i]);
            var problems = FramingCheck.Problems(levels[i]);
            if (IdleWins(options, levels, i)) problems.Add($"{levels[i].FileName}: won without a shot (left alone for {LevelReplay.IdleTime:0} s)");
            if (!result.Won || problems.Count > 0) failed++;
            string outcome = result.Outcome + (result.Won && problems.Count > 0 ? $", {problems.Count} problem{(problems.Count == 1 ? "" : "s")}" : "");
            Console.WriteLine($"{$"{i + 1,2} {levels[i].FileName}",-32} {$"{result.MovesSpent}/{result.Budget}",7}  {outcome}");
            foreach (var problem in problems) Console.WriteLine("   " + problem);
        }
        Console.WriteLine(failed == 0 ? $"all {levels.Count} levels won" : $"{failed} of {levels.Count} levels not won");
        return failed == 0 ? 0 : 1;
    }

    /// <summary>Plays <paramref name="level"/> (the file at <paramref name="index"/>, or a changed copy of it) in a fresh headless session.</summary>
    public static ReplayResult Replay(RunOptions options, IReadOnlyList<LevelFile> levels, int index, LevelFile level, float waitForWin = LevelReplay.WaitForWin)
    {
        var played = levels.Select((l, k) => k == index ? level : l).ToList();
        var run = new RunOptions { Seed = options.Seed, Level = index + 1, Ads = "instant" };
        using var session = GameSession.Start(run, dataFolder: null, consoleLog: false, played);
        return LevelReplay.Run(session.Engine, level, index, session.Capture, waitForWin: waitForWin);
    }

    /// <summary>Whether the level is won with no shot at all, left alone until it is decided or a long time has passed.</summary>
    public static bool IdleWins(RunOptions options, IReadOnlyList<LevelFile> levels, int index) =>
        Replay(options, levels, index, levels[index] with { Solution = [] }, LevelReplay.IdleTime).Won;
}
