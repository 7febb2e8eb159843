using Clipper2Lib;

namespace TrapdoorLab.Platform.Physics2D.Internal;

/// <summary>Exact grid geometry shared by the triangulations.</summary>
internal static class Geometry2D
{
    /// <summary>Twice the signed area of the triangle a, b, c on the grid: positive when it turns counter-clockwise.</summary>
    public static long Cross(Point64 a, Point64 b, Point64 c) => (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);

    /// <summary>Twice the signed area enclosed by a closed grid path, exact.</summary>
    public static Int128 DoubledArea(Path64 path)
    {
        Int128 sum = 0;
        for (int i = 0, j = path.Count - 1; i < path.Count; j = i++)
            sum += (Int128)path[j].X * path[i].Y - (Int128)path[i].X * path[j].Y;
        return sum;
    }

    /// <summary>Whether p lies inside the counter-clockwise triangle a, b, c or on its border.</summary>
    public static bool InTriangleOrOnBorder(Point64 p, Point64 a, Point64 b, Point64 c) =>
        Cross(a, b, p) >= 0 && Cross(b, c, p) >= 0 && Cross(c, a, p) >= 0;
}
