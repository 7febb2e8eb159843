/*
 * Plays rewarded ads and banners on the local ad network and checks the callbacks written to an
 * AdJournal. Started boots a seeded host with the network in a given mode; StepUntil and StepOnce
 * move time on and pick out new callbacks. Round plays one load and show, and Rounds collects many
 * of them for the tests on chance. AdNetwork and NetworkReachability are static, so tests that
 * override reachability clear it again in a finally block.
 */
using TrapdoorLab.Platform;

namespace TrapdoorLab.Platform.Tests;

/// <summary>The realistic mode of the local ad network, and the network without a network.</summary>
public class AdNetworkRealisticTests
{
    static string Rewarded => AdNetwork.Settings.RewardedAdUnitId;

    /// <summary>A started network on an empty scene, seeded with <paramref name="seed"/>.</summary>
    static (HeadlessHost host, AdJournal journal) Started(AdNetworkMode mode, int seed = 12345)
    {
        var host = new HeadlessHost(seed: seed);
        host.LoadScene(() => { });
        var journal = new AdJournal();
        // The mode is set before Start, and the second that follows lets start-up finish. Clearing
        // the lines then leaves the journal to the test's own events.
        AdNetwork.Mode = mode;
        AdNetwork.SetAppKey(AdNetwork.Settings.SdkKey);
        AdNetwork.Start();
        host.Advance(1f);
        journal.Lines.Clear();
        return (host, journal);
    }

    /// <summary>Steps until a callback line starting with one of <paramref name="ends"/> arrives; that line, or null.</summary>
    static string? StepUntil(HeadlessHost host, AdJournal journal, float seconds, params string[] ends)
    {
        // Taken on entry, so only callbacks that arrive during these steps can match; one raised
        // before the call is not found. Callbacks that match no prefix are passed over but stay in
        // the journal.
        int seen = journal.Callbacks.Count;
        for (int i = 0; i < HeadlessHost.FramesFor(seconds); i++)
        {
            host.Step();
            var fresh = journal.Callbacks.Skip(seen).FirstOrDefault(c => ends.Any(e => c.StartsWith(e, StringComparison.Ordinal)));
            if (fresh is not null) return fresh;
        }
        return null;
    }

    /// <summary>One load and, when it fills, one show played out: the callbacks of the round.</summary>
    static List<string> Round(HeadlessHost host, AdJournal journal)
    {
        int from = journal.Callbacks.Count;
        AdNetwork.LoadRewardedAd(Rewarded);
        // Waits for either answer, so a failed load ends the wait at once. Only a filled load goes
        // on to a show.
        var load = StepUntil(host, journal, 6f, "rewarded loaded", "rewarded load failed");
        if (load == "rewarded loaded R")
        {
            AdNetwork.ShowRewardedAd(Rewarded);
            StepUntil(host, journal, 8f, "rewarded hidden", "rewarded failed to display");
        }
        // One more frame, so a callback that comes just after the awaited one still belongs to
        // this round and not to the next.
        host.Step();
        return journal.Callbacks.Skip(from).ToList();
    }

    static List<List<string>> Rounds(int seed, int count)
    {
        var (host, journal) = Started(AdNetworkMode.Realistic, seed);
        using var _ = host;
        // ToList plays the rounds here, while the host is alive. A lazy sequence would only run
        // after the host had been disposed.
        return Enumerable.Range(0, count).Select(_ => Round(host, journal)).ToList();
    }

    [Fact]
    public void The_same_seed_meets_the_same_network_and_another_seed_another()
    {
        // Whole lists of callbacks are compared, so order and error codes must repeat too, not
        // just the totals.
        var first = Rounds(3, 60);
        var again = Rounds(3, 60);
        var other = Rounds(4, 60);
        Assert.Equal(first, again);
        Assert.NotEqual(first, other);
    }

    [Fact]
    public void Realistic_loads_fill_mostly_some_shows_fail_some_ads_are_closed_early_and_only_watched_ads_reward()
    {
        var rounds = Rounds(11, 200);
        int filled = rounds.Count(r => r.Contains("rewarded loaded R"));
        int failedLoads = rounds.Count(r => r.Contains($"rewarded load failed R {AdErrorCodes.NoFill}"));
        int failedShows = rounds.Count(r => r.Contains($"rewarded failed to display R {AdErrorCodes.DisplayFailed}"));
        int rewarded = rounds.Count(r => r.Any(c => c.StartsWith("rewarded reward", StringComparison.Ordinal)));
        // An ad counts as closed early when it was hidden without a reward.
        int closedEarly = rounds.Count(r => r.Contains("rewarded hidden R") && !r.Any(c => c.StartsWith("rewarded reward", StringComparison.Ordinal)));

        // Every round has to end in a fill or in a NoFill; a load left unanswered after 6 seconds
        // would make the sum fall short.
        Assert.Equal(200, filled + failedLoads);
        Assert.InRange(filled / 200.0, 0.7, 0.9);
        Assert.InRange(failedShows, 1, 25);
        Assert.InRange(closedEarly, 5, 50);
        // Each filled ad ends in one of three ways. With 160 fills, 10 failed shows and 25 closed
        // early, 125 must have rewarded.
        Assert.Equal(filled - failedShows - closedEarly, rewarded);
        // A reward always comes before the hidden callback of the same ad.
        foreach (var r in rounds.Where(r => r.Any(c => c.StartsWith("rewarded reward", StringComparison.Ordinal))))
            Assert.True(r.FindIndex(c => c.StartsWith("rewarded reward", StringComparison.Ordinal)) < r.IndexOf("rewarded hidden R"));
    }

    [Fact]
    public void Realistic_fill_times_spread_over_their_range()
    {
        var (host, journal) = Started(AdNetworkMode.Realistic, 5);
        using var _ = host;
        var frames = new List<int>();
        for (int i = 0; i < 60; i++)
        {
            AdNetwork.LoadRewardedAd(Rewarded);
            // Counts the steps before the one that answers, so an answer on the very first step
            // gives 0. The prefix "rewarded load" fits both a fill and a failure.
            int n = 0;
            while (StepOnce(host, journal) is not { } line || !line.StartsWith("rewarded load", StringComparison.Ordinal)) n++;
            frames.Add(n);
            // A filled ad is played and skipped to its end so that the next load starts with a
            // free slot. The two steps let its closing callbacks pass before counting starts
            // again.
            if (AdNetwork.IsRewardedAdReady(Rewarded)) { AdNetwork.ShowRewardedAd(Rewarded); AdNetwork.SkipToEnd(); host.Step(2); }
        }
        Assert.All(frames, f => Assert.InRange(f, HeadlessHost.FramesFor(AdNetworkService.RealisticMinFillDelay) - 2, HeadlessHost.FramesFor(AdNetworkService.RealisticMaxFillDelay) + 1));
        // Staying in range would also hold for a constant delay, so more than half of the 60
        // counts must differ.
        Assert.True(frames.Distinct().Count() > 30);
    }

    /// <summary>
    /// Returns only the first callback of the step, or null when the frame brought none.
    /// </summary>
    static string? StepOnce(HeadlessHost host, AdJournal journal)
    {
        int seen = journal.Callbacks.Count;
        host.Step();
        return journal.Callbacks.Skip(seen).FirstOrDefault();
    }

    [Theory]
    [InlineData(AdNetworkMode.Normal)]
    [InlineData(AdNetworkMode.Instant)]
    [InlineData(AdNetworkMode.NeverFill)]
    [InlineData(AdNetworkMode.FailShow)]
    [InlineData(AdNetworkMode.Realistic)]
    public void Without_a_network_nothing_loads_and_nothing_shows_whatever_the_mode(AdNetworkMode mode)
    {
        var (host, journal) = Started(mode);
        using var _ = host;
        try
        {
            // An ad loaded while online does not play once the network is gone.
            NetworkReachability.Override = true;
            bool loaded = false;
            if (mode != AdNetworkMode.NeverFill) // there a load never answers, so its slot stays busy
            {
                AdNetwork.LoadRewardedAd(Rewarded);
                // Stays false when the realistic mode happens not to fill; then there is no ad to
                // show and the offline show is skipped.
                loaded = StepUntil(host, journal, 6f, "rewarded loaded", "rewarded load failed") == "rewarded loaded R";
            }
            NetworkReachability.Override = false;
            if (loaded)
            {
                AdNetwork.ShowRewardedAd(Rewarded);
                // The missing network wins over the mode: even FailShow has to report NoNetwork
                // here and not its own error.
                Assert.Equal($"rewarded failed to display R {AdErrorCodes.NoNetwork}", StepUntil(host, journal, 1f, "rewarded"));
            }

            // This load must be answered in NeverFill as well, where a load made online gets no
            // answer.
            AdNetwork.LoadRewardedAd(Rewarded);
            Assert.Equal($"rewarded load failed R {AdErrorCodes.NoNetwork}", StepUntil(host, journal, 1f, "rewarded"));
            Assert.False(AdNetwork.IsRewardedAdReady(Rewarded));
            Assert.Null(AdNetwork.Showing);
        }
        finally { NetworkReachability.Override = null; }
    }

    [Fact]
    public void Without_a_network_a_shown_banner_draws_nothing_until_the_network_is_back()
    {
        using var host = Started(AdNetworkMode.Normal).host;
        try
        {
            string banner = AdNetwork.Settings.BannerAdUnitId;
            AdNetwork.CreateBanner(banner, BannerPosition.BottomCenter);
            AdNetwork.ShowBanner(banner);
            NetworkReachability.Override = false;
            // ShowBanner was called and never undone, yet no banner is reported while offline.
            // Once the network returns the same banner is back without a second call.
            Assert.False(AdNetwork.TryGetShownBanner(out _));
            NetworkReachability.Override = true;
            Assert.True(AdNetwork.TryGetShownBanner(out var view));
            Assert.Equal(banner, view.AdUnitId);
        }
        finally { NetworkReachability.Override = null; }
    }
}
