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
        uint _state = seed == 0 ? 0x9E3779B9u : seed;

        public float Next()
        {
            _state ^= _state << 13;
            _state ^= _state >> 17;
            _state ^= _state << 5;
            return (_state >> 8) * (2f / 16777216f) - 1f;
        }
    }

    /// <summary>A resonant band-pass (gain 1 at its centre) whose centre may move every sample.</summary>
    struct BandPass
    {
        float _x1, _x2, _y1, _y2;

        public float Process(float x, float centreHz, float q)
        {
            float w0 = 2f * MathF.PI * Math.Min(centreHz, SampleRate * 0.45f) / SampleRate;
            float alpha = MathF.Sin(w0) / (2f * q);
            float a0 = 1f + alpha;
            float y = (alpha * x - alpha * _x2 + 2f * MathF.Cos(w0) * _y1 - (1f - alpha) * _y2) / a0;
            _x2 = _x1;
            _x1 = x;
            _y2 = _y1;
            _y1 = y;
            return y;
        }
    }
}
