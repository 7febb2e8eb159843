/*
 * Checks what can be done to a tween after it is made: pausing, playing, killing and restarting
 * it, and what ends it from outside, such as a destroyed object or a scene reload. The tests keep
 * the returned handle or ask Tweens by target, advance a TweenWorld, and then count callbacks, log
 * entries or active tweens. Several also pin down when a zero-length tween acts: at the next tween
 * update, which comes between Update and LateUpdate. The last one holds stepping to zero
 * allocations.
 */
using System.Numerics;

namespace TrapdoorLab.Platform.Tests;

public class TweenControlTests
{
    /// <summary>
    /// Starts a zero-length tween from Update and records the scale in LateUpdate, so a test can
    /// tell whether the tween update ran between the two in one frame.
    /// </summary>
    sealed class ShrinkOnUpdate : Behaviour
    {
        public Vector3 SeenInLateUpdate = Vector3.One;
        public bool Armed;

        public override void Update()
        {
            if (!Armed) return;
            // Disarmed before the tween is made, so one arming gives one tween however many frames
            // follow.
            Armed = false;
            Transform.ScaleTo(Vector3.Zero, 0f);
        }

        public override void LateUpdate() => SeenInLateUpdate = Transform.LocalScale;
    }

    [Fact]
    public void A_zero_length_tween_takes_effect_at_the_next_tween_update_not_at_once()
    {
        using var w = new TweenWorld();
        int completes = 0;
        w.Box.ScaleTo(Vector3.Zero, 0f).OnComplete(() => completes++);
        // Creating the tween must leave the scale alone, even with a duration of zero; the change
        // belongs to the update below.
        Assert.Equal(Vector3.One, w.Box.LocalScale);
        w.Frame(1f / 60f);
        Assert.Equal(Vector3.Zero, w.Box.LocalScale);
        Assert.Equal(1, completes);
    }

    [Fact]
    public void A_zero_length_tween_made_in_Update_is_applied_before_LateUpdate_of_the_same_frame()
    {
        using var w = new TweenWorld();
        var s = w.Box.GameObject.AddComponent<ShrinkOnUpdate>();
        // An unarmed frame first: it records the untouched scale, so the zero seen later must come
        // from the armed frame.
        w.Host.Step();
        s.Armed = true;
        w.Host.Step();
        Assert.Equal(Vector3.Zero, s.SeenInLateUpdate);
    }

    [Fact]
    public void A_zero_length_tween_applies_even_while_the_game_is_paused()
    {
        using var w = new TweenWorld();
        Time.TimeScale = 0f;
        w.Box.ScaleTo(0.5f, 0f);
        // With time scale 0 the frame adds no game time, but a zero-length tween needs none to
        // reach its end.
        w.Host.Step();
        Assert.Equal(new Vector3(0.5f), w.Box.LocalScale);
    }

    [Fact]
    public void Pause_holds_and_Play_resumes_from_the_same_point()
    {
        using var w = new TweenWorld();
        float value = 0f;
        var t = Tween.To(() => value, v => value = v, 1f, 1f).SetEase(Ease.Linear);
        w.Run(0.5f);
        t.Pause();
        Assert.True(t.IsActive());
        Assert.False(t.IsPlaying());
        // Twice the tween's whole length, so a pause that leaked time would push the value past
        // 0.5.
        w.Run(2f);
        Approx.Equal(0.5f, value);
        t.Play();
        Assert.True(t.IsPlaying());
        w.Run(0.25f);
        Approx.Equal(0.75f, value);
    }

    [Theory]
    [InlineData(false, 0.5f, 0)]
    [InlineData(true, 1f, 1)]
    public void Kill_stops_where_it_is_or_completes_first(bool complete, float expectedValue, int expectedCompletes)
    {
        using var w = new TweenWorld();
        float value = 0f;
        int completes = 0, kills = 0;
        var t = Tween.To(() => value, v => value = v, 1f, 1f).SetEase(Ease.Linear)
            .OnComplete(() => completes++).OnKill(() => kills++);
        w.Run(0.5f);
        // Without completion the value stays at 0.5 and OnComplete is skipped; with it the value
        // goes to 1 and OnComplete runs. OnKill runs once in both cases.
        t.Kill(complete);
        Assert.False(t.IsActive());
        Assert.False(t.IsPlaying());
        w.Run(1f);
        Approx.Equal(expectedValue, value);
        Assert.Equal((expectedCompletes, 1), (completes, kills));
        t.Kill(true); // a second kill of an ended tween does nothing
        Assert.Equal((expectedCompletes, 1), (completes, kills));
    }

    [Fact]
    public void Controls_on_a_missing_handle_do_nothing()
    {
        // An instance method called on null would throw, so these calls work only while the
        // controls are extension methods that accept a null handle.
        Tween? none = null;
        none.Pause();
        none.Play();
        none.Kill(true);
        Assert.False(none.IsActive());
        Assert.False(none.IsPlaying());
    }

    [Fact]
    public void Restart_goes_back_to_the_start_and_plays_again_including_the_delay()
    {
        using var w = new TweenWorld();
        float value = 0f;
        // Auto-kill is off so that the tween survives its end at 1.5 s and can still be asked and
        // restarted at 2 s.
        var t = Tween.To(() => value, v => value = v, 1f, 1f).SetEase(Ease.Linear).SetDelay(0.5f).SetAutoKill(false);
        w.Run(2f);
        Assert.True(t.IsComplete());
        t.Restart();
        // Restart writes the start value back at once, before any update.
        Assert.Equal(0f, value);
        w.Run(0.75f);
        // The 0.5 s delay is waited out again, so 0.25 s of the 0.75 s are left for moving.
        Approx.Equal(0.25f, value);
    }

    [Fact]
    public void A_tween_whose_object_is_destroyed_ends_quietly()
    {
        using var w = new TweenWorld();
        int completes = 0;
        var t = w.Box.MoveTo(new Vector3(1, 2, 3), 1f).OnComplete(() => completes++);
        // This member would begin at 0.2 s, after the object is gone at 0.1 s. The test thus
        // covers both a tween that is running and one still waiting in a sequence.
        var seq = Tweens.Sequence().AppendInterval(0.2f).Append(w.Box.ScaleTo(2f, 1f));
        w.Run(0.1f);
        EngineObject.Destroy(w.Box.GameObject);
        w.Run(2f);
        Assert.False(t.IsActive());
        Assert.Equal(0, completes);
        Assert.Equal(0, w.Host.Logs.CountErrors());
        // Stricter than the error count above: a warning or an info line would fail here too.
        Assert.Empty(w.Host.Logs.Entries);
        // Losing a member may either finish the sequence or end it; both are accepted, as long as
        // it does not stay active for good.
        Assert.True(seq.IsComplete() || !seq.IsActive());
    }

    [Fact]
    public void A_tween_keeps_running_on_an_inactive_object()
    {
        using var w = new TweenWorld();
        w.Box.GameObject.SetActive(false);
        w.Box.ScaleTo(Vector3.Zero, 0f);
        w.Host.Step();
        Assert.Equal(Vector3.Zero, w.Box.LocalScale);
    }

    [Fact]
    public void Kill_by_target_ends_that_objects_tweens_only()
    {
        using var w = new TweenWorld();
        var other = new GameObject("other").Transform;
        w.Box.MoveTo(Vector3.One, 1f);
        w.Box.ScaleTo(3f, 1f);
        var others = other.MoveTo(Vector3.One, 1f);
        Assert.True(Tweens.IsTweening(w.Box));
        // Kill returns how many tweens it ended: the move and the scale. Completing them takes
        // effect at once, so the scale is 3 with no frame in between.
        Assert.Equal(2, Tweens.Kill(w.Box, complete: true));
        Assert.Equal(new Vector3(3f), w.Box.LocalScale);
        Assert.False(Tweens.IsTweening(w.Box));
        Assert.True(others.IsActive());
        // The box's tweens are gone already, so the other object's move is the one left to count.
        Assert.Equal(1, Tweens.KillAll());
        Assert.False(others.IsActive());
    }

    [Fact]
    public void A_scene_reload_ends_every_tween_without_its_callbacks()
    {
        using var w = new TweenWorld();
        int calls = 0;
        float value = 0f;
        var t = Tween.To(() => value, v => value = v, 1f, 1f).OnComplete(() => calls++).OnKill(() => calls++);
        w.Host.Step();
        // Both OnComplete and OnKill feed the same counter. A reload must run neither, unlike
        // Kill, which does report OnKill: callbacks could touch objects of the scene that has
        // gone.
        w.Host.Engine.Scenes.LoadNow(0);
        Assert.False(t.IsActive());
        w.Run(2f);
        Assert.Equal(0, calls);
        Assert.Equal(0, Tweens.TotalActiveTweens());
    }

    [Fact]
    public void A_failing_callback_is_logged_and_the_other_tweens_carry_on()
    {
        using var w = new TweenWorld();
        float value = 0f;
        // Throws at 0.1 s, while the move below still has 0.4 s to go, so a broken update loop
        // would leave the box short of its goal.
        Tween.To(() => value, v => value = v, 1f, 0.1f).OnComplete(() => throw new InvalidOperationException("boom"));
        w.Box.MoveTo(Vector3.One, 0.5f).SetEase(Ease.Linear);
        w.Run(0.5f);
        Approx.Equal(Vector3.One, w.Box.Position);
        Assert.Equal(1, w.Host.Logs.CountErrors());
        Assert.Contains("boom", w.Host.Logs.Entries[0].message);
    }

    [Fact]
    public void Stepping_running_tweens_allocates_nothing()
    {
        using var w = new TweenWorld();
        var swatch = new Swatch();
        float value = 0f;
        // Mixes plain, looping, elastic and sequenced tweens so that each of these paths is
        // measured. Lengths of 50 s and more keep their ends far from the 200 measured steps of
        // 0.01 s, about 2 s in all.
        for (int i = 0; i < 20; i++)
        {
            w.Box.MoveTo(Vector3.One * i, 100f).SetLoops(-1, LoopType.Yoyo);
            w.Box.RotateTo(new Vector3(0, i * 10, 0), 100f);
            swatch.FadeTo(0f, 100f).SetEase(Ease.OutElastic);
            Tween.To(() => value, v => value = v, 1f, 100f);
            Tweens.Sequence().Append(w.Box.ScaleTo(2f, 50f)).InsertCallback(99f, () => value = 0f).SetLoops(-1);
        }
        // Stepping the tween system directly keeps the rest of the engine's frame out of the
        // measurement.
        var runner = w.Host.Engine.Service<TweenSystem>();
        runner.FrameStep(0.01f, 0.01f); // first update: start values are read
        Assert.Equal(0, AllocationProbe.SteadyBytes(() => runner.FrameStep(0.01f, 0.01f), steps: 200));
    }
}
