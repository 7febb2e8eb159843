using TrapdoorLab.Platform.Tweening.Internal;

namespace TrapdoorLab.Platform;

/// <summary>The tween library as a whole: making generic tweens and sequences, and ending tweens by target.</summary>
public static class Tweens
{
    /// <summary>A new empty sequence, playing from the next tween update.</summary>
    public static Sequence Sequence() => new();

    /// <inheritdoc cref="Tween.To(Func{float}, Action{float}, float, float)"/>
    public static Tween To(Func<float> getter, Action<float> setter, float endValue, float duration)
        => Tween.To(getter, setter, endValue, duration);

    /// <inheritdoc cref="Tween.To(Func{System.Numerics.Vector3}, Action{System.Numerics.Vector3}, System.Numerics.Vector3, float)"/>
    public static Tween To(Func<System.Numerics.Vector3> getter, Action<System.Numerics.Vector3> setter, System.Numerics.Vector3 endValue, float duration)
        => Tween.To(getter, setter, endValue, duration);

    /// <summary>Kills every tween and sequence whose target is <paramref name="target"/> (a transform for its shortcuts; members of a sequence belong to the sequence); with <paramref name="complete"/> they first jump to their end. Returns how many were killed.</summary>
    public static int Kill(object target, bool complete = false)
        => target is null ? 0 : TweenRunner.Current.Kill(target, complete);

    /// <summary>Kills every tween; with <paramref name="complete"/> they first jump to their end. Returns how many were killed.</summary>
    public static int KillAll(bool complete = false) => TweenRunner.Current.KillAll(complete);

    /// <summary>True while some unfinished tween animates <paramref name="target"/>.</summary>
    public static bool IsTweening(object target) => target is not null && TweenRunner.Current.IsTweening(target);

    /// <summary>How many tweens are alive (sequence members not counted separately).</summary>
    public static int TotalActiveTweens() => TweenRunner.Current.Count;
}
