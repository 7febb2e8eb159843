/*
 * Follows the watch that notices a spent move budget: it sets hit and stops the player's rotation
 * within a step, then opens the out-of-moves panel once its timer passes timeToCheck. Tests spend
 * moves through SpendAllMoves, kill figures through GameRun and advance time around that limit. A
 * win or loss keeps the panel shut or replaces it, and GetContinue hands back one move without
 * resetting the timer. The last tests check how UpdatePortalMoves picks an indicator by the number
 * of moves left.
 */
using TrapdoorLab.Platform;

namespace TrapdoorLab.Game.Tests.LevelPlay;

/// <summary>The watch on the move budget: the grace time, the out-of-moves panel and a continue.</summary>
public class OutOfMovesTests
{
    /// <summary>Spends every move the way landings do: the count and the indicator of each.</summary>
    static void SpendAllMoves()
    {
        // Passes the moves left after each spend, so a budget of 3 greys indicators 2, 1 and 0;
        // after a continue it spends just the one returned.
        var moves = GameRun.Moves;
        while (moves.TotalHit < moves.RequiredMoves)
        {
            moves.TotalHit += 1;
            GameRun.Game.UpdatePortalMoves(moves.RequiredMoves - moves.TotalHit);
        }
    }

    [Fact]
    public void Spent_moves_stop_the_gun_and_open_the_panel_after_the_grace_time()
    {
        using var run = new GameRun(level: 1);
        var gm = GameRun.Game;
        Assert.True(Player.Instance.UseRotate);

        SpendAllMoves();
        // One step is enough for the watch to notice; the panel alone waits for the grace time.
        run.Step();
        Assert.True(gm.hit);
        Assert.False(Player.Instance.UseRotate);
        Assert.All(gm.remainPortalsMoves, img => Assert.Same(gm.outOfPortalMove, img!.sprite));

        // Checks either side of the limit: 0.1 s short of it the panel is closed, about 0.05 s
        // past it open.
        run.Advance(gm.timeToCheck - 0.1f);
        Assert.False(gm.noMoreMovesPanel!.activeSelf);
        Assert.Equal(0, run.Logs.Count("Check 10"));

        run.Advance(0.15f);
        Assert.True(gm.noMoreMovesPanel.activeSelf);
        Assert.True(gm.adMoveButton!.activeSelf);
        Assert.True(gm.moveButtonCheck);
        Assert.False(gm.check);
        Assert.False(Player.Instance.UseRotate);

        // With check cleared, the log line must not repeat while the panel stays open.
        run.Advance(2f);
        Assert.Equal(1, run.Logs.Count("Check 10"));
    }

    [Fact]
    public void The_last_enemy_dying_within_the_grace_time_wins_and_no_panel_opens()
    {
        using var run = new GameRun(level: 0);
        var gm = GameRun.Game;
        SpendAllMoves();
        run.Advance(gm.timeToCheck - 0.5f);

        GameRun.KillEnemies();
        // Long enough for both the rest of the grace time and the win delay, so a late panel would
        // be caught.
        run.Advance(gm.timeToCheck + gm.TimeToDisplayWinPanel);
        Assert.True(gm.YouWinPanel!.activeSelf);
        Assert.False(gm.noMoreMovesPanel!.activeSelf);
        Assert.False(gm.adMoveButton!.activeSelf);
        Assert.Equal(0, run.Logs.Count("Check 10"));
    }

    [Fact]
    public void A_continue_gives_one_move_back_and_the_panel_reopens_at_once_without_the_ad_button()
    {
        using var run = new GameRun(level: 1);
        var gm = GameRun.Game;
        SpendAllMoves();
        run.Advance(gm.timeToCheck + 0.1f);
        Assert.True(gm.noMoreMovesPanel!.activeSelf);
        Time.timeScale = 0f; // an ad on screen, say

        gm.GetContinue();
        Assert.Equal(GameRun.Moves.RequiredMoves - 1, GameRun.Moves.TotalHit);
        Assert.Equal(1f, Time.timeScale);
        // One move left means index 0 is lit again, the one greyed last.
        Assert.Same(gm.havePortolMove, gm.remainPortalsMoves[0]!.sprite);
        Assert.All(gm.remainPortalsMoves.Skip(1), img => Assert.Same(gm.outOfPortalMove, img!.sprite));
        Assert.True(Player.Instance.UseRotate);
        Assert.False(gm.noMoreMovesPanel.activeSelf);
        Assert.False(gm.adMoveButton!.activeSelf);
        Assert.False(gm.hit);
        Assert.True(gm.check);
        Assert.True(gm.timer >= gm.timeToCheck); // the watch's clock is not reset

        run.Advance(5f); // one move left: the watch stays quiet
        Assert.False(gm.noMoreMovesPanel.activeSelf);
        Assert.True(Player.Instance.UseRotate);

        SpendAllMoves();
        // The timer is already past timeToCheck, so the second shortage opens the panel in one
        // step, without a new grace time.
        run.Step();
        Assert.True(gm.noMoreMovesPanel.activeSelf);
        Assert.False(gm.adMoveButton.activeSelf);
        Assert.Equal(2, run.Logs.Count("Check 10"));
        Assert.False(Player.Instance.UseRotate);
    }

    [Fact]
    public void A_level_lost_on_its_last_move_shows_the_lose_panel_alone()
    {
        // The last shot spends the budget and kills an innocent: the level is lost, nothing is left to continue.
        using var run = new GameRun(level: 2);
        var gm = GameRun.Game;
        SpendAllMoves();
        GameRun.KillInnocent();

        run.Advance(gm.timeToCheck + gm.TimeToDisplayWinPanel);
        Assert.True(gm.YouLosePanel!.activeSelf);
        Assert.False(gm.noMoreMovesPanel!.activeSelf);
        Assert.False(gm.adMoveButton!.activeSelf);
        Assert.Equal(0, run.Logs.Count("Check 10"));
    }

    [Fact]
    public void An_innocent_dying_over_the_out_of_moves_panel_leaves_the_lose_panel_alone()
    {
        using var run = new GameRun(level: 2);
        var gm = GameRun.Game;
        SpendAllMoves();
        run.Advance(gm.timeToCheck + 0.1f);
        Assert.True(gm.noMoreMovesPanel!.activeSelf);

        // Here the panel is already open, so the loss has to end with it closed as well as its own
        // panel shown.
        GameRun.KillInnocent();
        run.Advance(gm.TimeToDisplayWinPanel + 0.1f);
        Assert.True(gm.YouLosePanel!.activeSelf);
        Assert.False(gm.noMoreMovesPanel.activeSelf);
    }

    [Fact]
    public void The_watch_waits_for_the_level_to_register_its_budget()
    {
        using var run = new GameRun(level: 0);
        var gm = GameRun.Game;
        // Puts the game in the state before a level registers; the watch must stay idle even
        // beyond the grace time.
        gm.currentLevel = null;
        run.Advance(gm.timeToCheck + 1f);
        Assert.False(gm.hit);
        Assert.False(gm.noMoreMovesPanel!.activeSelf);
        Assert.True(Player.Instance.UseRotate);
    }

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
        // The expected index equals the moves left: with a budget of 2, the first spend leaves 1
        // and greys index 1, while index 2 stays lit.
        foreach (int expected in greyedInTurn)
        {
            moves.TotalHit += 1;
            gm.UpdatePortalMoves(moves.RequiredMoves - moves.TotalHit);
            // Accumulates, so indicators greyed earlier must stay grey on later passes.
            greyed.Add(expected);
            for (int i = 0; i < gm.remainPortalsMoves.Length; i++)
                Assert.Same(greyed.Contains(i) ? gm.outOfPortalMove : gm.havePortolMove, gm.remainPortalsMoves[i]!.sprite);
        }
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(3)]
    public void An_index_without_an_indicator_changes_none(int index)
    {
        using var run = new GameRun(level: 0);
        var gm = GameRun.Game;
        // The indicators are numbered 0 to 2, so −1 and 3 fall just outside on either side.
        gm.UpdatePortalMoves(index);
        Assert.All(gm.remainPortalsMoves, img => Assert.Same(gm.havePortolMove, img!.sprite));
    }
}
