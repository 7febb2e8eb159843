using TrapdoorLab.Platform;

namespace TrapdoorLab.Game;

/// <summary>
/// The wheel's pictures, drawn in code: the wheel of coloured sectors with a gold rim and hub, and the pointer.
/// Sector k of n covers the angles k·360/n to (k+1)·360/n, counted anticlockwise from the right, the same wedges
/// the sectors' 2D triggers use.
/// </summary>
public static class WheelArt
{
    const int WheelSize = 512, ArrowSize = 128;

    public static float SectorAngle(int count) => 360f / count;

    /// <summary>The wheel (painted the first time it is drawn, or ahead with the UI's pictures).</summary>
    public static Sprite Wheel { get; } = Sprite.Deferred("lucky-wheel", WheelSize, WheelSize, PaintWheel);

    /// <summary>A gold arrow pointing down, for the top of the wheel.</summary>
    public static Sprite Arrow { get; } = Sprite.Deferred("wheel-pointer", ArrowSize, ArrowSize, PaintArrow);

    static Sprite PaintWheel()
    {
        const int Size = WheelSize;
        var colors = StoreCatalog.Colors;
        int n = colors.Count;
        var px = new byte[Size * Size * 4];
        float c = Size * 0.5f;
        var rim = Color.FromBytes(255, 200, 40);
        var line = Color.FromBytes(255, 246, 220);
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
            {
                float wx = (x + 0.5f - c) / c, wy = (c - y - 0.5f) / c;
                float r = MathF.Sqrt(wx * wx + wy * wy);
                if (r > 1f) continue;
                float angle = (MathF.Atan2(wy, wx) * 180f / MathF.PI + 360f) % 360f;
                int k = (int)(angle / SectorAngle(n)) % n;
                float toEdge = MathF.Min(angle - k * SectorAngle(n), (k + 1) * SectorAngle(n) - angle) * MathF.PI / 180f * r;
                Color color = r > 0.9f ? rim
                    : r < 0.14f ? (r < 0.1f ? rim : line)
                    : toEdge < 0.012f ? line
                    : Color.Lerp(colors[k].Color, Color.Black, k % 2 == 0 ? 0.08f : 0.22f);
                float alpha = Math.Clamp((1f - r) * c, 0f, 1f);
                Put(px, (y * Size + x) * 4, color, alpha);
            }
        return new Sprite("lucky-wheel", Size, Size, px);
    }

    static Sprite PaintArrow()
    {
        const int Size = ArrowSize;
        var px = new byte[Size * Size * 4];
        var gold = Color.FromBytes(255, 200, 40);
        var edge = Color.FromBytes(28, 34, 52);
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
            {
                // A triangle from the full top edge down to a point at the bottom centre.
                float half = (Size - 1 - y) * 0.45f;
                float d = half - MathF.Abs(x + 0.5f - Size * 0.5f);
                if (d < 0f) continue;
                Put(px, (y * Size + x) * 4, d < 6f || y < 6 ? edge : gold, Math.Clamp(d, 0f, 1f));
            }
        return new Sprite("wheel-pointer", Size, Size, px);
    }

    static void Put(byte[] px, int i, Color color, float alpha)
    {
        px[i] = (byte)(Math.Clamp(color.R, 0f, 1f) * 255f);
        px[i + 1] = (byte)(Math.Clamp(color.G, 0f, 1f) * 255f);
        px[i + 2] = (byte)(Math.Clamp(color.B, 0f, 1f) * 255f);
        px[i + 3] = (byte)(alpha * 255f);
    }
}
