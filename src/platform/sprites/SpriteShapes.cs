/*
 * Signed-distance geometry for sprite shapes: Distance is negative inside a shape, zero on its
 * edge and positive outside. Circle, rectangle, polygon, polyline and arc compute it from their
 * own geometry, while the remaining types wrap other shapes and combine or adjust their answers,
 * so a composed shape is a tree that a query walks from the root down. LowerBound is an estimate
 * that UnionShape uses to skip parts, so it must not exceed the distance it stands for. Change
 * Distance, LowerBound and Bounds together, because wrappers build theirs from the inner shape's.
 */
using System.Numerics;
using System.Runtime.CompilerServices;

namespace TrapdoorLab.Platform;

// The concrete shapes behind the SpriteShape factories: each one distance function and its box.

sealed class CircleShape(Vector2 centre, float radius) : SpriteShape
{
    public override float Distance(Vector2 p) => Vector2.Distance(p, centre) - radius;
    public override (Vector2 min, Vector2 max) Bounds => (centre - new Vector2(radius), centre + new Vector2(radius));

    internal override float LowerBound(Vector2 p) => BoxDistance(p, Bounds);
}

sealed class RoundedRectShape(Vector2 min, Vector2 max, float cornerRadius) : SpriteShape
{
    readonly Vector2 _centre = (min + max) * 0.5f;
    readonly Vector2 _half = (max - min) * 0.5f;
    /// <summary>
    /// Capped at half the shorter side, so opposite corners can't overlap: a 10 by 4 box asked for
    /// radius 5 gets 2.
    /// </summary>
    readonly float _radius = MathF.Min(cornerRadius, MathF.Min(max.X - min.X, max.Y - min.Y) * 0.5f);

    public override float Distance(Vector2 p)
    {
        // Abs folds the four quadrants into one, then the box is shrunk by the radius. For a box
        // from (0,0) to (10,4) with radius 1, the point (12,2) gives q = (3,-1).
        Vector2 q = Vector2.Abs(p - _centre) - _half + new Vector2(_radius);
        // The first term measures outside the shrunken box and the second is the negative depth
        // inside it; one of them is zero. The example above gives 3 + 0 - 1 = 2.
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - _radius;
    }

    public override (Vector2 min, Vector2 max) Bounds => (min, max);

    internal override float LowerBound(Vector2 p) => BoxDistance(p, Bounds);
}

sealed class PolygonShape(Vector2[] points) : SpriteShape
{
    /// <summary>
    /// Computed once from the array, so the points must not change after construction or the box
    /// goes stale.
    /// </summary>
    readonly (Vector2, Vector2) _box = BoxOf(points, 0f);

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public override float Distance(Vector2 p)
    {
        float best = float.MaxValue;
        bool inside = false;
        // j trails i by one and starts at the last point, which closes the outline without
        // repeating the first point.
        for (int i = 0, j = points.Length - 1; i < points.Length; j = i++)
        {
            Vector2 a = points[j], b = points[i];
            best = MathF.Min(best, SegmentDistance(p, a, b));
            // Even-odd test: each edge crossed by a ray towards +X flips the state. The strict
            // comparisons count a shared vertex once and rule out horizontal edges, so the
            // division never sees b.Y equal to a.Y.
            if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < a.X + (p.Y - a.Y) * (b.X - a.X) / (b.Y - a.Y))
                inside = !inside;
        }
        return inside ? -best : best;
    }

    public override (Vector2 min, Vector2 max) Bounds => _box;

    internal override float LowerBound(Vector2 p) => BoxDistance(p, Bounds);
}

sealed class PolylineShape(Vector2[] points, float halfThickness) : SpriteShape
{
    readonly (Vector2, Vector2) _box = BoxOf(points, halfThickness);

    public override float Distance(Vector2 p)
    {
        // Needs at least one point. Starting from it lets a single point work as a disc of radius
        // halfThickness.
        float best = Vector2.Distance(p, points[0]);
        for (int i = 1; i < points.Length; i++) best = MathF.Min(best, SegmentDistance(p, points[i - 1], points[i]));
        return best - halfThickness;
    }

    public override (Vector2 min, Vector2 max) Bounds => _box;

    internal override float LowerBound(Vector2 p) => BoxDistance(p, Bounds);
}

sealed class ArcShape(Vector2 centre, float radius, float halfThickness, float startDegrees, float sweepDegrees) : SpriteShape
{
    readonly Vector2 _start = centre + Direction(startDegrees) * radius;
    readonly Vector2 _end = centre + Direction(startDegrees + sweepDegrees) * radius;

    public override float Distance(Vector2 p)
    {
        Vector2 d = p - centre;
        // Clockwise-from-up angle of the point, measured from the arc's start in the sweep's sense.
        float angle = MathF.Atan2(d.X, -d.Y) * 180f / MathF.PI - startDegrees;
        // A negative sweep runs the other way, so the angle is mirrored: start 90, sweep -90 and a
        // point straight up give -90, which becomes 90 and lies on the arc.
        if (sweepDegrees < 0) angle = -angle;
        // The % operator keeps the sign of its left side, so 360 is added before the second one:
        // -90 becomes 270.
        angle = ((angle % 360f) + 360f) % 360f;
        // Beyond the sweep the nearest end point decides, which gives the stroke round caps.
        float onCurve = angle <= MathF.Abs(sweepDegrees)
            ? MathF.Abs(d.Length() - radius)
            : MathF.Min(Vector2.Distance(p, _start), Vector2.Distance(p, _end));
        return onCurve - halfThickness;
    }

    /// <summary>
    /// Covers the whole circle whatever the sweep, so for a short arc the box is larger than needed
    /// but still contains it.
    /// </summary>
    public override (Vector2 min, Vector2 max) Bounds =>
        (centre - new Vector2(radius + halfThickness), centre + new Vector2(radius + halfThickness));

    internal override float LowerBound(Vector2 p) => BoxDistance(p, Bounds);
}

sealed class UnionShape(SpriteShape[] parts) : SpriteShape
{
    public override float Distance(Vector2 p)
    {
        float best = float.MaxValue;
        // A part whose bound is no smaller than the best so far can't improve the minimum, so its
        // full distance is not computed. With no parts the result stays float.MaxValue.
        foreach (var s in parts)
            if (s.LowerBound(p) < best) best = MathF.Min(best, s.Distance(p));
        return best;
    }

    internal override float LowerBound(Vector2 p)
    {
        float bound = float.MaxValue;
        foreach (var s in parts) bound = MathF.Min(bound, s.LowerBound(p));
        return bound;
    }

    public override (Vector2 min, Vector2 max) Bounds
    {
        get
        {
            // Starts inverted so that the first part replaces both corners; a union of no parts
            // returns this inverted box.
            Vector2 min = new(float.MaxValue), max = new(float.MinValue);
            foreach (var s in parts) { var b = s.Bounds; min = Vector2.Min(min, b.min); max = Vector2.Max(max, b.max); }
            return (min, max);
        }
    }
}

sealed class SubtractShape(SpriteShape kept, SpriteShape cut) : SpriteShape
{
    /// <summary>
    /// Negating the cut swaps its inside and outside. A point 3 inside kept and 1 inside cut gives
    /// max(-3, 1) = 1, so it is outside.
    /// </summary>
    public override float Distance(Vector2 p) => MathF.Max(kept.Distance(p), -cut.Distance(p));
    /// <summary>
    /// Cutting can only raise the distance, so the kept shape's bound still holds.
    /// </summary>
    internal override float LowerBound(Vector2 p) => kept.LowerBound(p);
    public override (Vector2 min, Vector2 max) Bounds => kept.Bounds;
}

sealed class IntersectShape(SpriteShape a, SpriteShape b) : SpriteShape
{
    public override float Distance(Vector2 p) => MathF.Max(a.Distance(p), b.Distance(p));
    internal override float LowerBound(Vector2 p) => MathF.Max(a.LowerBound(p), b.LowerBound(p));
    public override (Vector2 min, Vector2 max) Bounds
    {
        // If the two boxes don't meet, min exceeds max on some axis.
        get { var x = a.Bounds; var y = b.Bounds; return (Vector2.Max(x.min, y.min), Vector2.Min(x.max, y.max)); }
    }
}

sealed class GrowShape(SpriteShape inner, float distance) : SpriteShape
{
    /// <summary>
    /// Shifts the edge outwards by distance; a negative value shrinks the shape.
    /// </summary>
    public override float Distance(Vector2 p) => inner.Distance(p) - distance;
    internal override float LowerBound(Vector2 p) => inner.LowerBound(p) - distance;
    public override (Vector2 min, Vector2 max) Bounds
    {
        get { var b = inner.Bounds; return (b.min - new Vector2(distance), b.max + new Vector2(distance)); }
    }
}

sealed class OutlineShape(SpriteShape inner, float halfThickness) : SpriteShape
{
    /// <summary>
    /// Abs makes the inner edge the centre of a band and hollows out the interior: 5 deep with half
    /// thickness 2 gives 3, which is outside.
    /// </summary>
    public override float Distance(Vector2 p) => MathF.Abs(inner.Distance(p)) - halfThickness;
    public override (Vector2 min, Vector2 max) Bounds
    {
        get { var b = inner.Bounds; return (b.min - new Vector2(halfThickness), b.max + new Vector2(halfThickness)); }
    }
}

sealed class RotateShape(SpriteShape inner, float degrees, Vector2 pivot) : SpriteShape
{
    // Clockwise on screen (y down) is a positive mathematical angle; undo it to sample the inner shape.
    readonly float _cos = MathF.Cos(degrees * MathF.PI / 180f);
    readonly float _sin = MathF.Sin(degrees * MathF.PI / 180f);

    public override float Distance(Vector2 p) => inner.Distance(Unturn(p));
    internal override float LowerBound(Vector2 p) => inner.LowerBound(Unturn(p));

    /// <summary>
    /// Applies the inverse rotation about the pivot. Rotation keeps lengths, so the inner distance
    /// needs no rescaling.
    /// </summary>
    Vector2 Unturn(Vector2 p)
    {
        Vector2 d = p - pivot;
        return pivot + new Vector2(d.X * _cos + d.Y * _sin, -d.X * _sin + d.Y * _cos);
    }

    public override (Vector2 min, Vector2 max) Bounds
    {
        get
        {
            var (min, max) = inner.Bounds;
            Span<Vector2> corners = [min, new(max.X, min.Y), max, new(min.X, max.Y)];
            for (int i = 0; i < 4; i++)
            {
                Vector2 d = corners[i] - pivot;
                // Turns forwards, so the sine signs are opposite to those in Unturn; the two must
                // stay inverses.
                corners[i] = pivot + new Vector2(d.X * _cos - d.Y * _sin, d.X * _sin + d.Y * _cos);
            }
            // An upright box around the turned box, which can be loose: a unit circle at 45
            // degrees gets a half width of about 1.41.
            return BoxOf(corners, 0f);
        }
    }
}

sealed class MoveShape(SpriteShape inner, Vector2 offset) : SpriteShape
{
    /// <summary>
    /// Sampling subtracts the offset while Bounds adds it.
    /// </summary>
    public override float Distance(Vector2 p) => inner.Distance(p - offset);
    internal override float LowerBound(Vector2 p) => inner.LowerBound(p - offset);
    public override (Vector2 min, Vector2 max) Bounds
    {
        get { var b = inner.Bounds; return (b.min + offset, b.max + offset); }
    }
}
