/*
 * Checks where a tween's value stands after a given time, across easing curves, delays, loops and
 * time scales. Each test makes a TweenWorld, starts a tween, usually from 0 to 1 over one second
 * so that the value reads as the fraction played, and runs the world for some seconds. Run counts
 * real seconds, and the tween turns them into game time through Time.TimeScale unless
 * SetUpdate(true) was called.
 */
using System.Numerics;

namespace TrapdoorLab.Platform.Tests;

public class TweenTimingTests
{
    /// <summary>
    /// OutQuad is 1 − (1 − t)², so 0.25 s gives 1 − 0.5625 = 0.4375; InQuad is t², so 0.5 s gives
    /// 0.25. Playing for 1.5 s checks that the value stops at the end.
    /// </summary>
    [Theory]
    // ease, seconds played, expected fraction of the way (0→1 over 1 s)
    [InlineData(Ease.Linear, 0.25f, 0.25f)]
    [InlineData(Ease.Linear, 0.5f, 0.5f)]
    [InlineData(Ease.Linear, 1.0f, 1f)]
    [InlineData(Ease.Linear, 1.5f, 1f)]
    [InlineData(Ease.OutQuad, 0.25f, 0.4375f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.OutQuad, 1.0f, 1f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.InOutQuad, 0.5f, 0.5f)]
    public void A_tween_follows_its_curve_in_game_time(Ease ease, float played, float expected)
    {
        using var w = new TweenWorld();
        float value = 0f;
        Tween.To(() => value, v => value = v, 1f, 1f).SetEase(ease);
        w.Run(played);
        Approx.Equal(expected, value);
    }

    [Fact]
    public void The_default_curve_is_out_quad_and_nothing_moves_before_the_first_update()
    {
        using var w = new TweenWorld();
        w.Box.MoveTo(new Vector3(4, 0, 0), 1f);
        Assert.Equal(Vector3.Zero, w.Box.Position);
        w.Run(0.5f);
        Approx.Equal(new Vector3(3, 0, 0), w.Box.Position); // 4 · 0.75
    }

    [Fact]
    public void A_delay_waits_then_animates_from_the_value_at_the_end_of_the_wait()
    {
        using var w = new TweenWorld();
        float value = 0f;
        Tween.To(() => value, v => value = v, 10f, 1f).SetEase(Ease.Linear).SetDelay(0.5f);
        w.Run(0.4f);
        Assert.Equal(0f, value);
        value = 2f; // moved by someone else while the tween waits
        w.Run(0.1f);
        // The delay has just run out at 0.5 s, so the tween has taken 2 as its start but has not
        // moved yet. A start read at creation would pull the value back towards 0.
        Approx.Equal(2f, value);
        w.Run(0.5f);
        Approx.Equal(6f, value); // half way from 2 to 10
        w.Run(0.5f);
        Approx.Equal(10f, value);
    }

    /// <summary>
    /// At 4 s all three rounds are over. Yoyo then rests at 1, because an odd number of rounds ends
    /// on a forward one. Incremental starts each round where the last one ended, so 1.5 s gives 1.5
    /// and the end is 3.
    /// </summary>
    [Theory]
    // loop kind, seconds played, expected value (0→1 over 1 s, 3 rounds, linear)
    [InlineData(LoopType.Restart, 1.25f, 0.25f)]
    [InlineData(LoopType.Restart, 2.5f, 0.5f)]
    [InlineData(LoopType.Restart, 4f, 1f)]
    [InlineData(LoopType.Yoyo, 1.25f, 0.75f)]
    [InlineData(LoopType.Yoyo, 2.5f, 0.5f)]
    [InlineData(LoopType.Yoyo, 4f, 1f)]
    [InlineData(LoopType.Incremental, 1.5f, 1.5f)]
    [InlineData(LoopType.Incremental, 4f, 3f)]
    public void Loops_repeat_rounds_of_their_kind(LoopType kind, float played, float expected)
    {
        using var w = new TweenWorld();
        float value = 0f;
        Tween.To(() => value, v => value = v, 1f, 1f).SetEase(Ease.Linear).SetLoops(3, kind);
        w.Run(played);
        Approx.Equal(expected, value);
    }

    [Fact]
    public void Each_round_is_reported_and_completion_once_even_when_a_frame_spans_several_rounds()
    {
        using var w = new TweenWorld();
        float value = 0f;
        int rounds = 0, completes = 0;
        var t = Tween.To(() => value, v => value = v, 1f, 0.03f).SetLoops(3)
            .OnStepComplete(() => rounds++).OnComplete(() => completes++);
        // Three rounds of 0.03 s take 0.09 s, so this single frame of 0.1 s passes all of them.
        // Reporting one round per update would give 1 here instead of 3.
        w.Frame(0.1f);
        Assert.Equal((3, 1), (rounds, completes));
        Assert.False(t.IsActive());
        // More frames after the end must not report anything again.
        w.Run(0.5f);
        Assert.Equal((3, 1), (rounds, completes));
    }

    [Fact]
    public void Endless_loops_keep_going()
    {
        using var w = new TweenWorld();
        float value = 0f;
        var t = Tween.To(() => value, v => value = v, 1f, 1f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo);
        w.Run(10.25f);
        // Ten full rounds are an even number, so the eleventh runs forward and is 0.25 s in.
        Approx.Equal(0.25f, value);
        Assert.True(t.IsPlaying());
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.5f, 0.25f)]
    [InlineData(2f, 1f)]
    public void Tweens_run_on_scaled_time(float timeScale, float expectedAfterHalfASecond)
    {
        using var w = new TweenWorld();
        float value = 0f;
        Tween.To(() => value, v => value = v, 1f, 1f).SetEase(Ease.Linear);
        // Set after the tween is made: the scale is applied at each update, not fixed at creation.
        // Half a real second is then 0, 0.25 or 1 second of game time.
        Time.TimeScale = timeScale;
        w.Run(0.5f);
        Approx.Equal(expectedAfterHalfASecond, value);
    }

    [Fact]
    public void A_tween_set_to_unscaled_time_keeps_moving_while_the_game_is_paused()
    {
        using var w = new TweenWorld();
        float value = 0f;
        Tween.To(() => value, v => value = v, 1f, 1f).SetEase(Ease.Linear).SetUpdate(true);
        Time.TimeScale = 0f;
        w.Run(0.5f);
        Approx.Equal(0.5f, value);
    }

    [Fact]
    public void A_paused_game_holds_a_tween_where_it_is_and_resumes_it_from_there()
    {
        using var w = new TweenWorld();
        float value = 0f;
        Tween.To(() => value, v => value = v, 1f, 1f).SetEase(Ease.Linear);
        w.Run(0.25f);
        Time.TimeScale = 0f;
        // Three times the tween's length, so any time that leaked through would finish it. The
        // held seconds are not made up later either: 0.25 s before and 0.25 s after give 0.5.
        w.Run(3f);
        Approx.Equal(0.25f, value);
        Time.TimeScale = 1f;
        w.Run(0.25f);
        Approx.Equal(0.5f, value);
    }
}
