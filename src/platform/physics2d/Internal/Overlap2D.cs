using System.Numerics;

namespace TrapdoorLab.Platform.Physics2D.Internal;

/// <summary>
/// Overlap tests of discs and convex polygons (separating axes). Shapes that only touch, or overlap by no
/// more than <see cref="TouchTolerance"/>, do not overlap: neighbouring pieces that share an edge (the sectors
/// of a wheel) never report each other.
/// </summary>
internal static class Overlap2D
{
    /// <summary>Depth in units below which two shapes count as touching, not overlapping.</summary>
    public const float TouchTolerance = 1e-4f;

    public static bool Shapes(Shape2D a, Shape2D b)
    {
        if (a.IsEmpty || b.IsEmpty) return false;
        if (a.WorldMax.X - b.WorldMin.X <= TouchTolerance || b.WorldMax.X - a.WorldMin.X <= TouchTolerance ||
            a.WorldMax.Y - b.WorldMin.Y <= TouchTolerance || b.WorldMax.Y - a.WorldMin.Y <= TouchTolerance)
            return false;
        if (a.IsCircle && b.IsCircle) return Circles(a.WorldCenter, a.WorldRadius, b.WorldCenter, b.WorldRadius);
        if (a.IsCircle) return CircleAndPieces(a.WorldCenter, a.WorldRadius, b);
        if (b.IsCircle) return CircleAndPieces(b.WorldCenter, b.WorldRadius, a);
        for (int i = 0; i < a.PieceCount; i++)
        {
            var pa = a.WorldPiece(i);
            for (int j = 0; j < b.PieceCount; j++)
                if (Convex(pa, b.WorldPiece(j))) return true;
        }
        return false;
    }

    public static bool Circles(Vector2 ca, float ra, Vector2 cb, float rb)
    {
        float reach = ra + rb - TouchTolerance;
        return reach > 0f && Vector2.DistanceSquared(ca, cb) < reach * reach;
    }

    static bool CircleAndPieces(Vector2 center, float radius, Shape2D pieces)
    {
        for (int i = 0; i < pieces.PieceCount; i++)
            if (CircleAndConvex(center, radius, pieces.WorldPiece(i))) return true;
        return false;
    }

    public static bool CircleAndConvex(Vector2 center, float radius, ReadOnlySpan<Vector2> polygon)
    {
        if (polygon.Length == 0) return false;
        float nearest = float.PositiveInfinity;
        for (int i = 0, j = polygon.Length - 1; i < polygon.Length; j = i++)
            nearest = MathF.Min(nearest, DistanceToSegment(center, polygon[j], polygon[i]));
        if (ConvexContains(polygon, center)) return radius + nearest > TouchTolerance;
        return nearest < radius - TouchTolerance;
    }

    /// <summary>Separating-axis test of two convex polygons, either turning direction.</summary>
    public static bool Convex(ReadOnlySpan<Vector2> a, ReadOnlySpan<Vector2> b) =>
        !HasSeparatingEdge(a, a, b) && !HasSeparatingEdge(b, a, b);

    static bool HasSeparatingEdge(ReadOnlySpan<Vector2> edges, ReadOnlySpan<Vector2> a, ReadOnlySpan<Vector2> b)
    {
        for (int i = 0, j = edges.Length - 1; i < edges.Length; j = i++)
        {
            var e = edges[i] - edges[j];
            float length = e.Length();
            if (length <= 0f) continue;
            var axis = new Vector2(-e.Y, e.X) / length;
            Project(a, axis, out float minA, out float maxA);
            Project(b, axis, out float minB, out float maxB);
            if (MathF.Min(maxA, maxB) - MathF.Max(minA, minB) <= TouchTolerance) return true;
        }
        // A polygon with no edge of any length (every corner on one point) separates nothing by itself.
        return false;
    }

    static void Project(ReadOnlySpan<Vector2> points, Vector2 axis, out float min, out float max)
    {
        min = float.PositiveInfinity;
        max = float.NegativeInfinity;
        foreach (var p in points)
        {
            float d = Vector2.Dot(p, axis);
            if (d < min) min = d;
            if (d > max) max = d;
        }
    }

    /// <summary>Whether p lies inside the convex polygon or on its border, either turning direction.</summary>
    public static bool ConvexContains(ReadOnlySpan<Vector2> polygon, Vector2 p)
    {
        if (polygon.Length < 3) return false;
        bool anyLeft = false, anyRight = false;
        for (int i = 0, j = polygon.Length - 1; i < polygon.Length; j = i++)
        {
            var e = polygon[i] - polygon[j];
            var q = p - polygon[j];
            float side = e.X * q.Y - e.Y * q.X;
            if (side > 0f) anyLeft = true;
            else if (side < 0f) anyRight = true;
            if (anyLeft && anyRight) return false;
        }
        return anyLeft || anyRight;
    }

    static float DistanceToSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float lengthSquared = ab.LengthSquared();
        float t = lengthSquared > 0f ? Math.Clamp(Vector2.Dot(p - a, ab) / lengthSquared, 0f, 1f) : 0f;
        return Vector2.Distance(p, a + ab * t);
    }
}
