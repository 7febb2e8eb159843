namespace TrapdoorLab.Platform.Render.Internal;

/// <summary>
/// Decides whether the kept picture of "frame target + overlays" still holds: it does while neither the kept scene
/// picture nor the kept overlays were made again and no frame changed the frame target without it (a frame drawn
/// directly into the window leaves both alone). Otherwise the frame composes it whole again.
/// </summary>
internal sealed class KeptComposite
{
    int _layerBuilds = -1, _overlayBuilds = -1;
    bool _valid;

    /// <summary>Times the composite was made whole.</summary>
    public int Builds { get; private set; }

    /// <summary>
    /// The plan of a frame that composes: <see cref="LayerPlan.Reuse"/> when only the changed tiles need making
    /// again, <see cref="LayerPlan.Rebuild"/> when the whole picture does.
    /// </summary>
    public LayerPlan Plan(int layerBuilds, int overlayBuilds, bool layerRedrawn)
    {
        if (_valid && !layerRedrawn && layerBuilds == _layerBuilds && overlayBuilds == _overlayBuilds) return LayerPlan.Reuse;
        _valid = true;
        _layerBuilds = layerBuilds;
        _overlayBuilds = overlayBuilds;
        Builds++;
        return LayerPlan.Rebuild;
    }

    /// <summary>The frame target changed without the composite: the next frame that composes makes it whole.</summary>
    public void Invalidate() => _valid = false;
}
