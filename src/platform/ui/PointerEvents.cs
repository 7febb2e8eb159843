using System.Numerics;

namespace TrapdoorLab.Platform;

/// <summary>What a UI handler learns about the pointer: where it is and where it went down, in canvas pixels.</summary>
public sealed class PointerEventData
{
    public PointerEventData(EventSystem? eventSystem = null) { }

    /// <summary>The pointer now, in canvas pixels (origin top-left, y down).</summary>
    public Vector2 Position;

    /// <summary>Where the pointer went down.</summary>
    public Vector2 PressPosition;

    /// <summary>The object that caught the press (the nearest one with a pointer handler), or null.</summary>
    public GameObject? PointerPress;

    /// <summary>The topmost UI hit under <see cref="Position"/> when the event was sent.</summary>
    public RaycastResult PointerCurrentRaycast;
}

/// <summary>One UI graphic under a point, as the event-system ray cast reports it.</summary>
public struct RaycastResult
{
    /// <summary>The object of the graphic that was hit.</summary>
    public GameObject? GameObject;
    public Graphic? Graphic;

    /// <summary>The root canvas it was drawn on.</summary>
    public Canvas? Canvas;

    /// <summary>The sorting order of that canvas.</summary>
    public int SortingOrder;

    /// <summary>Drawing position inside its canvas: higher is drawn later, on top.</summary>
    public int Depth;

    /// <summary>The point that was tested, in canvas pixels.</summary>
    public Vector2 ScreenPosition;

    // Position of the canvas in drawing order, so hits on different canvases compare.
    internal int CanvasRank;

    public readonly bool IsValid => GameObject is not null;

    public override readonly string ToString() => IsValid ? $"{GameObject!.Name} (order {SortingOrder}, depth {Depth})" : "nothing";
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
    bool PressedThisFrame { get; }

    /// <summary>The pointer is down this frame (also in the frame it went down).</summary>
    bool Held { get; }

    /// <summary>The pointer came up this frame.</summary>
    bool ReleasedThisFrame { get; }

    /// <summary>Where the pointer is, or was last seen, in canvas pixels.</summary>
    Vector2 Position { get; }
}
