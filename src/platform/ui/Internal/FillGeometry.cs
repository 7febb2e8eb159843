using System.Numerics;

namespace TrapdoorLab.Platform.Ui.Internal;

/// <summary>
/// The part of an image that a fill amount shows, as a triangle fan in the image's own unit square
/// ((0,0) top-left, (1,1) bottom-right, y down). The painter draws exactly this fan, with texture
/// coordinates equal to the positions, so tests of this geometry are tests of what the player sees.
/// </summary>
internal static class FillGeometry
{
    /// <summary>Enough room for any fan: the centre, the start point, four corners, the end point.</summary>
    public const int MaxVertices = 8;

    /// <summary>
    /// Writes the fan for a fill into <paramref name="fan"/> and returns its vertex count: triangles are
    /// (fan[0], fan[i], fan[i+1]). Zero vertices means nothing is shown.
    /// </summary>
    public static int Build(Image.FillStyle method, int origin, float amount, bool clockwise, Span<Vector2> fan)
    {
        amount = Math.Clamp(amount, 0f, 1f);
        if (amount <= 0f) return 0;
        return method switch
        {
            Image.FillStyle.Horizontal => Horizontal(origin, amount, fan),
            Image.FillStyle.Vertical => Vertical(origin, amount, fan),
            _ => Radial(origin, amount, clockwise, fan),
        };
    }

    /// <summary>True when the unit-square point lies inside the fan (edges count as inside).</summary>
    public static bool Contains(ReadOnlySpan<Vector2> fan, Vector2 point)
    {
        for (int i = 1; i + 1 < fan.Length; i++)
            if (InTriangle(point, fan[0], fan[i], fan[i + 1])) return true;
        return false;
    }

    static int Horizontal(int origin, float amount, Span<Vector2> fan)
    {
        float x0 = origin == (int)Image.OriginHorizontal.Right ? 1f - amount : 0f;
        return Box(x0, 0f, x0 + amount, 1f, fan);
    }

    static int Vertical(int origin, float amount, Span<Vector2> fan)
    {
        // y grows downwards, so filling from the bottom keeps the lower part of the picture.
        float y0 = origin == (int)Image.OriginVertical.Top ? 0f : 1f - amount;
        return Box(0f, y0, 1f, y0 + amount, fan);
    }

    static int Box(float x0, float y0, float x1, float y1, Span<Vector2> fan)
    {
        fan[0] = new(x0, y0);
        fan[1] = new(x1, y0);
        fan[2] = new(x1, y1);
        fan[3] = new(x0, y1);
        return 4;
    }

    static int Radial(int origin, float amount, bool clockwise, Span<Vector2> fan)
    {
        Vector2 centre = new(0.5f, 0.5f);
        Vector2 start = origin switch
        {
            (int)Image.Origin360.Right => new(1f, 0f),
            (int)Image.Origin360.Top => new(0f, -1f),
            (int)Image.Origin360.Left => new(-1f, 0f),
            _ => new(0f, 1f),
        };
        // In y-down coordinates a positive mathematical rotation turns clockwise on screen.
        float sense = clockwise ? 1f : -1f;
        float sweep = amount * MathF.Tau;
        int n = 0;
        fan[n++] = centre;
        fan[n++] = centre + ToSquareEdge(start);
        // The corners lie at 45°, 135°, 225° and 315° from an axis-aligned start.
        for (int k = 0; k < 4; k++)
        {
            float angle = MathF.PI / 4f + k * MathF.PI / 2f;
            if (angle >= sweep) break;
            fan[n++] = centre + ToSquareEdge(Rotate(start, sense * angle));
        }
        fan[n++] = centre + ToSquareEdge(Rotate(start, sense * sweep));
        return n;
    }

    static Vector2 Rotate(Vector2 v, float radians)
    {
        float c = MathF.Cos(radians), s = MathF.Sin(radians);
        return new(v.X * c - v.Y * s, v.X * s + v.Y * c);
    }

    /// <summary>Stretches a direction from the centre until it meets the square's edge.</summary>
    static Vector2 ToSquareEdge(Vector2 direction)
    {
        float m = MathF.Max(MathF.Abs(direction.X), MathF.Abs(direction.Y));
        return direction * (0.5f / m);
    }

    static bool InTriangle(Vector2 p, Vector2 a, Vector2 b, Vector2 c)
    {
        const float Eps = 1e-5f;
        float d1 = Cross(b - a, p - a), d2 = Cross(c - b, p - b), d3 = Cross(a - c, p - c);
        bool hasNeg = d1 < -Eps || d2 < -Eps || d3 < -Eps;
        bool hasPos = d1 > Eps || d2 > Eps || d3 > Eps;
        return !(hasNeg && hasPos);
    }

    static float Cross(Vector2 u, Vector2 v) => u.X * v.Y - u.Y * v.X;
}
