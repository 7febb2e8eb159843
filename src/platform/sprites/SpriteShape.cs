using System.Numerics;

namespace TrapdoorLab.Platform;

/// <summary>
/// A flat 2D shape for drawing sprites in code, given by its signed distance: negative inside,
/// positive outside, in design units (the drawing's own coordinates, y down). The distance gives
/// every edge an exact one-pixel soft border, so icons stay crisp and smooth at any size.
/// Combine shapes with <see cref="Union"/>, <see cref="Subtract"/>, <see cref="Grow"/>,
/// <see cref="Outline"/>, <see cref="Rotate"/> and <see cref="Move"/>.
/// </summary>
public abstract class SpriteShape
{
    /// <summary>Signed distance from the point to the shape's edge; negative inside.</summary>
    public abstract float Distance(Vector2 p);

    /// <summary>A box that holds the whole inside of the shape.</summary>
    public abstract (Vector2 min, Vector2 max) Bounds { get; }

    /// <summary>
    /// A value the distance at <paramref name="p"/> is never below (negative infinity when unknown);
    /// lets a union skip parts that are far away.
    /// </summary>
    internal virtual float LowerBound(Vector2 p) => float.NegativeInfinity;

    /// <summary>
    /// Distance from a point outside a box to the box: no shape inside the box is nearer. Inside the
    /// box the shape's own distance may be anything down to deep negative, so there is no bound.
    /// </summary>
    internal static float BoxDistance(Vector2 p, (Vector2 min, Vector2 max) box)
    {
        Vector2 d = Vector2.Max(Vector2.Max(box.min - p, p - box.max), Vector2.Zero);
        return d == Vector2.Zero ? float.NegativeInfinity : d.Length();
    }

    public static SpriteShape Circle(Vector2 centre, float radius) => new CircleShape(centre, radius);

    public static SpriteShape Ring(Vector2 centre, float radius, float thickness) =>
        Circle(centre, radius).Outline(thickness * 0.5f);

    /// <summary>A rectangle from (x0, y0) to (x1, y1) with rounded corners.</summary>
    public static SpriteShape RoundedRect(float x0, float y0, float x1, float y1, float cornerRadius) =>
        new RoundedRectShape(new(x0, y0), new(x1, y1), cornerRadius);

    /// <summary>A closed polygon; its inside is where the outline winds an odd number of times.</summary>
    public static SpriteShape Polygon(params Vector2[] points) => new PolygonShape(points);

    /// <summary>A thick straight stroke with round ends.</summary>
    public static SpriteShape Line(Vector2 a, Vector2 b, float thickness) => new PolylineShape([a, b], thickness * 0.5f);

    /// <summary>A thick stroke through the points with round ends and joins.</summary>
    public static SpriteShape Polyline(float thickness, params Vector2[] points) => new PolylineShape(points, thickness * 0.5f);

    /// <summary>
    /// A thick circular stroke with round ends. Angles are in degrees, clockwise on screen from
    /// twelve o'clock; the sweep may be negative for an anticlockwise arc.
    /// </summary>
    public static SpriteShape Arc(Vector2 centre, float radius, float thickness, float startDegrees, float sweepDegrees) =>
        new ArcShape(centre, radius, thickness * 0.5f, startDegrees, sweepDegrees);

    /// <summary>A regular star with its first point straight up.</summary>
    public static SpriteShape Star(Vector2 centre, int points, float outerRadius, float innerRadius)
    {
        var corners = new Vector2[points * 2];
        for (int i = 0; i < corners.Length; i++)
        {
            float r = i % 2 == 0 ? outerRadius : innerRadius;
            corners[i] = centre + Direction(i * 180f / points) * r;
        }
        return Polygon(corners);
    }

    /// <summary>The unit direction at an angle in degrees, clockwise on screen from twelve o'clock.</summary>
    public static Vector2 Direction(float degrees)
    {
        float a = degrees * MathF.PI / 180f;
        return new(MathF.Sin(a), -MathF.Cos(a));
    }

    public static SpriteShape Union(params SpriteShape[] shapes) => new UnionShape(shapes);

    /// <summary>This shape with <paramref name="cut"/> taken out of it.</summary>
    public SpriteShape Subtract(SpriteShape cut) => new SubtractShape(this, cut);

    /// <summary>The part this shape has in common with <paramref name="other"/>.</summary>
    public SpriteShape Intersect(SpriteShape other) => new IntersectShape(this, other);

    /// <summary>The shape pushed outwards by a distance, which also rounds its corners.</summary>
    public SpriteShape Grow(float distance) => new GrowShape(this, distance);

    /// <summary>A stroke along the shape's edge, reaching <paramref name="halfThickness"/> to each side.</summary>
    public SpriteShape Outline(float halfThickness) => new OutlineShape(this, halfThickness);

    /// <summary>The shape turned clockwise on screen about a pivot.</summary>
    public SpriteShape Rotate(float degrees, Vector2 pivot) => new RotateShape(this, degrees, pivot);

    public SpriteShape Move(Vector2 offset) => new MoveShape(this, offset);

    internal static (Vector2, Vector2) BoxOf(ReadOnlySpan<Vector2> points, float pad)
    {
        Vector2 min = new(float.MaxValue), max = new(float.MinValue);
        foreach (var p in points) { min = Vector2.Min(min, p); max = Vector2.Max(max, p); }
        return (min - new Vector2(pad), max + new Vector2(pad));
    }

    internal static float SegmentDistance(Vector2 p, Vector2 a, Vector2 b)
    {
        Vector2 ab = b - a;
        float len2 = ab.LengthSquared();
        float t = len2 > 0 ? Math.Clamp(Vector2.Dot(p - a, ab) / len2, 0f, 1f) : 0f;
        return Vector2.Distance(p, a + ab * t);
    }
}
