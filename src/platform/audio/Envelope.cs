namespace TrapdoorLab.Platform;

/// <summary>
/// How loud a synthesized part is over its life: a linear rise over <see cref="Attack"/> seconds, a plateau of
/// <see cref="Hold"/> seconds, then an exponential fall with time constant <see cref="Release"/> (0 = no fall).
/// Unless <see cref="FadeOut"/> is false the part also fades out over its last few milliseconds, so it never clicks.
/// </summary>
public readonly record struct Envelope(float Attack, float Hold, float Release, bool FadeOut = true)
{
    const float EndFadeSeconds = 0.004f;

    /// <summary>A struck sound: near-instant rise, then a fall with time constant <paramref name="release"/>.</summary>
    public static Envelope Pluck(float release) => new(0.002f, 0f, release);

    /// <summary>A sound that swells in over <paramref name="attack"/> and dies away with <paramref name="release"/>.</summary>
    public static Envelope Swell(float attack, float release) => new(attack, 0f, release);

    /// <summary>Full level from the first sample to the last, without end fade: for loops.</summary>
    public static Envelope Steady => new(0f, 0f, 0f, FadeOut: false);

    /// <summary>Level at <paramref name="t"/> seconds into a part that lasts <paramref name="duration"/> seconds.</summary>
    public float GainAt(float t, float duration)
    {
        float gain;
        if (t < Attack) gain = t / Attack;
        else if (Release <= 0f || t < Attack + Hold) gain = 1f;
        else gain = MathF.Exp(-(t - Attack - Hold) / Release);
        if (FadeOut)
        {
            float left = duration - t;
            if (left < EndFadeSeconds) gain *= Math.Max(0f, left / EndFadeSeconds);
        }
        return gain;
    }
}
