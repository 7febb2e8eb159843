/*
 * Connects tweens to the properties they animate on transforms, fillable images and coloured
 * things. Read fetches the property's present value and Write stores a computed one, while timing
 * and easing stay in the base classes. Each constructor passes the end value and length to its
 * base and records the animated object in target.
 */
using System.Numerics;

namespace TrapdoorLab.Platform.Tweening.Internal;

/// <summary>
/// Blends each channel linearly, alpha included, without clamping u: from 0.2 to 0.6 a u of 1.1
/// gives 0.64.
/// </summary>
internal struct ColorBlend : IBlend<Color>
{
    public static Color Blend(Color start, Color end, float u) => new(
        start.r + (end.r - start.r) * u,
        start.g + (end.g - start.g) * u,
        start.b + (end.b - start.b) * u,
        start.a + (end.a - start.a) * u);
}

/// <summary>Which vector of a transform a tween drives.</summary>
internal enum TransformVector { Position, LocalPosition, LocalScale }

internal sealed class TransformVectorTween : ValueTween<Vector3, Vector3Blend>
{
    readonly Transform transform;
    readonly TransformVector which;

    public TransformVectorTween(Transform transform, TransformVector which, Vector3 end, float seconds) : base(end, seconds)
    {
        this.transform = transform;
        this.which = which;
        target = transform;
    }

    /// <summary>
    /// The last arm takes LocalScale and any value not listed. Write must pair up the same way, or
    /// the tween would start from one property and drive another.
    /// </summary>
    protected override Vector3 Read() => which switch
    {
        TransformVector.Position => transform.position,
        TransformVector.LocalPosition => transform.localPosition,
        _ => transform.localScale,
    };

    protected override void Write(Vector3 value)
    {
        switch (which)
        {
            case TransformVector.Position: transform.position = value; break;
            case TransformVector.LocalPosition: transform.localPosition = value; break;
            default: transform.localScale = value; break;
        }
    }
}

/// <summary>
/// RotationTween works out its turn from what Read returns to the end rotation, so end must be in
/// the space that local selects: relative to the parent when true, world otherwise.
/// </summary>
internal sealed class TransformRotationTween : RotationTween
{
    readonly Transform transform;
    readonly bool local;

    public TransformRotationTween(Transform transform, bool local, Quaternion end, float seconds) : base(end, seconds)
    {
        this.transform = transform;
        this.local = local;
        target = transform;
    }

    protected override Quaternion Read() => local ? transform.localRotation : transform.rotation;

    /// <summary>
    /// Uses the same space as Read; mixing them would make a child of a turned parent jump.
    /// </summary>
    protected override void Write(Quaternion value)
    {
        if (local) transform.localRotation = value;
        else transform.rotation = value;
    }
}

internal sealed class FillTween : ValueTween<float, FloatBlend>
{
    readonly IFillable fillable;

    public FillTween(IFillable fillable, float end, float seconds) : base(end, seconds)
    {
        this.fillable = fillable;
        target = fillable;
    }

    protected override float Read() => fillable.fillAmount;

    /// <summary>
    /// Stores the value unclamped; GraphicTweens.FillTo limits only the end value to 0..1.
    /// </summary>
    protected override void Write(float value) => fillable.fillAmount = value;
}

/// <summary>Tweens only the alpha of a colour; the tint itself may change meanwhile.</summary>
internal sealed class FadeTween : ValueTween<float, FloatBlend>
{
    readonly IColored colored;

    public FadeTween(IColored colored, float end, float seconds) : base(end, seconds)
    {
        this.colored = colored;
        target = colored;
    }

    protected override float Read() => colored.color.a;

    protected override void Write(float value)
    {
        // The colour is fetched again on every write, so only alpha is overwritten, and it goes
        // back through the property so that its setter runs.
        Color c = colored.color;
        c.a = value;
        colored.color = c;
    }
}

/// <summary>
/// Writes all four channels, so running it beside a FadeTween on the same object makes both set
/// alpha, and the later write wins.
/// </summary>
internal sealed class ColorTween : ValueTween<Color, ColorBlend>
{
    readonly IColored colored;

    public ColorTween(IColored colored, Color end, float seconds) : base(end, seconds)
    {
        this.colored = colored;
        target = colored;
    }

    protected override Color Read() => colored.color;

    protected override void Write(Color value) => colored.color = value;
}
