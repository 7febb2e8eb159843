using System.Numerics;
using TrapdoorLab.Platform.Tweening.Internal;

namespace TrapdoorLab.Platform;

/// <summary>
/// Tweens of a transform's pose. Each animates from the value the transform has when the tween starts
/// (after any delay) to the given end, with <see cref="Tween.DefaultEase"/>, in scaled game time.
/// A zero duration sets the value at the next tween update.
/// </summary>
public static class TransformTweens
{
    /// <summary>Scales to <paramref name="endValue"/> (local scale).</summary>
    public static Tween ScaleTo(this Transform transform, Vector3 endValue, float duration)
        => new TransformVectorTween(Checked(transform), TransformVector.LocalScale, endValue, duration);

    /// <summary>Scales uniformly to <paramref name="endValue"/> on all three axes (local scale).</summary>
    public static Tween ScaleTo(this Transform transform, float endValue, float duration)
        => new TransformVectorTween(Checked(transform), TransformVector.LocalScale, new Vector3(endValue), duration);

    /// <summary>Moves to a world position.</summary>
    public static Tween MoveTo(this Transform transform, Vector3 endValue, float duration)
        => new TransformVectorTween(Checked(transform), TransformVector.Position, endValue, duration);

    /// <summary>Moves to a position relative to the parent.</summary>
    public static Tween LocalMoveTo(this Transform transform, Vector3 endValue, float duration)
        => new TransformVectorTween(Checked(transform), TransformVector.LocalPosition, endValue, duration);

    /// <summary>Turns to world Euler angles (degrees, the engine's z-x-y order) the short way round:
    /// from 350° to 10° it passes through 0°, never more than half a turn.</summary>
    public static Tween RotateTo(this Transform transform, Vector3 endEulerAngles, float duration)
        => new TransformRotationTween(Checked(transform), local: false, Quaternion.Euler(endEulerAngles), duration);

    /// <summary>Turns to Euler angles relative to the parent, the short way round.</summary>
    public static Tween LocalRotateTo(this Transform transform, Vector3 endEulerAngles, float duration)
        => new TransformRotationTween(Checked(transform), local: true, Quaternion.Euler(endEulerAngles), duration);

    /// <summary>Turns to a world rotation the short way round.</summary>
    public static Tween RotateTo(this Transform transform, Quaternion endValue, float duration)
        => new TransformRotationTween(Checked(transform), local: false, endValue, duration);

    /// <summary>Turns to a rotation relative to the parent the short way round.</summary>
    public static Tween LocalRotateTo(this Transform transform, Quaternion endValue, float duration)
        => new TransformRotationTween(Checked(transform), local: true, endValue, duration);

    /// <summary>Kills every tween of this transform; with <paramref name="complete"/> they first jump to their end. Returns how many.</summary>
    public static int KillTweens(this Transform transform, bool complete = false) => Tweens.Kill(transform, complete);

    static Transform Checked(Transform transform)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return transform;
    }
}
