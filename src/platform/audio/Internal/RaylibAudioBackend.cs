/*
 * Each voice slot is an index into four parallel arrays: _active tells whether the slot holds a
 * native handle, and _looping tells whether that handle is in _musics or _aliases. TryOpen opens
 * the device before it builds an instance, Start fills a slot, and Advance feeds the loops and
 * frees one-off voices that have ended. Converted clips are cached on first use and kept until
 * Dispose.
 */
using Raylib_cs;
using TrapdoorLab.Platform.Logging.Internal;

namespace TrapdoorLab.Platform.Audio.Internal;

/// <summary>
/// Plays voices on the machine's sound device through Raylib. A one-off voice plays an alias of its clip's
/// uploaded sound (shared samples, own volume), so one clip can sound several times at once. A looping voice
/// plays a music stream, which repeats without a gap; it is fed once a frame.
/// </summary>
internal sealed class RaylibAudioBackend : IAudioBackend
{
    /// <summary>
    /// Keyed by clip identity, so two clip objects with equal samples are uploaded separately.
    /// </summary>
    readonly Dictionary<AudioClip, Sound> _sounds = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// Streams decode from this memory while they play, so it is freed only in Dispose.
    /// </summary>
    readonly Dictionary<AudioClip, NativeWav> _loopData = new(ReferenceEqualityComparer.Instance);
    readonly Sound[] _aliases;
    readonly Music[] _musics;
    readonly bool[] _active;
    readonly bool[] _looping;

    RaylibAudioBackend(int capacity)
    {
        _aliases = new Sound[capacity];
        _musics = new Music[capacity];
        _active = new bool[capacity];
        _looping = new bool[capacity];
    }

    public string Name => "device";

    /// <summary>Opens the default sound device; null when none is ready.</summary>
    public static RaylibAudioBackend? TryOpen(int capacity)
    {
        AlsaErrorsHushed.Apply();
        bool ready = RaylibLogLevel.Hushed(() =>
        {
            Raylib.InitAudioDevice();
            return Raylib.IsAudioDeviceReady();
        });
        return ready ? new RaylibAudioBackend(capacity) : null;
    }

    public void Start(int voice, AudioClip clip, float volume, bool loop)
    {
        // Must come before _looping is overwritten: if slot 3 goes from a loop to a one-off,
        // Release still has to see true to unload the music stream.
        Release(voice);
        _active[voice] = true;
        _looping[voice] = loop;
        if (loop)
        {
            if (!_loopData.TryGetValue(clip, out var wav)) _loopData[clip] = wav = RaylibAudioConversion.ToNativeWav(clip);
            _musics[voice] = RaylibAudioConversion.ToLoopingMusic(wav);
            Raylib.SetMusicVolume(_musics[voice], volume);
            Raylib.PlayMusicStream(_musics[voice]);
            return;
        }
        if (!_sounds.TryGetValue(clip, out var sound)) _sounds[clip] = sound = RaylibAudioConversion.ToSound(clip);
        _aliases[voice] = Raylib.LoadSoundAlias(sound);
        Raylib.SetSoundVolume(_aliases[voice], volume);
        Raylib.PlaySound(_aliases[voice]);
    }

    public void Stop(int voice) => Release(voice);

    public void SetVolume(int voice, float volume)
    {
        // The volume given to an empty slot is dropped, not kept for the next Start.
        if (!_active[voice]) return;
        if (_looping[voice]) Raylib.SetMusicVolume(_musics[voice], volume);
        else Raylib.SetSoundVolume(_aliases[voice], volume);
    }

    /// <summary>
    /// A one-off that has run out still counts as playing until the next Advance releases it.
    /// </summary>
    public bool IsPlaying(int voice) => _active[voice];

    public void Advance(float unscaledDeltaTime)
    {
        for (int v = 0; v < _active.Length; v++)
        {
            if (!_active[v]) continue;
            if (_looping[v]) Raylib.UpdateMusicStream(_musics[v]);
            else if (!Raylib.IsSoundPlaying(_aliases[v])) Release(v);
        }
    }

    void Release(int voice)
    {
        // Makes a repeated release harmless, so no handle is unloaded twice.
        if (!_active[voice]) return;
        _active[voice] = false;
        if (_looping[voice])
        {
            Raylib.StopMusicStream(_musics[voice]);
            Raylib.UnloadMusicStream(_musics[voice]);
        }
        else
        {
            Raylib.StopSound(_aliases[voice]);
            Raylib.UnloadSoundAlias(_aliases[voice]);
        }
    }

    public void Dispose()
    {
        // Voices go first because aliases share the cached sounds' samples and streams read the
        // WAV memory; the device closes last.
        for (int v = 0; v < _active.Length; v++) Release(v);
        foreach (var sound in _sounds.Values) Raylib.UnloadSound(sound);
        foreach (var wav in _loopData.Values) RaylibAudioConversion.Free(wav);
        _sounds.Clear();
        _loopData.Clear();
        Raylib.CloseAudioDevice();
    }
}
