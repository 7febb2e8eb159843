using System.Numerics;

namespace TrapdoorLab.Platform;

/// <summary>
/// An axis-aligned rectangle on the UI canvas, in reference-canvas pixels with the origin at the
/// top-left corner and y growing downwards (the way the player reads the screen).
/// </summary>
public readonly record struct UiRect(float X, float Y, float Width, float Height)
{
    public float XMin => X;
    public float YMin => Y;
    public float XMax => X + Width;
    public float YMax => Y + Height;
    public Vector2 Position => new(X, Y);
    public Vector2 Size => new(Width, Height);
    public Vector2 Center => new(X + Width * 0.5f, Y + Height * 0.5f);

    /// <summary>The point at a fraction of the rectangle: (0,0) top-left, (1,1) bottom-right.</summary>
    public Vector2 PointAt(Vector2 normalized) => new(X + normalized.X * Width, Y + normalized.Y * Height);

    /// <summary>Where a point lies as a fraction of the rectangle; (0,0) top-left, (1,1) bottom-right.</summary>
    public Vector2 NormalizedOf(Vector2 point) => new(
        Width == 0 ? 0 : (point.X - X) / Width,
        Height == 0 ? 0 : (point.Y - Y) / Height);

    /// <summary>True when the point lies inside or on the edge.</summary>
    public bool Contains(Vector2 point) =>
        point.X >= XMin && point.X <= XMax && point.Y >= YMin && point.Y <= YMax;

    public static UiRect FromMinMax(Vector2 min, Vector2 max) => new(min.X, min.Y, max.X - min.X, max.Y - min.Y);

    public override string ToString() => $"(x {X:0.##}, y {Y:0.##}, w {Width:0.##}, h {Height:0.##})";
}
