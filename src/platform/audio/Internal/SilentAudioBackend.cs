namespace TrapdoorLab.Platform.Audio.Internal;

/// <summary>
/// Plays nothing aloud but keeps time like a real device: a voice sounds for its clip's length of unscaled
/// game time after the frame it started in; a looping voice sounds until stopped. Used headless, in tests
/// and when no sound device opens. The loudness each voice was given is kept so tests can hear "silence".
/// </summary>
internal sealed class SilentAudioBackend(int capacity) : IAudioBackend
{
    readonly float[] length = new float[capacity];
    readonly float[] elapsed = new float[capacity];
    readonly float[] volume = new float[capacity];
    readonly bool[] loop = new bool[capacity];
    readonly bool[] playing = new bool[capacity];
    // A voice started during a frame has not sounded yet when that frame's audio step runs.
    readonly bool[] startedThisFrame = new bool[capacity];

    public string Name => "silent";

    public void Start(int voice, AudioClip clip, float volume, bool loop)
    {
        length[voice] = clip.length;
        elapsed[voice] = 0f;
        this.volume[voice] = volume;
        this.loop[voice] = loop;
        playing[voice] = true;
        startedThisFrame[voice] = true;
    }

    public void Stop(int voice) => playing[voice] = false;

    public void SetVolume(int voice, float volume) => this.volume[voice] = volume;

    public bool IsPlaying(int voice) => playing[voice];

    /// <summary>The loudness of the loudest voice now playing, as it was last given (0 when everything is silenced).</summary>
    public float LoudestPlaying
    {
        get
        {
            float loudest = 0f;
            for (int v = 0; v < playing.Length; v++)
                if (playing[v]) loudest = Math.Max(loudest, volume[v]);
            return loudest;
        }
    }

    public void Advance(float unscaledDeltaTime)
    {
        for (int v = 0; v < playing.Length; v++)
        {
            if (!playing[v]) continue;
            if (startedThisFrame[v])
            {
                startedThisFrame[v] = false;
                continue;
            }
            elapsed[v] += unscaledDeltaTime;
            if (elapsed[v] < length[v]) continue;
            if (loop[v]) elapsed[v] %= length[v];
            else playing[v] = false;
        }
    }

    public void Dispose() { }
}
