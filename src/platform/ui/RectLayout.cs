using System.Numerics;

namespace TrapdoorLab.Platform;

/// <summary>
/// Where a UI element sits inside its parent's rectangle, in canvas pixels with y down.
/// <para>Anchors are fractions of the parent's rectangle: (0,0) its top-left corner, (1,1) its
/// bottom-right. With both anchors equal the element keeps its <see cref="SizeDelta"/> and its
/// <see cref="Pivot"/> sits <see cref="AnchoredPosition"/> away from the anchor point; with anchors
/// apart the element stretches with the parent, and <see cref="SizeDelta"/> is how much larger than
/// the anchor area it is. The pivot is a fraction of the element itself ((0.5, 0.5) its centre).</para>
/// <para>The object's <c>transform.localScale</c> (x and y) scales the element and everything under it
/// about the pivot, and a rotation about z turns it (positive anticlockwise on screen, as for any
/// object seen from the camera). Scale 0 hides the element and stops it receiving taps. An object
/// without a RectLayout inside a canvas fills its parent's rectangle.</para>
/// </summary>
public sealed class RectLayout : Component
{
    public Vector2 AnchorMin = new(0.5f, 0.5f);
    public Vector2 AnchorMax = new(0.5f, 0.5f);
    public Vector2 Pivot = new(0.5f, 0.5f);

    /// <summary>Offset of the pivot from the anchor point, in canvas pixels (x right, y down).</summary>
    public Vector2 AnchoredPosition;

    /// <summary>Size in canvas pixels, minus the size of the anchor area when the anchors are apart.</summary>
    public Vector2 SizeDelta = new(100f, 100f);

    /// <summary>The element's unscaled rectangle in its parent's layout space.</summary>
    public UiRect Rect => UiLayout.Resolve(Transform).Rect;

    /// <summary>The element's size before scaling, in canvas pixels.</summary>
    public Vector2 Size => Rect.Size;

    /// <summary>The four corners on the canvas after every scale and rotation above: top-left, top-right, bottom-right, bottom-left.</summary>
    public void GetWorldCorners(Span<Vector2> corners)
    {
        var node = UiLayout.Resolve(Transform);
        UiLayout.Corners(node, corners);
    }

    /// <summary>The smallest canvas rectangle holding the element as drawn (after scales and rotations).</summary>
    public UiRect WorldRect
    {
        get
        {
            Span<Vector2> c = stackalloc Vector2[4];
            GetWorldCorners(c);
            Vector2 min = Vector2.Min(Vector2.Min(c[0], c[1]), Vector2.Min(c[2], c[3]));
            Vector2 max = Vector2.Max(Vector2.Max(c[0], c[1]), Vector2.Max(c[2], c[3]));
            return UiRect.FromMinMax(min, max);
        }
    }

    /// <summary>The element's centre on the canvas; where a scripted tap on it lands.</summary>
    public Vector2 WorldCenter
    {
        get
        {
            var node = UiLayout.Resolve(Transform);
            return Vector2.Transform(node.Rect.Center, node.ToCanvas);
        }
    }

    /// <summary>True when a canvas point lies on the element as drawn.</summary>
    public bool ContainsCanvasPoint(Vector2 canvasPoint) => UiLayout.Contains(UiLayout.Resolve(Transform), canvasPoint);

    /// <summary>Sets both anchors and the pivot to one point and places the element there.</summary>
    public RectLayout Place(Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivotPoint = null)
    {
        AnchorMin = AnchorMax = anchor;
        Pivot = pivotPoint ?? anchor;
        AnchoredPosition = position;
        SizeDelta = size;
        return this;
    }

    /// <summary>Stretches the element over its parent, inset by the given margins in canvas pixels.</summary>
    public RectLayout Stretch(float left = 0f, float top = 0f, float right = 0f, float bottom = 0f)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        Pivot = new(0.5f, 0.5f);
        SizeDelta = new(-(left + right), -(top + bottom));
        AnchoredPosition = new((left - right) * 0.5f, (top - bottom) * 0.5f);
        return this;
    }
}
