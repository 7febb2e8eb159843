using System.Numerics;

namespace TrapdoorLab.Platform;

/// <summary>
/// A root of user interface drawn over the 3D scene. Everything under its object is laid out on the
/// 1080×1920 reference canvas (see <see cref="CanvasScaler"/> for how that canvas fits the window),
/// drawn in hierarchy order (a later sibling covers an earlier one) and hit by taps in the reverse
/// order. Canvases with a higher <see cref="SortingOrder"/> are drawn over, and tapped before, lower
/// ones; equal orders keep the order in which the canvases were switched on.
/// A canvas inside another canvas is just part of the outer one: its own sorting order is unused.
/// The canvas object's own position, rotation and scale are ignored.
/// </summary>
public sealed class Canvas : SwitchableComponent
{
    [CopiedOnInstantiate] int _order;

    /// <summary>Which canvases cover which: higher numbers are drawn on top and receive taps first.</summary>
    public int SortingOrder
    {
        get => _order;
        set
        {
            if (_order == value) return;
            _order = value;
            if (IsActiveAndEnabled) Engine.Current.Service<UiSystem>().CanvasOrderChanged();
        }
    }

    /// <summary>The size every panel is laid out on, in canvas pixels.</summary>
    public static Vector2 ReferenceResolution => CanvasScaler.ReferenceResolution;

    /// <summary>The canvas area: always (0, 0, 1080, 1920) in canvas pixels.</summary>
    public UiRect Rect => CanvasScaler.ReferenceRect;

    /// <summary>True when no canvas lies above this one in the hierarchy, so it is drawn on its own.</summary>
    public bool IsRootCanvas
    {
        get
        {
            for (var t = Transform.Parent; t is not null; t = t.Parent)
                if (t.GameObject.GetComponent<Canvas>() is not null) return false;
            return true;
        }
    }

    // Tells equal sorting orders apart: the canvas switched on earlier is drawn first.
    internal long EnableSequence;

    internal override void EngineEnable() => Engine.Current.Service<UiSystem>().AddCanvas(this);

    internal override void EngineDisable() => Engine.Current.Service<UiSystem>().RemoveCanvas(this);
}
