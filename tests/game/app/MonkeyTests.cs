using TrapdoorLab.App;
using TrapdoorLab.Game;
using Xunit.Abstractions;

namespace TrapdoorLab.Game.Tests;

/// <summary>
/// Seeded random play: short scripts of taps on every tappable name, drags, shots, keys and waits, in every ad
/// mode and offline, with the game's rules checked after every command (<see cref="MonkeyWatch"/>).
/// A failure names the seed and prints the script, which replays with <c>--script</c>.
/// </summary>
public class MonkeyTests(ITestOutputHelper output)
{
    const int Scripts = 150;
    const int Length = 12;

    [Fact]
    public void Random_play_breaks_none_of_the_rules()
    {
        var levels = LevelCatalog.Load();
        var screens = new HashSet<string>();
        var modes = new HashSet<string>();
        bool offline = false;
        for (int seed = 1; seed <= Scripts; seed++)
        {
            var result = MonkeyRun.Play(seed, Length, levels);
            screens.UnionWith(result.Screens);
            modes.Add(result.Ads);
            offline |= result.Offline;
            if (result.Failure is not null)
            {
                output.WriteLine(result.Script);
                Assert.Fail($"monkey seed {seed} ({result.Arguments}), line {result.Lines.Count}: {result.Failure}\n{result.Script}");
            }
        }
        Assert.Equal(MonkeyRun.AdModes.Order(), modes.Order());
        Assert.True(offline);
        // The monkey still reaches the screens that matter; a change that hides them shows here.
        Assert.Superset(new HashSet<string> { "start", "level", "win", "skip", "hint", "settings", "chapters", "store", "ad" }, screens);
    }

    [Fact]
    public void A_monkey_script_replays_to_the_same_state_from_the_command_line()
    {
        var levels = LevelCatalog.Load();
        var result = MonkeyRun.Play(13, 30, levels);
        string folder = Directory.CreateTempSubdirectory("monkey").FullName;
        try
        {
            string script = Path.Combine(folder, "monkey.script");
            string dump = Path.Combine(folder, "state.json");
            File.WriteAllText(script, result.Script);
            var args = result.Arguments.Split(' ').Concat(["--headless", "--data-dir", Path.Combine(folder, "data"), "--script", script, "--dump", dump]);
            Assert.Equal(0, Program.Main(args.ToArray()));

            using var json = System.Text.Json.JsonDocument.Parse(File.ReadAllText(dump));
            var state = json.RootElement.GetProperty("state");
            foreach (var name in new[] { "screen", "experiment", "coins", "movesSpent", "won", "lost" })
                Assert.Equal(result.Final[name], state.GetProperty(name).ToString(), ignoreCase: true);
        }
        finally { Directory.Delete(folder, recursive: true); }
    }
}
