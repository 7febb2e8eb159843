namespace TrapdoorLab.Platform;

/// <summary>
/// A still picture of the scene behind the UI. While <see cref="IsFrozen"/>, the window draws the last kept
/// picture of the 3D scene (without the overlays) under <see cref="Dim"/> instead of the live scene, and the
/// overlays on top as usual; what changes in the scene meanwhile does not show. Keeping a picture costs a copy
/// of every frame, so the window keeps one only while <see cref="KeepLastFrame"/> is set (set it a little before
/// freezing). Frozen without a kept picture, the window keeps the next frame it draws and shows that. A scene
/// reload thaws the backdrop and stops the keeping.
/// </summary>
public sealed class SceneBackdrop : IEngineSystem, ISceneUnloadSystem
{
    /// <summary>The current engine's backdrop.</summary>
    public static SceneBackdrop Current => Engine.Current.Service<SceneBackdrop>();

    /// <summary>While set, the window copies each drawn scene picture, so that a freeze shows the last one.</summary>
    public bool KeepLastFrame { get; set; }

    /// <summary>True while the window shows the still picture instead of the live scene.</summary>
    public bool IsFrozen { get; private set; }

    /// <summary>The colour laid over the whole still picture (its alpha says how much it darkens).</summary>
    public Color Dim { get; private set; }

    /// <summary>Times <see cref="Freeze"/> started a still picture (a freeze while frozen only changes the dim).</summary>
    public int FreezeCount { get; private set; }

    /// <summary>From the next drawn frame on, shows the last kept picture of the scene under <paramref name="dim"/>.</summary>
    public void Freeze(Color dim)
    {
        if (!IsFrozen) FreezeCount++;
        IsFrozen = true;
        Dim = dim;
    }

    /// <summary>Back to the live scene; the kept picture is dropped unless <see cref="KeepLastFrame"/> is still set.</summary>
    public void Thaw() => IsFrozen = false;

    /// <inheritdoc/>
    public void SceneUnloaded()
    {
        IsFrozen = false;
        KeepLastFrame = false;
        Dim = Color.Clear;
    }
}
