/*
 * Checks how the out-of-moves watch reacts once the move count reaches the budget, by driving a
 * headless game frame by frame. Each test builds a GameRun, spends moves by raising MovesSpent and
 * updating the HUD by hand, then advances time around the watch's TimeToCheck. The watch polls
 * shared session state, so a change made by a test shows up after a Step or Advance. Wins, losses
 * and a granted continue are mixed in at chosen moments to show which panel ends up open. The last
 * two tests leave the clock alone and check which indicator a HUD call greys.
 */
using TrapdoorLab.Game;
using TrapdoorLab.Platform;

namespace TrapdoorLab.Game.Tests;

/// <summary>The watch on the move budget: the grace time, the out-of-moves panel and a continue.</summary>
public class OutOfMovesTests
{
    /// <summary>Spends every move the way landings do: the count and the indicator of each.</summary>
    static void SpendAllMoves()
    {
        // The loop does nothing if the budget is already spent, so it can be called again after a
        // continue: with one move given back it runs exactly once.
        var moves = GameRun.Moves;
        while (moves.MovesSpent < moves.Budget)
        {
            moves.MovesSpent += 1;
            // The argument is the moves left after this one, which is also the index of the
            // indicator to grey. With 2 of 3 moves spent, index 1 turns grey.
            GameRun.Game.Hud.UpdatePortalMoves(moves.Budget - moves.MovesSpent);
        }
    }

    [Fact]
    public void Spent_moves_stop_the_gun_and_open_the_panel_after_the_grace_time()
    {
        using var run = new GameRun(level: 1);
        var gm = GameRun.Game;
        Assert.True(PortalGun.Instance.AimEnabled);

        // Aiming is asserted as enabled just before, so the disabled gun after the next frame can
        // be put down to the spent budget.
        SpendAllMoves();
        run.Step();
        Assert.Equal(OutOfMovesState.Spent, gm.MovesWatch.State);
        Assert.False(PortalGun.Instance.AimEnabled);
        Assert.All(gm.Hud.RemainingPortalMoves, img => Assert.Same(gm.Hud.OutOfPortalMoves, img!.Sprite));

        // Stops just short of the grace time: the gun is already off, yet neither the panel nor
        // its log line may appear.
        run.Advance(gm.MovesWatch.TimeToCheck - 0.1f);
        Assert.False(gm.MovesWatch.OutOfMovesPanel!.ActiveSelf);
        Assert.Equal(0, run.Logs.Count("Check 10"));

        // Together with the previous wait this passes TimeToCheck by about 0.05 s, so the panel
        // must open within a few frames of the limit.
        run.Advance(0.15f);
        Assert.True(gm.MovesWatch.OutOfMovesPanel.ActiveSelf);
        Assert.True(gm.MovesWatch.MoveAdButton!.ActiveSelf);
        Assert.True(gm.MovesWatch.ContinueOffered);
        Assert.Equal(OutOfMovesState.Offered, gm.MovesWatch.State);
        Assert.False(PortalGun.Instance.AimEnabled);

        // The condition still holds on these later frames, so a count of one proves the opening
        // runs once and is not repeated per frame.
        run.Advance(2f);
        Assert.Equal(1, run.Logs.Count("Check 10"));
    }

    [Fact]
    public void The_last_enemy_dying_within_the_grace_time_wins_and_no_panel_opens()
    {
        using var run = new GameRun(level: 0);
        var gm = GameRun.Game;
        SpendAllMoves();
        run.Advance(gm.MovesWatch.TimeToCheck - 0.5f);

        // The enemies die half a second before the grace time ends. The wait below is long enough
        // for both the rest of the grace time and the win delay, so a late out-of-moves panel
        // would be caught.
        GameRun.KillEnemies();
        run.Advance(gm.MovesWatch.TimeToCheck + gm.Offers.TimeToDisplayWinPanel);
        Assert.True(gm.Offers.WinPanel!.ActiveSelf);
        Assert.False(gm.MovesWatch.OutOfMovesPanel!.ActiveSelf);
        Assert.False(gm.MovesWatch.MoveAdButton!.ActiveSelf);
        Assert.Equal(0, run.Logs.Count("Check 10"));
    }

    [Fact]
    public void A_continue_gives_one_move_back_and_the_panel_reopens_at_once_without_the_ad_button()
    {
        using var run = new GameRun(level: 1);
        var gm = GameRun.Game;
        SpendAllMoves();
        run.Advance(gm.MovesWatch.TimeToCheck + 0.1f);
        Assert.True(gm.MovesWatch.OutOfMovesPanel!.ActiveSelf);
        Time.TimeScale = 0f; // an ad on screen, say

        gm.Offers.GetContinue();
        // One move is refunded and the rest stay spent: a budget of 3 goes from 3 spent to 2.
        Assert.Equal(GameRun.Moves.Budget - 1, GameRun.Moves.MovesSpent);
        Assert.Equal(1f, Time.TimeScale);
        // With one move left, the indicator at index 0 is the one relit, as it was the last to go
        // grey.
        Assert.Same(gm.Hud.HasPortalMove, gm.Hud.RemainingPortalMoves[0]!.Sprite);
        Assert.All(gm.Hud.RemainingPortalMoves.Skip(1), img => Assert.Same(gm.Hud.OutOfPortalMoves, img!.Sprite));
        Assert.True(PortalGun.Instance.AimEnabled);
        Assert.False(gm.MovesWatch.OutOfMovesPanel.ActiveSelf);
        Assert.False(gm.MovesWatch.MoveAdButton!.ActiveSelf);
        Assert.Equal(OutOfMovesState.Playing, gm.MovesWatch.State);
        Assert.True(gm.MovesWatch.SpentTime >= gm.MovesWatch.TimeToCheck); // the watch's clock is not reset

        run.Advance(5f); // one move left: the watch stays quiet
        Assert.False(gm.MovesWatch.OutOfMovesPanel.ActiveSelf);
        Assert.True(PortalGun.Instance.AimEnabled);

        // Because SpentTime is already past TimeToCheck, a single frame is enough here to reopen
        // the panel, with no second grace period.
        SpendAllMoves();
        run.Step();
        Assert.True(gm.MovesWatch.OutOfMovesPanel.ActiveSelf);
        // The ad button stays hidden on the second opening, so the offer is made once in this
        // attempt. The log count of 2 shows that the panel really opened again.
        Assert.False(gm.MovesWatch.MoveAdButton.ActiveSelf);
        Assert.Equal(2, run.Logs.Count("Check 10"));
        Assert.False(PortalGun.Instance.AimEnabled);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void After_a_continue_the_moves_label_counts_the_lit_indicators(int budget)
    {
        // The level's move budget is replaced in its data before the run starts, so the indicators
        // and the label are set up for that budget from the beginning.
        using var run = new GameRun(levels: [TestLevels.Edited(j => j["moves"] = budget)]);
        var gm = GameRun.Game;
        var moves = GameRun.Moves;
        while (moves.MovesSpent < moves.Budget)
        {
            // What a landing after a release does.
            moves.MovesSpent += 1;
            gm.Hud.UpdatePortalMoves(moves.Budget - moves.MovesSpent);
            gm.Hud.ShowMovesLeft(moves.Budget - moves.MovesSpent);
        }
        // The grace time has to pass first, so the continue is granted from the out-of-moves state
        // with the label at 0.
        run.Advance(gm.MovesWatch.TimeToCheck + 0.1f);
        Assert.Equal("0", gm.Hud.RemainingMovesText!.Value);

        gm.Offers.GetContinue();
        run.Step();

        // Sprites alone are not enough to count by: an indicator beyond the budget can hold the
        // lit sprite while its object is inactive, so both conditions are needed.
        int lit = gm.Hud.RemainingPortalMoves.Count(img => img!.GameObject.ActiveInHierarchy && img.Sprite == gm.Hud.HasPortalMove);
        Assert.Equal(1, lit);
        // The label is compared with the lit indicators and then with the arithmetic, so two
        // displays that agree on a wrong number would still fail.
        Assert.Equal(lit.ToString(System.Globalization.CultureInfo.InvariantCulture), gm.Hud.RemainingMovesText.Value);
        Assert.Equal((moves.Budget - moves.MovesSpent).ToString(System.Globalization.CultureInfo.InvariantCulture), gm.Hud.RemainingMovesText.Value);
    }

    [Fact]
    public void A_level_lost_on_its_last_move_shows_the_lose_panel_alone()
    {
        // The last shot spends the budget and kills an innocent: the level is lost, nothing is left to continue.
        using var run = new GameRun(level: 2);
        var gm = GameRun.Game;
        // The test runs no frame between the spent budget and the death, so the watch next polls a
        // level that has both.
        SpendAllMoves();
        GameRun.KillInnocent();

        run.Advance(gm.MovesWatch.TimeToCheck + gm.Offers.TimeToDisplayWinPanel);
        Assert.True(gm.Offers.LosePanel!.ActiveSelf);
        Assert.False(gm.MovesWatch.OutOfMovesPanel!.ActiveSelf);
        Assert.False(gm.MovesWatch.MoveAdButton!.ActiveSelf);
        Assert.Equal(0, run.Logs.Count("Check 10"));
    }

    [Fact]
    public void An_innocent_dying_over_the_out_of_moves_panel_leaves_the_lose_panel_alone()
    {
        using var run = new GameRun(level: 2);
        var gm = GameRun.Game;
        SpendAllMoves();
        run.Advance(gm.MovesWatch.TimeToCheck + 0.1f);
        Assert.True(gm.MovesWatch.OutOfMovesPanel!.ActiveSelf);

        // Here the out-of-moves panel is already open when the level is lost, so the loss has to
        // close it as well as open its own panel.
        GameRun.KillInnocent();
        run.Advance(gm.Offers.TimeToDisplayWinPanel + 0.1f);
        Assert.True(gm.Offers.LosePanel!.ActiveSelf);
        Assert.False(gm.MovesWatch.OutOfMovesPanel.ActiveSelf);
    }

    [Fact]
    public void The_watch_waits_for_the_level_to_register_its_budget()
    {
        using var run = new GameRun(level: 0);
        var gm = GameRun.Game;
        // Without a current level there is no budget to compare with. Waiting a second past the
        // grace time shows that the watch neither counts this as spent nor starts its clock.
        gm.CurrentLevel = null;
        run.Advance(gm.MovesWatch.TimeToCheck + 1f);
        Assert.Equal(OutOfMovesState.Playing, gm.MovesWatch.State);
        Assert.False(gm.MovesWatch.OutOfMovesPanel!.ActiveSelf);
        Assert.True(PortalGun.Instance.AimEnabled);
    }

    /// <summary>
    /// With a budget of 2 the calls pass 1 and then 0, so those indices go grey in that order and
    /// any indicator from index 2 up must keep its lit sprite.
    /// </summary>
    [Theory]
    [InlineData(3, new[] { 2, 1, 0 })]
    [InlineData(2, new[] { 1, 0 })]
    [InlineData(1, new[] { 0 })]
    public void Each_spent_move_greys_the_indicator_of_the_moves_left(int budget, int[] greyedInTurn)
    {
        using var run = new GameRun(levels: [TestLevels.Edited(j => j["moves"] = budget)]);
        var gm = GameRun.Game;
        var moves = GameRun.Moves;
        var greyed = new List<int>();
        foreach (int expected in greyedInTurn)
        {
            moves.MovesSpent += 1;
            gm.Hud.UpdatePortalMoves(moves.Budget - moves.MovesSpent);
            greyed.Add(expected);
            // The whole row is checked after each move, so greying a second indicator or
            // relighting an earlier one fails at the move that did it.
            for (int i = 0; i < gm.Hud.RemainingPortalMoves.Length; i++)
                Assert.Same(greyed.Contains(i) ? gm.Hud.OutOfPortalMoves : gm.Hud.HasPortalMove, gm.Hud.RemainingPortalMoves[i]!.Sprite);
        }
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(3)]
    public void An_index_without_an_indicator_changes_none(int index)
    {
        // Both indices fall outside the row, one on each side. The call must return without
        // throwing and leave the sprites lit.
        using var run = new GameRun(level: 0);
        var gm = GameRun.Game;
        gm.Hud.UpdatePortalMoves(index);
        Assert.All(gm.Hud.RemainingPortalMoves, img => Assert.Same(gm.Hud.HasPortalMove, img!.Sprite));
    }
}
