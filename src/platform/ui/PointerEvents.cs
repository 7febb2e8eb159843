using System.Numerics;

namespace TrapdoorLab.Platform;

/// <summary>What a UI handler learns about the pointer: where it is and where it went down, in canvas pixels.</summary>
public sealed class PointerEventData
{
    public PointerEventData(EventSystem? eventSystem = null) { }

    /// <summary>The pointer now, in canvas pixels (origin top-left, y down).</summary>
    public Vector2 position;

    /// <summary>Where the pointer went down.</summary>
    public Vector2 pressPosition;

    /// <summary>The object that caught the press (the nearest one with a pointer handler), or null.</summary>
    public GameObject? pointerPress;

    /// <summary>The topmost UI hit under <see cref="position"/> when the event was sent.</summary>
    public RaycastResult pointerCurrentRaycast;
}

/// <summary>One UI graphic under a point, as the event-system ray cast reports it.</summary>
public struct RaycastResult
{
    /// <summary>The object of the graphic that was hit.</summary>
    public GameObject? gameObject;
    public Graphic? graphic;

    /// <summary>The root canvas it was drawn on.</summary>
    public Canvas? canvas;

    /// <summary>The sorting order of that canvas.</summary>
    public int sortingOrder;

    /// <summary>Drawing position inside its canvas: higher is drawn later, on top.</summary>
    public int depth;

    /// <summary>The point that was tested, in canvas pixels.</summary>
    public Vector2 screenPosition;

    // Position of the canvas in drawing order, so hits on different canvases compare.
    internal int canvasRank;

    public readonly bool isValid => gameObject is not null;

    public override readonly string ToString() => isValid ? $"{gameObject!.name} (order {sortingOrder}, depth {depth})" : "nothing";
}

/// <summary>Told when the pointer goes down on this object's rectangle (or a child's without its own handler).</summary>
public interface IPointerDownHandler { void OnPointerDown(PointerEventData eventData); }

/// <summary>Told when a pointer that went down on this object comes up, wherever it is then.</summary>
public interface IPointerUpHandler { void OnPointerUp(PointerEventData eventData); }

/// <summary>Told when the pointer went down and came up on this object: a tap.</summary>
public interface IPointerClickHandler { void OnPointerClick(PointerEventData eventData); }

/// <summary>The primary pointer as the UI reads it once a frame, in canvas pixels.</summary>
internal interface IPointerSource
{
    /// <summary>The pointer went down this frame.</summary>
    bool pressedThisFrame { get; }

    /// <summary>The pointer is down this frame (also in the frame it went down).</summary>
    bool held { get; }

    /// <summary>The pointer came up this frame.</summary>
    bool releasedThisFrame { get; }

    /// <summary>Where the pointer is, or was last seen, in canvas pixels.</summary>
    Vector2 position { get; }
}
