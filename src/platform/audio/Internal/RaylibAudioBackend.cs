using Raylib_cs;

namespace TrapdoorLab.Platform.Audio.Internal;

/// <summary>
/// Plays voices on the machine's sound device through Raylib. Each clip is uploaded once; each voice plays an
/// alias of it (shared samples, own volume), so one clip can sound several times at once. Raylib sounds do not
/// loop by themselves, so a looping voice is started again when it runs out.
/// </summary>
internal sealed class RaylibAudioBackend : IAudioBackend
{
    readonly Dictionary<AudioClip, Sound> uploaded = new(ReferenceEqualityComparer.Instance);
    readonly Sound[] voices;
    readonly bool[] active;
    readonly bool[] loop;

    RaylibAudioBackend(int capacity)
    {
        voices = new Sound[capacity];
        active = new bool[capacity];
        loop = new bool[capacity];
    }

    public string Name => "device";

    /// <summary>Opens the default sound device; null (and the device closed again) when none is ready.</summary>
    public static RaylibAudioBackend? TryOpen(int capacity)
    {
        Raylib.InitAudioDevice();
        if (Raylib.IsAudioDeviceReady()) return new RaylibAudioBackend(capacity);
        Raylib.CloseAudioDevice();
        return null;
    }

    public void Start(int voice, AudioClip clip, float volume, bool loop)
    {
        Release(voice);
        if (!uploaded.TryGetValue(clip, out var sound))
        {
            sound = RaylibAudioConversion.ToSound(clip);
            uploaded[clip] = sound;
        }
        voices[voice] = Raylib.LoadSoundAlias(sound);
        active[voice] = true;
        this.loop[voice] = loop;
        Raylib.SetSoundVolume(voices[voice], volume);
        Raylib.PlaySound(voices[voice]);
    }

    public void Stop(int voice) => Release(voice);

    public void SetVolume(int voice, float volume)
    {
        if (active[voice]) Raylib.SetSoundVolume(voices[voice], volume);
    }

    public bool IsPlaying(int voice) => active[voice];

    public void Advance(float unscaledDeltaTime)
    {
        for (int v = 0; v < voices.Length; v++)
        {
            if (!active[v] || Raylib.IsSoundPlaying(voices[v])) continue;
            if (loop[v]) Raylib.PlaySound(voices[v]);
            else Release(v);
        }
    }

    void Release(int voice)
    {
        if (!active[voice]) return;
        Raylib.StopSound(voices[voice]);
        Raylib.UnloadSoundAlias(voices[voice]);
        active[voice] = false;
    }

    public void Dispose()
    {
        for (int v = 0; v < voices.Length; v++) Release(v);
        foreach (var sound in uploaded.Values) Raylib.UnloadSound(sound);
        uploaded.Clear();
        Raylib.CloseAudioDevice();
    }
}
