/*
 * Checks that the slow motion after the last kill changes the global time scale only for a while
 * and leaves the end panels' timing alone. The tests kill the enemies, step frames until time is
 * slow, and then let it run out, pause the game or restart the level. In each case the time scale
 * must end at the value the situation calls for: 1 in normal play, 0 while paused.
 */
using TrapdoorLab.Platform;

namespace TrapdoorLab.Game.Tests;

/// <summary>The slow motion of the last kill: it eases back to normal time and never moves the end panels.</summary>
public class SlowMotionTests
{
    [Fact]
    public void The_last_kill_slows_the_game_and_time_is_back_to_normal_before_the_win_panel()
    {
        using var run = new GameRun(level: 0);
        run.StartPlaying();
        var gm = GameRun.Game;

        GameRun.KillEnemies();
        run.Step(30);
        Assert.True(Time.TimeScale < 0.5f, $"time scale {Time.TimeScale}");
        // Waits for the effect to end by itself; the limit of 600 frames turns a slow motion that
        // never ends into a failed assertion instead of a hang.
        for (int i = 0; i < 600 && SlowMotion.Current!.IsRunning; i++) run.Step();

        Assert.Equal(1f, Time.TimeScale);
        Assert.False(SlowMotion.Current!.IsRunning);
        Assert.False(gm.Offers.WinPanel!.ActiveSelf);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_end_panel_opens_as_long_after_the_death_as_without_slow_motion(bool innocent)
    {
        using var run = new GameRun(level: innocent ? 2 : 0);
        run.StartPlaying();
        var gm = GameRun.Game;
        var panel = innocent ? gm.Offers.LosePanel! : gm.Offers.WinPanel!;

        // The lose case: the last enemy's slow motion runs while the innocent's death waits for its panel.
        GameRun.KillEnemies();
        if (innocent) GameRun.KillInnocent();
        // The panel must open within 0.05 s either side of its nominal time. A wait counted in
        // slowed game time would run past this window.
        run.Advance(gm.Offers.TimeToDisplayWinPanel - 0.05f);
        Assert.False(panel.ActiveSelf);
        run.Advance(0.1f);

        Assert.True(panel.ActiveSelf);
    }

    [Fact]
    public void A_pause_during_the_slow_motion_holds_the_win_panel_and_ends_the_slow_motion()
    {
        using var run = new GameRun(level: 0);
        run.StartPlaying();
        var gm = GameRun.Game;

        GameRun.KillEnemies();
        run.Step(30);
        Assert.True(Time.TimeScale < 1f);
        // The pause is set from outside while the slow motion is still easing. It must give up
        // control of the time scale, since writing its own value on the next frame would unpause
        // the game.
        Time.TimeScale = 0f;
        run.Advance(3f);
        Assert.Equal(0f, Time.TimeScale);
        Assert.False(SlowMotion.Current!.IsRunning);
        Assert.False(gm.Offers.WinPanel!.ActiveSelf);

        Time.TimeScale = 1f;
        // A full wait is enough whether or not the part that passed before the pause still counts.
        run.Advance(gm.Offers.TimeToDisplayWinPanel);
        Assert.True(gm.Offers.WinPanel.ActiveSelf);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void A_restart_during_the_slow_motion_plays_the_level_again_at_normal_time()
    {
        using var run = new GameRun(level: 0);
        run.StartPlaying();
        int loads = run.LoadCount;

        GameRun.KillEnemies();
        run.Step(30);
        Assert.True(Time.TimeScale < 1f);
        GameRun.Game.ResetLevel();
        run.Step(GameRun.WarmUpFrames);

        // Exactly one more load: the restart must reload the scene, and do so once.
        Assert.Equal(loads + 1, run.LoadCount);
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(SlowMotion.Current!.IsRunning);
        // Runs on well after the restart, so that a win or a slow motion left pending from the old
        // play would show itself.
        run.Advance(3f);
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(GameRun.Game.Offers.WinPanel!.ActiveSelf);
    }
}
