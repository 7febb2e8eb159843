/*
 * Drives the continue, skip and double-payout offers in the loaded game scene and checks both
 * halves of a rewarded ad. The request sets the reward name and holds the interstitial timer; the
 * reward itself arrives in a later frame, so tests assert once right after the request and again
 * after stepping. A skip is counted and reported as clicked at the request and reported as
 * rewarded only when the ad runs to its end, while a continue leaves no counter or event at all.
 * The ad mode and the network override are static, so a test changes them only after its run has
 * started.
 */
using TrapdoorLab.Game;
using TrapdoorLab.Platform;

namespace TrapdoorLab.Game.Tests;

/// <summary>Rewarded offers of the level screens, with ads that fill and finish at once.</summary>
public class RewardedDispatchTests
{
    /// <summary>
    /// Read anew on each use, so a helper gets the instance of the scene that is loaded now and not
    /// one kept from an earlier run.
    /// </summary>
    static RewardedAds Ads => RewardedAds.Instance!;
    static InterstitialAds Interstitials => InterstitialAds.Instance!;

    static int EventCount(string name) => Analytics.Events.Count(e => e.Name == name);

    /// <summary>
    /// Last throws when no event has that name, so reading a value through this also checks that
    /// the event was sent.
    /// </summary>
    static AnalyticsEvent LastEvent(string name) => Analytics.Events.Last(e => e.Name == name);

    /// <summary>
    /// Replays the first level to a win, then waits two seconds, because the win panel opens some
    /// time after the win itself. Callers can use the panel's buttons straight away.
    /// </summary>
    static void WinFirstLevel(GameRun run)
    {
        var result = LevelReplay.Run(run.Host.Engine, LevelCatalog.Load()[0], 0, run.Host.Logs);
        Assert.True(result.Won, result.Outcome);
        run.Advance(2f);
        Assert.True(GameRun.Find("WinPanel").ActiveInHierarchy);
    }

    [Fact]
    public void AContinueGivesAMoveBackAndResumesWithoutCountingOrReporting()
    {
        using var run = new GameRun();
        run.StartPlaying();
        var level = LevelSession.Instance.CurrentLevel!;
        level.MovesSpent = level.Budget; // the budget is spent and enemies still stand
        // The out-of-moves panel does not open at once; the wait covers the delay, and the log
        // count shows that the check ran only once.
        run.Advance(3.5f);
        Assert.Equal(1, run.Host.Logs.Count("Check 10"));
        Assert.True(GameRun.Find("OutOfMovesPanel").ActiveInHierarchy);
        // Set by hand so that finding it false at the end proves the reward cleared it.
        Interstitials.Ready = true;

        Assert.True(GameRun.Find("ContinueAdButton").ActiveInHierarchy);
        LevelSession.Instance.Offers.Continue(); // what the button calls
        Assert.Equal("Continue", Ads.RewardName);
        Assert.True(Interstitials.Pause); // the interstitial timer holds while the ad is on screen
        run.Step(2);

        // One move is given back, not the whole budget: with a budget of 3, the moves spent go
        // from 3 to 2.
        Assert.Equal(level.Budget - 1, level.MovesSpent);
        Assert.False(GameRun.Find("OutOfMovesPanel").ActiveInHierarchy);
        Assert.Equal(OutOfMovesState.Playing, LevelSession.Instance.MovesWatch.State);
        Assert.True(PortalGun.Instance.AimEnabled);
        Assert.Equal(1f, Time.TimeScale);
        // No counter, no event; the interstitial timer starts over with the after-reward interval.
        Assert.Equal(0, Ads.CountClaim + Ads.CountDouble + Ads.CountFreeMoney + Ads.CountHint + Ads.CountSkip);
        Assert.Equal(0, EventCount("Clicked_RV"));
        Assert.Equal(0, EventCount("Rewarded"));
        Assert.False(Interstitials.Pause);
        Assert.False(Interstitials.Ready);
        // The next interstitial is now timed by the after-reward interval, and the elapsed count
        // has restarted close to zero.
        Assert.Equal(Interstitials.CountReward, Interstitials.TimeCount);
        Assert.True(Interstitials.Count < 0.1f);
    }

    [Fact]
    public void ASkipOpensTheWinPanelClosesTheSkipPanelAndCountsOnce()
    {
        using var run = new GameRun();
        run.StartPlaying();
        run.Tap("SkipButton");
        Assert.True(GameRun.Find("SkipPanel").ActiveInHierarchy);
        run.Tap("SkipConfirmButton");
        Assert.Equal("Skip", Ads.RewardName);
        Assert.Equal(1, Ads.CountSkip);
        Assert.Equal(1, Preferences.GetInt("CountSkip"));
        var clicked = LastEvent("Clicked_RV");
        Assert.Equal(1, clicked["Skip"]);
        run.Step(2);

        Assert.False(GameRun.Find("SkipPanel").ActiveInHierarchy);
        Assert.True(GameRun.Find("WinPanel").ActiveInHierarchy);
        Assert.True(GameRun.BannerShown);
        Assert.Equal(1, Ads.CountSkip); // the reward does not count again
        Assert.Equal(1, LastEvent("Rewarded")["Skip"]);
        Assert.Contains(Analytics.Events, e => e.Name == "level_complete");
    }

    [Fact]
    public void ADoubledPayoutMultipliesWhatTheNextLevelButtonPays()
    {
        using var run = new GameRun();
        WinFirstLevel(run);
        var gm = LevelSession.Instance;
        // Taken before the offer, because the reward changes gm.Payout in place and the original
        // amount is needed for the comparison.
        float payout = gm.Payout;
        Assert.True(GameRun.Find("DoubleRewardButton").ActiveInHierarchy);
        gm.Offers.DoubleAmountToWin(); // what the button calls
        Assert.Equal("DoubleAmount", Ads.RewardName);
        // Read while the countdown is held, so it is the multiplier that the reward will apply.
        float multiplier = gm.Offers.Multiplier;
        Assert.False(gm.Offers.MultiplierCountdown!.Started); // the countdown holds while the ad is on screen
        run.Step(2);
        Assert.True(gm.Offers.MultiplierCountdown.Started); // and runs on once the reward is in

        Assert.Equal(payout * multiplier, gm.Payout);
        Assert.Equal(TextFormat.Invariant(payout * multiplier), UiLookup.LabelText("PayoutLabel"));
        Assert.False(gm.Offers.DoubleRewardButton!.GameObject.ActiveSelf);
        Assert.Equal(1, Ads.CountDouble);
        Assert.Equal(1, LastEvent("Clicked_RV")["Currency Multiplier"]);
        Assert.Equal(1, LastEvent("Rewarded")["Currency Multiplier"]);

        run.Tap("NextLevelButton");
        run.Step(GameRun.WarmUpFrames);
        // Coins are paid only when moving on: a payout of 100 with a multiplier of 4 would store
        // 400 here. The run starts with no coins, so the balance equals the payout.
        Assert.Equal(payout * multiplier, Preferences.GetFloat(PrefKeys.Coins));
        Assert.Equal(1, Preferences.GetInt("level"));
        Assert.Equal(1, Preferences.GetInt("lastUnlockedLevelKEY"));
        // The saved level index counts from 0 and the label from 1, so index 1 is shown as
        // experiment 2.
        Assert.Equal("EXPERIMENT 2", UiLookup.LabelText("ExperimentLabel"));
    }

    /// <summary>With no ad loaded a request is dropped: one error line, and nothing else changes.</summary>
    [Theory]
    [InlineData("Continue")]
    [InlineData("Skip")]
    [InlineData("DoubleAmount")]
    public void NoLoadedAdLeavesEverythingAsItWas(string reward)
    {
        using var run = new GameRun();
        run.StartPlaying();
        // One ad is watched, and the network stops filling before the next one loads.
        Hints.Instance.WatchAds();
        // Switched off only after the hint ad has been requested: that ad can still finish, but no
        // other is loaded to replace it.
        AdNetwork.Mode = AdNetworkMode.NeverFill;
        run.Step(3);
        Assert.Equal("MoreHint", Ads.RewardName);
        // These baselines are taken after the hint ad, which may have moved the counts itself, so
        // only the effect of the refused request is compared.
        int clicked = EventCount("Clicked_RV");
        int counters = Ads.CountClaim + Ads.CountDouble + Ads.CountFreeMoney + Ads.CountHint + Ads.CountSkip;
        int errors = run.Host.Logs.Count("is Not ready");

        Ads.Show(reward);
        run.Step(2);

        Assert.Equal(errors + 1, run.Host.Logs.Count("is Not ready"));
        Assert.Contains(run.Host.Logs.Entries, e => e.message == "is Not ready" && e.level == LogLevel.Error);
        // The refused request must not overwrite the name of the last reward.
        Assert.Equal("MoreHint", Ads.RewardName);
        Assert.Equal(counters, Ads.CountClaim + Ads.CountDouble + Ads.CountFreeMoney + Ads.CountHint + Ads.CountSkip);
        Assert.Equal(clicked, EventCount("Clicked_RV"));
        Assert.False(Interstitials.Pause);
        Assert.False(GameRun.Find("WinPanel").ActiveInHierarchy);
        Assert.Null(AdNetwork.Showing);
    }

    [Fact]
    public void OfflineOffersPlayTheNoNetworkNoticeAndAskForNoAd()
    {
        using var run = new GameRun();
        run.StartPlaying();
        // The override is static and outlives the run, so the finally clause restores it even when
        // an assertion fails; otherwise later tests could start offline.
        NetworkReachability.Override = false;
        try
        {
            LevelSession.Instance.Offers.Skip();
            run.Step();
            // A null name shows that the offer stopped before any request reached the ads, unlike
            // a request made with no ad loaded.
            Assert.Null(Ads.RewardName);
            Assert.Equal(0, Ads.CountSkip);
            Assert.True(LevelSession.Instance.Offers.NoNetworkNotice!.IsPlaying("Play"));
        }
        finally { NetworkReachability.Override = true; }
    }

    [Fact]
    public void AnAdClosedBeforeItsEndGrantsNothingButKeepsTheCount()
    {
        using var run = new GameRun();
        // In this mode an ad stays on screen for a while, which gives the test time to close it
        // early.
        AdNetwork.Mode = AdNetworkMode.Normal;
        run.Advance(1f); // the first ad fills after half a second
        run.StartPlaying();
        LevelSession.Instance.Offers.Skip();
        run.Step();
        Assert.NotNull(AdNetwork.Showing);
        run.Advance(1f);
        Assert.True(AdNetwork.CloseShownAd());
        run.Step(2);
        Assert.False(GameRun.Find("WinPanel").ActiveInHierarchy);
        // The counter records requests, not rewards, so it stays at 1 although no Rewarded event
        // is sent.
        Assert.Equal(1, Ads.CountSkip);
        Assert.Equal(0, EventCount("Rewarded"));
        Assert.False(Interstitials.Pause);
    }
}
