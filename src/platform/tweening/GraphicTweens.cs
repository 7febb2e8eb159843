using TrapdoorLab.Platform.Tweening.Internal;

namespace TrapdoorLab.Platform;

/// <summary>Tweens of images and other drawn things: fill amount, colour and opacity.</summary>
public static class GraphicTweens
{
    /// <summary>Fills to <paramref name="endValue"/> (kept within 0..1) from the present fill.</summary>
    public static Tween FillTo(this IFillable fillable, float endValue, float duration)
    {
        ArgumentNullException.ThrowIfNull(fillable);
        return new FillTween(fillable, Math.Clamp(endValue, 0f, 1f), duration);
    }

    /// <summary>Fades to opacity <paramref name="endValue"/> (0 invisible, 1 opaque), leaving the tint alone.</summary>
    public static Tween FadeTo(this IColored colored, float endValue, float duration)
    {
        ArgumentNullException.ThrowIfNull(colored);
        return new FadeTween(colored, endValue, duration);
    }

    /// <summary>Changes the whole colour, alpha included, to <paramref name="endValue"/>.</summary>
    public static Tween ColorTo(this IColored colored, Color endValue, float duration)
    {
        ArgumentNullException.ThrowIfNull(colored);
        return new ColorTween(colored, endValue, duration);
    }
}
