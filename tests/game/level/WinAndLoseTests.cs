/*
 * Tests the path from a reported death to the end of a level: the flags and the enemy counter
 * change at once, while the panel follows after a wait in game time. Each test starts a GameRun on
 * a chosen level, kills figures through its helpers, then advances the clock to just before and
 * just after the moment a panel is due. The win and lose sequences can overlap, so several tests
 * depend on the order of the deaths and on the time between them.
 */
using TrapdoorLab.Platform;

namespace TrapdoorLab.Game.Tests.LevelPlay;

/// <summary>Deciding win and loss from the deaths the figures report, and the timed panels that follow.</summary>
public class WinAndLoseTests
{
    const int SpareTheInnocent = 2; // one enemy, one innocent

    /// <summary>
    /// Asks the ad network anew on each read, so one test can see the banner absent before the
    /// panel opens and present afterwards.
    /// </summary>
    static bool BannerShowing => AdNetwork.IsBannerShowing(AdNetwork.Settings.BannerAdUnitId);

    [Fact]
    public void The_last_enemy_opens_the_win_panel_after_its_wait_and_hides_the_level()
    {
        using var run = new GameRun(level: 0);
        var gm = GameRun.Game;
        var root = GameRun.Moves.gameObject;
        var holderPosition = gm.chaptersHolder!.transform.position;
        // Shown by hand first, so that finding it hidden after the win proves the win hid it.
        HintSystem.Instance.BtnHint!.SetActive(true);

        GameRun.KillEnemies();
        Assert.True(gm.youwin);
        Assert.Equal(0, gm.CurrentEnemiesNumber);
        Assert.Equal("0", gm.enemiesNumberText!.text);
        run.Step();
        Assert.False(HintSystem.Instance.BtnHint.activeSelf);

        // Stops 0.1 s short of the wait. The 0.15 s added further down ends about 0.05 s past it,
        // so the panel has to open within that narrow window.
        run.Advance(gm.TimeToDisplayWinPanel - 0.1f);
        Assert.False(gm.YouWinPanel!.activeSelf);
        Assert.True(root.activeSelf);
        Assert.Empty(GameRun.Events("level_complete"));
        Assert.False(BannerShowing);

        run.Advance(0.15f);
        Assert.True(gm.YouWinPanel.activeSelf);
        Assert.False(root.activeSelf);
        Assert.False(gm.inGamePanel!.activeSelf);
        Assert.False(gm.noMoreMovesPanel!.activeSelf);
        Assert.True(BannerShowing);
        // The chapters holder moves under the win panel but must keep its world position, which is
        // why the position was saved before the kill.
        Assert.Same(gm.YouWinPanel.transform, gm.chaptersHolder.transform.parent);
        Assert.Equal(holderPosition, gm.chaptersHolder.transform.position);
        var complete = Assert.Single(GameRun.Events("level_complete"));
        var parameter = Assert.Single(complete.Parameters);
        // The trailing space is part of the key, and the comparison is exact.
        Assert.Equal("Level ", parameter.Key);
        // The event counts levels from 1, so the level at index 0 is reported as 1.
        Assert.Equal(1, parameter.Value);
        // The reward step ran: the first UnlockItem win on the newest experiment fills a quarter.
        Assert.Equal("25%", RewardManager.percentageText!.text);
        // The stored progress is a fraction, 0.25, while the label shows the same value as a
        // percentage.
        Assert.Equal(0.25f, PlayerPrefs.GetFloat(RewardManager.rewardProgressionInSpriteKEY, 0f));
    }

    [Fact]
    public void The_win_panel_waits_in_game_time_so_a_pause_holds_it()
    {
        using var run = new GameRun(level: 1);
        var gm = GameRun.Game;
        GameRun.KillEnemies();
        Time.timeScale = 0f;
        // Four times the wait passes with the time scale at 0. A wait measured in real time would
        // have ended long before and opened the panel.
        run.Advance(gm.TimeToDisplayWinPanel * 4f);
        Assert.False(gm.YouWinPanel!.activeSelf);

        Time.timeScale = 1f;
        // The whole wait is granted again after the pause, with 0.05 s to spare for frame steps.
        run.Advance(gm.TimeToDisplayWinPanel + 0.05f);
        Assert.True(gm.YouWinPanel.activeSelf);
    }

    [Theory]
    [InlineData(true)]   // an explosion before the last death: the win sequence waits the longer delay
    [InlineData(false)]  // an explosion while the sequence waits: it keeps the delay it started with
    public void The_win_panel_delay_is_read_when_the_sequence_starts(bool explosionFirst)
    {
        using var run = new GameRun(level: 1);
        var gm = GameRun.Game;
        float normal = gm.TimeToDisplayWinPanel, blue = gm.BlueEnemyWaitTime;
        // Guards the timing below: the first check comes 0.1 s after the normal delay and must
        // still fall clearly before the longer one.
        Assert.True(blue > normal + 0.2f);

        if (explosionFirst) gm.TimeToDisplayWinPanel = blue;
        GameRun.KillEnemies();
        if (!explosionFirst) gm.TimeToDisplayWinPanel = blue;

        run.Advance(normal + 0.1f);
        // At normal + 0.1 s the panel is open only if the sequence started with the normal delay,
        // which is the case where the explosion came second.
        Assert.Equal(!explosionFirst, gm.YouWinPanel!.activeSelf);
        // Brings the total to blue + 0.1 s, past either delay, so both cases must now show the
        // panel.
        run.Advance(blue - normal);
        Assert.True(gm.YouWinPanel.activeSelf);
    }

    [Fact]
    public void An_innocent_death_opens_the_lose_panel_after_its_wait()
    {
        using var run = new GameRun(level: SpareTheInnocent);
        var gm = GameRun.Game;

        GameRun.KillInnocent();
        // The loss is decided at the moment of death; only the panel waits.
        Assert.True(gm.youlose);
        Assert.False(gm.youwin);
        Assert.True(gm.innocentText!.activeSelf);
        run.Advance(gm.TimeToDisplayWinPanel - 0.1f);
        Assert.False(gm.YouLosePanel!.activeSelf);
        Assert.True(gm.inGamePanel!.activeSelf);

        run.Advance(0.15f);
        Assert.True(gm.YouLosePanel.activeSelf);
        Assert.False(gm.inGamePanel.activeSelf);
        Assert.False(gm.YouWinPanel!.activeSelf);
        Assert.True(BannerShowing);
        Assert.Same(gm.YouLosePanel.transform, gm.chaptersHolder!.transform.parent);
        // A loss must not report the level as completed.
        Assert.Empty(GameRun.Events("level_complete"));
    }

    [Theory]
    [InlineData(false)] // the usual death: the win sequence runs on and gives way when it resumes
    [InlineData(true)]  // the death that cancels the waiting win sequence at once
    public void An_innocent_dying_while_the_win_panel_waits_turns_the_win_into_a_loss(bool cancelsWin)
    {
        using var run = new GameRun(level: SpareTheInnocent);
        var gm = GameRun.Game;
        float wait = gm.TimeToDisplayWinPanel;

        GameRun.KillEnemies();
        Assert.True(gm.youwin);
        run.Advance(0.5f);
        var innocent = GameRun.Innocents().First();
        if (cancelsWin) innocent.DeadWithoutPivot(); else innocent.Dead();
        // Only youlose is checked here, because with the usual death youwin may stand until the
        // win sequence resumes.
        Assert.True(gm.youlose);

        // This makes wait + 0.1 s since the last enemy died but only wait - 0.4 s since the
        // innocent died, so neither panel may be open.
        run.Advance(wait - 0.5f + 0.1f); // the win sequence's wait is over, the lose sequence's is not
        Assert.False(gm.youwin);
        Assert.False(gm.YouWinPanel!.activeSelf);
        Assert.False(gm.YouLosePanel!.activeSelf);
        Assert.Empty(GameRun.Events("level_complete"));
        Assert.True(GameRun.Moves.gameObject.activeSelf);

        // Now wait + 0.1 s have passed since the innocent died, so the lose panel is due.
        run.Advance(0.5f);
        Assert.True(gm.YouLosePanel.activeSelf);
        Assert.False(gm.YouWinPanel.activeSelf);
        Assert.False(gm.youwin);
        Assert.Empty(GameRun.Events("level_complete"));
    }

    [Fact]
    public void A_death_after_the_loss_is_counted_but_wins_nothing()
    {
        using var run = new GameRun(level: SpareTheInnocent);
        var gm = GameRun.Game;
        GameRun.KillInnocent();

        // The enemies die after the loss is set: the counter and its label still go down to 0, but
        // reaching 0 no longer wins.
        GameRun.KillEnemies();
        Assert.Equal(0, gm.CurrentEnemiesNumber);
        Assert.Equal("0", gm.enemiesNumberText!.text);
        Assert.False(gm.youwin);
        Assert.True(gm.youlose);

        // Waits well past the time a win panel would need, so a late win sequence would show up
        // here.
        run.Advance(gm.TimeToDisplayWinPanel * 3f);
        Assert.False(gm.YouWinPanel!.activeSelf);
        Assert.True(gm.YouLosePanel!.activeSelf);
        Assert.Empty(GameRun.Events("level_complete"));
    }

    [Fact]
    public void A_level_with_no_counted_enemy_is_never_won()
    {
        // Every figure of the first experiment turned into a loose object before set-up counts them.
        using var run = new GameRun(level: 0, beforeFirstFrame: () =>
        {
            // Inactive children are included so that figures on objects not yet switched on are
            // marked too; one left out would be counted as an enemy.
            foreach (var e in ChaptersController.instance.AllExperements[0].level!.GetComponentsInChildren<Enemy>(includeInactive: true))
                e.IsObject = true;
        });
        var gm = GameRun.Game;
        Assert.Equal(0, gm.TotalEnemies);
        // Figures do exist, so the total of 0 comes from the IsObject marks and not from an empty
        // level.
        Assert.NotEmpty(gm.allEnemies);

        gm.CheckWin();
        // The counter is not held at 0: each call takes one off, from 0 to -1 and then to -2, and
        // the label follows it below zero.
        Assert.Equal(-1, gm.CurrentEnemiesNumber);
        Assert.Equal("-1", gm.enemiesNumberText!.text);
        gm.CheckWin();
        Assert.Equal(-2, gm.CurrentEnemiesNumber);
        run.Advance(gm.TimeToDisplayWinPanel * 3f);
        Assert.False(gm.youwin);
        Assert.False(gm.YouWinPanel!.activeSelf);
    }
}
