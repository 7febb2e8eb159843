using System.Numerics;

namespace TrapdoorLab.Platform.Tweening.Internal;

/// <summary>
/// A turn from the orientation an object has when the tween starts to an end orientation, about one fixed
/// axis and the short way round (never more than half a turn).
/// </summary>
internal abstract class RotationTween : Tween
{
    internal Quaternion StartRotation = Quaternion.Identity;
    internal Quaternion EndRotation;
    Vector3 _axis = Vector3.UnitY;
    float _angle;

    protected RotationTween(Quaternion end, float seconds) : base(DefaultEase)
    {
        EndRotation = Quaternion.Normalize(end);
        Duration = seconds > 0f ? seconds : 0f;
    }

    protected abstract Quaternion Read();

    protected abstract void Write(Quaternion value);

    private protected override void Startup()
    {
        StartRotation = Quaternion.Normalize(Read());
        ShortestTurn(StartRotation, EndRotation, out _axis, out _angle);
    }

    private protected override void MoveWithinRound(float from, float to, int round, bool includeFrom, bool withCallbacks)
    {
        float fraction = Duration > 0f ? to / Duration : 1f;
        float u = EasedFraction(fraction);
        if (LoopType == LoopType.Incremental) u += round;
        Write(u == 1f ? EndRotation : u == 0f ? StartRotation : TurnedBy(StartRotation, _axis, _angle * u));
    }

    private protected override void RewindValues() => Write(StartRotation);

    /// <summary>The turn (about <paramref name="axis"/> by <paramref name="angle"/> radians, at most π) that takes <paramref name="from"/> to <paramref name="to"/>.</summary>
    internal static void ShortestTurn(Quaternion from, Quaternion to, out Vector3 axis, out float angle)
    {
        // delta applied after 'from' gives 'to': to = delta * from.
        Quaternion delta = Quaternion.Normalize(to * Quaternion.Conjugate(from));
        if (delta.W < 0f) delta = Quaternion.Negate(delta);
        var v = new Vector3(delta.X, delta.Y, delta.Z);
        float sinHalf = v.Length();
        if (sinHalf < 1e-7f)
        {
            axis = Vector3.UnitY;
            angle = 0f;
            return;
        }
        axis = v / sinHalf;
        angle = 2f * MathF.Atan2(sinHalf, delta.W);
    }

    /// <summary><paramref name="start"/> turned further about a world-space axis by <paramref name="radians"/>.</summary>
    internal static Quaternion TurnedBy(Quaternion start, Vector3 axis, float radians)
        => Quaternion.Normalize(Quaternion.CreateFromAxisAngle(axis, radians) * start);
}
