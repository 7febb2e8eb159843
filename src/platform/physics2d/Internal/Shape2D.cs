using System.Numerics;

namespace TrapdoorLab.Platform.Physics2D.Internal;

/// <summary>
/// A collider's shape as a disc or as convex pieces, in its object's coordinates and in world x/y. The
/// world copy is rewritten in place when the object moves, so a fixed step allocates nothing.
/// </summary>
internal sealed class Shape2D
{
    public int LocalVersion = -1;
    public int WorldVersion = -1;

    public bool IsCircle;
    Vector2 _localCenter;
    float _localRadius;

    Vector2[] _localPoints = [];
    int[] _pieceStarts = [0];
    int _pointCount;
    public int PieceCount;

    public Vector2[] WorldPoints = [];
    public Vector2 WorldCenter;
    public float WorldRadius;
    public Vector2 WorldMin, WorldMax;

    public void SetCircle(Vector2 center, float radius)
    {
        IsCircle = true;
        _localCenter = center;
        _localRadius = radius;
        _pointCount = 0;
        PieceCount = 0;
    }

    /// <summary>Starts a shape made of convex pieces with about <paramref name="expectedPoints"/> corners in all.</summary>
    public void BeginPolygons(int expectedPoints)
    {
        IsCircle = false;
        _pointCount = 0;
        PieceCount = 0;
        if (_localPoints.Length < expectedPoints) _localPoints = new Vector2[expectedPoints];
    }

    /// <summary>Adds one convex piece (either turning direction).</summary>
    public void AddPiece(ReadOnlySpan<Vector2> corners)
    {
        if (corners.Length == 0) return;
        if (_localPoints.Length < _pointCount + corners.Length) Array.Resize(ref _localPoints, Math.Max(_localPoints.Length * 2, _pointCount + corners.Length));
        if (_pieceStarts.Length < PieceCount + 2) Array.Resize(ref _pieceStarts, Math.Max(_pieceStarts.Length * 2, PieceCount + 2));
        corners.CopyTo(_localPoints.AsSpan(_pointCount));
        _pointCount += corners.Length;
        PieceCount++;
        _pieceStarts[PieceCount] = _pointCount;
    }

    public ReadOnlySpan<Vector2> WorldPiece(int piece) =>
        WorldPoints.AsSpan(_pieceStarts[piece], _pieceStarts[piece + 1] - _pieceStarts[piece]);

    /// <summary>Projects the shape onto world x/y through the object's local-to-world matrix.</summary>
    public void UpdateWorld(in Matrix4x4 localToWorld, Vector3 lossyScale)
    {
        if (IsCircle)
        {
            var c = Vector3.Transform(new Vector3(_localCenter, 0f), localToWorld);
            WorldCenter = new Vector2(c.X, c.Y);
            WorldRadius = _localRadius * MathF.Max(MathF.Abs(lossyScale.X), MathF.Abs(lossyScale.Y));
            WorldMin = WorldCenter - new Vector2(WorldRadius);
            WorldMax = WorldCenter + new Vector2(WorldRadius);
            return;
        }
        if (WorldPoints.Length < _pointCount) WorldPoints = new Vector2[_localPoints.Length];
        var min = new Vector2(float.PositiveInfinity);
        var max = new Vector2(float.NegativeInfinity);
        for (int i = 0; i < _pointCount; i++)
        {
            var w = Vector3.Transform(new Vector3(_localPoints[i], 0f), localToWorld);
            var p = new Vector2(w.X, w.Y);
            WorldPoints[i] = p;
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        WorldMin = min;
        WorldMax = max;
    }

    public bool IsEmpty => !IsCircle && PieceCount == 0;

    public bool ContainsWorldPoint(Vector2 p)
    {
        if (IsCircle) return Vector2.DistanceSquared(p, WorldCenter) <= WorldRadius * WorldRadius;
        for (int i = 0; i < PieceCount; i++)
            if (Overlap2D.ConvexContains(WorldPiece(i), p)) return true;
        return false;
    }
}
