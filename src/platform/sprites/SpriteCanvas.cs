using System.Numerics;
using System.Runtime.CompilerServices;

namespace TrapdoorLab.Platform;

/// <summary>
/// A small CPU drawing surface for making sprites in code. Shapes are given in design units (by
/// default 100 across the canvas, y down) and painted with smooth one-pixel edges; the finished
/// drawing becomes a <see cref="Sprite"/>. Drawing happens once, when a picture is first needed.
/// </summary>
public sealed class SpriteCanvas
{
    public readonly int width;
    public readonly int height;

    /// <summary>Canvas pixels per design unit.</summary>
    public readonly float pixelsPerUnit;

    // Premultiplied red, green, blue, alpha per pixel, so layers blend without dark fringes.
    readonly float[] rgba;

    enum PaintKind { Solid, Vertical, Radial }

    public SpriteCanvas(int width, int height, float designWidth = 100f)
    {
        if (width <= 0 || height <= 0 || width > 4096 || height > 4096)
            throw new ArgumentOutOfRangeException(nameof(width), $"Sprite canvas size {width}×{height} must be 1..4096 on each side.");
        this.width = width;
        this.height = height;
        pixelsPerUnit = width / designWidth;
        rgba = new float[width * height * 4];
    }

    /// <summary>Paints the shape in one colour; <paramref name="feather"/> widens the soft edge (design units).</summary>
    public SpriteCanvas Fill(SpriteShape shape, Color color, float feather = 0f) =>
        Paint(shape, PaintKind.Solid, color, color, default, 0f, 0f, feather);

    /// <summary>Paints the shape with a colour running from <paramref name="top"/> at y0 to <paramref name="bottom"/> at y1.</summary>
    public SpriteCanvas FillVertical(SpriteShape shape, Color top, Color bottom, float y0, float y1) =>
        Paint(shape, PaintKind.Vertical, top, bottom, new(0, y0), y1 - y0, 1f, 0f);

    /// <summary>
    /// Paints the shape with a colour running from <paramref name="inner"/> at the centre to
    /// <paramref name="outer"/> at the radius; <paramref name="falloff"/> above 1 keeps the inner colour longer.
    /// </summary>
    public SpriteCanvas FillRadial(SpriteShape shape, Color inner, Color outer, Vector2 centre, float radius, float falloff = 1f) =>
        Paint(shape, PaintKind.Radial, inner, outer, centre, radius, falloff, 0f);

    /// <summary>Clears whatever lies under the shape, leaving transparent pixels (holes, cut-outs).</summary>
    public SpriteCanvas Erase(SpriteShape shape, float feather = 0f)
    {
        ForEachCovered(shape, feather, (index, coverage, _) =>
        {
            float keep = 1f - coverage;
            for (int c = 0; c < 4; c++) rgba[index + c] *= keep;
        });
        return this;
    }

    SpriteCanvas Paint(SpriteShape shape, PaintKind kind, Color a, Color b, Vector2 origin, float length, float falloff, float feather)
    {
        ForEachCovered(shape, feather, (index, coverage, p) =>
        {
            Color c = kind switch
            {
                PaintKind.Solid => a,
                PaintKind.Vertical => Mix(a, b, length == 0 ? 0f : (p.Y - origin.Y) / length),
                _ => Mix(a, b, MathF.Pow(Math.Clamp(Vector2.Distance(p, origin) / length, 0f, 1f), falloff)),
            };
            float alpha = c.a * coverage;
            float keep = 1f - alpha;
            rgba[index] = c.r * alpha + rgba[index] * keep;
            rgba[index + 1] = c.g * alpha + rgba[index + 1] * keep;
            rgba[index + 2] = c.b * alpha + rgba[index + 2] * keep;
            rgba[index + 3] = alpha + rgba[index + 3] * keep;
        });
        return this;
    }

    static Color Mix(Color a, Color b, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return new(a.r + (b.r - a.r) * t, a.g + (b.g - a.g) * t, a.b + (b.b - a.b) * t, a.a + (b.a - a.a) * t);
    }

    /// <summary>Calls back for every pixel the shape touches, with its coverage 0..1 and centre in design units.</summary>
    // Drawing runs once per picture; optimised code at once beats waiting for the JIT to warm up.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    void ForEachCovered(SpriteShape shape, float feather, Action<int, float, Vector2> visit)
    {
        float unitsPerPixel = 1f / pixelsPerUnit;
        float band = MathF.Max(unitsPerPixel, feather);
        var (min, max) = shape.Bounds;
        int x0 = Math.Max(0, (int)MathF.Floor((min.X - band) * pixelsPerUnit));
        int y0 = Math.Max(0, (int)MathF.Floor((min.Y - band) * pixelsPerUnit));
        int x1 = Math.Min(width - 1, (int)MathF.Ceiling((max.X + band) * pixelsPerUnit));
        int y1 = Math.Min(height - 1, (int)MathF.Ceiling((max.Y + band) * pixelsPerUnit));
        for (int y = y0; y <= y1; y++)
            for (int x = x0; x <= x1; x++)
            {
                Vector2 p = new((x + 0.5f) * unitsPerPixel, (y + 0.5f) * unitsPerPixel);
                float coverage = Math.Clamp(0.5f - shape.Distance(p) / band, 0f, 1f);
                if (coverage > 0f) visit((y * width + x) * 4, coverage, p);
            }
    }

    /// <summary>
    /// The drawing as a sprite. Transparent pixels take the colour of their nearest painted neighbour,
    /// so the picture keeps clean edges when the graphics card blends or shrinks it.
    /// </summary>
    public Sprite ToSprite(string name, SpriteBorder border = default)
    {
        var bytes = new byte[width * height * 4];
        var known = new bool[width * height];
        for (int i = 0; i < width * height; i++)
        {
            float a = rgba[i * 4 + 3];
            if (a <= 0.0001f) continue;
            for (int c = 0; c < 3; c++) bytes[i * 4 + c] = ToByte(rgba[i * 4 + c] / a);
            bytes[i * 4 + 3] = ToByte(a);
            known[i] = true;
        }
        BleedColours(bytes, known);
        return new Sprite(name, width, height, bytes) { border = border };
    }

    /// <summary>Spreads painted colours outwards into the transparent pixels, up to 8 pixels from the drawing.</summary>
    void BleedColours(byte[] bytes, bool[] known)
    {
        var frontier = new Queue<(int index, int step)>();
        for (int i = 0; i < known.Length; i++) if (known[i]) frontier.Enqueue((i, 0));
        while (frontier.TryDequeue(out var item))
        {
            if (item.step >= 8) continue;
            int x = item.index % width, y = item.index / width;
            for (int dy = -1; dy <= 1; dy++)
                for (int dx = -1; dx <= 1; dx++)
                {
                    int nx = x + dx, ny = y + dy;
                    if (nx < 0 || ny < 0 || nx >= width || ny >= height) continue;
                    int j = ny * width + nx;
                    if (known[j]) continue;
                    known[j] = true;
                    bytes[j * 4] = bytes[item.index * 4];
                    bytes[j * 4 + 1] = bytes[item.index * 4 + 1];
                    bytes[j * 4 + 2] = bytes[item.index * 4 + 2];
                    frontier.Enqueue((j, item.step + 1));
                }
        }
    }

    static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
