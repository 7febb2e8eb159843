using System.Numerics;
using TrapdoorLab.Platform.Tweening.Internal;

namespace TrapdoorLab.Platform;

public abstract partial class Tween
{
    /// <summary>
    /// Tweens any number from the value <paramref name="getter"/> gives when the tween starts to
    /// <paramref name="endValue"/> over <paramref name="duration"/> seconds, passing every step to <paramref name="setter"/>.
    /// </summary>
    public static Tween To(Func<float> getter, Action<float> setter, float endValue, float duration)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        return new DelegateTween<float, FloatBlend>(getter, setter, endValue, duration);
    }

    /// <summary>Tweens any vector through a getter and a setter (see the float overload).</summary>
    public static Tween To(Func<Vector3> getter, Action<Vector3> setter, Vector3 endValue, float duration)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        return new DelegateTween<Vector3, Vector3Blend>(getter, setter, endValue, duration);
    }

    /// <summary>Tweens any colour through a getter and a setter (see the float overload).</summary>
    public static Tween To(Func<Color> getter, Action<Color> setter, Color endValue, float duration)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        return new DelegateTween<Color, ColorBlend>(getter, setter, endValue, duration);
    }
}
