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
    public readonly int Width;
    public readonly int Height;

    /// <summary>Canvas pixels per design unit.</summary>
    public readonly float PixelsPerUnit;

    // Premultiplied red, green, blue, alpha per pixel, so layers blend without dark fringes.
    readonly float[] _rgba;

    enum PaintKind { Solid, Vertical, Radial }

    public SpriteCanvas(int width, int height, float designWidth = 100f)
    {
        if (width <= 0 || height <= 0 || width > 4096 || height > 4096)
            throw new ArgumentOutOfRangeException(nameof(width), $"Sprite canvas size {width}×{height} must be 1..4096 on each side.");
        this.Width = width;
        this.Height = height;
        PixelsPerUnit = width / designWidth;
        _rgba = new float[width * height * 4];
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
            for (int c = 0; c < 4; c++) _rgba[index + c] *= keep;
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
            float alpha = c.A * coverage;
            float keep = 1f - alpha;
            _rgba[index] = c.R * alpha + _rgba[index] * keep;
            _rgba[index + 1] = c.G * alpha + _rgba[index + 1] * keep;
            _rgba[index + 2] = c.B * alpha + _rgba[index + 2] * keep;
            _rgba[index + 3] = alpha + _rgba[index + 3] * keep;
        });
        return this;
    }

    static Color Mix(Color a, Color b, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);
    }

    /// <summary>Calls back for every pixel the shape touches, with its coverage 0..1 and centre in design units.</summary>
    // Drawing runs once per picture; optimised code at once beats waiting for the JIT to warm up.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    void ForEachCovered(SpriteShape shape, float feather, Action<int, float, Vector2> visit)
    {
        float unitsPerPixel = 1f / PixelsPerUnit;
        float band = MathF.Max(unitsPerPixel, feather);
        var (min, max) = shape.Bounds;
        int x0 = Math.Max(0, (int)MathF.Floor((min.X - band) * PixelsPerUnit));
        int y0 = Math.Max(0, (int)MathF.Floor((min.Y - band) * PixelsPerUnit));
        int x1 = Math.Min(Width - 1, (int)MathF.Ceiling((max.X + band) * PixelsPerUnit));
        int y1 = Math.Min(Height - 1, (int)MathF.Ceiling((max.Y + band) * PixelsPerUnit));
        for (int y = y0; y <= y1; y++)
            for (int x = x0; x <= x1; x++)
            {
                Vector2 p = new((x + 0.5f) * unitsPerPixel, (y + 0.5f) * unitsPerPixel);
                float coverage = Math.Clamp(0.5f - shape.Distance(p) / band, 0f, 1f);
                if (coverage > 0f) visit((y * Width + x) * 4, coverage, p);
            }
    }

    /// <summary>
    /// The drawing as a sprite. Transparent pixels take the colour of their nearest painted neighbour,
    /// so the picture keeps clean edges when the graphics card blends or shrinks it.
    /// </summary>
    public Sprite ToSprite(string name, SpriteBorder border = default)
    {
        var bytes = new byte[Width * Height * 4];
        var known = new bool[Width * Height];
        for (int i = 0; i < Width * Height; i++)
        {
            float a = _rgba[i * 4 + 3];
            if (a <= 0.0001f) continue;
            for (int c = 0; c < 3; c++) bytes[i * 4 + c] = ToByte(_rgba[i * 4 + c] / a);
            bytes[i * 4 + 3] = ToByte(a);
            known[i] = true;
        }
        BleedColours(bytes, known);
        return new Sprite(name, Width, Height, bytes) { Border = border };
    }

    /// <summary>Spreads painted colours outwards into the transparent pixels, up to 8 pixels from the drawing.</summary>
    void BleedColours(byte[] bytes, bool[] known)
    {
        var frontier = new Queue<(int index, int step)>();
        for (int i = 0; i < known.Length; i++) if (known[i]) frontier.Enqueue((i, 0));
        while (frontier.TryDequeue(out var item))
        {
            if (item.step >= 8) continue;
            int x = item.index % Width, y = item.index / Width;
            for (int dy = -1; dy <= 1; dy++)
                for (int dx = -1; dx <= 1; dx++)
                {
                    int nx = x + dx, ny = y + dy;
                    if (nx < 0 || ny < 0 || nx >= Width || ny >= Height) continue;
                    int j = ny * Width + nx;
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
