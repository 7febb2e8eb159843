/*
 * Checks how a sequence places tweens, intervals and callbacks on one timeline and plays them.
 * Each test builds a TweenWorld, describes a sequence with chained calls, then advances time with
 * Run or Host.Step and compares values, call order or call times. Members must be added before the
 * sequence's first update, because a started one refuses them. Most expected numbers follow from
 * adding up member lengths, where callbacks take no time.
 */
using System.Numerics;

namespace TrapdoorLab.Platform.Tests;

public class SequenceTimelineTests
{
    const float Frame = 1f / 64f; // exact in binary, so frame times add up without drift

    [Fact]
    public void Callbacks_fire_once_when_the_timeline_reaches_their_time()
    {
        using var w = new TweenWorld();
        var fired = new List<(string what, float at)>();
        // The callbacks are added out of time order on purpose: firing must follow the timeline,
        // not the order of the calls.
        Tweens.Sequence()
            .InsertCallback(0f, () => fired.Add(("sleep", Time.Elapsed)))
            .InsertCallback(2.5f, () => fired.Add(("wake", Time.Elapsed)))
            .InsertCallback(1f, () => fired.Add(("middle", Time.Elapsed)));
        w.Run(4f, Frame);
        Assert.Equal(["sleep", "middle", "wake"], fired.Select(f => f.what));
        Assert.Equal(Frame, fired[0].at);     // on the first update
        Assert.Equal(1f, fired[1].at);
        Assert.Equal(2.5f, fired[2].at);
    }

    [Fact]
    public void Join_runs_beside_the_last_member_and_Append_waits_for_the_end()
    {
        using var w = new TweenWorld();
        Vector3 p = Vector3.Zero;
        float completedAt = -1f;
        Tweens.Sequence()
            .Append(Tween.To(() => p.X, v => p.X = v, 1f, 1f).SetEase(Ease.Linear))
            .Join(Tween.To(() => p.Y, v => p.Y = v, 1f, 1f).SetEase(Ease.Linear))
            .Append(Tween.To(() => p.Z, v => p.Z = v, 1f, 0.5f).SetEase(Ease.Linear))
            .OnComplete(() => completedAt = Time.Elapsed);
        w.Run(0.5f, Frame);
        // X and Y share the first second and are half way; Z is appended, so it has not begun.
        Approx.Equal(new Vector3(0.5f, 0.5f, 0f), p);
        w.Run(0.75f, Frame);
        // At 1.25 s Z has played 0.25 s of its 0.5 s, so it is half way as well.
        Approx.Equal(new Vector3(1f, 1f, 0.5f), p);
        w.Run(1f, Frame);
        Approx.Equal(Vector3.One, p);
        // The joined tween adds no length: 1 s for the pair plus 0.5 s for Z gives 1.5 s.
        Assert.Equal(1.5f, completedAt);
    }

    [Fact]
    public void The_reward_fill_sequence_fills_then_calls_back_at_its_own_time()
    {
        using var w = new TweenWorld();
        var picture = new Swatch { FillAmount = 0.25f };
        float filledWhenCalled = -1f, calledAt = -1f;
        Tweens.Sequence()
            .Append(picture.FillTo(0.5f, 0.3f))
            .InsertCallback(0.4f, () => { filledWhenCalled = picture.FillAmount; calledAt = Time.Elapsed; });
        w.Run(1f, Frame);
        Approx.Equal(0.5f, filledWhenCalled);
        // 0.4 s is 25.6 frames of 1/64 s, so the callback comes on frame 26, at 0.40625 s. It may
        // be up to one frame late but not early.
        Assert.InRange(calledAt, 0.4f, 0.4f + Frame);
    }

    [Fact]
    public void A_member_waits_for_its_place_and_starts_from_the_value_it_finds_there()
    {
        using var w = new TweenWorld();
        Tweens.Sequence().AppendInterval(1f).Append(w.Box.MoveTo(new Vector3(2, 0, 0), 1f).SetEase(Ease.Linear));
        w.Run(0.5f, Frame);
        Assert.Equal(Vector3.Zero, w.Box.Position);
        // Moved during the interval. The start value is read when the member's turn comes at 1 s,
        // so half a second later the box is half way from (0, 0, 4) to (2, 0, 0), which is (1, 0,
        // 2). A start read at creation would give z = 0.
        w.Box.Position = new Vector3(0, 0, 4);
        w.Run(1f, Frame);
        Approx.Equal(new Vector3(1, 0, 2), w.Box.Position);
    }

    [Fact]
    public void Insert_places_a_member_at_an_absolute_time()
    {
        using var w = new TweenWorld();
        float a = 0f, b = 0f;
        Tweens.Sequence()
            .Append(Tween.To(() => a, v => a = v, 1f, 1f).SetEase(Ease.Linear))
            .Insert(0.25f, Tween.To(() => b, v => b = v, 1f, 0.5f).SetEase(Ease.Linear));
        w.Run(0.5f, Frame);
        Approx.Equal(0.5f, a);
        // b began at 0.25 s without waiting for a, and has played 0.25 s of its 0.5 s.
        Approx.Equal(0.5f, b);
    }

    [Fact]
    public void A_looping_sequence_replays_its_members_from_their_start_and_its_callbacks_each_round()
    {
        using var w = new TweenWorld();
        float value = 0f;
        var calls = new List<string>();
        Tweens.Sequence()
            .AppendCallback(() => calls.Add("begin"))
            .Append(Tween.To(() => value, v => value = v, 1f, 1f).SetEase(Ease.Linear))
            .AppendCallback(() => calls.Add("end"))
            .SetLoops(2);
        w.Run(1.25f, Frame);
        // A round lasts 1 s, so this is 0.25 s into the second. The member starts again from 0,
        // not from the 1 it had reached.
        Approx.Equal(0.25f, value);
        Assert.Equal(["begin", "end", "begin"], calls);
        w.Run(2f, Frame);
        Assert.Equal(["begin", "end", "begin", "end"], calls);
        Assert.Equal(1f, value);
    }

    [Fact]
    public void A_yoyo_sequence_plays_its_members_back()
    {
        using var w = new TweenWorld();
        float value = 0f;
        Tweens.Sequence().Append(Tween.To(() => value, v => value = v, 1f, 1f).SetEase(Ease.Linear)).SetLoops(2, LoopType.Yoyo);
        w.Run(1.25f, Frame);
        // The second round runs backwards, so 0.25 s into it the value has fallen from 1 to 0.75.
        Approx.Equal(0.75f, value);
        w.Run(1f, Frame);
        Approx.Equal(0f, value);
    }

    [Theory]
    [InlineData(false, 0.5f, 0)]
    [InlineData(true, 1f, 1)]
    public void Killing_a_sequence_ends_its_members_and_skips_its_pending_callbacks(bool complete, float expected, int completes)
    {
        using var w = new TweenWorld();
        float value = 0f;
        int later = 0, done = 0;
        var s = Tweens.Sequence()
            .Append(Tween.To(() => value, v => value = v, 1f, 1f).SetEase(Ease.Linear))
            .InsertCallback(0.9f, () => later++)
            .OnComplete(() => done++);
        w.Run(0.5f, Frame);
        // At half time a plain kill leaves the value at 0.5, while a completing kill moves it to 1
        // and reports completion. Neither fires the callback waiting at 0.9 s; code that relies on
        // such a callback must not count on Kill(true) to run it.
        s.Kill(complete);
        w.Run(2f, Frame);
        Approx.Equal(expected, value);
        Assert.Equal((0, completes), (later, done));
    }

    [Fact]
    public void A_paused_sequence_fires_nothing_until_played_again()
    {
        using var w = new TweenWorld();
        int calls = 0;
        var s = Tweens.Sequence().InsertCallback(0.5f, () => calls++);
        w.Run(0.25f, Frame);
        s.Pause();
        // This wait is longer than the whole sequence, so a pause that failed to hold would show.
        // The 0.25 s played before and the 0.25 s after then add up to exactly 0.5 s.
        w.Run(1f, Frame);
        Assert.Equal(0, calls);
        s.Play();
        w.Run(0.25f, Frame);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void A_one_callback_sequence_fires_on_its_first_update_even_in_a_paused_game()
    {
        using var w = new TweenWorld();
        int calls = 0;
        Time.TimeScale = 0f;
        Tweens.Sequence().AppendCallback(() => calls++);
        Assert.Equal(0, calls);
        // No game time passes at scale 0, but a callback at time 0 is already due, so an update
        // alone is enough. Over three steps it must still fire once.
        w.Host.Step(3);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void A_started_sequence_refuses_new_members_with_a_warning()
    {
        using var w = new TweenWorld();
        float value = 0f;
        var s = Tweens.Sequence().AppendInterval(1f);
        // One update starts the sequence, and from then on its list of members is closed.
        w.Host.Step();
        var late = Tween.To(() => value, v => value = v, 1f, 0.1f);
        s.Append(late);
        Assert.Contains(w.Host.Logs.Entries, e => e.level == LogLevel.Warning && e.message.Contains("already started"));
        // The refused tween lasts 0.1 s. Had it been appended, it would still be waiting behind
        // the 1 s interval and value would be 0 here.
        w.Run(0.5f, Frame);
        Approx.Equal(1f, value); // it ran on its own instead
    }

    [Fact]
    public void Sequences_nest()
    {
        using var w = new TweenWorld();
        var calls = new List<float>();
        var inner = Tweens.Sequence().AppendInterval(0.5f).AppendCallback(() => calls.Add(Time.Elapsed));
        Tweens.Sequence().AppendInterval(1f).Append(inner).AppendCallback(() => calls.Add(Time.Elapsed));
        w.Run(3f, Frame);
        // The inner sequence begins at 1 s and lasts 0.5 s, so its callback falls at 1.5 s. The
        // outer callback comes right at the inner one's end, in the same frame.
        Assert.Equal([1.5f, 1.5f], calls);
    }
}
