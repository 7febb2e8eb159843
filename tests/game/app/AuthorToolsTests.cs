/*
 * Proves that a played session can be recorded, replayed and turned into a level's solution, and
 * that a running game picks up edits to its level file. Record drives a scripted pointer through
 * ScriptRecorder and returns script text, which tests replay in a new GameRun or save with
 * WriteScript for the levels record command. WriteLevel supplies the level file that the command
 * rewrites or LevelWatch reloads. Both helpers use fixed names in one temporary folder, so a
 * second write replaces the first. The engine keeps one current instance, so Record disposes its
 * own game on return, before a test starts another.
 */
using System.Text.Json.Nodes;
using TrapdoorLab.App;
using TrapdoorLab.Platform;

namespace TrapdoorLab.Game.Tests;

/// <summary>The level author's tools: a recorded session, a solution made from it, and a level file watched while it plays.</summary>
public sealed class AuthorToolsTests : IDisposable
{
    /// <summary>
    /// xunit builds a new instance of the class for each test, so no test sees another's files.
    /// </summary>
    readonly string _folder = Directory.CreateTempSubdirectory("trapdoorlab-author-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>Plays <paramref name="script"/> as a player's pointer, through the recorder, on experiment 1; returns the recorded script.</summary>
    static string Record(string script, float thenWait)
    {
        using var run = new GameRun(level: 0);
        var player = new ScriptedInputSource();
        var recorder = new ScriptRecorder(player);
        // The recorder wraps the player and becomes the game's input source, so the game reads the
        // pointer through it while the script runner drives the player directly.
        run.Host.Engine.Service<InputSystem>().UseSource(recorder);
        var paths = new ScriptPaths(UiLookup.LabelText, run.Logs);
        var hand = new ScriptRunner(ScriptParser.Parse(script, "hand.script"), player, paths, UiLookup.TapPoint, new AutomationBridge(), _ => { });
        // Each item the runner yields is one frame: the script acts on the pointer first, then the
        // game steps and reads it.
        foreach (var _ in hand.Steps(HeadlessHost.FrameDelta)) run.Step();
        // The extra time lets the last shot play out, so the expect lines describe a settled
        // result.
        run.Advance(thenWait);
        // RunOptions counts levels from 1 and GameRun from 0, so both mean the first experiment.
        return recorder.Script(new RunOptions { Level = 1 });
    }

    [Fact]
    public void ARecordedSessionReplaysToTheSameResult()
    {
        var level = LevelCatalog.Load()[0];
        string recorded = Record(LevelReplay.ScriptText(level), thenWait: 3f);
        Assert.Contains("expect state.won == true", recorded, StringComparison.Ordinal);
        Assert.Contains("expect state.movesSpent == 1", recorded, StringComparison.Ordinal);
        // The input script asks for shots by command; the recording must hold the pointer input
        // the game saw instead.
        Assert.DoesNotContain("shoot", recorded, StringComparison.Ordinal);

        using var replay = new GameRun(level: 0);
        Assert.Empty(replay.Play(recorded));
        // The win is also read from the game itself, so the test does not rest on the recording's
        // own expect lines alone.
        Assert.True(GameRun.Game.IsWon);
    }

    [Fact]
    public void AnIdleRecordingReplaysToTheSameUndecidedLevel()
    {
        string recorded = Record("wait 0.5\ntap StartPanel\nwait 2", thenWait: 1f);
        Assert.Contains("expect state.won == false", recorded, StringComparison.Ordinal);
        using var replay = new GameRun(level: 0);
        Assert.Empty(replay.Play(recorded));
        // "Not won" could also mean the game had moved to another screen, so the screen is checked
        // too.
        Assert.Equal("level", GameStateValues.All["screen"]());
        Assert.False(GameRun.Game.IsWon);
    }

    string WriteLevel(Action<JsonObject> edit)
    {
        // Starts from the first level's JSON and not from the file on disk, so a call after a
        // broken save writes a whole level again.
        var json = TestLevels.FirstLevel();
        edit(json);
        string path = Path.Combine(_folder, "01-first-portal.json");
        File.WriteAllText(path, json.ToJsonString(new System.Text.Json.JsonSerializerOptions { WriteIndented = true }));
        return path;
    }

    string WriteScript(string text)
    {
        string path = Path.Combine(_folder, "played.script");
        File.WriteAllText(path, text);
        return path;
    }

    [Fact]
    public void RecordTurnsARecordedSessionIntoTheLevelsSolutionThatWinsAndKeepsTheRestOfTheFile()
    {
        // The author's own way through: the right wall, where the shipped solution takes the left.
        string path = WriteLevel(j => j["solution"] = new JsonArray());
        var before = JsonNode.Parse(File.ReadAllText(path))!.AsObject();
        string script = WriteScript(Record("wait 0.5\ntap StartPanel\nwait 0.5\nshoot 0.2 0 8\nwait 1.5\nshoot 5 3 8\nwait 1", thenWait: 3f));

        var (exit, output, errors) = ProgramTests.Run("levels", "record", "1", script, "--levels", _folder);
        Assert.True(exit == 0, errors);
        Assert.Contains("01-first-portal.json: solution [0.2, 0, 8], [5, 3, 8] written", output, StringComparison.Ordinal);

        var after = JsonNode.Parse(File.ReadAllText(path))!.AsObject();
        Assert.Equal("[[0.2,0,8],[5,3,8]]", after["solution"]!.ToJsonString());
        // The solution is the one property meant to differ, so it is dropped from both sides
        // before the rest is compared.
        after.Remove("solution");
        before.Remove("solution");
        Assert.True(JsonNode.DeepEquals(before, after));
        var written = LevelFileReader.Read(path);
        // Reads the result back through the level reader and replays it, since correct text alone
        // would not show that the solution wins.
        Assert.True(LevelsCheck.Replay(new RunOptions(), [written], 0, written).Won);
    }

    [Fact]
    public void ARecordedSessionThatDoesNotWinLeavesTheFileAlone()
    {
        string path = WriteLevel(_ => { });
        string text = File.ReadAllText(path);
        string script = WriteScript("wait 0.5\ntap StartPanel\nwait 0.5\nshoot 0 10 8\nwait 2");
        var (exit, _, errors) = ProgramTests.Run("levels", "record", "1", script, "--levels", _folder);
        Assert.Equal(1, exit);
        Assert.Contains("01-first-portal.json: the recorded shots [0, 10, 8] do not win", errors, StringComparison.Ordinal);
        // Compares the whole text, so even rewriting the same level with other spacing would fail.
        Assert.Equal(text, File.ReadAllText(path));
    }

    [Fact]
    public void AWatchedLevelPlaysItsChangedFileAndSurvivesABrokenSave()
    {
        string path = WriteLevel(_ => { });
        var levels = new List<LevelFile> { LevelFileReader.Read(path) };
        var reports = new List<string>();
        using var run = new GameRun(level: 0, levels: levels);
        // The watch gets the same list object the game plays from.
        using var watch = new LevelWatch(_folder, levels, (line, problem) =>
        {
            reports.Add(line);
            if (problem) WatchNotice.Show(line);
        });
        void Settle()
        {
            // The bound is inclusive, so AfterFrame runs QuietFrames + 1 times: with a value of
            // 10, i goes from 0 to 10, which is 11 calls.
            for (int i = 0; i <= LevelWatch.QuietFrames; i++)
            {
                watch.AfterFrame();
                run.Step();
            }
            run.Step(GameRun.WarmUpFrames);
        }
        int loads = run.LoadCount;

        // Keeping the first 200 characters leaves the JSON unfinished; a file shorter than that
        // would make the range throw.
        File.WriteAllText(path, File.ReadAllText(path)[..200]);
        watch.Changed("01-first-portal.json");
        Settle();
        Assert.Equal(loads, run.LoadCount);
        Assert.Contains(reports, r => r.StartsWith("01-first-portal.json: line ", StringComparison.Ordinal) && r.EndsWith("(still playing the last good version)", StringComparison.Ordinal));
        Assert.Equal(1, GameRun.Game.EnemiesLeft);
        Assert.StartsWith("01-first-portal.json: line ", UiLookup.LabelText(WatchNotice.Name), StringComparison.Ordinal);

        WriteLevel(j => j["figures"]!.AsArray().Add(TestLevels.Figure("Enemy", 3f, 8f)));
        watch.Changed("01-first-portal.json");
        // A second report within the same quiet spell must not cause a second load, hence loads +
        // 1 below.
        watch.Changed("01-first-portal.json");
        Settle();
        Assert.Equal(loads + 1, run.LoadCount);
        Assert.Equal(2, GameRun.Game.EnemiesLeft);
        Assert.Contains("01-first-portal.json: changed, playing the new version", reports);
        // A good version also clears the notice the broken save put up.
        Assert.Null(ObjectLookup.FindAnyByName(WatchNotice.Name));
    }
}
