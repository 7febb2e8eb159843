using System.Numerics;

namespace TrapdoorLab.Platform.Physics2D.Internal;

/// <summary>
/// A collider's shape as a disc or as convex pieces, in its object's coordinates and in world x/y. The
/// world copy is rewritten in place when the object moves, so a fixed step allocates nothing.
/// </summary>
internal sealed class Shape2D
{
    public int localVersion = -1;
    public int worldVersion = -1;

    public bool isCircle;
    Vector2 localCenter;
    float localRadius;

    Vector2[] localPoints = [];
    int[] pieceStarts = [0];
    int pointCount;
    public int pieceCount;

    public Vector2[] worldPoints = [];
    public Vector2 worldCenter;
    public float worldRadius;
    public Vector2 worldMin, worldMax;

    public void SetCircle(Vector2 center, float radius)
    {
        isCircle = true;
        localCenter = center;
        localRadius = radius;
        pointCount = 0;
        pieceCount = 0;
    }

    /// <summary>Starts a shape made of convex pieces with about <paramref name="expectedPoints"/> corners in all.</summary>
    public void BeginPolygons(int expectedPoints)
    {
        isCircle = false;
        pointCount = 0;
        pieceCount = 0;
        if (localPoints.Length < expectedPoints) localPoints = new Vector2[expectedPoints];
    }

    /// <summary>Adds one convex piece (either turning direction).</summary>
    public void AddPiece(ReadOnlySpan<Vector2> corners)
    {
        if (corners.Length == 0) return;
        if (localPoints.Length < pointCount + corners.Length) Array.Resize(ref localPoints, Math.Max(localPoints.Length * 2, pointCount + corners.Length));
        if (pieceStarts.Length < pieceCount + 2) Array.Resize(ref pieceStarts, Math.Max(pieceStarts.Length * 2, pieceCount + 2));
        corners.CopyTo(localPoints.AsSpan(pointCount));
        pointCount += corners.Length;
        pieceCount++;
        pieceStarts[pieceCount] = pointCount;
    }

    public ReadOnlySpan<Vector2> WorldPiece(int piece) =>
        worldPoints.AsSpan(pieceStarts[piece], pieceStarts[piece + 1] - pieceStarts[piece]);

    /// <summary>Projects the shape onto world x/y through the object's local-to-world matrix.</summary>
    public void UpdateWorld(in Matrix4x4 localToWorld, Vector3 lossyScale)
    {
        if (isCircle)
        {
            var c = Vector3.Transform(new Vector3(localCenter, 0f), localToWorld);
            worldCenter = new Vector2(c.X, c.Y);
            worldRadius = localRadius * MathF.Max(MathF.Abs(lossyScale.X), MathF.Abs(lossyScale.Y));
            worldMin = worldCenter - new Vector2(worldRadius);
            worldMax = worldCenter + new Vector2(worldRadius);
            return;
        }
        if (worldPoints.Length < pointCount) worldPoints = new Vector2[localPoints.Length];
        var min = new Vector2(float.PositiveInfinity);
        var max = new Vector2(float.NegativeInfinity);
        for (int i = 0; i < pointCount; i++)
        {
            var w = Vector3.Transform(new Vector3(localPoints[i], 0f), localToWorld);
            var p = new Vector2(w.X, w.Y);
            worldPoints[i] = p;
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        worldMin = min;
        worldMax = max;
    }

    public bool IsEmpty => !isCircle && pieceCount == 0;

    public bool ContainsWorldPoint(Vector2 p)
    {
        if (isCircle) return Vector2.DistanceSquared(p, worldCenter) <= worldRadius * worldRadius;
        for (int i = 0; i < pieceCount; i++)
            if (Overlap2D.ConvexContains(WorldPiece(i), p)) return true;
        return false;
    }
}
