namespace TrapdoorLab.Platform;

/// <summary>
/// Plays sounds from its object. <see cref="Play"/> plays <see cref="Clip"/> from the start (replacing what
/// Play was playing); <see cref="PlayOneShot"/> lays extra sounds on top. What is heard is scaled by
/// <see cref="Volume"/> and by the global <see cref="AudioListener.Volume"/>, and nothing is heard without
/// an active listener. Deactivating or destroying the object stops its sounds.
/// </summary>
public sealed class AudioSource : SwitchableComponent
{
    int _playHandle;

    /// <summary>The sound <see cref="Play"/> plays.</summary>
    public AudioClip? Clip { get; set; }

    /// <summary>Whether <see cref="Play"/> repeats the clip until stopped (read when Play is called).</summary>
    public bool Loop { get; set; }

    /// <summary>Plays <see cref="Clip"/> whenever the source becomes active and enabled.</summary>
    public bool PlayOnAwake { get; set; } = true;

    /// <summary>Loudness of this source, 0 (silent) to 1.</summary>
    public float Volume
    {
        get;
        set
        {
            field = Math.Clamp(float.IsFinite(value) ? value : 0f, 0f, 1f);
            Engine.Current.TryGetService<AudioSystem>()?.RefreshVolumes();
        }
    } = 1f;

    /// <summary>Silences this source without stopping it.</summary>
    public bool Mute
    {
        get;
        set
        {
            field = value;
            Engine.Current.TryGetService<AudioSystem>()?.RefreshVolumes();
        }
    }

    /// <summary>True while the clip started by <see cref="Play"/> sounds (one-shots do not count).</summary>
    public bool IsPlaying => _playHandle != 0 && Engine.Current.TryGetService<AudioSystem>()?.IsPlaying(_playHandle, this) == true;

    /// <summary>The loudness the current Play sound was last sent with: 0 while silenced. For tests.</summary>
    internal float HeardVolume => _playHandle == 0 ? 0f : AudioSystem.Current.SentVolumeOf(this, _playHandle);

    /// <summary>Plays <see cref="Clip"/> from its start. Without a clip nothing happens; on an inactive source a warning is logged.</summary>
    public void Play()
    {
        if (Clip is null || !CanPlay(Clip)) return;
        var audio = AudioSystem.Current;
        audio.Stop(_playHandle, this);
        _playHandle = audio.Start(this, Clip, Loop, 1f);
    }

    /// <summary>Stops every sound of this source.</summary>
    public void Stop()
    {
        _playHandle = 0;
        Engine.Current.TryGetService<AudioSystem>()?.StopAll(this);
    }

    /// <summary>Plays <paramref name="oneShot"/> once on top of whatever plays, at <paramref name="volumeScale"/> of this source's volume.</summary>
    public void PlayOneShot(AudioClip? oneShot, float volumeScale = 1f)
    {
        if (oneShot is null)
        {
            Log.Warning($"AudioSource on '{Name}': PlayOneShot was given no clip.");
            return;
        }
        if (!CanPlay(oneShot)) return;
        AudioSystem.Current.Start(this, oneShot, loop: false, Math.Clamp(float.IsFinite(volumeScale) ? volumeScale : 0f, 0f, 1f));
    }

    bool CanPlay(AudioClip what)
    {
        if (IsActiveAndEnabled) return true;
        Log.Warning($"AudioSource on '{Name}' cannot play '{what.Name}': the source is not active and enabled.");
        return false;
    }

    internal override void EngineEnable()
    {
        if (PlayOnAwake && Clip is not null) Play();
    }

    internal override void EngineDisable() => Stop();

    internal override void EngineDestroy() => Stop();
}
