using System.Numerics;

namespace TrapdoorLab.Platform;

/// <summary>
/// One element's resolved layout: its unscaled rectangle in its own layout space and the matrix that
/// carries that space onto the canvas (every scale and rotation from the canvas down to it).
/// </summary>
internal readonly struct UiNode(UiRect rect, Matrix3x2 toCanvas)
{
    public readonly UiRect rect = rect;
    public readonly Matrix3x2 toCanvas = toCanvas;

    /// <summary>False when a scale of 0 somewhere above squashes the element to nothing.</summary>
    public bool visible => MathF.Abs(toCanvas.GetDeterminant()) > 1e-8f;
}

/// <summary>The layout arithmetic shared by queries, taps and drawing.</summary>
internal static class UiLayout
{
    public static UiNode Root => new(CanvasScaler.referenceRect, Matrix3x2.Identity);

    /// <summary>The layout of an object by walking up to its canvas (objects outside any canvas sit on the reference canvas).</summary>
    public static UiNode Resolve(Transform t)
    {
        var parent = t.parent;
        if (parent is null || IsRootCanvas(t)) return t.gameObject.GetComponent<Canvas>() is not null ? Root : Child(Root, t);
        return Child(Resolve(parent), t);
    }

    static bool IsRootCanvas(Transform t) => t.gameObject.GetComponent<Canvas>() is { isRootCanvas: true };

    /// <summary>The layout of <paramref name="t"/> inside a parent whose layout is already known.</summary>
    public static UiNode Child(in UiNode parent, Transform t)
    {
        var layout = t.gameObject.GetComponent<RectLayout>();
        UiRect rect;
        Vector2 pivot;
        if (layout is null)
        {
            rect = parent.rect;
            pivot = new(0.5f, 0.5f);
        }
        else
        {
            rect = Place(parent.rect, layout.anchorMin, layout.anchorMax, layout.pivot, layout.anchoredPosition, layout.sizeDelta);
            pivot = layout.pivot;
        }
        Matrix3x2 toCanvas = parent.toCanvas;
        Vector3 scale = t.localScale;
        Quaternion rotation = t.localRotation;
        bool scaled = scale.X != 1f || scale.Y != 1f;
        bool turned = !rotation.IsIdentity;
        if (scaled || turned)
        {
            Vector2 pivotPoint = rect.PointAt(pivot);
            var local = Matrix3x2.CreateScale(scale.X, scale.Y, pivotPoint);
            if (turned) local *= Matrix3x2.CreateRotation(-AnticlockwiseAngle(rotation), pivotPoint);
            toCanvas = local * parent.toCanvas;
        }
        return new UiNode(rect, toCanvas);
    }

    /// <summary>The rectangle an element takes inside its parent's rectangle, before any scale.</summary>
    public static UiRect Place(UiRect parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 anchoredPosition, Vector2 sizeDelta)
    {
        Vector2 areaMin = parent.PointAt(anchorMin), areaMax = parent.PointAt(anchorMax);
        Vector2 size = areaMax - areaMin + sizeDelta;
        Vector2 pivotAt = Vector2.Lerp(areaMin, areaMax, pivot) + anchoredPosition;
        Vector2 topLeft = pivotAt - pivot * size;
        return new UiRect(topLeft.X, topLeft.Y, size.X, size.Y);
    }

    /// <summary>
    /// The turn about the view axis, anticlockwise as the camera sees it: the engine's frame is
    /// y up, so turning +x towards +y is anticlockwise on screen.
    /// </summary>
    static float AnticlockwiseAngle(Quaternion q)
    {
        Vector3 right = Vector3.Transform(Vector3.UnitX, q);
        return MathF.Atan2(right.Y, right.X);
    }

    /// <summary>Corners on the canvas: top-left, top-right, bottom-right, bottom-left.</summary>
    public static void Corners(in UiNode node, Span<Vector2> corners)
    {
        var r = node.rect;
        corners[0] = Vector2.Transform(new(r.xMin, r.yMin), node.toCanvas);
        corners[1] = Vector2.Transform(new(r.xMax, r.yMin), node.toCanvas);
        corners[2] = Vector2.Transform(new(r.xMax, r.yMax), node.toCanvas);
        corners[3] = Vector2.Transform(new(r.xMin, r.yMax), node.toCanvas);
    }

    /// <summary>True when a canvas point lies on the element's rectangle as drawn.</summary>
    public static bool Contains(in UiNode node, Vector2 canvasPoint)
    {
        if (!node.visible || !Matrix3x2.Invert(node.toCanvas, out var toLocal)) return false;
        return node.rect.Contains(Vector2.Transform(canvasPoint, toLocal));
    }

    /// <summary>Where a canvas point falls as a fraction of the element ((0,0) top-left), or null when it cannot.</summary>
    public static Vector2? Normalized(in UiNode node, Vector2 canvasPoint)
    {
        if (!node.visible || !Matrix3x2.Invert(node.toCanvas, out var toLocal)) return null;
        return node.rect.NormalizedOf(Vector2.Transform(canvasPoint, toLocal));
    }
}
