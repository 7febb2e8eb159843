using System.Numerics;

namespace TrapdoorLab.Platform.Render.Internal;

/// <summary>A rectangle of pixels, x and y from the bottom-left corner as the framebuffer counts them.</summary>
internal readonly record struct PixelRect(int X0, int Y0, int X1, int Y1)
{
    public int Width => X1 - X0;
    public int Height => Y1 - Y0;
    public long Area => (long)Width * Height;

    public bool Touches(in PixelRect o) => X0 <= o.X1 && o.X0 <= X1 && Y0 <= o.Y1 && o.Y0 <= Y1;

    public PixelRect Union(in PixelRect o) => new(Math.Min(X0, o.X0), Math.Min(Y0, o.Y0), Math.Max(X1, o.X1), Math.Max(Y1, o.Y1));
}

/// <summary>
/// The screen rectangles a frame's draws may have touched, found from the world boxes of what was drawn: a few
/// rectangles rather than one, since the live parts of a frame lie apart (one body in the middle, another at
/// the bottom) and a slanting line is marked as a row of small boxes. Two are merged when their union is no larger
/// than the two together; when all are taken, a new one joins the one it grows least. A box reaching behind the
/// eye covers the whole screen. Made once and refilled every frame.
/// </summary>
internal sealed class ScreenRects
{
    /// <summary>The most rectangles kept apart.</summary>
    public const int Capacity = 32;

    /// <summary>How long on screen, in pixels, the pieces of a long quad are.</summary>
    public const float PieceLength = 24f;

    /// <summary>The most pieces one quad is marked in.</summary>
    public const int MaxPieces = 32;

    /// <summary>Pixels added on every side: rasterization rounds outward, and a line's quad leans past its points.</summary>
    public const int Margin = 2;

    readonly PixelRect[] _rects = new PixelRect[Capacity];
    Matrix4x4 _viewProjection;
    int _width, _height;

    /// <summary>How many rectangles there are.</summary>
    public int Count { get; private set; }

    /// <summary>The rectangles found since <see cref="Begin"/>.</summary>
    public ReadOnlySpan<PixelRect> Rects => _rects.AsSpan(0, Count);

    /// <summary>Starts a frame seen through <paramref name="viewProjection"/> (view then projection) in a picture of this size.</summary>
    public void Begin(in Matrix4x4 viewProjection, int width, int height)
    {
        _viewProjection = viewProjection;
        _width = width;
        _height = height;
        Count = 0;
    }

    /// <summary>Adds where a box of a mesh's own space shows once placed by <paramref name="world"/>.</summary>
    public void Add(in Bounds local, in Matrix4x4 world) => AddCorners(local.Min, local.Max, world * _viewProjection);

    /// <summary>Adds where a box of world space shows.</summary>
    public void Add(Vector3 min, Vector3 max) => AddCorners(min, max, _viewProjection);

    /// <summary>
    /// Adds where a flat quad of world space shows (a0, a1 across one end, b1, b0 across the other), as a row of
    /// pieces about <see cref="PieceLength"/> pixels long: a slanting ribbon's one box would cover much of the
    /// screen. The pieces are cut at even steps on screen, not in the world, so the ones near the eye are no longer.
    /// </summary>
    public void AddQuad(Vector3 a0, Vector3 a1, Vector3 b1, Vector3 b0)
    {
        var ca0 = Clip(a0); var ca1 = Clip(a1); var cb0 = Clip(b0); var cb1 = Clip(b1);
        if (ca0.W <= MinW || ca1.W <= MinW || cb0.W <= MinW || cb1.W <= MinW)
        {
            Add(new PixelRect(0, 0, _width, _height));
            return;
        }
        float wa = (ca0.W + ca1.W) * 0.5f, wb = (cb0.W + cb1.W) * 0.5f;
        var from = Screen((ca0 + ca1) * 0.5f);
        var to = Screen((cb0 + cb1) * 0.5f);
        float length = ((to - from) * new Vector2(_width * 0.5f, _height * 0.5f)).Length();
        int pieces = Math.Clamp((int)MathF.Ceiling(length / PieceLength), 1, MaxPieces);
        float t0 = 0f;
        for (int k = 1; k <= pieces; k++)
        {
            // the world step that is the k-th even step on screen (perspective turned back)
            float u = (float)k / pieces;
            float t1 = k == pieces ? 1f : u * wa / (wb - u * (wb - wa));
            var p0 = Screen(Vector4.Lerp(ca0, cb0, t0)); var p1 = Screen(Vector4.Lerp(ca1, cb1, t0));
            var q0 = Screen(Vector4.Lerp(ca0, cb0, t1)); var q1 = Screen(Vector4.Lerp(ca1, cb1, t1));
            var min = Vector2.Min(Vector2.Min(p0, p1), Vector2.Min(q0, q1));
            var max = Vector2.Max(Vector2.Max(p0, p1), Vector2.Max(q0, q1));
            AddScreen(min.X, min.Y, max.X, max.Y);
            t0 = t1;
        }
    }

    const float MinW = 1e-4f;

    Vector4 Clip(Vector3 p) => Vector4.Transform(new Vector4(p, 1f), _viewProjection);

    static Vector2 Screen(Vector4 clip) => new(clip.X / clip.W, clip.Y / clip.W);

    void AddCorners(Vector3 min, Vector3 max, in Matrix4x4 toClip)
    {
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        for (int c = 0; c < 8; c++)
        {
            var corner = new Vector3((c & 1) == 0 ? min.X : max.X, (c & 2) == 0 ? min.Y : max.Y, (c & 4) == 0 ? min.Z : max.Z);
            var clip = Vector4.Transform(new Vector4(corner, 1f), toClip);
            if (clip.W <= MinW)
            {
                // behind the eye the projection turns over: nothing but the whole screen is sure
                Add(new PixelRect(0, 0, _width, _height));
                return;
            }
            float x = clip.X / clip.W, y = clip.Y / clip.W;
            x0 = MathF.Min(x0, x); x1 = MathF.Max(x1, x);
            y0 = MathF.Min(y0, y); y1 = MathF.Max(y1, y);
        }
        AddScreen(x0, y0, x1, y1);
    }

    /// <summary>Adds a box of normalized device coordinates (−1 to 1 across the picture).</summary>
    void AddScreen(float x0, float y0, float x1, float y1)
    {
        var rect = new PixelRect(
            ToPixel(x0, _width, -Margin), ToPixel(y0, _height, -Margin),
            ToPixel(x1, _width, Margin + 1), ToPixel(y1, _height, Margin + 1));
        if (rect.Width > 0 && rect.Height > 0) Add(rect);
    }

    static int ToPixel(float ndc, int size, int margin) =>
        (int)Math.Clamp(MathF.Floor((ndc * 0.5f + 0.5f) * size) + margin, 0f, size);

    void Add(PixelRect rect)
    {
        for (int i = 0; i < Count; i++)
        {
            if (!_rects[i].Touches(rect) || _rects[i].Union(rect).Area > _rects[i].Area + rect.Area) continue;
            rect = rect.Union(_rects[i]);
            // the grown rectangle may now touch others: take it out and look again
            _rects[i] = _rects[--Count];
            i = -1;
        }
        if (Count < Capacity)
        {
            _rects[Count++] = rect;
            return;
        }
        int best = 0;
        long growth = long.MaxValue;
        for (int i = 0; i < Count; i++)
        {
            long g = _rects[i].Union(rect).Area - _rects[i].Area;
            if (g < growth) { growth = g; best = i; }
        }
        _rects[best] = _rects[best].Union(rect);
    }
}
