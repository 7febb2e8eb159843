namespace TrapdoorLab.Platform.Tweening.Internal;

/// <summary>How one kind of value is blended between a start and an end.</summary>
internal interface IBlend<T>
{
    /// <summary>start + (end − start)·u; u may leave 0..1 (overshooting curves, incremental loops).</summary>
    static abstract T Blend(T start, T end, float u);
}

internal struct FloatBlend : IBlend<float>
{
    public static float Blend(float start, float end, float u) => start + (end - start) * u;
}

internal struct Vector3Blend : IBlend<System.Numerics.Vector3>
{
    public static System.Numerics.Vector3 Blend(System.Numerics.Vector3 start, System.Numerics.Vector3 end, float u) => start + (end - start) * u;
}

/// <summary>A tween of one value from the value it has when the tween starts to a fixed end value.</summary>
internal abstract class ValueTween<T, TBlend> : Tween where TBlend : struct, IBlend<T>
{
    internal T StartValue = default!;
    internal T EndValue;

    protected ValueTween(T end, float seconds) : base(DefaultEase)
    {
        EndValue = end;
        Duration = seconds > 0f ? seconds : 0f;
    }

    /// <summary>Reads the animated value from its owner.</summary>
    protected abstract T Read();

    /// <summary>Writes the animated value to its owner.</summary>
    protected abstract void Write(T value);

    private protected override void Startup() => StartValue = Read();

    private protected override void MoveWithinRound(float from, float to, int round, bool includeFrom, bool withCallbacks)
    {
        float fraction = Duration > 0f ? to / Duration : 1f;
        float u = EasedFraction(fraction);
        if (LoopType == LoopType.Incremental) u += round;
        // Land exactly on the ends: blending can be a rounding step off.
        Write(u == 1f ? EndValue : u == 0f ? StartValue : TBlend.Blend(StartValue, EndValue, u));
    }

    private protected override void RewindValues() => Write(StartValue);
}
