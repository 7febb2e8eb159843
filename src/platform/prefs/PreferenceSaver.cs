namespace TrapdoorLab.Platform;

/// <summary>
/// The engine's side of the preference store: opens it in the engine's data folder, saves what
/// changed at the end of every frame and whatever is still unsaved when the engine shuts down.
/// </summary>
public sealed class PreferenceSaver : IEngineSystem, IEndOfFrameSystem, IShutdownSystem
{
    /// <summary>
    /// Opens the store in <see cref="EngineOptions.DataFolder"/> (in memory when there is none),
    /// makes it <see cref="PreferenceStore.Current"/> and has <paramref name="engine"/> save it.
    /// A damaged file is reported as one warning in the engine's log.
    /// </summary>
    public static PreferenceStore Attach(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        string? folder = engine.Options.DataFolder;
        Action<string> warn = line => engine.Log.Write(LogLevel.Warning, line);
        var store = folder is null ? new PreferenceStore(warn) : new PreferenceStore(folder, warn);
        PreferenceStore.Current = store;
        engine.Service<PreferenceSaver>();
        return store;
    }

    /// <summary>
    /// Opens the store in <paramref name="folder"/> for reading only, for a data folder the game may not
    /// write: the saved values are played with, changes stay in memory. Makes it <see cref="PreferenceStore.Current"/>.
    /// </summary>
    public static PreferenceStore AttachReadOnly(Engine engine, string folder)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var store = new PreferenceStore(folder, line => engine.Log.Write(LogLevel.Warning, line), readOnly: true);
        PreferenceStore.Current = store;
        engine.Service<PreferenceSaver>();
        return store;
    }

    public void EndOfFrame() => PreferenceStore.Current?.Flush();

    public void Shutdown() => PreferenceStore.Current?.Save();
}
