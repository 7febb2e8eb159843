using TrapdoorLab.Game;
using TrapdoorLab.Platform;

namespace TrapdoorLab.Game.Tests;

/// <summary>
/// The realistic ad network, as players meet it, through the win panel's offer: many seeded runs, each with
/// its own fills, failures and early closes, and a player who taps after a wait drawn from the same seed.
/// </summary>
public class RealisticAdNetworkRunsTests
{
    /// <summary>Three experiments are enough for a win panel and the next level, and build quickly.</summary>
    static readonly List<LevelFile> _levels = LevelCatalog.Load().Take(3).ToList();

    enum Outcome { Watched, ClosedEarly, NoAd }

    /// <summary>Wins experiment 2, waits, asks to double the payout, lets the ad play out, then taps NEXT.</summary>
    static Outcome PlayWinPanel(int seed)
    {
        using var run = new GameRun(level: 1, levels: _levels, ads: AdNetworkMode.Realistic, seed: seed);
        var player = new Random(seed);
        run.StartPlaying();
        run.Win();
        run.Advance((float)(player.NextDouble() * 6));
        float payout = GameRun.Game.Payout;

        using var watch = new OfferWatch();
        // The reward pays the multiplier showing when the offer is tapped (×1 once the countdown ran out).
        float shown = GameRun.Game.Offers.Multiplier;
        GameRun.Game.Offers.DoubleAmountToWin();
        watch.Settle(run);
        float expected = watch.Completed == 1 ? payout * shown : payout;
        Assert.True(GameRun.Game.Payout == expected, $"seed {seed}: payout {payout} → {GameRun.Game.Payout} after {watch.Completed} watched ads at ×{shown}");
        Assert.Null(AdNetwork.Showing);
        if (watch.Displayed == 0) Assert.True(watch.NoAdNoticeSeen, $"seed {seed}: no ad and no notice");

        // The win panel lets the player on, whatever the ad did.
        int loads = run.LoadCount;
        run.Tap("NextLevelButton");
        run.Step(3);
        Assert.True(loads + 1 == run.LoadCount, $"seed {seed}: NEXT did not leave the win panel");
        Assert.Equal(2, Preferences.GetInt(PrefKeys.Level, -1));
        return watch.Completed == 1 ? Outcome.Watched : watch.Displayed == 1 ? Outcome.ClosedEarly : Outcome.NoAd;
    }

    [Fact]
    public void A_thousand_seeded_runs_never_reward_an_unwatched_ad_nor_leave_the_win_panel_stuck()
    {
        var outcomes = new Dictionary<Outcome, int>();
        for (int seed = 1; seed <= 1000; seed++)
        {
            var outcome = PlayWinPanel(seed);
            outcomes[outcome] = outcomes.GetValueOrDefault(outcome) + 1;
        }
        // The network is realistic: most ads are watched, yet every kind of miss happens.
        Assert.True(outcomes.GetValueOrDefault(Outcome.Watched) > 500, string.Join(", ", outcomes));
        Assert.True(outcomes.GetValueOrDefault(Outcome.ClosedEarly) > 0, string.Join(", ", outcomes));
        Assert.True(outcomes.GetValueOrDefault(Outcome.NoAd) > 0, string.Join(", ", outcomes));
    }

    /// <summary>The analytics lines of one run: every event with its parameters, frame and time.</summary>
    static List<string> AnalyticsLines(int seed)
    {
        using var run = new GameRun(level: 1, levels: _levels, ads: AdNetworkMode.Realistic, seed: seed);
        run.StartPlaying();
        for (int i = 0; i < 3; i++)
        {
            run.Win();
            using var watch = new OfferWatch();
            GameRun.Game.Offers.DoubleAmountToWin();
            watch.Settle(run);
            GameRun.Game.ResetLevel();
            run.Step(GameRun.WarmUpFrames);
            run.StartPlaying();
        }
        return Analytics.Events
            .Select(e => $"{e.Frame} {e.RealTime:R} {e.Name} {string.Join(",", e.Parameters.Select(p => $"{p.Key}={p.Value}"))}")
            .ToList();
    }

    [Fact]
    public void Two_runs_with_the_same_seed_report_the_same_analytics_lines()
    {
        var first = AnalyticsLines(42);
        var second = AnalyticsLines(42);
        Assert.Contains(first, l => l.Contains("Clicked_RV", StringComparison.Ordinal));
        Assert.Equal(first, second);
    }

    [Fact]
    public void The_network_draws_from_the_seed_so_different_seeds_meet_different_networks()
    {
        var seen = Enumerable.Range(1, 40).Select(seed =>
        {
            using var run = new GameRun(level: 1, levels: _levels, ads: AdNetworkMode.Realistic, seed: seed);
            int frames = 0;
            while (!AdNetwork.IsRewardedAdReady(AdNetwork.Settings.RewardedAdUnitId) && frames++ < 1200) run.Step();
            return frames;
        }).Distinct().Count();
        Assert.True(seen > 10, $"only {seen} different fill times in 40 seeds");
    }
}
