namespace TrapdoorLab.Platform;

/// <summary>
/// A finished sound: mono samples in [−1, 1] at a fixed sample rate. Clips never change once made,
/// so one clip may be shared by any number of sources and copies of objects.
/// </summary>
public sealed class AudioClip
{
    readonly float[] _sampleData;

    /// <summary>Makes a clip from <paramref name="samples"/> (copied). Rejects an empty or non-finite sound with a message naming the clip.</summary>
    public AudioClip(string name, ReadOnlySpan<float> samples, int sampleRate)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate), $"Sound '{name}': sample rate must be positive, got {sampleRate}.");
        if (samples.IsEmpty) throw new ArgumentException($"Sound '{name}' has no samples.", nameof(samples));
        _sampleData = new float[samples.Length];
        for (int i = 0; i < samples.Length; i++)
        {
            float s = samples[i];
            if (!float.IsFinite(s)) throw new ArgumentException($"Sound '{name}': sample {i} is not a number.", nameof(samples));
            _sampleData[i] = Math.Clamp(s, -1f, 1f);
        }
        this.Name = name;
        this.SampleRate = sampleRate;
    }

    /// <summary>The sound's name, as listed in its <see cref="ClipBank"/> for the ones made in code.</summary>
    public string Name { get; }

    /// <summary>Samples per second.</summary>
    public int SampleRate { get; }

    /// <summary>Number of samples (one channel).</summary>
    public int Samples => _sampleData.Length;

    /// <summary>Always 1: every sound of the game is mono.</summary>
    public int Channels => 1;

    /// <summary>Duration in seconds.</summary>
    public float Length => _sampleData.Length / (float)SampleRate;

    /// <summary>The samples, each in [−1, 1].</summary>
    public ReadOnlySpan<float> Data => _sampleData;

    public override string ToString() => $"{Name} ({Length:0.###} s)";
}
