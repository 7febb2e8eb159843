namespace TrapdoorLab.Platform.Audio.Internal;

/// <summary>
/// Where voices actually sound. The audio system owns a fixed set of voice slots (0..capacity−1) and tells the
/// backend what each slot plays; the backend only reports whether a slot is still sounding.
/// </summary>
internal interface IAudioBackend : IDisposable
{
    /// <summary>Short name for logs: "device" or "silent".</summary>
    string Name { get; }

    /// <summary>Starts <paramref name="clip"/> from its beginning in slot <paramref name="voice"/>, replacing whatever the slot held.</summary>
    void Start(int voice, AudioClip clip, float volume, bool loop);

    void Stop(int voice);

    /// <summary>Sets a playing voice's loudness, 0 (silent) to 1.</summary>
    void SetVolume(int voice, float volume);

    bool IsPlaying(int voice);

    /// <summary>Moves the voices on by one frame of real (unscaled) time.</summary>
    void Advance(float unscaledDeltaTime);
}
