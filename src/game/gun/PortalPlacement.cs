using TrapdoorLab.Platform;

namespace TrapdoorLab.Game;

/// <summary>
/// Makes a placed portal: a copy of the gun's hole marker where it stands, without the parts only the marker
/// uses: the store's other skins and the aim dots with their haze, which a placed portal never shows. A shot
/// so copies a handful of objects instead of the marker's forty-six. Only switched-off parts are left out, so
/// lifting them out and back wakes nothing.
/// </summary>
static class PortalPlacement
{
    // The marker's children left out of the copy, with their places among the marker's children.
    static readonly List<(Transform part, int index)> _leftOut = new();

    public static GameObject Copy(Transform marker)
    {
        _leftOut.Clear();
        var store = Store.Current;
        if (marker.GetComponent<PortalLook>() is { } look)
            foreach (var skin in look.Skins)
                if (skin.IsAlive() && skin != store?.PortalLook && skin != store?.HoleLook) LeaveOut(marker, skin.Transform);
        var aim = marker.GetComponent<AimPreview>();
        // The release that fired hides the dots in this frame anyway; hiding them first keeps them out of the copy.
        if (aim is not null && aim.ParentSphere.IsAlive()) aim.ParentSphere!.GameObject.SetActive(false);
        bool dotsLeftOut = aim is not null && aim.ParentSphere.IsAlive() && LeaveOut(marker, aim.ParentSphere!);

        for (int i = _leftOut.Count - 1; i >= 0; i--) _leftOut[i].part.SetParent(null, worldPositionStays: false);
        var copy = EngineObject.Instantiate(marker.GameObject, marker.Position, marker.Rotation);
        // Back in their places, first places first, so the marker's children keep their order.
        foreach (var (part, index) in _leftOut)
        {
            part.SetParent(marker, worldPositionStays: false);
            part.SetSiblingIndex(index);
        }
        _leftOut.Clear();
        if (dotsLeftOut && copy.GetComponent<AimPreview>() is { } copied)
        {
            // Without its own dots the copy still named the marker's: it must never show or destroy those.
            copied.ParentSphere = null;
            copied.Spheres.Clear();
        }
        return copy;
    }

    static bool LeaveOut(Transform marker, Transform part)
    {
        if (part.Parent != marker || part.GameObject.ActiveSelf) return false;
        _leftOut.Add((part, part.GetSiblingIndex()));
        return true;
    }
}
