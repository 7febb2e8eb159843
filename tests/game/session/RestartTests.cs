/*
 * Checks what a restart reports, what it resets and when the scene is loaded again. Tests call
 * ResetLevel, or tap the restart button through a script, then step frames, because the reload
 * finishes on later frames and not inside the call. GameRun.Game is read again after a reload,
 * since the session object is replaced with its scene. The load count is compared with a value
 * taken beforehand to tell an immediate reload from one that waits for an interstitial. The last
 * test replays shots and restarts, then requires the reference solution to still win.
 */
using TrapdoorLab.Game;
using TrapdoorLab.Platform;

namespace TrapdoorLab.Game.Tests;

/// <summary>Restarting the same experiment: the count it reports and when the reload happens.</summary>
public class RestartTests
{
    /// <summary>
    /// Looks the events up afresh on each call, so it gives the newest restart. It throws if none
    /// has been sent.
    /// </summary>
    static AnalyticsEvent LastRestart() => GameRun.Events("Restart").Last();

    [Fact]
    public void Restarts_after_launch_count_from_2_and_after_a_next_press_from_1()
    {
        using var run = new GameRun(level: 0);
        GameRun.Game.ResetLevel();
        // The reported level is one-based: stored level 0 is sent as 1.
        Assert.Equal(1, LastRestart()["Level"]);
        Assert.Equal(2, LastRestart()["Count"]);
        // The count has to survive the reload, so the new scene is given time to start before the
        // next restart raises it to 3.
        run.Step(GameRun.WarmUpFrames);
        GameRun.Game.ResetLevel();
        Assert.Equal(3, LastRestart()["Count"]);
        run.Step(GameRun.WarmUpFrames);

        // Moving on through the next button starts a new count, which is why the first restart on
        // level 2 reports 1 and not 4.
        run.Win();
        GameRun.Game.GoToNextLevel();
        run.Step(GameRun.WarmUpFrames);
        GameRun.Game.ResetLevel();
        Assert.Equal(2, LastRestart()["Level"]);
        Assert.Equal(1, LastRestart()["Count"]);
        Assert.Equal(["Level", "Count"], LastRestart().Parameters.Select(p => p.Key));
    }

    [Fact]
    public void A_pause_does_not_carry_over_a_restart()
    {
        using var run = new GameRun(level: 0);
        Time.TimeScale = 0f; // the settings panel was open
        GameRun.Game.ResetLevel();
        run.Step(2);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Theory]
    // stored level, interstitial due, reload waits for the interstitial
    [InlineData(0, true, false)]   // below the interstitial start level
    [InlineData(1, true, false)]
    [InlineData(2, false, false)]  // no interstitial due
    [InlineData(2, true, true)]    // the interstitial shows first, after its short wait
    public void A_restart_reloads_the_same_experiment_at_once_unless_an_interstitial_is_due(int level, bool due, bool waits)
    {
        using var run = new GameRun(level: level);
        var gm = GameRun.Game;
        // The rows of the table are built around a start level of 2, so a changed setting fails
        // here and not as a puzzling row.
        Assert.Equal(2, gm.InterstitialStartLevel);
        var ads = InterstitialAds.Instance!;
        // Count and TimeCount are the same in all rows, which leaves readiness and the level to
        // decide the outcome.
        ads.Ready = due;
        ads.Count = 0f;
        ads.TimeCount = 1000f;
        // The banner is put up first so that the check after the restart has something to see
        // disappear. It must be gone before any frame runs.
        BannerAds.Instance!.Show();
        int loads = run.LoadCount;

        gm.ResetLevel();
        Assert.False(AdNetwork.IsBannerShowing(AdNetwork.Settings.BannerAdUnitId));
        run.Step();
        // One frame is enough for a reload that does not wait. For the waiting row the count must
        // not have moved yet.
        Assert.Equal(waits ? loads : loads + 1, run.LoadCount);
        if (waits)
        {
            run.Advance(gm.Offers.TimeToDisplayAds);
            Assert.Equal(loads + 1, run.LoadCount);
        }
        run.Step(GameRun.WarmUpFrames);
        // The index, the saved level and the label must agree after the reload. Level 2 stays 2 in
        // the first two and reads EXPERIMENT 3 on screen.
        Assert.Equal(level, GameRun.Game.LevelIndex);
        Assert.Equal(level, Preferences.GetInt("level", -1));
        Assert.Equal($"EXPERIMENT {level + 1}", GameRun.Game.Hud.LevelNumberText!.Value);
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(2, true)]
    public void The_interstitial_test_control_works_only_from_the_start_level(int level, bool reloads)
    {
        using var run = new GameRun(level: level);
        var ads = InterstitialAds.Instance!;
        ads.Ready = true;
        int loads = run.LoadCount;

        GameRun.Game.Offers.TestInterstitials();
        // Waits slightly longer than the interstitial delay, so an unchanged load count on level 1
        // means the control did nothing, not that it was still pending.
        run.Advance(GameRun.Game.Offers.TimeToDisplayAds + 0.1f);
        Assert.Equal(reloads ? loads + 1 : loads, run.LoadCount);
    }

    /// <summary>
    /// Shots written "x y z" apart by ";", a restart written "|": whatever an attempt did, the reference solution
    /// of the experiment played after the restart wins.
    /// </summary>
    [Theory]
    [InlineData(2, "-3 0 4; 2 0 3 |")]        // two floor portals: the floor-order flag is raised
    [InlineData(1, "-3 0 4; 2 0 3 |")]
    [InlineData(2, "0 0 8 |")]                // the solution's first shot alone
    [InlineData(2, "| |")]                    // restarts without a shot
    [InlineData(4, "-3 0 4; 2 0 3 | -3 0 4 |")]
    [InlineData(3, "-3 0 2; 2 0 2 |")]
    public void The_reference_solution_wins_after_any_attempts_and_restarts(int experiment, string attempts)
    {
        using var run = new GameRun(level: experiment - 1);
        var level = LevelCatalog.Load()[experiment - 1];
        var script = new System.Text.StringBuilder();
        // Each bar ends an attempt, so the piece after the last bar is dropped. "| |" splits into
        // three pieces and leaves two attempts without shots.
        foreach (var attempt in attempts.Split('|')[..^1])
        {
            script.Append("wait 0.5\ntap StartPanel\nwait 0.5\n");
            foreach (var shot in attempt.Split(';', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries))
                script.Append("shoot ").Append(shot).Append("\nwait 1.5\n");
            // The wait gives the reload time to finish, because the next attempt begins by tapping
            // the new scene's StartPanel.
            script.Append("tap RestartButton\nwait 2\n");
        }
        Assert.Empty(run.Play(script.ToString()));

        run.Play(LevelReplay.ScriptText(level));
        run.Advance(LevelReplay.WaitForWin);

        Assert.True(GameRun.Game.IsWon, $"experiment {experiment} after \"{attempts}\": {GameRun.Game.EnemiesLeft} enemies left");
        Assert.False(GameRun.Game.IsLost);
    }
}
