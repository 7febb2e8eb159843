using System.Numerics;

namespace TrapdoorLab.Platform;

/// <summary>
/// A root of user interface drawn over the 3D scene. Everything under its object is laid out on the
/// 1080×1920 reference canvas (see <see cref="CanvasScaler"/> for how that canvas fits the window),
/// drawn in hierarchy order (a later sibling covers an earlier one) and hit by taps in the reverse
/// order. Canvases with a higher <see cref="sortingOrder"/> are drawn over, and tapped before, lower
/// ones; equal orders keep the order in which the canvases were switched on.
/// A canvas inside another canvas is just part of the outer one: its own sorting order is unused.
/// The canvas object's own position, rotation and scale are ignored.
/// </summary>
public sealed class Canvas : Behaviour
{
    [SerializeField] int order;

    /// <summary>Which canvases cover which: higher numbers are drawn on top and receive taps first.</summary>
    public int sortingOrder
    {
        get => order;
        set
        {
            if (order == value) return;
            order = value;
            if (isActiveAndEnabled) Engine.Current.Service<UiSystem>().CanvasOrderChanged();
        }
    }

    /// <summary>The size every panel is laid out on, in canvas pixels.</summary>
    public static Vector2 referenceResolution => CanvasScaler.referenceResolution;

    /// <summary>The canvas area: always (0, 0, 1080, 1920) in canvas pixels.</summary>
    public UiRect rect => CanvasScaler.referenceRect;

    /// <summary>True when no canvas lies above this one in the hierarchy, so it is drawn on its own.</summary>
    public bool isRootCanvas
    {
        get
        {
            for (var t = transform.parent; t is not null; t = t.parent)
                if (t.gameObject.GetComponent<Canvas>() is not null) return false;
            return true;
        }
    }

    // Tells equal sorting orders apart: the canvas switched on earlier is drawn first.
    internal long enableSequence;

    internal override void EngineEnable() => Engine.Current.Service<UiSystem>().AddCanvas(this);

    internal override void EngineDisable() => Engine.Current.Service<UiSystem>().RemoveCanvas(this);
}
