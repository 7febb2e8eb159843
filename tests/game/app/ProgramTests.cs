/*
 * Runs Program.Main inside the test process and checks its exit status, standard output and
 * standard error. Run resets the game, swaps the console for string writers and returns all three
 * results; Script writes the input files into a folder made for the test, which Dispose deletes.
 * The tests expect status 0 for success, 1 for a script whose expect fails, and 2 for bad
 * arguments, files or script lines. Values inside the game are checked by expect lines in the
 * scripts, so there the exit status carries the verdict.
 */
using TrapdoorLab.App;
using TrapdoorLab.Game;
using TrapdoorLab.Platform;

namespace TrapdoorLab.Game.Tests;

/// <summary>The program as the player or a tool runs it: exit status and what it prints.</summary>
public sealed class ProgramTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so no two cases share this folder or the
    /// saved data in it.
    /// </summary>
    readonly string _folder = Directory.CreateTempSubdirectory("trapdoorlab-app-").FullName;

    public void Dispose()
    {
        // The override is static and outlives the test, so a run's network choice is replaced here
        // by a forced "reachable".
        NetworkReachability.Override = true;
        Directory.Delete(_folder, recursive: true);
    }

    /// <summary>Runs Program.Main with the console captured.</summary>
    internal static (int exit, string output, string errors) Run(params string[] args)
    {
        // Main runs in this process, not a new one, so static game state could otherwise carry
        // over from an earlier run.
        GameReset.All();
        // The console writers are process-wide: two runs must not overlap, and the old ones are
        // put back in the finally block even when Main throws.
        var (oldOut, oldErr) = (Console.Out, Console.Error);
        var output = new StringWriter();
        var errors = new StringWriter();
        Console.SetOut(output);
        Console.SetError(errors);
        try
        {
            int exit = Program.Main(args);
            return (exit, output.ToString(), errors.ToString());
        }
        finally
        {
            Console.SetOut(oldOut);
            Console.SetError(oldErr);
        }
    }

    /// <summary>
    /// Writes any text file, tuning JSON as well as scripts, and returns its full path for the
    /// command line. A second call with the same name overwrites the first file.
    /// </summary>
    string Script(string name, string text)
    {
        string path = Path.Combine(_folder, name);
        File.WriteAllText(path, text);
        return path;
    }

    /// <summary>
    /// Only a path; nothing here creates the folder. Runs that pass the same one share their saved
    /// preferences.
    /// </summary>
    string DataDir => Path.Combine(_folder, "data");

    [Fact]
    public void HelpPrintsTheUsageAndSucceeds()
    {
        var (exit, output, _) = Run("--help");
        Assert.Equal(0, exit);
        Assert.Contains(CommandLine.Usage, output);
    }

    [Fact]
    public void ABadArgumentExitsWithTwoAndOneLineNamingIt()
    {
        var (exit, output, errors) = Run("--ads", "often");
        Assert.Equal(2, exit);
        Assert.Equal("", output);
        // Comparing the whole error text, line ending included, also proves that nothing else was
        // printed.
        Assert.Equal($"trapdoorlab: --ads: unknown mode 'often' (use normal, instant, never, fail-load, fail-show, realistic){Environment.NewLine}", errors);
    }

    [Theory]
    [InlineData("{ \"interstitialStartLevel\": 5 }", 5)]
    [InlineData(null, 2)] // the shipped set
    public void ATuningFileBringsItsValuesIntoTheGame(string? tuning, int startLevel)
    {
        // The script does the checking: if the game holds another start level, the expect fails
        // and the exit status is no longer 0.
        string script = Script("tuning.script", $"wait 1\nexpect game.InterstitialStartLevel == {startLevel}\n");
        string[] args = ["--headless", "--ads", "instant", "--script", script];
        if (tuning is not null) args = [.. args, "--tuning", Script("tuning.json", tuning)];
        var (exit, output, errors) = Run(args);
        Assert.True(exit == 0, output + errors);
    }

    [Fact]
    public void ABadTuningFileExitsWithTwoAndOneLineNamingTheFileAndTheField()
    {
        string path = Script("tuning.json", "{ \"rewardedIntervalSeconds\": \"later\" }");
        var (exit, output, errors) = Run("--headless", "--tuning", path);
        Assert.Equal(2, exit);
        Assert.Equal("", output);
        Assert.Equal($"trapdoorlab: --tuning: {path}: rewardedIntervalSeconds: must be a number, found the string \"later\"{Environment.NewLine}", errors);
    }

    [Fact]
    public void TheLevelCheckWinsEveryShippedLevel()
    {
        var (exit, output, errors) = Run("levels", "check");
        Assert.True(exit == 0, output + errors);
        // The count comes from the folder, so adding a shipped level needs no change here.
        int count = Directory.GetFiles(Game.LevelCatalog.DefaultFolder, "*.json").Length;
        Assert.Contains($"all {count} levels won", output);
        foreach (var file in Directory.GetFiles(Game.LevelCatalog.DefaultFolder, "*.json"))
            Assert.Contains(Path.GetFileName(file), output);
    }

    [Fact]
    public void TheLevelCheckOfABrokenFolderNamesTheFile()
    {
        string levels = Path.Combine(_folder, "levels");
        Directory.CreateDirectory(levels);
        // The JSON stops right after the colon, so the file cannot be read at all. That gives
        // status 2, unlike a readable level that is not won, which gives 1.
        File.WriteAllText(Path.Combine(levels, "01-oops.json"), "{ \"surfaces\": ");
        var (exit, _, errors) = Run("levels", "check", "--levels", levels);
        Assert.Equal(2, exit);
        Assert.StartsWith("trapdoorlab: 01-oops.json: line ", errors);
    }

    [Theory]
    [InlineData(true, "trapdoorlab: 01-oops.json: line ")]
    [InlineData(false, "trapdoorlab: the display ':7392' (DISPLAY) does not answer")]
    public void AWindowStartWithoutADisplayNamesABrokenLevelFileFirst(bool broken, string expected)
    {
        // The window opens while the levels are read: a level file's problem still wins over the display's.
        string levels = Path.Combine(_folder, "levels");
        // Both cases start with a display that does not answer. With the broken level the file
        // must be reported; with a copy of a shipped level the display is the only problem left.
        Directory.CreateDirectory(levels);
        if (broken) File.WriteAllText(Path.Combine(levels, "01-oops.json"), "{ \"surfaces\": ");
        else File.Copy(Directory.GetFiles(LevelCatalog.DefaultFolder, "*.json").Order(StringComparer.Ordinal).First(), Path.Combine(levels, "01-first.json"));
        // Either variable may be unset and read as null; setting null later removes it again, so
        // the restore covers that case too.
        var (display, wayland) = (Environment.GetEnvironmentVariable("DISPLAY"), Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
        try
        {
            Environment.SetEnvironmentVariable("DISPLAY", ":7392");
            // Cleared so that a Wayland desktop cannot open the window in place of the dead
            // display.
            Environment.SetEnvironmentVariable("WAYLAND_DISPLAY", null);
            var (exit, _, errors) = Run("--data-dir", DataDir, "--levels", levels);
            Assert.Equal(2, exit);
            Assert.StartsWith(expected, errors);
        }
        finally
        {
            Environment.SetEnvironmentVariable("DISPLAY", display);
            Environment.SetEnvironmentVariable("WAYLAND_DISPLAY", wayland);
        }
    }

    [Fact]
    public void AScriptWithABadLineExitsWithTwoNamingTheLine()
    {
        string script = Script("bad.script", "wait 0.5\ntap StartPanel\nfly 3 4\nexpect state.won == true\n");
        var (exit, _, errors) = Run("--headless", "--data-dir", DataDir, "--script", script);
        Assert.Equal(2, exit);
        Assert.Contains("bad.script:3: unknown command 'fly'", errors);
        // Checked before the game started: the player's saved data is untouched.
        Assert.False(File.Exists(Path.Combine(DataDir, "prefs.json")));
    }

    [Fact]
    public void AScriptLineThatCannotBeCarriedOutExitsWithTwoNamingScriptAndLine()
    {
        string script = Script("tap.script", "wait 0.2\ntap NoSuchButton\n");
        var (exit, _, errors) = Run("--headless", "--data-dir", DataDir, "--script", script);
        Assert.Equal(2, exit);
        Assert.Contains("tap.script: line 2: no active object named 'NoSuchButton'", errors);
    }

    [Fact]
    public void AScriptWhoseExpectFailsExitsWithOneNamingTheLineAndTheValue()
    {
        string script = Script("expect.script", "wait 0.5\nexpect text.ExperimentLabel == EXPERIMENT 1\n# the player has not moved on\nexpect state.experiment == 6\n");
        var (exit, _, errors) = Run("--headless", "--data-dir", DataDir, "--script", script);
        Assert.Equal(1, exit);
        Assert.Contains("expect.script: line 4: expect state.experiment == 6 failed: the value is 1", errors);
        Assert.DoesNotContain("line 2", errors);
    }

    [Fact]
    public void AScriptThatHoldsExitsWithZeroAndItsPreferencesAreKept()
    {
        string script = Script("ok.script", "wait 0.5\ntap StartSettingsButton\ntap SoundToggle\nexpect pref.soundFXKEY == 0\n");
        var (exit, _, errors) = Run("--headless", "--data-dir", DataDir, "--script", script);
        Assert.True(exit == 0, errors);
        // The second script taps nothing: the 0 it expects was saved by the first run under the
        // same data folder.
        string check = Script("check.script", "wait 0.2\nexpect pref.soundFXKEY == 0\n");
        Assert.Equal(0, Run("--headless", "--data-dir", DataDir, "--script", check).exit);
    }

    [Fact]
    public void AMissingScriptOrAnUnknownLevelExitsWithTwo()
    {
        var missing = Run("--headless", "--data-dir", DataDir, "--script", Path.Combine(_folder, "none.script"));
        Assert.Equal(2, missing.exit);
        Assert.Contains("none.script", missing.errors);

        int count = Directory.GetFiles(Game.LevelCatalog.DefaultFolder, "*.json").Length;
        // Level 99 is unknown only while fewer than 99 levels are shipped.
        var level = Run("--headless", "--data-dir", DataDir, "--level", "99");
        Assert.Equal(2, level.exit);
        Assert.Contains($"--level 99: there are only {count} experiments", level.errors);

        // A screenshot cannot be combined with --headless, and the message must name the option.
        var shot = Run("--headless", "--data-dir", DataDir, "--screenshot", Path.Combine(_folder, "x.png"));
        Assert.Equal(2, shot.exit);
        Assert.Contains("--screenshot", shot.errors);
    }
}
