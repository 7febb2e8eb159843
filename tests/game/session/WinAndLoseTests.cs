/*
 * Kills figures directly through GameRun and then steps time to see which end panel opens and
 * when. A last enemy's death sets IsWon and an innocent's sets IsLost at once, while the panel,
 * the banner and the level_complete event follow only after a wait in game time. A loss overrides
 * a win that is still waiting, and no win can follow a loss. Most waits are checked from both
 * sides, just before and just after they end.
 */
using TrapdoorLab.Game;
using TrapdoorLab.Platform;

namespace TrapdoorLab.Game.Tests;

/// <summary>Deciding win and loss from the deaths the figures report, and the timed panels that follow.</summary>
public class WinAndLoseTests
{
    const int SpareTheInnocent = 2; // one enemy, one innocent

    static bool BannerShowing => AdNetwork.IsBannerShowing(AdNetwork.Settings.BannerAdUnitId);

    [Fact]
    public void The_last_enemy_opens_the_win_panel_after_its_wait_and_hides_the_level()
    {
        using var run = new GameRun(level: 0);
        var gm = GameRun.Game;
        var root = GameRun.Moves.GameObject;
        // Taken before the win, because the holder is later moved under the win panel and must
        // keep its world position.
        var holderPosition = gm.Offers.ChaptersHolder!.Transform.Position;
        // Switched on by hand so that the hidden state checked after the win is a real change.
        Hints.Instance.HintButton!.SetActive(true);

        GameRun.KillEnemies();
        Assert.True(gm.IsWon);
        Assert.Equal(0, gm.EnemiesLeft);
        Assert.Equal("0", gm.Hud.EnemiesLeftText!.Value);
        run.Step();
        Assert.False(Hints.Instance.HintButton.ActiveSelf);

        // With the single step above, this stops about 0.08 s short of the wait, so nothing that
        // belongs to the panel may have happened yet.
        run.Advance(gm.Offers.TimeToDisplayWinPanel - 0.1f);
        Assert.False(gm.Offers.WinPanel!.ActiveSelf);
        Assert.True(root.ActiveSelf);
        Assert.Empty(GameRun.Events("level_complete"));
        Assert.False(BannerShowing);

        // 0.1 s short plus 0.15 s ends just past the wait, with a few frames to spare for
        // rounding.
        run.Advance(0.15f);
        Assert.True(gm.Offers.WinPanel.ActiveSelf);
        Assert.False(root.ActiveSelf);
        Assert.False(gm.Offers.InGamePanel!.ActiveSelf);
        Assert.False(gm.MovesWatch.OutOfMovesPanel!.ActiveSelf);
        Assert.True(BannerShowing);
        Assert.Same(gm.Offers.WinPanel.Transform, gm.Offers.ChaptersHolder.Transform.Parent);
        Assert.Equal(holderPosition, gm.Offers.ChaptersHolder.Transform.Position);
        var complete = Assert.Single(GameRun.Events("level_complete"));
        var parameter = Assert.Single(complete.Parameters);
        Assert.Equal("Level ", parameter.Key);
        // The event counts levels from one, so level index 0 is reported as 1; its key ends in a
        // space.
        Assert.Equal(1, parameter.Value);
        // The reward step ran: the first UnlockItem win on the newest experiment fills a quarter.
        Assert.Equal("25%", UnlockProgressReward.Instance.PercentageText!.Value);
        Assert.Equal(0.25f, Preferences.GetFloat(PrefKeys.RewardProgressInPicture, 0f));
    }

    [Fact]
    public void The_win_panel_waits_in_game_time_so_a_pause_holds_it()
    {
        using var run = new GameRun(level: 1);
        var gm = GameRun.Game;
        GameRun.KillEnemies();
        Time.TimeScale = 0f;
        // Four full waits go by with game time stopped, so a timer on real time would have opened
        // the panel.
        run.Advance(gm.Offers.TimeToDisplayWinPanel * 4f);
        Assert.False(gm.Offers.WinPanel!.ActiveSelf);

        Time.TimeScale = 1f;
        // The whole wait is granted again after the pause, since none of it ran down while the
        // time scale was 0.
        run.Advance(gm.Offers.TimeToDisplayWinPanel + 0.05f);
        Assert.True(gm.Offers.WinPanel.ActiveSelf);
    }

    [Theory]
    [InlineData(true)]   // an explosion before the last death: the win sequence waits the longer delay
    [InlineData(false)]  // an explosion while the sequence waits: it keeps the delay it started with
    public void The_win_panel_delay_is_read_when_the_sequence_starts(bool explosionFirst)
    {
        using var run = new GameRun(level: 1);
        var gm = GameRun.Game;
        float normal = gm.Offers.TimeToDisplayWinPanel, blue = gm.Offers.InnocentWaitTime;
        // The check at normal + 0.1 must fall clearly before the longer delay ends, or the two
        // cases could not be told apart.
        Assert.True(blue > normal + 0.2f);

        if (explosionFirst) gm.Offers.TimeToDisplayWinPanel = blue;
        GameRun.KillEnemies();
        if (!explosionFirst) gm.Offers.TimeToDisplayWinPanel = blue;

        run.Advance(normal + 0.1f);
        // At normal + 0.1 s only a sequence that started with the normal delay has opened its
        // panel; a delay changed after the deaths has no effect on it.
        Assert.Equal(!explosionFirst, gm.Offers.WinPanel!.ActiveSelf);
        // Total time is now blue + 0.1 s, which is past either delay.
        run.Advance(blue - normal);
        Assert.True(gm.Offers.WinPanel.ActiveSelf);
    }

    [Fact]
    public void An_innocent_death_opens_the_lose_panel_after_its_wait()
    {
        using var run = new GameRun(level: SpareTheInnocent);
        var gm = GameRun.Game;

        GameRun.KillInnocent();
        Assert.True(gm.IsLost);
        Assert.False(gm.IsWon);
        Assert.True(gm.Hud.InnocentText!.ActiveSelf);
        run.Advance(gm.Offers.TimeToDisplayWinPanel - 0.1f);
        Assert.False(gm.Offers.LosePanel!.ActiveSelf);
        Assert.True(gm.Offers.InGamePanel!.ActiveSelf);

        // The loss uses the same TimeToDisplayWinPanel wait as a win, and this step carries the
        // run 0.05 s past it.
        run.Advance(0.15f);
        Assert.True(gm.Offers.LosePanel.ActiveSelf);
        Assert.False(gm.Offers.InGamePanel.ActiveSelf);
        Assert.False(gm.Offers.WinPanel!.ActiveSelf);
        Assert.True(BannerShowing);
        Assert.Same(gm.Offers.LosePanel.Transform, gm.Offers.ChaptersHolder!.Transform.Parent);
        Assert.Empty(GameRun.Events("level_complete"));
    }

    [Theory]
    [InlineData(false)] // the usual death: the win sequence runs on and gives way when it resumes
    [InlineData(true)]  // the death that cancels the waiting win sequence at once
    public void An_innocent_dying_while_the_win_panel_waits_turns_the_win_into_a_loss(bool cancelsWin)
    {
        using var run = new GameRun(level: SpareTheInnocent);
        var gm = GameRun.Game;
        float wait = gm.Offers.TimeToDisplayWinPanel;

        GameRun.KillEnemies();
        Assert.True(gm.IsWon);
        // The half second between the deaths sets the two deadlines apart: with a wait of W, the
        // win is due at W and the loss at W + 0.5.
        run.Advance(0.5f);
        var innocent = GameRun.Innocents().First();
        if (cancelsWin) innocent.DeadWithoutPivot(); else innocent.Dead();
        Assert.True(gm.IsLost);

        run.Advance(wait - 0.5f + 0.1f); // the win sequence's wait is over, the lose sequence's is not
        // At W + 0.1 the win is withdrawn in both cases, yet the level stays visible and no event
        // is sent.
        Assert.False(gm.IsWon);
        Assert.False(gm.Offers.WinPanel!.ActiveSelf);
        Assert.False(gm.Offers.LosePanel!.ActiveSelf);
        Assert.Empty(GameRun.Events("level_complete"));
        Assert.True(GameRun.Moves.GameObject.ActiveSelf);

        // This reaches W + 0.6, just past the loss's own deadline.
        run.Advance(0.5f);
        Assert.True(gm.Offers.LosePanel.ActiveSelf);
        Assert.False(gm.Offers.WinPanel.ActiveSelf);
        Assert.False(gm.IsWon);
        Assert.Empty(GameRun.Events("level_complete"));
    }

    [Fact]
    public void A_death_after_the_loss_is_counted_but_wins_nothing()
    {
        using var run = new GameRun(level: SpareTheInnocent);
        var gm = GameRun.Game;
        GameRun.KillInnocent();

        // This brings the count to zero, which would win the level had it not been lost already.
        GameRun.KillEnemies();
        Assert.Equal(0, gm.EnemiesLeft);
        Assert.Equal("0", gm.Hud.EnemiesLeftText!.Value);
        Assert.False(gm.IsWon);
        Assert.True(gm.IsLost);

        // Three waits leave room for a late win sequence to show itself after the lose panel has
        // opened.
        run.Advance(gm.Offers.TimeToDisplayWinPanel * 3f);
        Assert.False(gm.Offers.WinPanel!.ActiveSelf);
        Assert.True(gm.Offers.LosePanel!.ActiveSelf);
        Assert.Empty(GameRun.Events("level_complete"));
    }

    [Fact]
    public void A_level_with_no_counted_enemy_is_never_won()
    {
        // Every figure of the first experiment turned into a loose object before set-up counts them.
        using var run = new GameRun(level: 0, beforeFirstFrame: () =>
        {
            // Inactive figures are included so that none is left to be counted as an enemy.
            foreach (var e in ChapterCatalog.Instance.AllExperiments[0].Level!.GetComponentsInChildren<Figure>(includeInactive: true))
                e.IsObject = true;
        });
        var gm = GameRun.Game;
        Assert.Equal(0, gm.TotalEnemies);
        // The figures are still listed in AllEnemies; only the count leaves loose objects out.
        Assert.NotEmpty(gm.AllEnemies);

        // Called directly, as no counted enemy exists to report a death. The count goes from 0 to
        // -1 and then -2, and neither value sets IsWon.
        gm.OnEnemyKilled();
        Assert.Equal(-1, gm.EnemiesLeft);
        Assert.Equal("-1", gm.Hud.EnemiesLeftText!.Value);
        gm.OnEnemyKilled();
        Assert.Equal(-2, gm.EnemiesLeft);
        run.Advance(gm.Offers.TimeToDisplayWinPanel * 3f);
        Assert.False(gm.IsWon);
        Assert.False(gm.Offers.WinPanel!.ActiveSelf);
    }
}
