/*
 * Builds corner arrays for polygon outlines and supplies the geometric checks the 2D tests compare
 * against, without keeping any state.
 */
using System.Numerics;

namespace TrapdoorLab.Platform.Tests;

/// <summary>Outlines and checks shared by the 2D tests.</summary>
static class Outlines
{
    public static Vector2[] Rect(float x0, float y0, float x1, float y1) => [new(x0, y0), new(x1, y0), new(x1, y1), new(x0, y1)];

    /// <summary>
    /// The reversed points go into a new array, so the caller's path keeps its order.
    /// </summary>
    public static Vector2[] Clockwise(Vector2[] path) => path.Reverse().ToArray();

    public static Vector2[] RegularPolygon(Vector2 centre, float radius, int corners, float turn = 0f)
    {
        var p = new Vector2[corners];
        for (int i = 0; i < corners; i++)
        {
            float a = turn + i * 2f * MathF.PI / corners;
            p[i] = centre + radius * new Vector2(MathF.Cos(a), MathF.Sin(a));
        }
        return p;
    }

    /// <summary>A wheel sector from angle <paramref name="from"/> to <paramref name="to"/> (degrees), as a fan polygon.</summary>
    public static Vector2[] Sector(float radius, float from, float to, int arcPoints = 6)
    {
        var p = new Vector2[arcPoints + 1];
        p[0] = Vector2.Zero;
        for (int i = 0; i < arcPoints; i++)
        {
            // Dividing by arcPoints - 1 puts a point on both end angles: 0 to 45 degrees with 6
            // points gives steps of 9. At least 2 arc points are needed, as 1 would compute 0/0.
            float a = (from + (to - from) * i / (arcPoints - 1)) * MathF.PI / 180f;
            p[i + 1] = radius * new Vector2(MathF.Cos(a), MathF.Sin(a));
        }
        return p;
    }

    /// <summary>Even-odd point in polygon.</summary>
    public static bool Inside(Vector2[] polygon, Vector2 p)
    {
        bool inside = false;
        for (int i = 0, j = polygon.Length - 1; i < polygon.Length; j = i++)
        {
            var a = polygon[i];
            var b = polygon[j];
            // The first condition skips horizontal edges, so the division never meets a zero
            // height.
            if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < (b.X - a.X) * (p.Y - a.Y) / (b.Y - a.Y) + a.X) inside = !inside;
        }
        return inside;
    }

    /// <summary>
    /// The area is signed: positive for counter-clockwise corners seen with y up, negative for
    /// clockwise.
    /// </summary>
    public static float TriangleArea(Vector3 a, Vector3 b, Vector3 c) => Vector3.Cross(b - a, c - a).Z * 0.5f;
}
