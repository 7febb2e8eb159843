using System.Diagnostics;
using TrapdoorLab.Game;

namespace TrapdoorLab.App;

/// <summary>
/// trapdoorlab monkey [--runs N] [--seed N] [--length N] [--out DIR]: plays N seeded random scripts (seeds N, N+1 …)
/// and prints one line per failure (seed, rule, replay command), then the totals. A failing script is
/// written to DIR as monkey-SEED.script, ready for <c>--script</c>. Exits 1 when a script failed.
/// </summary>
public static class Monkey
{
    /// <summary><c>trapdoorlab monkey replay FILE</c>: plays a failing script again with the rules checked, and says what broke.</summary>
    public static int Replay(RunOptions options, string scriptPath)
    {
        var result = MonkeyRun.Replay(scriptPath, LevelCatalog.Load(options.LevelsDir));
        Console.WriteLine(result.Failure is null ? $"{scriptPath}: no rule broken ({result.Lines.Count} lines)" : $"{scriptPath} line {result.Lines.Count + 3}: {result.Failure}");
        return result.Failure is null ? 0 : 1;
    }

    public static int Run(RunOptions options, int runs, int length, string? outDir)
    {
        var levels = LevelCatalog.Load(options.LevelsDir);
        var clock = Stopwatch.StartNew();
        var screens = new SortedDictionary<string, int>();
        long commands = 0, frames = 0, rewards = 0;
        int failed = 0;
        for (int i = 0; i < runs; i++)
        {
            var result = MonkeyRun.Play(options.Seed + i, length, levels);
            commands += result.Lines.Count;
            frames += result.Frames;
            rewards += result.Rewards;
            foreach (var screen in result.Screens) screens[screen] = screens.GetValueOrDefault(screen) + 1;
            if (result.Failure is null) continue;
            failed++;
            Console.WriteLine($"seed {result.Seed} ({result.Arguments}) line {result.Lines.Count}: {result.Failure}");
            if (outDir is not null)
            {
                Directory.CreateDirectory(outDir);
                File.WriteAllText(Path.Combine(outDir, $"monkey-{result.Seed}.script"), result.Script);
            }
        }
        double seconds = clock.Elapsed.TotalSeconds;
        Console.WriteLine($"{runs} scripts, {commands} commands, {frames} frames ({frames / 60.0 / 3600.0:0.0} game hours) in {seconds:0.0} s; {rewards} rewarded ads completed");
        Console.WriteLine($"scripts that saw each screen: {string.Join(", ", screens.Select(s => $"{s.Key} {s.Value}"))}");
        Console.WriteLine(failed == 0 ? "no rule broken" : $"{failed} of {runs} scripts broke a rule");
        return failed == 0 ? 0 : 1;
    }
}
