namespace TrapdoorLab.Platform;

/// <summary>
/// The small synthesizer every sound of the game is made with. Each part is mixed (added) into a sample
/// buffer at a start time for a duration (seconds; a negative duration runs to the end of the buffer).
/// Noise is seeded, so the same recipe always gives the same sound.
/// </summary>
public static partial class ClipSynth
{
    /// <summary>Sample rate of every synthesized clip.</summary>
    public const int SampleRate = 44100;

    /// <summary>A silent buffer <paramref name="seconds"/> long.</summary>
    public static float[] Silence(float seconds)
    {
        if (!(seconds > 0f)) throw new ArgumentOutOfRangeException(nameof(seconds), $"A sound must last more than 0 s, got {seconds}.");
        return new float[(int)MathF.Round(seconds * SampleRate)];
    }

    /// <summary>A tone whose pitch glides exponentially from <paramref name="fromHz"/> to <paramref name="toHz"/>.</summary>
    public static void Tone(Span<float> buffer, Waveform shape, float fromHz, float toHz, float amplitude, Envelope envelope,
        float start = 0f, float duration = -1f)
    {
        var (first, count) = Range(buffer, start, duration);
        float seconds = count / (float)SampleRate;
        double phase = 0;
        for (int i = 0; i < count; i++)
        {
            float t = i / (float)SampleRate;
            float hz = Glide(fromHz, toHz, t / seconds);
            double step = hz / SampleRate;
            buffer[first + i] += amplitude * envelope.GainAt(t, seconds) * Oscillator(shape, (float)phase, (float)step);
            phase += step;
            if (phase >= 1.0) phase -= 1.0;
        }
    }

    /// <summary>
    /// A bell-like note: the fundamental with a few quieter overtones that die away faster,
    /// so it starts bright and rings out pure.
    /// </summary>
    public static void Chime(Span<float> buffer, float hz, float amplitude, float release, float start = 0f, float duration = -1f)
    {
        Tone(buffer, Waveform.Sine, hz, hz, amplitude, Envelope.Pluck(release), start, duration);
        Tone(buffer, Waveform.Sine, hz * 2f, hz * 2f, amplitude * 0.35f, Envelope.Pluck(release * 0.5f), start, duration);
        Tone(buffer, Waveform.Sine, hz * 3.01f, hz * 3.01f, amplitude * 0.15f, Envelope.Pluck(release * 0.3f), start, duration);
    }

    /// <summary>White noise through a low-pass filter whose cutoff glides from <paramref name="fromHz"/> to <paramref name="toHz"/>: hiss, rumble, blasts.</summary>
    public static void Noise(Span<float> buffer, uint seed, float amplitude, Envelope envelope, float fromHz, float toHz,
        float start = 0f, float duration = -1f)
    {
        var (first, count) = Range(buffer, start, duration);
        float seconds = count / (float)SampleRate;
        var random = new NoiseSource(seed);
        float low = 0f;
        for (int i = 0; i < count; i++)
        {
            float t = i / (float)SampleRate;
            float cutoff = Glide(fromHz, toHz, t / seconds);
            float a = 1f - MathF.Exp(-2f * MathF.PI * cutoff / SampleRate);
            low += a * (random.Next() - low);
            buffer[first + i] += amplitude * envelope.GainAt(t, seconds) * low;
        }
    }

    /// <summary>Noise through a band-pass whose centre glides from <paramref name="fromHz"/> to <paramref name="toHz"/>: rushing air.</summary>
    public static void BandNoise(Span<float> buffer, uint seed, float amplitude, Envelope envelope, float fromHz, float toHz, float q,
        float start = 0f, float duration = -1f)
    {
        var (first, count) = Range(buffer, start, duration);
        float seconds = count / (float)SampleRate;
        var random = new NoiseSource(seed);
        var band = new BandPass();
        for (int i = 0; i < count; i++)
        {
            float t = i / (float)SampleRate;
            float centre = Glide(fromHz, toHz, t / seconds);
            buffer[first + i] += amplitude * envelope.GainAt(t, seconds) * band.Process(random.Next(), centre, q);
        }
    }

    /// <summary>
    /// A short vocal cry: a buzzing voice whose pitch falls from <paramref name="fromHz"/> to <paramref name="toHz"/>
    /// (with a little vibrato and seeded wobble), shaped into a vowel that glides from <paramref name="fromVowel"/> to <paramref name="toVowel"/>.
    /// </summary>
    public static void Cry(Span<float> buffer, uint seed, float fromHz, float toHz, Vowel fromVowel, Vowel toVowel, float amplitude,
        Envelope envelope, float start = 0f, float duration = -1f)
    {
        const float VibratoHz = 6.5f, VibratoDepth = 0.03f, Breath = 0.08f;
        var (first, count) = Range(buffer, start, duration);
        float seconds = count / (float)SampleRate;
        var random = new NoiseSource(seed);
        var f1 = new BandPass();
        var f2 = new BandPass();
        var f3 = new BandPass();
        float wobble = 0f;
        double phase = 0;
        for (int i = 0; i < count; i++)
        {
            float t = i / (float)SampleRate;
            float progress = t / seconds;
            float noise = random.Next();
            wobble += 0.002f * (noise - wobble);
            float hz = Glide(fromHz, toHz, progress) * (1f + VibratoDepth * MathF.Sin(2f * MathF.PI * VibratoHz * t) + 0.5f * wobble);
            double step = hz / SampleRate;
            float source = Oscillator(Waveform.Saw, (float)phase, (float)step) + Breath * noise;
            phase += step;
            if (phase >= 1.0) phase -= 1.0;
            var vowel = Vowel.Lerp(fromVowel, toVowel, progress);
            float voiced = f1.Process(source, vowel.F1, 8f) + 0.6f * f2.Process(source, vowel.F2, 10f) + 0.25f * f3.Process(source, vowel.F3, 12f);
            buffer[first + i] += amplitude * envelope.GainAt(t, seconds) * voiced;
        }
    }

    /// <summary>Makes the level pulse <paramref name="hz"/> times a second by <paramref name="depth"/> (0..1). Loops stay seamless when the buffer holds whole pulses.</summary>
    public static void Tremolo(Span<float> buffer, float hz, float depth)
    {
        for (int i = 0; i < buffer.Length; i++)
        {
            float t = i / (float)SampleRate;
            buffer[i] *= 1f - depth * (0.5f + 0.5f * MathF.Sin(2f * MathF.PI * hz * t));
        }
    }

    /// <summary>Scales the buffer so its loudest sample reaches <paramref name="peak"/>.</summary>
    public static void Normalize(Span<float> buffer, float peak)
    {
        float max = 0f;
        foreach (float s in buffer) max = Math.Max(max, Math.Abs(s));
        if (max <= 0f) return;
        float scale = peak / max;
        for (int i = 0; i < buffer.Length; i++) buffer[i] *= scale;
    }

    static (int First, int Count) Range(Span<float> buffer, float start, float duration)
    {
        int first = Math.Clamp((int)MathF.Round(start * SampleRate), 0, buffer.Length);
        int count = duration < 0f ? buffer.Length - first : Math.Min((int)MathF.Round(duration * SampleRate), buffer.Length - first);
        return (first, Math.Max(count, 0));
    }

    /// <summary>Exponential glide: equal musical steps in equal times.</summary>
    static float Glide(float from, float to, float progress) => from * MathF.Pow(to / from, Math.Clamp(progress, 0f, 1f));
}
