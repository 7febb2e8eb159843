/*
 * Plays won levels on the headless host to check how the payout countdown steps, pauses, resumes
 * and pays. Most tests take a run from WinPanelOpen with the countdown still unstarted, call Run,
 * Pause or Play on it, step frames, and then compare label, multiplier, circle and payout.
 * LabelsOver turns the stepping into a list of label changes with their times, which the timing
 * tests hold against TimeWait. The game is reached through static instances, so each run is
 * disposed before another is made. The last test wins a lucky-wheel level instead, where the
 * countdown starts by itself.
 */
using TrapdoorLab.Game;
using TrapdoorLab.Platform;

namespace TrapdoorLab.Game.Tests;

/// <summary>The win panel's payout multiplier: X4 down to X1, one step every TimeWait seconds, paused around ads.</summary>
public class MultiplierCountdownTests
{
    /// <summary>
    /// Zero-based level index. The first shipped level pays with an unlock item, which is what
    /// brings up the unlocked-reward screen.
    /// </summary>
    const int UnlockItemLevel = 0;
    const float Frame = HeadlessHost.FrameDelta;

    /// <summary>
    /// A won unlock-item level whose win completes the gun's picture: the unlocked-reward screen covers the win
    /// panel, and the countdown waits for that screen to close (the tests start it themselves).
    /// </summary>
    static GameRun WinPanelOpen()
    {
        var run = new GameRun(level: UnlockItemLevel, prefs: () =>
        {
            // Written before the scene loads. Progress starts at 0.75 so that this single win
            // fills the picture and opens the reward screen asserted below.
            Preferences.SetInt(PrefKeys.RewardProgressLevel, 0);
            Preferences.SetInt(PrefKeys.RewardToUnlockIndex, 0);
            Preferences.SetFloat(PrefKeys.RewardProgressInPicture, 0.75f);
        });
        run.Win();
        run.Advance(0.5f);
        Assert.True(UnlockProgressReward.Instance.UnlockedObjectScreen!.ActiveSelf);
        Assert.False(GameRun.Game.Offers.MultiplierCountdown!.Init);
        // The waits and windows in the tests are literals worked out from 1.5 s, with steps due
        // 1.5, 3 and 4.5 s after the start. Another TimeWait would invalidate them, so it is
        // pinned here.
        Assert.Equal(1.5f, GameRun.Game.Offers.MultiplierCountdown.TimeWait);
        // The screen covers the win panel (whose countdown stands still under it); switched off without its
        // buttons, it gives the panel back and leaves the countdown unstarted for the tests.
        UnlockProgressReward.Instance.UnlockedObjectScreen!.SetActive(false);
        run.Step();
        Assert.True(GameRun.Find("WinPanel").ActiveInHierarchy);
        Assert.False(GameRun.Game.Offers.MultiplierCountdown.Init);
        return run;
    }

    /// <summary>Steps up to <paramref name="seconds"/> and returns when (seconds from now) each new label showed.</summary>
    static List<(float at, string label)> LabelsOver(GameRun run, PayoutMultiplierCountdown claim, float seconds)
    {
        var seen = new List<(float, string)>();
        // Starting from the label already showing keeps it out of the list, so a fresh countdown
        // yields X3 first, not X4.
        string last = claim.Value!.Value;
        int frames = HeadlessHost.FramesFor(seconds);
        for (int f = 1; f <= frames; f++)
        {
            run.Step();
            // The assignment inside the tuple moves last on as the entry is added, so a label is
            // recorded once, on the frame it first shows.
            if (claim.Value.Value != last) seen.Add((f * Frame, last = claim.Value.Value));
        }
        return seen;
    }

    [Fact]
    public void The_multiplier_steps_down_every_TimeWait_seconds_and_the_button_hides_at_X1()
    {
        using var run = WinPanelOpen();
        var gm = GameRun.Game;
        var claim = gm.Offers.MultiplierCountdown!;
        Assert.Equal(4f, gm.Offers.Multiplier);

        claim.Run();
        Assert.True(claim.Started);
        Assert.True(claim.Init);
        // 6 s runs past the last step at about 4.5 s, so an extra label after X1 would show up in
        // the list.
        var labels = LabelsOver(run, claim, 6f);

        Assert.Equal(["X3", "X2", "X1"], labels.Select(l => l.label));
        // Each step comes TimeWait after the previous one, plus the frame of the step (and one of float rounding).
        for (int k = 1; k <= 3; k++)
            Assert.InRange(labels[k - 1].at, 1.5f * k, 1.5f * k + k * 2 * Frame + 0.001f);
        Assert.Equal(1f, gm.Offers.Multiplier);
        Assert.False(claim.Started);
        Assert.False(claim.GameObject.ActiveSelf);
    }

    [Fact]
    public void NEXT_stays_under_the_finger_when_the_run_out_CLAIM_goes()
    {
        using var run = WinPanelOpen();
        var claim = GameRun.Game.Offers.MultiplierCountdown!;
        claim.Run();
        run.Step(2);
        var next = UiLookup.TapPoint("NextLevelButton");
        Assert.NotNull(next);
        run.Advance(6f);
        Assert.False(claim.GameObject.ActiveSelf);
        // The third argument is a tolerance: NEXT may shift vertically by at most half a unit once
        // CLAIM is gone.
        Assert.Equal(next!.Value.Y, UiLookup.TapPoint("NextLevelButton")!.Value.Y, 0.5f);
    }

    [Fact]
    public void A_pause_freezes_the_count_and_the_circle_and_play_resumes_from_there()
    {
        using var run = WinPanelOpen();
        var claim = GameRun.Game.Offers.MultiplierCountdown!;
        claim.Run();
        run.Advance(1f);

        claim.Pause();
        float count = claim.Count, fill = claim.Circle!.FillAmount;
        Assert.True(fill < 1f);
        // Without the pause, 1 s plus these 4 s would pass the run-out at 4.5 s, so an unchanged
        // X4 shows that the count stood still.
        run.Advance(4f);
        Assert.Equal("X4", claim.Value!.Value);
        Assert.Equal(4f, GameRun.Game.Offers.Multiplier);
        Assert.Equal(count, claim.Count);
        Assert.Equal(fill, claim.Circle.FillAmount);

        claim.Play();
        Assert.True(claim.Started);
        var labels = LabelsOver(run, claim, 1f);
        Assert.Equal("X3", labels[0].label);
        // 1 s of the first 1.5 s was used up before the pause, so X3 is due 0.5 s after Play. A
        // step begun afresh would take 1.5 s and show no label within this 1 s.
        Assert.InRange(labels[0].at, 0.5f - 2 * Frame, 0.5f + 4 * Frame);
        Assert.True(claim.Circle.FillAmount < fill);
    }

    [Fact]
    public void Play_does_nothing_before_the_countdown_started_or_after_it_ran_out()
    {
        using var run = WinPanelOpen();
        var claim = GameRun.Game.Offers.MultiplierCountdown!;
        claim.Pause();
        claim.Play();
        Assert.False(claim.Started);
        // Longer than one step, so a countdown started by Play alone would have reached X3 by now.
        run.Advance(2f);
        Assert.Equal("X4", claim.Value!.Value);

        claim.Run();
        run.Advance(5f);
        Assert.Equal(1f, GameRun.Game.Offers.Multiplier);
        claim.Play();
        Assert.False(claim.Started);
        Assert.False(claim.GameObject.ActiveSelf);
        Assert.Equal(1f, GameRun.Game.Offers.Multiplier);
    }

    [Fact]
    public void A_second_DoAction_starts_no_second_countdown()
    {
        (List<(float, string)> labels, float fill) Countdown(bool twice)
        {
            using var run = WinPanelOpen();
            var claim = GameRun.Game.Offers.MultiplierCountdown!;
            claim.Run();
            run.Advance(0.5f);
            // This call comes 0.5 s into the first step. Starting over would move X3 from about 1
            // s to about 1.5 s in the list below.
            if (twice) claim.Run();
            var labels = LabelsOver(run, claim, 2f);
            return (labels, claim.Circle!.FillAmount);
        }

        var once = Countdown(twice: false);
        var twice = Countdown(twice: true);
        // Both runs share the default seed and frame length, so times and fill are compared
        // exactly, without a tolerance.
        Assert.Equal(once.labels, twice.labels);
        Assert.Equal(once.fill, twice.fill);
    }

    [Fact]
    public void DoAction_after_a_pause_runs_on_from_the_same_count()
    {
        using var run = WinPanelOpen();
        var claim = GameRun.Game.Offers.MultiplierCountdown!;
        claim.Run();
        run.Advance(1f);
        claim.Pause();
        run.Advance(2f);

        claim.Run();
        Assert.True(claim.Started);
        var labels = LabelsOver(run, claim, 1f);
        Assert.Equal("X3", labels[0].label);
        Assert.InRange(labels[0].at, 0.5f - 2 * Frame, 0.5f + 4 * Frame);
    }

    /// <summary>
    /// The base payout is 100. At 0 s the multiplier is X4 (400), at 2 s one step has passed (X3,
    /// 300), at 3.5 s two (X2, 200), and at 5 s all three (X1, 100).
    /// </summary>
    [Theory]
    [InlineData(0f, 400f, "400")]
    [InlineData(2f, 300f, "300")]
    [InlineData(3.5f, 200f, "200")]
    [InlineData(5f, 100f, "100")]  // run out: the payout stays as it is
    public void Multiplying_the_payout_uses_the_multiplier_current_when_the_reward_arrives(float after, float payout, string shown)
    {
        using var run = WinPanelOpen();
        var gm = GameRun.Game;
        gm.Offers.MultiplierCountdown!.Run();
        run.Advance(after);

        gm.Offers.GetDoubleAmountToWin();
        Assert.Equal(payout, gm.Payout);
        Assert.Equal(shown, gm.Hud.PayoutText!.Value);
        Assert.False(gm.Offers.DoubleRewardButton!.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_lucky_wheel_win_panel_counts_down_from_its_opening_and_pays_the_multiplier_shown()
    {
        using var run = new GameRun(level: 1);
        Assert.Equal(RewardType.LuckySpin, GameRun.Game.LevelRewardType);
        run.Win();
        var claim = GameRun.Game.Offers.MultiplierCountdown!;
        Assert.True(claim.Started);

        // Win has already waited slightly past the panel's opening, so one more TimeWait lands
        // between the first and second steps.
        run.Advance(claim.TimeWait + 0.1f);
        Assert.Equal("X3", claim.Value!.Value);
        run.Tap("DoubleRewardButton");
        // Ads end at once in this run, so a few frames are enough for the reward to arrive: 100
        // times X3 is 300.
        run.Step(3);
        Assert.Equal(300f, GameRun.Game.Payout);
    }
}
