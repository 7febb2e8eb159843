using TrapdoorLab.Game;

namespace TrapdoorLab.App;

/// <summary>trapdoorlab levels check: replays every level's reference solution headless, one row per level.</summary>
public static class LevelsCheck
{
    public static int Run(RunOptions options)
    {
        var levels = LevelCatalog.Load(options.LevelsDir);
        Console.WriteLine($"{"level",-32} {"moves",7}  result");
        int failed = 0;
        for (int i = 0; i < levels.Count; i++)
        {
            var run = new RunOptions { Seed = options.Seed, Level = i + 1, Ads = "instant" };
            using var session = GameSession.Start(run, dataFolder: null, consoleLog: false, levels);
            var result = LevelReplay.Run(session.Engine, levels[i], i, session.Capture);
            if (!result.Won) failed++;
            Console.WriteLine($"{$"{i + 1,2} {levels[i].FileName}",-32} {$"{result.MovesSpent}/{result.Budget}",7}  {result.Outcome}");
        }
        Console.WriteLine(failed == 0 ? $"all {levels.Count} levels won" : $"{failed} of {levels.Count} levels not won");
        return failed == 0 ? 0 : 1;
    }
}
