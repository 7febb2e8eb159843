using System.Numerics;

namespace TrapdoorLab.Platform;

/// <summary>
/// One element's resolved layout: its unscaled rectangle in its own layout space and the matrix that
/// carries that space onto the canvas (every scale and rotation from the canvas down to it).
/// </summary>
internal readonly struct UiNode(UiRect rect, Matrix3x2 toCanvas)
{
    public readonly UiRect Rect = rect;
    public readonly Matrix3x2 ToCanvas = toCanvas;

    /// <summary>False when a scale of 0 somewhere above squashes the element to nothing.</summary>
    public bool Visible => MathF.Abs(ToCanvas.GetDeterminant()) > 1e-8f;
}

/// <summary>The layout arithmetic shared by queries, taps and drawing.</summary>
internal static class UiLayout
{
    public static UiNode Root => new(CanvasScaler.ReferenceRect, Matrix3x2.Identity);

    /// <summary>The layout of an object by walking up to its canvas (objects outside any canvas sit on the reference canvas).</summary>
    public static UiNode Resolve(Transform t)
    {
        var parent = t.Parent;
        if (parent is null || IsRootCanvas(t)) return t.GameObject.GetComponent<Canvas>() is not null ? Root : Child(Root, t);
        return Child(Resolve(parent), t);
    }

    static bool IsRootCanvas(Transform t) => t.GameObject.GetComponent<Canvas>() is { IsRootCanvas: true };

    /// <summary>The layout of <paramref name="t"/> inside a parent whose layout is already known.</summary>
    public static UiNode Child(in UiNode parent, Transform t)
    {
        var layout = t.GameObject.GetComponent<RectLayout>();
        UiRect rect;
        Vector2 pivot;
        if (layout is null)
        {
            rect = parent.Rect;
            pivot = new(0.5f, 0.5f);
        }
        else
        {
            rect = Place(parent.Rect, layout.AnchorMin, layout.AnchorMax, layout.Pivot, layout.AnchoredPosition, layout.SizeDelta);
            pivot = layout.Pivot;
        }
        Matrix3x2 toCanvas = parent.ToCanvas;
        Vector3 scale = t.LocalScale;
        Quaternion rotation = t.LocalRotation;
        bool scaled = scale.X != 1f || scale.Y != 1f;
        bool turned = !rotation.IsIdentity;
        if (scaled || turned)
        {
            Vector2 pivotPoint = rect.PointAt(pivot);
            var local = Matrix3x2.CreateScale(scale.X, scale.Y, pivotPoint);
            if (turned) local *= Matrix3x2.CreateRotation(-AnticlockwiseAngle(rotation), pivotPoint);
            toCanvas = local * parent.ToCanvas;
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
        var r = node.Rect;
        corners[0] = Vector2.Transform(new(r.XMin, r.YMin), node.ToCanvas);
        corners[1] = Vector2.Transform(new(r.XMax, r.YMin), node.ToCanvas);
        corners[2] = Vector2.Transform(new(r.XMax, r.YMax), node.ToCanvas);
        corners[3] = Vector2.Transform(new(r.XMin, r.YMax), node.ToCanvas);
    }

    /// <summary>True when a canvas point lies on the element's rectangle as drawn.</summary>
    public static bool Contains(in UiNode node, Vector2 canvasPoint)
    {
        if (!node.Visible || !Matrix3x2.Invert(node.ToCanvas, out var toLocal)) return false;
        return node.Rect.Contains(Vector2.Transform(canvasPoint, toLocal));
    }

    /// <summary>Where a canvas point falls as a fraction of the element ((0,0) top-left), or null when it cannot.</summary>
    public static Vector2? Normalized(in UiNode node, Vector2 canvasPoint)
    {
        if (!node.Visible || !Matrix3x2.Invert(node.ToCanvas, out var toLocal)) return null;
        return node.Rect.NormalizedOf(Vector2.Transform(canvasPoint, toLocal));
    }
}
