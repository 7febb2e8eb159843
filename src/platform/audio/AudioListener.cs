namespace TrapdoorLab.Platform;

/// <summary>
/// The scene's ears. Sounds are heard only while an audio listener is active and enabled; disabling it
/// silences the game. <see cref="Volume"/> scales every sound of the game at once.
/// </summary>
public sealed class AudioListener : SwitchableComponent
{
    /// <summary>Global loudness, 0 (everything silent) to 1 (full). Survives scene loads.</summary>
    public static float Volume
    {
        get => AudioSystem.Current.ListenerVolume;
        set => AudioSystem.Current.ListenerVolume = value;
    }

    internal override void EngineEnable() => AudioSystem.Current.AddListener(this);

    internal override void EngineDisable() => Engine.Current.TryGetService<AudioSystem>()?.RemoveListener(this);

    internal override void EngineDestroy() => Engine.Current.TryGetService<AudioSystem>()?.RemoveListener(this);
}
