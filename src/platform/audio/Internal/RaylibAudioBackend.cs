using Raylib_cs;

namespace TrapdoorLab.Platform.Audio.Internal;

/// <summary>
/// Plays voices on the machine's sound device through Raylib. A one-off voice plays an alias of its clip's
/// uploaded sound (shared samples, own volume), so one clip can sound several times at once. A looping voice
/// plays a music stream, which repeats without a gap; it is fed once a frame.
/// </summary>
internal sealed class RaylibAudioBackend : IAudioBackend
{
    readonly Dictionary<AudioClip, Sound> sounds = new(ReferenceEqualityComparer.Instance);
    readonly Dictionary<AudioClip, NativeWav> loopData = new(ReferenceEqualityComparer.Instance);
    readonly Sound[] aliases;
    readonly Music[] musics;
    readonly bool[] active;
    readonly bool[] looping;

    RaylibAudioBackend(int capacity)
    {
        aliases = new Sound[capacity];
        musics = new Music[capacity];
        active = new bool[capacity];
        looping = new bool[capacity];
    }

    public string Name => "device";

    /// <summary>Opens the default sound device; null when none is ready.</summary>
    public static RaylibAudioBackend? TryOpen(int capacity)
    {
        Raylib.InitAudioDevice();
        return Raylib.IsAudioDeviceReady() ? new RaylibAudioBackend(capacity) : null;
    }

    public void Start(int voice, AudioClip clip, float volume, bool loop)
    {
        Release(voice);
        active[voice] = true;
        looping[voice] = loop;
        if (loop)
        {
            if (!loopData.TryGetValue(clip, out var wav)) loopData[clip] = wav = RaylibAudioConversion.ToNativeWav(clip);
            musics[voice] = RaylibAudioConversion.ToLoopingMusic(wav);
            Raylib.SetMusicVolume(musics[voice], volume);
            Raylib.PlayMusicStream(musics[voice]);
            return;
        }
        if (!sounds.TryGetValue(clip, out var sound)) sounds[clip] = sound = RaylibAudioConversion.ToSound(clip);
        aliases[voice] = Raylib.LoadSoundAlias(sound);
        Raylib.SetSoundVolume(aliases[voice], volume);
        Raylib.PlaySound(aliases[voice]);
    }

    public void Stop(int voice) => Release(voice);

    public void SetVolume(int voice, float volume)
    {
        if (!active[voice]) return;
        if (looping[voice]) Raylib.SetMusicVolume(musics[voice], volume);
        else Raylib.SetSoundVolume(aliases[voice], volume);
    }

    public bool IsPlaying(int voice) => active[voice];

    public void Advance(float unscaledDeltaTime)
    {
        for (int v = 0; v < active.Length; v++)
        {
            if (!active[v]) continue;
            if (looping[v]) Raylib.UpdateMusicStream(musics[v]);
            else if (!Raylib.IsSoundPlaying(aliases[v])) Release(v);
        }
    }

    void Release(int voice)
    {
        if (!active[voice]) return;
        active[voice] = false;
        if (looping[voice])
        {
            Raylib.StopMusicStream(musics[voice]);
            Raylib.UnloadMusicStream(musics[voice]);
        }
        else
        {
            Raylib.StopSound(aliases[voice]);
            Raylib.UnloadSoundAlias(aliases[voice]);
        }
    }

    public void Dispose()
    {
        for (int v = 0; v < active.Length; v++) Release(v);
        foreach (var sound in sounds.Values) Raylib.UnloadSound(sound);
        foreach (var wav in loopData.Values) RaylibAudioConversion.Free(wav);
        sounds.Clear();
        loopData.Clear();
        Raylib.CloseAudioDevice();
    }
}
