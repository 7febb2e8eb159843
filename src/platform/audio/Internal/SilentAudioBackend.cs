namespace TrapdoorLab.Platform.Audio.Internal;

/// <summary>
/// Plays nothing aloud but keeps time like a real device: a voice sounds for its clip's length of unscaled
/// game time after the frame it started in; a looping voice sounds until stopped. Used headless, in tests
/// and when no sound device opens. The loudness each voice was given is kept so tests can hear "silence".
/// </summary>
internal sealed class SilentAudioBackend(int capacity) : IAudioBackend
{
    readonly float[] _length = new float[capacity];
    readonly float[] _elapsed = new float[capacity];
    readonly float[] _volume = new float[capacity];
    readonly bool[] _loop = new bool[capacity];
    readonly bool[] _playing = new bool[capacity];
    // A voice started during a frame has not sounded yet when that frame's audio step runs.
    readonly bool[] _startedThisFrame = new bool[capacity];

    public string Name => "silent";

    public void Start(int voice, AudioClip clip, float volume, bool loop)
    {
        _length[voice] = clip.Length;
        _elapsed[voice] = 0f;
        this._volume[voice] = volume;
        this._loop[voice] = loop;
        _playing[voice] = true;
        _startedThisFrame[voice] = true;
    }

    public void Stop(int voice) => _playing[voice] = false;

    public void SetVolume(int voice, float volume) => this._volume[voice] = volume;

    public bool IsPlaying(int voice) => _playing[voice];

    /// <summary>The loudness of the loudest voice now playing, as it was last given (0 when everything is silenced).</summary>
    public float LoudestPlaying
    {
        get
        {
            float loudest = 0f;
            for (int v = 0; v < _playing.Length; v++)
                if (_playing[v]) loudest = Math.Max(loudest, _volume[v]);
            return loudest;
        }
    }

    public void Advance(float unscaledDeltaTime)
    {
        for (int v = 0; v < _playing.Length; v++)
        {
            if (!_playing[v]) continue;
            if (_startedThisFrame[v])
            {
                _startedThisFrame[v] = false;
                continue;
            }
            _elapsed[v] += unscaledDeltaTime;
            if (_elapsed[v] < _length[v]) continue;
            if (_loop[v]) _elapsed[v] %= _length[v];
            else _playing[v] = false;
        }
    }

    public void Dispose() { }
}
