using TrapdoorLab.Platform.Tweening.Internal;

namespace TrapdoorLab.Platform;

/// <summary>
/// Settings and controls of tweens and sequences. Settings return the same tween so they chain
/// (<c>t.SetEase(Ease.Linear).SetDelay(1).OnComplete(Done)</c>); every member accepts a null or ended
/// tween and then does nothing, so a handle that was never started needs no check.
/// </summary>
public static class TweenExtensions
{
    // ---- settings ----

    /// <summary>Shapes the motion (the default is <see cref="Tween.DefaultEase"/>; sequences are linear).</summary>
    public static T SetEase<T>(this T tween, Ease ease) where T : Tween?
    {
        if (tween is { Active: true }) { tween.Ease = ease; tween.CustomEase = null; }
        return tween;
    }

    /// <param name="tween">The tween to shape.</param>
    /// <param name="ease">The curve.</param>
    /// <param name="overshoot">How far Back curves swing past the end, or the amplitude of Elastic curves.</param>
    public static T SetEase<T>(this T tween, Ease ease, float overshoot) where T : Tween?
    {
        if (tween is { Active: true }) { tween.Ease = ease; tween.Overshoot = overshoot; tween.CustomEase = null; }
        return tween;
    }

    /// <param name="tween">The tween to shape.</param>
    /// <param name="ease">The curve.</param>
    /// <param name="amplitude">Height of Elastic swings (1 = just reaching the ends).</param>
    /// <param name="period">Time between Elastic swings as a fraction of the duration.</param>
    public static T SetEase<T>(this T tween, Ease ease, float amplitude, float period) where T : Tween?
    {
        if (tween is { Active: true }) { tween.Ease = ease; tween.Overshoot = amplitude; tween.Period = period; tween.CustomEase = null; }
        return tween;
    }

    /// <summary>Shapes the motion by a curve of your own: fraction of time (0..1) to fraction of the way.</summary>
    public static T SetEase<T>(this T tween, Func<float, float> curve) where T : Tween?
    {
        if (tween is { Active: true } && curve is not null) tween.CustomEase = curve;
        return tween;
    }

    /// <summary>Waits this many seconds (of the tween's clock) before starting; start values are read after the wait.</summary>
    public static T SetDelay<T>(this T tween, float seconds) where T : Tween?
    {
        if (tween is { Active: true } && !tween.Started)
        {
            tween.Delay = MathF.Max(0f, seconds);
            tween.Owner?.Remeasure();
        }
        return tween;
    }

    /// <summary>Plays <paramref name="loops"/> rounds in all (−1 = forever) of the given kind.</summary>
    public static T SetLoops<T>(this T tween, int loops, LoopType loopType = LoopType.Restart) where T : Tween?
    {
        if (tween is { Active: true } && !tween.Started)
        {
            if (loops == 0 || loops < -1)
            {
                TweenLog.Warning($"SetLoops({loops}): use a positive count or -1 for forever; the tween plays once");
                loops = 1;
            }
            if (loops < 0 && tween.Owner is not null)
            {
                TweenLog.Warning("SetLoops(-1) on a sequence member: it plays one round");
                loops = 1;
            }
            tween.Loops = loops;
            tween.LoopType = loopType;
            tween.Owner?.Remeasure();
        }
        return tween;
    }

    /// <summary>With true the tween runs in real time and keeps moving while the game is paused (time scale 0).</summary>
    public static T SetUpdate<T>(this T tween, bool unscaledTime) where T : Tween?
    {
        if (tween is { Active: true }) tween.UnscaledTime = unscaledTime;
        return tween;
    }

    /// <summary>With false the tween stays alive after completing, so it can be restarted.</summary>
    public static T SetAutoKill<T>(this T tween, bool autoKill = true) where T : Tween?
    {
        if (tween is { Active: true }) tween.AutoKill = autoKill;
        return tween;
    }

    /// <summary>Names the object this tween animates, for <see cref="Tweens.Kill"/> and destroyed-object checks.</summary>
    public static T SetTarget<T>(this T tween, object target) where T : Tween?
    {
        if (tween is { Active: true }) tween.Target = target;
        return tween;
    }

    // ---- callbacks (one of each kind; a new one replaces the old) ----

    /// <summary>Called once, when the tween starts moving after its delay.</summary>
    public static T OnStart<T>(this T tween, Action callback) where T : Tween?
    {
        if (tween is { Active: true }) tween.StartCallback = callback;
        return tween;
    }

    /// <summary>Called after every update that moved the tween.</summary>
    public static T OnUpdate<T>(this T tween, Action callback) where T : Tween?
    {
        if (tween is { Active: true }) tween.UpdateCallback = callback;
        return tween;
    }

    /// <summary>Called at the end of every round of a looping tween.</summary>
    public static T OnStepComplete<T>(this T tween, Action callback) where T : Tween?
    {
        if (tween is { Active: true }) tween.StepCompleteCallback = callback;
        return tween;
    }

    /// <summary>Called once when the tween reaches its end (also when it is killed with complete: true).</summary>
    public static T OnComplete<T>(this T tween, Action callback) where T : Tween?
    {
        if (tween is { Active: true }) tween.CompleteCallback = callback;
        return tween;
    }

    /// <summary>Called when the tween ends for good: killed, or completed and auto-killed.</summary>
    public static T OnKill<T>(this T tween, Action callback) where T : Tween?
    {
        if (tween is { Active: true }) tween.KillCallback = callback;
        return tween;
    }

    // ---- control ----

    /// <summary>Holds the tween where it is until <see cref="Play{T}"/>.</summary>
    public static T Pause<T>(this T tween) where T : Tween?
    {
        if (tween is { Active: true } && tween.IsTopLevel) tween.Playing = false;
        return tween;
    }

    /// <summary>Lets a paused tween go on from where it was held.</summary>
    public static T Play<T>(this T tween) where T : Tween?
    {
        if (tween is { Active: true } && tween.IsTopLevel) tween.Playing = true;
        return tween;
    }

    /// <summary>Starts again from the beginning (values back to their start); plays even if paused.</summary>
    public static T Restart<T>(this T tween, bool includeDelay = true) where T : Tween?
    {
        if (tween is { Active: true } && tween.IsTopLevel)
        {
            tween.Rewind(includeDelay);
            tween.Playing = true;
        }
        return tween;
    }

    /// <summary>Jumps to the end at once: values land on their targets and OnComplete fires; callbacks placed
    /// inside a sequence fire only with <paramref name="withCallbacks"/>.</summary>
    public static void Complete(this Tween? tween, bool withCallbacks = false)
    {
        if (tween is not { Active: true } || !tween.IsTopLevel) return;
        tween.CompleteNow(withCallbacks);
        if (tween.Completed && tween.AutoKill) tween.KillNow(fireOnKill: true);
    }

    /// <summary>Ends the tween where it is; with <paramref name="complete"/> it first jumps to its end (see <see cref="Complete"/>).</summary>
    public static void Kill(this Tween? tween, bool complete = false)
    {
        if (tween is not { Active: true } || !tween.IsTopLevel) return;
        if (complete) tween.CompleteNow(withCallbacks: false);
        tween.KillNow(fireOnKill: true);
    }

    // ---- questions ----

    /// <summary>False once the tween has been killed (or auto-killed at its end).</summary>
    public static bool IsActive(this Tween? tween) => tween is { Active: true };

    /// <summary>True while the tween is alive, not paused and not yet at its end.</summary>
    public static bool IsPlaying(this Tween? tween) => tween is { Active: true, Playing: true, Completed: false } && tween.IsTopLevel;

    /// <summary>True when the tween has reached its end (only seen on tweens kept with SetAutoKill(false)).</summary>
    public static bool IsComplete(this Tween? tween) => tween is { Completed: true };

    /// <summary>Seconds played since the start, delay excluded, every round counted.</summary>
    public static float Elapsed(this Tween? tween) => tween is null ? 0f : MathF.Max(0f, tween.Position - tween.Delay);

    /// <summary>Seconds of one round, or of all rounds with <paramref name="includeLoops"/> (infinity for endless loops).</summary>
    public static float Duration(this Tween? tween, bool includeLoops = true)
    {
        if (tween is null) return 0f;
        if (!includeLoops) return tween.Duration;
        return tween.Loops < 0 ? float.PositiveInfinity : tween.Duration * tween.Loops;
    }
}
