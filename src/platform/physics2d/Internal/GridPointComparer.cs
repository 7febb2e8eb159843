using Clipper2Lib;

namespace TrapdoorLab.Platform.Physics2D.Internal;

/// <summary>
/// Equality of grid points for dictionaries and sets. Clipper2's point has no typed equality of its own, so the
/// default comparer boxes both points of every comparison: a cut's vertex lookup allocated a few kilobytes.
/// </summary>
internal sealed class GridPointComparer : IEqualityComparer<Point64>
{
    public static readonly GridPointComparer Instance = new();

    public bool Equals(Point64 a, Point64 b) => a.X == b.X && a.Y == b.Y;

    public int GetHashCode(Point64 p) => System.HashCode.Combine(p.X, p.Y);
}
