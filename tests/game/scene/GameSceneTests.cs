using System.Text.RegularExpressions;
using TrapdoorLab.Game;
using TrapdoorLab.Platform;

namespace TrapdoorLab.Game.Tests;

public class GameSceneTests
{
    static HeadlessHost StartGame(int level = 0)
    {
        var host = new HeadlessHost();
        GameStart.Start(host.Engine, LevelCatalog.Load(), level, online: true);
        return host;
    }

    /// <summary>
    /// A window start opens the sound device after the first frame, which carries loops over but lets one-off
    /// sounds go: every experiment's start screen must start none in that frame.
    /// </summary>
    [Fact]
    public void No_experiment_starts_a_one_off_sound_in_its_first_frame()
    {
        var levels = LevelCatalog.Load();
        for (int level = 0; level < levels.Count; level++)
        {
            using var host = StartGame(level);
            host.Step();
            var log = host.Engine.Service<AudioSystem>().PlayLog;
            for (int i = 0; i < log.Kept; i++)
                Assert.True(log[i].Loop, $"experiment {level + 1} starts {log[i].Clip} in its first frame");
        }
    }

    /// <summary>Every name the automation guide promises a script can tap or read exists in the game scene.</summary>
    [Fact]
    public void Every_object_named_in_the_automation_guide_exists_in_the_game_scene()
    {
        string guide = File.ReadAllText(Path.Combine(RepoRoot(), "docs", "automation.md"));
        string table = guide[guide.IndexOf("## Names", StringComparison.Ordinal)..guide.IndexOf("## An example", StringComparison.Ordinal)];
        var names = Regex.Matches(table, "`([A-Z][A-Za-z0-9]+)`").Select(m => m.Groups[1].Value)
            .Where(n => n is not ("BackToGameButton" or "LabTitle")) // the lab screen is scene 1
            .Distinct().ToList();
        Assert.True(names.Count > 40);
        using var host = StartGame();
        host.Step(2);
        var missing = names.Where(n => ObjectLookup.FindAnyByName(n) is null).ToList();
        Assert.Empty(missing);
    }

    [Fact]
    public void Moving_on_pays_the_coins_with_the_coin_animation_and_its_chime()
    {
        using var host = StartGame();
        var level = LevelCatalog.Load()[0];
        var result = LevelReplay.Run(host.Engine, level, 0, host.Logs);
        Assert.True(result.Won, result.Outcome);
        host.Advance(2f); // the win panel opens
        var audio = host.Engine.Service<AudioSystem>();
        int chimes = audio.PlayLog.CountOf(SoundBank.Coins.Name);

        var next = UiLookup.TapPoint("NextLevelButton");
        Assert.NotNull(next);
        var input = host.Engine.Service<InputSystem>().UseScript();
        input.Press(next!.Value.X, next.Value.Y);
        input.Release(next.Value.X, next.Value.Y);
        host.Step(3);

        Assert.Equal(chimes + 1, audio.PlayLog.CountOf(SoundBank.Coins.Name));
        Assert.Equal(100f, Preferences.GetFloat(PrefKeys.Coins));
        Assert.Equal(1, Preferences.GetInt("level"));
        Assert.Equal("EXPERIMENT 2", UiLookup.LabelText("ExperimentLabel"));
    }

    /// <summary>A loose crate put down on the holed floor, overlapping a standing enemy, settles on the floor.</summary>
    [Fact]
    public void A_crate_put_down_against_a_standing_enemy_stays_on_the_holed_floor()
    {
        using var host = StartGame(level: 5); // the crate and one enemy
        // Other experiments have figures of the same names: take this experiment's own.
        var figures = ObjectLookup.FindAnyByName("Experiment 6")!.GetComponentsInChildren<Figure>(includeInactive: true);
        var crate = figures.Single(f => f.Name == "Object 1");
        var enemy = figures.Single(f => f.Name == "Enemy 2");
        var input = host.Engine.Service<InputSystem>().UseScript();
        var script = ScriptParser.Parse("wait 0.5\ntap StartPanel\nwait 0.5\nshoot 0 0 8\nwait 1.2\nshoot -5 1 3\nwait 2.5", "crate.script");
        var runner = new ScriptRunner(script, input, new ScriptPaths(UiLookup.LabelText, host.Logs), UiLookup.TapPoint, new AutomationBridge(), _ => { });
        foreach (var _ in runner.Steps(HeadlessHost.FrameDelta)) host.Engine.Frame(HeadlessHost.FrameDelta);
        Assert.True(crate.Caught); // it flew out of the wall portal and landed
        Assert.False(enemy.IsDead);

        // Put it down against the standing enemy as a loose crate again: a caught one would kill the enemy, win the
        // experiment and so switch the room (floor included) off under it.
        crate.Caught = false;
        crate.Transform.Position = enemy.Transform.Position + new System.Numerics.Vector3(0.7f, 0.5f, 0.35f);
        crate.GetComponent<Rigidbody>()!.Velocity = System.Numerics.Vector3.Zero;
        host.Advance(3f);

        Assert.False(enemy.IsDead);
        Assert.InRange(crate.Transform.Position.Y, -0.1f, 1f);
    }

    /// <summary>A caught crate put down against the last enemy kills it, and the won experiment is put away.</summary>
    [Fact]
    public void A_caught_crate_put_against_the_last_enemy_kills_it_and_wins()
    {
        using var host = StartGame(level: 5);
        var level = ObjectLookup.FindAnyByName("Experiment 6")!;
        var figures = level.GetComponentsInChildren<Figure>(includeInactive: true);
        var crate = figures.Single(f => f.Name == "Object 1");
        var enemy = figures.Single(f => f.Name == "Enemy 2");
        var input = host.Engine.Service<InputSystem>().UseScript();
        var script = ScriptParser.Parse("wait 0.5\ntap StartPanel\nwait 0.5\nshoot 0 0 8\nwait 1.2\nshoot -5 1 3\nwait 2.5", "crate.script");
        var runner = new ScriptRunner(script, input, new ScriptPaths(UiLookup.LabelText, host.Logs), UiLookup.TapPoint, new AutomationBridge(), _ => { });
        foreach (var _ in runner.Steps(HeadlessHost.FrameDelta)) host.Engine.Frame(HeadlessHost.FrameDelta);
        Assert.True(crate.Caught);

        crate.Transform.Position = enemy.Transform.Position + new System.Numerics.Vector3(0.7f, 0.5f, 0.35f);
        crate.GetComponent<Rigidbody>()!.Velocity = System.Numerics.Vector3.Zero;
        host.Advance(3f);

        Assert.True(enemy.IsDead);
        Assert.True(LevelSession.Instance.IsWon);
        Assert.False(level.ActiveSelf);
    }

    static string RepoRoot()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "TrapdoorLab.slnx"))) dir = dir.Parent;
        return dir?.FullName ?? throw new DirectoryNotFoundException("the repository root (TrapdoorLab.slnx) is not above the test folder");
    }
}
