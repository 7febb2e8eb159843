/*
 * Drives the ad network through its static AdNetwork calls and checks which callbacks come, in
 * what order and in which frame. Setup builds a HeadlessHost with an empty scene and an AdJournal,
 * and Started goes on through the app key, Start and the start-up delay. The journal turns each
 * event it subscribes to into a text line with its frame number, and the tests compare those
 * lines. Time moves when a test steps or advances the host, so delays are expected as frame counts
 * from HeadlessHost.FramesFor. TempFolder gives scratch files to these tests and to other test
 * classes.
 */
using TrapdoorLab.Platform;

namespace TrapdoorLab.Platform.Tests;

/// <summary>Records every ad network callback, with the frame it arrived in, next to the frame's Update and LateUpdate.</summary>
sealed class AdJournal
{
    public readonly List<string> Lines = new();
    /// <summary>
    /// Gets one thread id for each Add. It is not cleared together with Lines, so a check on it
    /// also covers the start-up callback.
    /// </summary>
    public readonly List<int> Threads = new();

    /// <summary>
    /// Records only what happens after construction, so build it before the call whose callbacks
    /// matter. Ids pass through Unit, which keeps the expected lines independent of the ids in the
    /// settings file.
    /// </summary>
    public AdJournal()
    {
        AdNetwork.Started += () => Add("initialised");
        AdNetwork.OnInterstitialLoadedEvent += id => Add($"interstitial loaded {Unit(id)}");
        AdNetwork.OnInterstitialLoadFailedEvent += (id, code) => Add($"interstitial load failed {Unit(id)} {code}");
        AdNetwork.OnInterstitialAdFailedToDisplayEvent += (id, code) => Add($"interstitial failed to display {Unit(id)} {code}");
        AdNetwork.OnInterstitialHiddenEvent += id => Add($"interstitial hidden {Unit(id)}");
        AdNetwork.OnRewardedAdLoadedEvent += id => Add($"rewarded loaded {Unit(id)}");
        AdNetwork.OnRewardedAdLoadFailedEvent += (id, code) => Add($"rewarded load failed {Unit(id)} {code}");
        AdNetwork.OnRewardedAdFailedToDisplayEvent += (id, code) => Add($"rewarded failed to display {Unit(id)} {code}");
        AdNetwork.OnRewardedAdDisplayedEvent += id => Add($"rewarded displayed {Unit(id)}");
        AdNetwork.OnRewardedAdClickedEvent += id => Add($"rewarded clicked {Unit(id)}");
        AdNetwork.OnRewardedAdHiddenEvent += id => Add($"rewarded hidden {Unit(id)}");
        AdNetwork.OnRewardedAdReceivedRewardEvent += (id, reward) => Add($"rewarded reward {Unit(id)} {reward.Label} {reward.Amount}");
    }

    /// <summary>Callback lines only, without the frame markers.</summary>
    public List<string> Callbacks => Lines.Where(l => !l.StartsWith("update") && !l.StartsWith("late")).Select(StripFrame).ToList();

    /// <summary>The frame in which a callback line first arrived, or -1.</summary>
    public int FrameOf(string callback)
    {
        var line = Lines.FirstOrDefault(l => StripFrame(l) == callback);
        return line is null ? -1 : int.Parse(line[(line.LastIndexOf('@') + 1)..]);
    }

    /// <summary>
    /// Reads the frame number and the thread at the moment of the call, so a callback and the frame
    /// markers around it carry the same number.
    /// </summary>
    public void Add(string what)
    {
        Lines.Add($"{what} @{Time.FrameCount}");
        Threads.Add(Environment.CurrentManagedThreadId);
    }

    /// <summary>
    /// The lines come from Add, which puts " @" into each, so the search finds one; cutting at the
    /// last one keeps an earlier " @" in the text.
    /// </summary>
    static string StripFrame(string l) => l[..l.LastIndexOf(" @", StringComparison.Ordinal)];

    /// <summary>Ad unit ids by role, so lines read "interstitial loaded I".</summary>
    static string Unit(string id) =>
        id == AdNetwork.Settings.InterstitialAdUnitId ? "I" : id == AdNetwork.Settings.RewardedAdUnitId ? "R" : id == AdNetwork.Settings.BannerAdUnitId ? "B" : id;
}

/// <summary>Marks each frame's Update and LateUpdate in the journal, so the tests see where callbacks fall.</summary>
sealed class FrameMarker : Behaviour
{
    /// <summary>
    /// Null until the test assigns it, which can happen only after AddComponent has returned; until
    /// then the markers write nothing.
    /// </summary>
    public AdJournal? Journal;
    public override void Update() => Journal?.Add("update");
    public override void LateUpdate() => Journal?.Add("late");
}

/// <summary>
/// Setup and Started hand the host over to the caller, who must dispose it. The tests do so with a
/// separate using declaration, because a variable from a deconstruction cannot be declared with
/// using.
/// </summary>
public class AdNetworkTests
{
    /// <summary>
    /// Properties and not constants, so each read takes the id from the settings in force at that
    /// moment.
    /// </summary>
    static string Interstitial => AdNetwork.Settings.InterstitialAdUnitId;
    static string Rewarded => AdNetwork.Settings.RewardedAdUnitId;
    static string Banner => AdNetwork.Settings.BannerAdUnitId;

    /// <summary>A running engine with an empty scene and the journal subscribed; the SDK not started yet.</summary>
    static (HeadlessHost host, AdJournal journal) Setup(AdNetworkMode mode = AdNetworkMode.Normal)
    {
        var host = new HeadlessHost();
        host.LoadScene(() => { });
        var journal = new AdJournal();
        // Set before the first step and before Start, so the requests of a test are handled in its
        // mode from the beginning.
        AdNetwork.Mode = mode;
        host.Step();
        return (host, journal);
    }

    static (HeadlessHost host, AdJournal journal) Started(AdNetworkMode mode = AdNetworkMode.Normal)
    {
        var (host, journal) = Setup(mode);
        // The key has to come before Start, which refuses without one.
        AdNetwork.SetAppKey(AdNetwork.Settings.SdkKey);
        AdNetwork.Start();
        host.Advance(AdNetworkService.StartUpDelay);
        Assert.True(AdNetwork.IsStarted);
        // Drops the "initialised" line, so that a test compares only the callbacks it causes
        // itself.
        journal.Lines.Clear();
        return (host, journal);
    }

    /// <summary>Steps until the journal holds <paramref name="callback"/>; the number of frames it took.</summary>
    static int FramesUntil(HeadlessHost host, AdJournal journal, string callback, int limit = 2000)
    {
        // The check follows the step, so a callback in the very next frame gives 1. The -1 after
        // the limit cannot match an expected frame count. A callback already in the journal would
        // also give 1, so clear the journal first when the same line may be there.
        for (int frames = 1; frames <= limit; frames++)
        {
            host.Step();
            if (journal.Callbacks.Contains(callback)) return frames;
        }
        return -1;
    }

    [Fact]
    public void Start_up_answers_once_after_its_delay_in_real_time_even_while_the_game_is_paused()
    {
        var (host, journal) = Setup();
        using var _ = host;
        // Stops game time. The start-up must still take the same number of frames, which shows
        // that its delay runs on real time.
        Time.TimeScale = 0f;
        AdNetwork.SetAppKey(AdNetwork.Settings.SdkKey);
        AdNetwork.SetVerboseLogging(true);
        AdNetwork.Start();
        // Start does not answer inside its own call; the answer comes from a later step.
        Assert.Empty(journal.Callbacks);

        Assert.Equal(HeadlessHost.FramesFor(AdNetworkService.StartUpDelay), FramesUntil(host, journal, "initialised"));
        // A second Start after initialisation must stay silent, and the two seconds that follow
        // would reveal a late second answer.
        AdNetwork.Start();
        host.Advance(2f);
        Assert.Equal(["initialised"], journal.Callbacks);
        Assert.True(AdNetwork.IsStarted);
    }

    [Fact]
    public void A_load_fills_after_the_fill_delay_between_Update_and_LateUpdate_on_the_main_thread()
    {
        var (host, journal) = Started();
        using var _ = host;
        new GameObject("marker").AddComponent<FrameMarker>().Journal = journal;
        // Lets the marker join the running frames before the journal is cleared and the request is
        // made.
        host.Step();
        Time.TimeScale = 0f; // an ad fills while the game is paused: the network keeps real time
        journal.Lines.Clear();

        AdNetwork.LoadInterstitial(Interstitial);
        Assert.Empty(journal.Callbacks); // never inside the call
        Assert.False(AdNetwork.IsInterstitialReady(Interstitial));

        int loadedAfter = FramesUntil(host, journal, "interstitial loaded I");
        Assert.Equal(HeadlessHost.FramesFor(AdNetworkService.FillDelay), loadedAfter);
        Assert.True(AdNetwork.IsInterstitialReady(Interstitial));

        int frame = journal.FrameOf("interstitial loaded I");
        Assert.Equal([$"update @{frame}", $"interstitial loaded I @{frame}", $"late @{frame}"], journal.Lines.TakeLast(3));
        Assert.All(journal.Threads, id => Assert.Equal(Environment.CurrentManagedThreadId, id));
    }

    /// <summary>
    /// Each row holds the mode, the kind of ad, the expected callback and whether the ad is ready
    /// afterwards. A null callback means that the network stays silent. FailShow loads like Normal,
    /// because its failure comes only when the ad is shown.
    /// </summary>
    public static TheoryData<AdNetworkMode, FullScreenAdKind, string?, bool> LoadOutcomes => new()
    {
        { AdNetworkMode.Normal, FullScreenAdKind.Interstitial, "interstitial loaded I", true },
        { AdNetworkMode.Normal, FullScreenAdKind.Rewarded, "rewarded loaded R", true },
        { AdNetworkMode.Instant, FullScreenAdKind.Rewarded, "rewarded loaded R", true },
        { AdNetworkMode.FailShow, FullScreenAdKind.Rewarded, "rewarded loaded R", true },
        { AdNetworkMode.FailLoad, FullScreenAdKind.Interstitial, $"interstitial load failed I {AdErrorCodes.NoFill}", false },
        { AdNetworkMode.FailLoad, FullScreenAdKind.Rewarded, $"rewarded load failed R {AdErrorCodes.NoFill}", false },
        { AdNetworkMode.NeverFill, FullScreenAdKind.Interstitial, null, false },
        { AdNetworkMode.NeverFill, FullScreenAdKind.Rewarded, null, false },
    };

    [Theory, MemberData(nameof(LoadOutcomes))]
    public void Each_mode_answers_a_load_its_own_way(AdNetworkMode mode, FullScreenAdKind kind, string? answer, bool ready)
    {
        var (host, journal) = Started(mode);
        using var _ = host;
        bool interstitial = kind == FullScreenAdKind.Interstitial;
        // Taken before the request, so that the frame of the answer minus this one gives the delay
        // in frames.
        int asked = Time.FrameCount;
        if (interstitial) AdNetwork.LoadInterstitial(Interstitial); else AdNetwork.LoadRewardedAd(Rewarded);
        // Ten seconds is long enough for a second answer to show up, and in the NeverFill mode for
        // an answer that must not come.
        host.Advance(10f);

        Assert.Equal(answer is null ? [] : [answer], journal.Callbacks);
        Assert.Equal(ready, interstitial ? AdNetwork.IsInterstitialReady(Interstitial) : AdNetwork.IsRewardedAdReady(Rewarded));
        // Only Instant shortens the wait, to one frame; a FailLoad refusal takes the same fill
        // delay as a success. A silent mode has no frame to compare.
        if (answer is not null)
            Assert.Equal(mode == AdNetworkMode.Instant ? 1 : HeadlessHost.FramesFor(AdNetworkService.FillDelay), journal.FrameOf(answer) - asked);
    }

    [Fact]
    public void An_answer_caused_inside_a_callback_waits_for_the_next_step_even_in_the_instant_mode()
    {
        var (host, journal) = Started(AdNetworkMode.Instant);
        using var _ = host;
        // Asks for the next ad from inside the hidden callback. The first step loads the ad and
        // the second one hides it, which makes this request; its answer must wait for the third
        // step. Answering within the same step could go on without end in the Instant mode, where
        // a show and a load each need no waiting time.
        AdNetwork.OnInterstitialHiddenEvent += id => AdNetwork.LoadInterstitial(id);
        AdNetwork.LoadInterstitial(Interstitial);
        host.Step();
        AdNetwork.ShowInterstitial(Interstitial);
        host.Step();
        Assert.Equal(["interstitial loaded I", "interstitial hidden I"], journal.Callbacks);
        host.Step();
        Assert.Equal(["interstitial loaded I", "interstitial hidden I", "interstitial loaded I"], journal.Callbacks);
    }

    [Fact]
    public void Loads_asked_before_start_up_wait_for_it_then_fill()
    {
        var (host, journal) = Setup();
        using var _ = host;
        // Asked before Start, so the request is held: three seconds pass without a callback.
        AdNetwork.LoadRewardedAd(Rewarded);
        host.Advance(3f);
        Assert.Empty(journal.Callbacks);

        AdNetwork.SetAppKey(AdNetwork.Settings.SdkKey);
        AdNetwork.Start();
        host.Advance(AdNetworkService.StartUpDelay + AdNetworkService.FillDelay);
        Assert.Equal(["initialised", "rewarded loaded R"], journal.Callbacks);
        // The fill delay counts from the end of start-up and not from the request.
        Assert.Equal(HeadlessHost.FramesFor(AdNetworkService.FillDelay),
            journal.FrameOf("rewarded loaded R") - journal.FrameOf("initialised"));
    }

    [Fact]
    public void A_rewarded_ad_counts_down_in_real_time_then_grants_its_reward_before_it_hides()
    {
        var (host, journal) = Started();
        using var _ = host;
        AdNetwork.LoadRewardedAd(Rewarded);
        host.Advance(AdNetworkService.FillDelay);
        // Stops game time after the ad has loaded, so only real time can move the countdown below.
        Time.TimeScale = 0f;

        AdNetwork.ShowRewardedAd(Rewarded);
        Assert.False(AdNetwork.IsRewardedAdReady(Rewarded)); // the shown ad is used up
        var shown = AdNetwork.Showing!.Value;
        Assert.Equal(FullScreenAdKind.Rewarded, shown.Kind);
        Assert.Equal(AdNetworkService.RewardedLength, shown.SecondsLeft, 3);
        Assert.True(shown.Closable);

        host.Advance(2f);
        // Compared to two decimals, because the frames of the advance need not add up to exactly
        // two seconds.
        Assert.Equal(AdNetworkService.RewardedLength - 2f, AdNetwork.Showing!.Value.SecondsLeft, 2);
        // A click is reported but does not end the ad; the rest of the countdown still has to run
        // before the reward.
        Assert.True(AdNetwork.ClickShownAd());
        host.Advance(AdNetworkService.RewardedLength - 2f);

        Assert.Null(AdNetwork.Showing);
        Assert.Equal(["rewarded loaded R", "rewarded displayed R", "rewarded clicked R",
            $"rewarded reward R {AdNetworkService.Reward.Label} {AdNetworkService.Reward.Amount}", "rewarded hidden R"], journal.Callbacks);
        // The list above fixes the order, reward first; this line adds that both arrive in the
        // same frame.
        Assert.Equal(journal.FrameOf("rewarded hidden R"), journal.FrameOf($"rewarded reward R {AdNetworkService.Reward.Label} {AdNetworkService.Reward.Amount}"));
    }

    [Fact]
    public void Closing_a_rewarded_ad_early_hides_it_without_a_reward()
    {
        var (host, journal) = Started();
        using var _ = host;
        AdNetwork.LoadRewardedAd(Rewarded);
        host.Advance(AdNetworkService.FillDelay);
        AdNetwork.ShowRewardedAd(Rewarded);
        host.Advance(1f);

        // Takes the ad off the screen within the call, while the hidden callback is left for a
        // later step.
        Assert.True(AdNetwork.CloseShownAd());
        Assert.Null(AdNetwork.Showing);
        // Twice the full length passes, so a countdown that had survived the close would show
        // itself by granting the reward.
        host.Advance(AdNetworkService.RewardedLength * 2);
        Assert.Equal(["rewarded loaded R", "rewarded displayed R", "rewarded hidden R"], journal.Callbacks);
        // With no ad on the screen there is nothing to close, and the call answers false.
        Assert.False(AdNetwork.CloseShownAd());
    }

    [Fact]
    public void Skipping_to_the_end_grants_the_reward_then_hides_at_the_next_step()
    {
        var (host, journal) = Started(AdNetworkMode.Normal);
        using var _ = host;
        AdNetwork.LoadRewardedAd(Rewarded);
        host.Advance(AdNetworkService.FillDelay);
        AdNetwork.ShowRewardedAd(Rewarded);
        Assert.True(AdNetwork.SkipToEnd());
        // No step has run since the show, so even the displayed callback is still waiting. The
        // next step delivers displayed, reward and hidden, in that order.
        Assert.Equal(["rewarded loaded R"], journal.Callbacks);
        host.Step();
        Assert.Equal(["rewarded loaded R", "rewarded displayed R", "rewarded reward R reward 1", "rewarded hidden R"], journal.Callbacks);
    }

    [Fact]
    public void An_interstitial_offers_its_close_control_after_a_moment_and_ends_by_itself_after_its_countdown()
    {
        var (host, journal) = Started();
        using var _ = host;
        AdNetwork.LoadInterstitial(Interstitial);
        host.Advance(AdNetworkService.FillDelay);

        // Taken before the show, because the last check counts the whole length of the ad from
        // here.
        int shownAt = Time.FrameCount;
        AdNetwork.ShowInterstitial(Interstitial);
        Assert.Equal(FullScreenAdKind.Interstitial, AdNetwork.Showing!.Value.Kind);
        Assert.False(AdNetwork.Showing!.Value.Closable);
        // While the ad is not closable a close request is refused and the ad stays up.
        Assert.False(AdNetwork.CloseShownAd());
        host.Advance(AdNetworkService.InterstitialCloseAfter);
        Assert.True(AdNetwork.Showing!.Value.Closable);

        // With the advance above this adds up to exactly InterstitialLength, so the ad ends
        // without a close request.
        host.Advance(AdNetworkService.InterstitialLength - AdNetworkService.InterstitialCloseAfter);
        Assert.Null(AdNetwork.Showing);
        // No displayed line is expected, as the journal does not subscribe to such an event for
        // interstitials.
        Assert.Equal(["interstitial loaded I", "interstitial hidden I"], journal.Callbacks);
        Assert.Equal(HeadlessHost.FramesFor(AdNetworkService.InterstitialLength), journal.FrameOf("interstitial hidden I") - shownAt);
    }

    /// <summary>
    /// The bool says whether an ad is loaded before the show. Without one the answer is NotReady;
    /// in the FailShow mode a ready ad still fails, with DisplayFailed.
    /// </summary>
    public static TheoryData<string, AdNetworkMode, bool, string> DisplayFailures => new()
    {
        { "nothing loaded", AdNetworkMode.Normal, false, $"rewarded failed to display R {AdErrorCodes.NotReady}" },
        { "fail-show mode", AdNetworkMode.FailShow, true, $"rewarded failed to display R {AdErrorCodes.DisplayFailed}" },
    };

    [Theory, MemberData(nameof(DisplayFailures))]
    public void A_show_that_cannot_display_answers_failed_to_display_and_puts_nothing_on_screen(string why, AdNetworkMode mode, bool load, string answer)
    {
        _ = why;
        var (host, journal) = Started(mode);
        using var owned = host;
        if (load) { AdNetwork.LoadRewardedAd(Rewarded); host.Advance(AdNetworkService.FillDelay); Assert.True(AdNetwork.IsRewardedAdReady(Rewarded)); }
        // Removes the loaded line of the second case, so both cases expect just the one answer.
        journal.Lines.Clear();

        AdNetwork.ShowRewardedAd(Rewarded);
        Assert.Null(AdNetwork.Showing);
        // Runs past the full length of a rewarded ad, so a displayed, reward or hidden callback
        // would have come by now.
        host.Advance(AdNetworkService.RewardedLength + 1f);
        Assert.Equal([answer], journal.Callbacks);
        // In the FailShow case the ad was ready before, so the failed display has used it up.
        Assert.False(AdNetwork.IsRewardedAdReady(Rewarded));
    }

    [Fact]
    public void A_second_full_window_ad_cannot_show_over_the_first()
    {
        var (host, journal) = Started(AdNetworkMode.Instant);
        using var _ = host;
        AdNetwork.LoadInterstitial(Interstitial);
        AdNetwork.LoadRewardedAd(Rewarded);
        host.Step();
        AdNetwork.ShowInterstitial(Interstitial);
        // No step separates the two shows, so the interstitial is still on the screen and the
        // rewarded ad is refused. The refusal is delivered before the interstitial's hidden
        // callback.
        AdNetwork.ShowRewardedAd(Rewarded);
        host.Step();
        Assert.Equal(["interstitial loaded I", "rewarded loaded R", $"rewarded failed to display R {AdErrorCodes.AlreadyShowing}", "interstitial hidden I"],
            journal.Callbacks);
        Assert.True(AdNetwork.IsRewardedAdReady(Rewarded)); // the refused ad stays loaded
    }

    [Fact]
    public void An_id_that_is_not_the_builds_ad_unit_of_that_kind_fails_to_load_with_a_warning()
    {
        var (host, journal) = Started();
        using var _ = host;
        // The id belongs to the build, but to the other kind of ad. That is why the journal names
        // R in an interstitial failure.
        AdNetwork.LoadInterstitial(Rewarded);
        host.Step();
        Assert.Equal([$"interstitial load failed R {AdErrorCodes.InvalidAdUnit}"], journal.Callbacks);
        Assert.Single(host.Logs.Entries, e => e.level == LogLevel.Warning && e.message.Contains(Rewarded));
    }

    [Fact]
    public void The_banner_is_created_hidden_then_shown_and_hidden_on_request_with_its_colour()
    {
        var (host, _) = Setup(); // banners work before the SDK has started
        using var owned = host;
        AdNetwork.CreateBanner(Banner, BannerPosition.BottomCenter);
        // Set while the banner is still hidden; the view read after ShowBanner must carry the
        // colour.
        AdNetwork.SetBannerBackgroundColor(Banner, Color.Black);
        Assert.False(AdNetwork.IsBannerShowing(Banner));
        Assert.False(AdNetwork.TryGetShownBanner(out _));

        AdNetwork.ShowBanner(Banner);
        Assert.True(AdNetwork.IsBannerShowing(Banner));
        Assert.True(AdNetwork.TryGetShownBanner(out var view));
        Assert.Equal(new BannerView(Banner, BannerPosition.BottomCenter, Color.Black), view);

        AdNetwork.HideBanner(Banner);
        // Hiding a banner that is already hidden is allowed and must not log a warning, which the
        // last check confirms.
        AdNetwork.HideBanner(Banner);
        Assert.False(AdNetwork.IsBannerShowing(Banner));
        Assert.Equal(0, host.Logs.Entries.Count(e => e.level != LogLevel.Info));
    }

    [Fact]
    public void Showing_a_banner_that_was_never_created_shows_nothing_and_says_so()
    {
        var (host, _) = Setup();
        using var owned = host;
        AdNetwork.ShowBanner(Banner);
        Assert.False(AdNetwork.IsBannerShowing(Banner));
        // The warning has to name both the call and the id, so that the reader of a log can find
        // the missing CreateBanner.
        Assert.Single(host.Logs.Entries, e => e.level == LogLevel.Warning && e.message.Contains("ShowBanner") && e.message.Contains(Banner));
    }

    [Fact]
    public void Starting_without_a_key_refuses_once_and_never_initialises()
    {
        var (host, journal) = Setup();
        using var _ = host;
        AdNetwork.Start();
        // The refusal is logged at the first Start only, so this one must not raise the error
        // count to two.
        AdNetwork.Start();
        host.Advance(2f);
        Assert.False(AdNetwork.IsStarted);
        Assert.Empty(journal.Callbacks);
        Assert.Equal(1, host.Logs.CountErrors());
    }

    [Fact]
    public void Verbose_logging_never_shows_the_sdk_key()
    {
        var (host, _) = Setup(AdNetworkMode.Instant);
        using var owned = host;
        string key = AdNetwork.Settings.SdkKey;
        AdNetwork.SetVerboseLogging(true);
        AdNetwork.SetAppKey(key);
        AdNetwork.Start();
        host.Step();
        AdNetwork.LoadRewardedAd(Rewarded);
        host.Step();
        AdNetwork.ShowRewardedAd(Rewarded);
        host.Step(2);

        Assert.Contains(host.Logs.Lines, l => l.Contains(AdSettings.Mask(key)));
        // Makes sure that there are log lines to search; the check for the key below would pass on
        // an empty log.
        Assert.True(host.Logs.Lines.Count() >= 4);
        // Two separate stretches of the key, characters 1 to 20 and 31 to 50, so a line that
        // prints only part of it can be caught too.
        Assert.DoesNotContain(host.Logs.Lines, l => l.Contains(key[..20]) || l.Contains(key[30..50]));
        Assert.DoesNotContain(key[..20], AdNetwork.Settings.ToString());
    }

    [Fact]
    public void Remote_variables_come_from_the_settings_and_can_be_delivered_anew()
    {
        using var dir = new TempFolder();
        // The three values have different JSON types but are read back as text: 0.5 becomes "0.5"
        // and true becomes "true".
        string path = dir.Write("ads.json", AdNetworkSettingsTests.ValidJson(remoteVariables: """{ "welcome_gift": "25", "ratio": 0.5, "promo": true }"""));
        using var host = new HeadlessHost();
        host.Engine.AddService(new AdNetworkService(path));

        Assert.Equal("25", AdNetwork.GetVariable("welcome_gift"));
        Assert.Equal("0.5", AdNetwork.GetVariable("ratio"));
        Assert.Equal("true", AdNetwork.GetVariable("promo"));
        Assert.Null(AdNetwork.GetVariable("missing"));
        // The second argument is returned when the name has no value; without it the result is
        // null.
        Assert.Equal("", AdNetwork.GetVariable("missing", ""));

        AdNetwork.LoadVariables();
        AdNetwork.SetVariable("missing", "7");
        // Setting null takes the value away, so the read below gives null although the file says
        // true.
        AdNetwork.SetVariable("promo", null);
        Assert.Equal("7", AdNetwork.GetVariable("missing", ""));
        Assert.Null(AdNetwork.GetVariable("promo"));
    }

    /// <summary>
    /// "Fail-Show" shows that capitals do not matter. Each mode is also turned into its name and
    /// read again, so Name and TryParse must be changed together.
    /// </summary>
    [Theory]
    [InlineData("normal", AdNetworkMode.Normal)]
    [InlineData("instant", AdNetworkMode.Instant)]
    [InlineData("never", AdNetworkMode.NeverFill)]
    [InlineData("fail-load", AdNetworkMode.FailLoad)]
    [InlineData("Fail-Show", AdNetworkMode.FailShow)]
    public void Mode_names_read_back(string text, AdNetworkMode mode)
    {
        Assert.True(AdNetworkModes.TryParse(text, out var parsed, out var error));
        Assert.Equal(mode, parsed);
        Assert.Null(error);
        Assert.True(AdNetworkModes.TryParse(AdNetworkModes.Name(mode), out var again, out _));
        Assert.Equal(mode, again);
    }

    /// <summary>
    /// "failload" fails because the hyphen is part of the name. Null and empty text get the
    /// "missing mode" message instead of being quoted as an unknown one.
    /// </summary>
    [Theory]
    [InlineData("sometimes", "--ads: unknown mode 'sometimes'; expected normal, instant, never, fail-load, fail-show or realistic")]
    [InlineData("failload", "--ads: unknown mode 'failload'; expected normal, instant, never, fail-load, fail-show or realistic")]
    [InlineData("", "--ads: missing mode; expected normal, instant, never, fail-load, fail-show or realistic")]
    [InlineData(null, "--ads: missing mode; expected normal, instant, never, fail-load, fail-show or realistic")]
    public void An_unknown_mode_name_gets_one_clear_line(string? text, string message)
    {
        Assert.False(AdNetworkModes.TryParse(text, out _, out var error));
        Assert.Equal(message, error);
    }
}

/// <summary>A scratch folder deleted after the test.</summary>
sealed class TempFolder : IDisposable
{
    /// <summary>
    /// The new Guid gives each instance its own folder, so tests that run side by side do not meet.
    /// System.IO.Path is written in full because this property hides the class name here.
    /// </summary>
    public string Path { get; } = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "trapdoorlab-tests-" + Guid.NewGuid().ToString("N"));

    public TempFolder() => Directory.CreateDirectory(Path);

    /// <summary>
    /// Returns the full path, ready to pass to a loader; an existing file of the same name is
    /// overwritten.
    /// </summary>
    public string Write(string name, string text)
    {
        string p = System.IO.Path.Combine(Path, name);
        File.WriteAllText(p, text);
        return p;
    }

    public void Dispose()
    {
        // A file still in use must not fail a test that has otherwise passed, so an IOException is
        // dropped and the folder may stay behind. Other exceptions still come through.
        try { Directory.Delete(Path, recursive: true); } catch (IOException) { }
    }
}
