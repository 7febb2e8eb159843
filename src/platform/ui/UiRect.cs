using System.Numerics;

namespace TrapdoorLab.Platform;

/// <summary>
/// An axis-aligned rectangle on the UI canvas, in reference-canvas pixels with the origin at the
/// top-left corner and y growing downwards (the way the player reads the screen).
/// </summary>
public readonly record struct UiRect(float x, float y, float width, float height)
{
    public float XMin => x;
    public float YMin => y;
    public float XMax => x + width;
    public float YMax => y + height;
    public Vector2 Position => new(x, y);
    public Vector2 Size => new(width, height);
    public Vector2 Center => new(x + width * 0.5f, y + height * 0.5f);

    /// <summary>The point at a fraction of the rectangle: (0,0) top-left, (1,1) bottom-right.</summary>
    public Vector2 PointAt(Vector2 normalized) => new(x + normalized.X * width, y + normalized.Y * height);

    /// <summary>Where a point lies as a fraction of the rectangle; (0,0) top-left, (1,1) bottom-right.</summary>
    public Vector2 NormalizedOf(Vector2 point) => new(
        width == 0 ? 0 : (point.X - x) / width,
        height == 0 ? 0 : (point.Y - y) / height);

    /// <summary>True when the point lies inside or on the edge.</summary>
    public bool Contains(Vector2 point) =>
        point.X >= XMin && point.X <= XMax && point.Y >= YMin && point.Y <= YMax;

    public static UiRect FromMinMax(Vector2 min, Vector2 max) => new(min.X, min.Y, max.X - min.X, max.Y - min.Y);

    public override string ToString() => $"(x {x:0.##}, y {y:0.##}, w {width:0.##}, h {height:0.##})";
}
