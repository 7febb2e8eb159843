/*
 * Property adapters for the tween classes: each one reads and writes a single aspect of a
 * transform, a fillable or a coloured object. The base classes decide when to call Read and Write
 * and with what value; RotationTween, for instance, reads once in Startup and then writes turned
 * orientations. GraphicTweens creates the fill, fade and colour variants after checking their
 * object for null, a check the constructors here don't repeat.
 */
using System.Numerics;

namespace TrapdoorLab.Platform.Tweening.Internal;

/// <summary>
/// Straight per-channel interpolation that also extrapolates: a u below 0 or above 1 gives channels
/// beyond the two colours.
/// </summary>
internal struct ColorBlend : IBlend<Color>
{
    public static Color Blend(Color start, Color end, float u) => new(
        start.R + (end.R - start.R) * u,
        start.G + (end.G - start.G) * u,
        start.B + (end.B - start.B) * u,
        start.A + (end.A - start.A) * u);
}

/// <summary>Which vector of a transform a tween drives.</summary>
internal enum TransformVector { Position, LocalPosition, LocalScale }

internal sealed class TransformVectorTween : ValueTween<Vector3, Vector3Blend>
{
    readonly Transform _transform;
    readonly TransformVector _which;

    public TransformVectorTween(Transform transform, TransformVector which, Vector3 end, float seconds) : base(end, seconds)
    {
        this._transform = transform;
        this._which = which;
        Target = transform;
    }

    /// <summary>
    /// Read and Write must select the same property for each enum value. A new member needs an arm
    /// in both, since it would otherwise be treated as LocalScale.
    /// </summary>
    protected override Vector3 Read() => _which switch
    {
        TransformVector.Position => _transform.Position,
        TransformVector.LocalPosition => _transform.LocalPosition,
        _ => _transform.LocalScale,
    };

    protected override void Write(Vector3 value)
    {
        switch (_which)
        {
            case TransformVector.Position: _transform.Position = value; break;
            case TransformVector.LocalPosition: _transform.LocalPosition = value; break;
            default: _transform.LocalScale = value; break;
        }
    }
}

/// <summary>
/// The end rotation has to be given in the space chosen by _local, because the base class measures
/// the turn between it and the value from Read.
/// </summary>
internal sealed class TransformRotationTween : RotationTween
{
    readonly Transform _transform;
    readonly bool _local;

    public TransformRotationTween(Transform transform, bool local, Quaternion end, float seconds) : base(end, seconds)
    {
        this._transform = transform;
        this._local = local;
        Target = transform;
    }

    protected override Quaternion Read() => _local ? _transform.LocalRotation : _transform.Rotation;

    /// <summary>
    /// Follows the same choice as Read, so that the start orientation written on a rewind restores
    /// what was read.
    /// </summary>
    protected override void Write(Quaternion value)
    {
        if (_local) _transform.LocalRotation = value;
        else _transform.Rotation = value;
    }
}

internal sealed class FillTween : ValueTween<float, FloatBlend>
{
    readonly IFillable _fillable;

    public FillTween(IFillable fillable, float end, float seconds) : base(end, seconds)
    {
        this._fillable = fillable;
        Target = fillable;
    }

    protected override float Read() => _fillable.FillAmount;

    /// <summary>
    /// Passes the value on as it comes; any limit on intermediate fills has to come from the
    /// object's setter.
    /// </summary>
    protected override void Write(float value) => _fillable.FillAmount = value;
}

/// <summary>Tweens only the alpha of a colour; the tint itself may change meanwhile.</summary>
internal sealed class FadeTween : ValueTween<float, FloatBlend>
{
    readonly IColored _colored;

    public FadeTween(IColored colored, float end, float seconds) : base(end, seconds)
    {
        this._colored = colored;
        Target = colored;
    }

    protected override float Read() => _colored.Color.A;

    protected override void Write(float value)
    {
        // Taking the current colour each time keeps red, green and blue changes made during the
        // fade; a colour cached at the start would undo them.
        Color c = _colored.Color;
        c.A = value;
        _colored.Color = c;
    }
}

internal sealed class ColorTween : ValueTween<Color, ColorBlend>
{
    readonly IColored _colored;

    public ColorTween(IColored colored, Color end, float seconds) : base(end, seconds)
    {
        this._colored = colored;
        Target = colored;
    }

    /// <summary>
    /// Includes alpha, so the start opacity is part of the blend and fades along with the tint.
    /// </summary>
    protected override Color Read() => _colored.Color;

    protected override void Write(Color value) => _colored.Color = value;
}
