/*
 * Checks the offers that a rewarded ad pays for: a multiplied payout, one more move and a skipped
 * level. The tests that play an ad wait for it to load, force the network state through
 * NetworkReachability.Override, make the offer, end the ad with SkipToEnd and step twice before
 * reading the reward. The later skip tests call GetSkip directly and so need no ad. Because
 * Override is static, each test that sets it puts back null in a finally block.
 */
using TrapdoorLab.Platform;

namespace TrapdoorLab.Game.Tests.LevelPlay;

/// <summary>The end-of-level offers that cost a rewarded ad: multiply the payout, one more move, skip the level.</summary>
public class RewardedOffersTests
{
    /// <summary>
    /// Theory rows carry names, not calls; an unknown name throws, so a mistyped row cannot pass by
    /// doing nothing.
    /// </summary>
    static void Offer(string name)
    {
        var gm = GameRun.Game;
        switch (name)
        {
            case "DoubleAmount": gm.DoubleAmountToWin(); break;
            case "Continue": gm.Continue(); break;
            case "Skip": gm.Skip(); break;
            default: throw new ArgumentException(name);
        }
    }

    /// <summary>Waits for the rewarded ad to be loaded (the network's start-up and first fill).</summary>
    static void WaitForAd(GameRun run)
    {
        // Gives up after 120 steps, and the assertion below then reports the missing ad.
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
        // The ad is loaded first, so a missing ad cannot be the reason that none is shown.
        WaitForAd(run);
        try
        {
            NetworkReachability.Override = false;
            Offer(offer);
            Assert.True(GameRun.Game.NoInternetMotion!.IsPlaying("Play"));
            run.Step();
            Assert.Null(AdNetwork.Showing);
            Assert.Empty(GameRun.Events("Clicked_RV"));
        }
        finally { NetworkReachability.Override = null; }
    }

    [Fact]
    public void An_ad_during_the_countdown_freezes_it_and_the_reward_takes_the_multiplier_of_that_moment()
    {
        using var run = new GameRun(level: 1);
        var gm = GameRun.Game;
        run.Win();
        gm.MyClaimBtn!.DoAction();
        run.Advance(1f);
        // Takes no step if the ad is ready by now; otherwise its steps would let the countdown run
        // on towards another multiplier than the X4 expected below.
        WaitForAd(run);
        try
        {
            NetworkReachability.Override = true;
            gm.DoubleAmountToWin();
            run.Step();
            Assert.NotNull(AdNetwork.Showing);
            run.Advance(3f); // the ad plays on
            Assert.Equal(4f, gm.MultipleAmount);
            Assert.Equal("X4", gm.MyClaimBtn.Value!.text);

            Assert.True(AdNetwork.SkipToEnd());
            run.Step(2);
            // 100 × 4, using the multiplier frozen when the ad began.
            Assert.Equal(400f, gm.MoneyToWin);
            Assert.Equal("400", gm.moneyToWinText!.text);
            Assert.False(gm.doubleRewardButton!.gameObject.activeSelf);
        }
        finally { NetworkReachability.Override = null; }
    }

    [Fact]
    public void A_continue_bought_on_the_out_of_moves_panel_gives_one_move_back()
    {
        using var run = new GameRun(level: 1);
        var gm = GameRun.Game;
        // Sets the count alone, without updating the indicators; the watch goes by the count.
        GameRun.Moves.TotalHit = GameRun.Moves.RequiredMoves;
        run.Advance(gm.timeToCheck + 0.1f);
        Assert.True(gm.adMoveButton!.activeSelf);
        WaitForAd(run);
        try
        {
            NetworkReachability.Override = true;
            gm.Continue();
            run.Step();
            Assert.True(AdNetwork.SkipToEnd());
            run.Step(2);
            Assert.Equal(GameRun.Moves.RequiredMoves - 1, GameRun.Moves.TotalHit);
            Assert.False(gm.noMoreMovesPanel!.activeSelf);
            Assert.True(Player.Instance.UseRotate);
        }
        finally { NetworkReachability.Override = null; }
    }

    [Fact]
    public void A_skip_opens_the_win_panel_at_once_without_winning()
    {
        using var run = new GameRun(level: 0);
        var gm = GameRun.Game;
        PanelSkip.Instance.Open();

        gm.GetSkip();
        PanelSkip.Instance.Close();
        Assert.True(gm.YouWinPanel!.activeSelf);
        // A skip completes the level, with its event, payout and reward quarter, but does not set
        // youwin.
        Assert.False(gm.youwin);
        Assert.False(GameRun.Moves.gameObject.activeSelf);
        Assert.False(gm.inGamePanel!.activeSelf);
        Assert.False(PanelSkip.Instance.Panel!.activeSelf);
        Assert.Single(GameRun.Events("level_complete"));
        Assert.Equal("25%", RewardManager.percentageText!.text);

        gm.ReloadScene();
        // Read after the reload: the payout of 100 and the next level's index are stored by then.
        Assert.Equal(100f, PlayerPrefs.GetFloat("MyPocketMoney", 0f));
        Assert.Equal(1, PlayerPrefs.GetInt("level", -1));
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

        gm.GetSkip();
        // Waits out the win delay, so a second opening would show as a second event or a fraction
        // of 0.5.
        run.Advance(gm.TimeToDisplayWinPanel + 1f);
        Assert.True(gm.YouWinPanel!.activeSelf);
        Assert.Single(GameRun.Events("level_complete"));
        Assert.Equal(0.25f, PlayerPrefs.GetFloat(RewardManager.rewardProgressionInSpriteKEY, 0f));
        Assert.Equal(0.25f, RewardManager.rewardProgressionInSpriteValue);
        Assert.Equal("25%", RewardManager.percentageText!.text);
    }

    [Fact]
    public void A_skip_granted_after_a_loss_shows_no_win_panel()
    {
        using var run = new GameRun(level: 2);
        var gm = GameRun.Game;
        GameRun.KillInnocent();

        // The loss is already decided though its panel comes later; the skip must neither open the
        // win panel nor log a completion, and the lose panel still follows.
        gm.GetSkip();
        Assert.False(gm.YouWinPanel!.activeSelf);
        Assert.False(gm.inGamePanel!.activeSelf);
        Assert.Empty(GameRun.Events("level_complete"));
        run.Advance(gm.TimeToDisplayWinPanel + 0.1f);
        Assert.True(gm.YouLosePanel!.activeSelf);
    }
}
