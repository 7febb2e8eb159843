namespace TrapdoorLab.Platform;

/// <summary>The engine's clock values for the current frame (read them through <see cref="Time"/>).</summary>
public sealed class TimeState
{
    double time, unscaledTime, fixedTime, fixedAccumulator;
    public float deltaTime { get; private set; }
    public float unscaledDeltaTime { get; private set; }
    public float fixedDeltaTime { get; set; } = 0.02f;
    public float timeScale { get; set; } = 1f;
    public int frameCount { get; private set; }
    internal bool inFixedStep;

    public float Time => (float)time;
    public double TimeAsDouble => time;
    public float UnscaledTime => (float)unscaledTime;
    public float FixedTime => (float)fixedTime;

    internal void BeginFrame(float rawDelta)
    {
        frameCount++;
        unscaledDeltaTime = rawDelta;
        float scale = MathF.Max(0f, timeScale);
        deltaTime = rawDelta * scale;
        time += deltaTime;
        unscaledTime += rawDelta;
        fixedAccumulator += deltaTime;
    }

    internal bool TryTakeFixedStep()
    {
        // A tiny tolerance keeps 1/60 s frames from drifting a step late through rounding.
        if (fixedAccumulator + 1e-7 < fixedDeltaTime) return false;
        fixedAccumulator -= fixedDeltaTime;
        fixedTime += fixedDeltaTime;
        return true;
    }
}

/// <summary>Game time of the current engine. Scaled values stop while <see cref="timeScale"/> is 0.</summary>
public static class Time
{
    static TimeState T => Engine.Current.Time;
    /// <summary>Seconds of game time this frame covers (the fixed step inside FixedUpdate).</summary>
    public static float deltaTime => T.inFixedStep ? T.fixedDeltaTime : T.deltaTime;
    public static float unscaledDeltaTime => T.unscaledDeltaTime;
    public static float time => T.inFixedStep ? T.FixedTime : T.Time;
    public static float unscaledTime => T.UnscaledTime;
    public static float fixedTime => T.FixedTime;
    public static float fixedDeltaTime { get => T.fixedDeltaTime; set => T.fixedDeltaTime = value; }
    /// <summary>The global time scale: 0 pauses physics, tweens, timed sequences and waits; 1 is normal.</summary>
    public static float timeScale { get => T.timeScale; set => T.timeScale = value; }
    public static int frameCount => T.frameCount;
}
