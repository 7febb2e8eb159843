/*
 * Checks the offers a player pays for with a rewarded ad, from the tap to the granted reward.
 * Tests that need an ad wait until one is loaded, force the network state, call the offer, jump to
 * the ad's end and step two frames for the reward to arrive. Others call GetSkip directly, which
 * grants the skip without an ad. The network override is static and outlives a run, so tests that
 * set it clear it in a finally block. Skips are also granted around a win and after a loss to see
 * which panel opens.
 */
using TrapdoorLab.Game;
using TrapdoorLab.Platform;

namespace TrapdoorLab.Game.Tests;

/// <summary>The end-of-level offers that cost a rewarded ad: multiply the payout, one more move, skip the level.</summary>
public class RewardedOffersTests
{
    /// <summary>
    /// Lets the theory name an offer as plain text. An unknown name throws, so a misspelt row
    /// cannot pass by doing nothing.
    /// </summary>
    static void Offer(string name)
    {
        var gm = GameRun.Game;
        switch (name)
        {
            case "DoubleAmount": gm.Offers.DoubleAmountToWin(); break;
            case "Continue": gm.Offers.Continue(); break;
            case "Skip": gm.Offers.Skip(); break;
            default: throw new ArgumentException(name);
        }
    }

    /// <summary>Waits for the rewarded ad to be loaded (the network's start-up and first fill).</summary>
    static void WaitForAd(GameRun run)
    {
        // Bounded to 120 frames, so an ad that does not load fails the assertion below and cannot
        // hang the test.
        for (int i = 0; i < 120 && !AdNetwork.IsRewardedAdReady(AdNetwork.Settings.RewardedAdUnitId); i++) run.Step();
        Assert.True(AdNetwork.IsRewardedAdReady(AdNetwork.Settings.RewardedAdUnitId));
    }

    [Theory]
    [InlineData("DoubleAmount")]
    [InlineData("Continue")]
    [InlineData("Skip")]
    public void Without_a_network_an_offer_only_plays_the_notice(string offer)
    {
        using var run = new GameRun(level: 1);
        // The ad is ready before the network is cut, which leaves the missing network as the one
        // reason for it not to show.
        WaitForAd(run);
        try
        {
            NetworkReachability.Override = false;
            Offer(offer);
            Assert.True(GameRun.Game.Offers.NoNetworkNotice!.IsPlaying("Play"));
            run.Step();
            // A frame has passed since the offer, so an ad opened with a delay of one frame would
            // be seen too. The click event must not be sent either.
            Assert.Null(AdNetwork.Showing);
            Assert.Empty(GameRun.Events("Clicked_RV"));
        }
        finally { NetworkReachability.Override = null; }
    }

    [Fact]
    public void An_ad_during_the_countdown_freezes_it_and_the_reward_takes_the_multiplier_of_that_moment()
    {
        using var run = new GameRun(level: 1, ads: AdNetworkMode.Normal);
        var gm = GameRun.Game;
        run.Win();
        // Starts the countdown by hand, so this test does not depend on when the win panel would
        // start it.
        gm.Offers.MultiplierCountdown!.Run();
        run.Advance(1f);
        WaitForAd(run);
        try
        {
            NetworkReachability.Override = true;
            gm.Offers.DoubleAmountToWin();
            run.Step();
            Assert.NotNull(AdNetwork.Showing);
            run.Advance(3f); // the ad plays on
            // Three seconds of ad time have gone by with the multiplier still at 4 and its label
            // unchanged, so the countdown stood still behind the ad.
            Assert.Equal(4f, gm.Offers.Multiplier);
            Assert.Equal("X4", gm.Offers.MultiplierCountdown.Value!.Value);

            Assert.True(AdNetwork.SkipToEnd());
            run.Step(2);
            // The base payout of 100 times the frozen 4. The button is hidden afterwards, so the
            // payout is not offered for multiplying again.
            Assert.Equal(400f, gm.Payout);
            Assert.Equal("400", gm.Hud.PayoutText!.Value);
            Assert.False(gm.Offers.DoubleRewardButton!.GameObject.ActiveSelf);
        }
        finally { NetworkReachability.Override = null; }
    }

    [Fact]
    public void The_X4_tapped_as_the_win_panel_opens_pays_X4_and_the_countdown_waits_behind_the_ad()
    {
        // Experiment 1 gives a quarter of the gun's picture: its countdown starts after that step, under the ad.
        using var run = new GameRun(level: 0, ads: AdNetworkMode.Normal);
        var gm = GameRun.Game;
        WaitForAd(run);
        try
        {
            NetworkReachability.Override = true;
            GameRun.KillEnemies();
            // The win panel has only just opened, and the countdown has not started because the
            // reward step runs first. The label must read X4 already.
            run.Advance(gm.Offers.TimeToDisplayWinPanel + 0.05f);
            Assert.True(gm.Offers.WinPanel!.ActiveSelf);
            var claim = gm.Offers.MultiplierCountdown!;
            Assert.Equal("X4", claim.Value!.Value);

            run.Tap("DoubleRewardButton");
            run.Step();
            Assert.NotNull(AdNetwork.Showing);
            run.Advance(4f); // the ad plays on (it lasts 5 s); the reward step has started the countdown meanwhile
            // The countdown has been initialised under the ad but has not moved: the multiplier is
            // still 4 and the circle still full.
            Assert.True(claim.Init);
            Assert.Equal(4f, gm.Offers.Multiplier);
            Assert.Equal("X4", claim.Value.Value);
            Assert.Equal(1f, claim.Circle!.FillAmount);

            Assert.True(AdNetwork.SkipToEnd());
            run.Step(2);
            Assert.Equal(400f, gm.Payout);
            Assert.Equal("400", gm.Hud.PayoutText!.Value);
        }
        finally { NetworkReachability.Override = null; }
    }

    [Fact]
    public void A_continue_bought_on_the_out_of_moves_panel_gives_one_move_back()
    {
        using var run = new GameRun(level: 1, ads: AdNetworkMode.Normal);
        var gm = GameRun.Game;
        // Sets the count directly and leaves the indicators alone, as the watch goes by the number
        // of moves spent.
        GameRun.Moves.MovesSpent = GameRun.Moves.Budget;
        run.Advance(gm.MovesWatch.TimeToCheck + 0.1f);
        Assert.True(gm.MovesWatch.MoveAdButton!.ActiveSelf);
        WaitForAd(run);
        try
        {
            NetworkReachability.Override = true;
            gm.Offers.Continue();
            run.Step();
            Assert.True(AdNetwork.SkipToEnd());
            // The reward comes after the ad has closed, so the refund and the closed panel are
            // checked two frames later.
            run.Step(2);
            Assert.Equal(GameRun.Moves.Budget - 1, GameRun.Moves.MovesSpent);
            Assert.False(gm.MovesWatch.OutOfMovesPanel!.ActiveSelf);
            Assert.True(PortalGun.Instance.AimEnabled);
        }
        finally { NetworkReachability.Override = null; }
    }

    [Fact]
    public void A_skip_opens_the_win_panel_at_once_without_winning()
    {
        using var run = new GameRun(level: 0);
        var gm = GameRun.Game;
        SkipPanel.Instance.Open();

        // The skip opens the win panel within the call: no frame is stepped before the checks. It
        // counts as a completed level for analytics and for the reward step, though IsWon stays
        // false.
        gm.Offers.GetSkip();
        SkipPanel.Instance.Close();
        Assert.True(gm.Offers.WinPanel!.ActiveSelf);
        Assert.False(gm.IsWon);
        Assert.False(GameRun.Moves.GameObject.ActiveSelf);
        Assert.False(gm.Offers.InGamePanel!.ActiveSelf);
        Assert.False(SkipPanel.Instance.Panel!.ActiveSelf);
        Assert.Single(GameRun.Events("level_complete"));
        Assert.Equal("25%", UnlockProgressReward.Instance.PercentageText!.Value);

        gm.GoToNextLevel();
        // The coins are read after moving on and show the plain payout of 100, with no multiplier
        // applied.
        Assert.Equal(100f, Preferences.GetFloat(PrefKeys.Coins, 0f));
        Assert.Equal(1, Preferences.GetInt("level", -1));
    }

    [Theory]
    [InlineData(0.5f)]  // the skip arrives while the win sequence waits
    [InlineData(2f)]    // the skip arrives over the open win panel
    public void A_skip_that_arrives_around_a_win_opens_the_win_panel_and_its_reward_step_once(float skipAfter)
    {
        using var run = new GameRun(level: 0);
        var gm = GameRun.Game;
        GameRun.KillEnemies();
        run.Advance(skipAfter);

        gm.Offers.GetSkip();
        // Long enough for the win sequence begun by the kills to finish, so a second opening of
        // the panel would have happened by now.
        run.Advance(gm.Offers.TimeToDisplayWinPanel + 1f);
        Assert.True(gm.Offers.WinPanel!.ActiveSelf);
        Assert.Single(GameRun.Events("level_complete"));
        // A reward step that ran twice would have stored 0.5, and a second opening would have sent
        // another level_complete.
        Assert.Equal(0.25f, Preferences.GetFloat(PrefKeys.RewardProgressInPicture, 0f));
        Assert.Equal(0.25f, UnlockProgressReward.Instance.ProgressInPicture);
        Assert.Equal("25%", UnlockProgressReward.Instance.PercentageText!.Value);
    }

    [Fact]
    public void A_skip_granted_after_a_loss_shows_no_win_panel()
    {
        using var run = new GameRun(level: 2);
        var gm = GameRun.Game;
        GameRun.KillInnocent();

        // The level is already lost but its panel is still waiting. The skip closes the in-game
        // panel, opens no win panel and reports no completion, and the lose panel then appears on
        // time.
        gm.Offers.GetSkip();
        Assert.False(gm.Offers.WinPanel!.ActiveSelf);
        Assert.False(gm.Offers.InGamePanel!.ActiveSelf);
        Assert.Empty(GameRun.Events("level_complete"));
        run.Advance(gm.Offers.TimeToDisplayWinPanel + 0.1f);
        Assert.True(gm.Offers.LosePanel!.ActiveSelf);
    }
}
