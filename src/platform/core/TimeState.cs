namespace TrapdoorLab.Platform;

/// <summary>The engine's clock values for the current frame (read them through <see cref="Time"/>).</summary>
public sealed class TimeState
{
    double _time, _unscaledTime, _fixedTime, _fixedAccumulator;
    public float DeltaTime { get; private set; }
    public float UnscaledDeltaTime { get; private set; }
    public float FixedDeltaTime { get; set; } = 0.02f;
    public float TimeScale { get; set; } = 1f;
    public int FrameCount { get; private set; }
    internal bool InFixedStep;

    public float Time => (float)_time;
    public double TimeAsDouble => _time;
    public float UnscaledTime => (float)_unscaledTime;
    public float FixedTime => (float)_fixedTime;

    internal void BeginFrame(float rawDelta)
    {
        FrameCount++;
        UnscaledDeltaTime = rawDelta;
        float scale = MathF.Max(0f, TimeScale);
        DeltaTime = rawDelta * scale;
        _time += DeltaTime;
        _unscaledTime += rawDelta;
        _fixedAccumulator += DeltaTime;
    }

    internal bool TryTakeFixedStep()
    {
        // A tiny tolerance keeps 1/60 s frames from drifting a step late through rounding.
        if (_fixedAccumulator + 1e-7 < FixedDeltaTime) return false;
        _fixedAccumulator -= FixedDeltaTime;
        _fixedTime += FixedDeltaTime;
        return true;
    }
}

/// <summary>Game time of the current engine. Scaled values stop while <see cref="TimeScale"/> is 0.</summary>
public static class Time
{
    static TimeState T => Engine.Current.Time;
    /// <summary>Seconds of game time this frame covers (the fixed step inside FixedUpdate).</summary>
    public static float DeltaTime => T.InFixedStep ? T.FixedDeltaTime : T.DeltaTime;
    public static float UnscaledDeltaTime => T.UnscaledDeltaTime;
    public static float Elapsed => T.InFixedStep ? T.FixedTime : T.Time;
    public static float UnscaledTime => T.UnscaledTime;
    public static float FixedTime => T.FixedTime;
    public static float FixedDeltaTime { get => T.FixedDeltaTime; set => T.FixedDeltaTime = value; }
    /// <summary>The global time scale: 0 pauses physics, tweens, timed sequences and waits; 1 is normal.</summary>
    public static float TimeScale { get => T.TimeScale; set => T.TimeScale = value; }
    public static int FrameCount => T.FrameCount;
}
