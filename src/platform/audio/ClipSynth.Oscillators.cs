namespace TrapdoorLab.Platform;

public static partial class ClipSynth
{
    /// <summary>One sample of <paramref name="shape"/> at <paramref name="phase"/> (0..1); <paramref name="step"/> is the phase advance per sample.</summary>
    static float Oscillator(Waveform shape, float phase, float step) => shape switch
    {
        Waveform.Sine => MathF.Sin(2f * MathF.PI * phase),
        Waveform.Triangle => 1f - 4f * Math.Abs(phase - 0.5f),
        // Band-limited edges (polyBLEP) keep high zaps from aliasing into whistles.
        Waveform.Square => (phase < 0.5f ? 1f : -1f) + Blep(phase, step) - Blep((phase + 0.5f) % 1f, step),
        Waveform.Saw => 2f * phase - 1f - Blep(phase, step),
        _ => 0f,
    };

    static float Blep(float t, float dt)
    {
        if (t < dt)
        {
            t /= dt;
            return t + t - t * t - 1f;
        }
        if (t > 1f - dt)
        {
            t = (t - 1f) / dt;
            return t * t + t + t + 1f;
        }
        return 0f;
    }

    /// <summary>Seeded white noise in [−1, 1] (xorshift), identical on every machine.</summary>
    struct NoiseSource(uint seed)
    {
        uint state = seed == 0 ? 0x9E3779B9u : seed;

        public float Next()
        {
            state ^= state << 13;
            state ^= state >> 17;
            state ^= state << 5;
            return (state >> 8) * (2f / 16777216f) - 1f;
        }
    }

    /// <summary>A resonant band-pass (gain 1 at its centre) whose centre may move every sample.</summary>
    struct BandPass
    {
        float x1, x2, y1, y2;

        public float Process(float x, float centreHz, float q)
        {
            float w0 = 2f * MathF.PI * Math.Min(centreHz, SampleRate * 0.45f) / SampleRate;
            float alpha = MathF.Sin(w0) / (2f * q);
            float a0 = 1f + alpha;
            float y = (alpha * x - alpha * x2 + 2f * MathF.Cos(w0) * y1 - (1f - alpha) * y2) / a0;
            x2 = x1;
            x1 = x;
            y2 = y1;
            y1 = y;
            return y;
        }
    }
}
