using TrapdoorLab.Platform.Audio.Internal;

namespace TrapdoorLab.Platform;

/// <summary>
/// The engine's mixer: a fixed set of voices that audio sources play through, the listeners and the global
/// listener volume, and the backend that makes the voices heard (the sound device, or a silent stand-in that
/// keeps the same timing). Every frame it notices voices that ended; it never allocates in steady play.
/// A voice is sent volume 0 while no listener is active and enabled, while the global volume is 0, or while
/// its source is muted; it still plays and ends on time, so the game behaves the same with sound off.
/// </summary>
public sealed partial class AudioSystem : IEngineSystem, IFrameSystem, IShutdownSystem, IDisposable
{
    /// <summary>Most sounds at once; a sound started beyond that replaces the oldest one.</summary>
    public const int MaxVoices = 32;

    const int SlotBits = 6; // MaxVoices fits below 1 << SlotBits

    struct Voice
    {
        public AudioSource? Owner;
        public AudioClip? Clip;
        public float Scale;
        public float SentVolume;
        public long StartOrder;
        public int Generation;
        public bool Loop;
        public bool Active;
    }

    readonly Voice[] _voices = new Voice[MaxVoices];
    readonly List<AudioListener> _listeners = new();
    IAudioBackend _backend = new SilentAudioBackend(MaxVoices);
    long _startCount;
    float _listenerVolume = 1f;

    internal static AudioSystem Current => Engine.Current.Service<AudioSystem>();

    /// <summary>Every sound started, for tests and automation.</summary>
    public PlayLog PlayLog { get; } = new();

    /// <summary>"device" while the sound device plays the voices, otherwise "silent".</summary>
    public string BackendName => _backend.Name;

    /// <summary>True when something can be heard: an active, enabled listener and a global volume above 0.</summary>
    public bool IsHeard => _listeners.Count > 0 && _listenerVolume > 0f;

    /// <summary>How many voices are sounding now.</summary>
    public int ActiveVoices
    {
        get
        {
            int n = 0;
            foreach (ref readonly var v in _voices.AsSpan()) if (v.Active) n++;
            return n;
        }
    }

    /// <summary>
    /// Plays through the machine's sound device from now on. When no device opens, says so in one log line,
    /// stays silent (with the same timing) and returns false. Call once at start-up, after the window opened.
    /// </summary>
    public bool OpenDevice()
    {
        if (_backend is RaylibAudioBackend) return true;
        RaylibAudioBackend? device;
        try
        {
            device = RaylibAudioBackend.TryOpen(MaxVoices);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            Log.Warning($"Sound is off: the audio library could not be loaded ({e.Message}).");
            return false;
        }
        if (device is null)
        {
            Log.Warning("Sound is off: no sound device could be opened.");
            return false;
        }
        SwitchBackend(device);
        return true;
    }

    internal float ListenerVolume
    {
        get => _listenerVolume;
        set
        {
            _listenerVolume = Math.Clamp(float.IsFinite(value) ? value : 0f, 0f, 1f);
            RefreshVolumes();
        }
    }

    /// <summary>The loudness last sent for the sound <paramref name="source"/> plays with Play (0 when silenced or not playing).</summary>
    internal float SentVolumeOf(AudioSource source, int handle) =>
        TryGetSlot(handle, source, out int slot) ? _voices[slot].SentVolume : 0f;

    internal IAudioBackend Backend => _backend;

    internal void AddListener(AudioListener listener)
    {
        if (_listeners.Contains(listener)) return;
        _listeners.Add(listener);
        RefreshVolumes();
    }

    internal void RemoveListener(AudioListener listener)
    {
        if (_listeners.Remove(listener)) RefreshVolumes();
    }

    public void FrameStep(float deltaTime, float unscaledDeltaTime)
    {
        _backend.Advance(unscaledDeltaTime);
        for (int slot = 0; slot < MaxVoices; slot++)
        {
            ref var v = ref _voices[slot];
            if (v.Active && (!_backend.IsPlaying(slot) || !v.Owner)) Free(slot);
        }
    }

    public void Shutdown() => SwitchBackend(new SilentAudioBackend(MaxVoices));

    /// <summary>Lets go of the sound device (the silent backend left behind holds nothing).</summary>
    public void Dispose()
    {
        Shutdown();
        _backend.Dispose();
    }

    void SwitchBackend(IAudioBackend next)
    {
        var old = _backend;
        _backend = next;
        for (int slot = 0; slot < MaxVoices; slot++)
        {
            ref var v = ref _voices[slot];
            if (!v.Active) continue;
            old.Stop(slot);
            // A loop goes on where it is heard now; a one-off sound is let go rather than replayed from its start.
            if (v.Loop) _backend.Start(slot, v.Clip!, v.SentVolume, loop: true);
            else Free(slot);
        }
        old.Dispose();
    }
}
