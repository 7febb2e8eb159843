using System.Numerics;

namespace TrapdoorLab.Platform;

/// <summary>Insets of a sprite's fixed edges, in sprite pixels, for pictures drawn nine-sliced (panels, buttons).</summary>
public readonly record struct SpriteBorder(float Left, float Top, float Right, float Bottom)
{
    public static SpriteBorder Uniform(float inset) => new(inset, inset, inset, inset);
    public bool IsZero => Left <= 0 && Top <= 0 && Right <= 0 && Bottom <= 0;
}

/// <summary>
/// A named picture made in code: a block of RGBA pixels (8 bits a channel, straight alpha, top row
/// first). The painter uploads it to the graphics card the first time it is drawn and again after
/// <see cref="MarkChanged"/>; without a window it is only data. A <see cref="Deferred"/> picture is painted
/// only when something first reads its pixels, so pictures of screens nobody opens cost nothing at start-up.
/// </summary>
public sealed class Sprite
{
    public string Name;
    public readonly int Width;
    public readonly int Height;

    byte[]? _pixels;
    Func<Sprite>? _paint;
    readonly object? _painting;

    /// <summary>width × height × 4 bytes: red, green, blue, alpha; row 0 is the top of the picture.</summary>
    public byte[] Pixels => Volatile.Read(ref _pixels) ?? Paint();

    /// <summary>False until a deferred picture's pixels were first read.</summary>
    public bool IsPainted => Volatile.Read(ref _pixels) is not null;

    /// <summary>The edges kept at their size when the picture is stretched nine-sliced.</summary>
    public SpriteBorder Border;

    /// <summary>Bumped by <see cref="MarkChanged"/> so the painter knows to upload the pixels again.</summary>
    public int Version { get; private set; }

    public Sprite(string name, int width, int height, byte[] pixels)
    {
        if (width <= 0 || height <= 0)
            throw new ArgumentOutOfRangeException(nameof(width), $"Sprite '{name}': size {width}×{height} must be positive.");
        if (pixels.Length != width * height * 4)
            throw new ArgumentException($"Sprite '{name}': {pixels.Length} bytes given, {width}×{height}×4 = {width * height * 4} needed.", nameof(pixels));
        this.Name = name;
        this.Width = width;
        this.Height = height;
        _pixels = pixels;
    }

    Sprite(string name, int width, int height, Func<Sprite> paint)
    {
        if (width <= 0 || height <= 0)
            throw new ArgumentOutOfRangeException(nameof(width), $"Sprite '{name}': size {width}×{height} must be positive.");
        Name = name;
        Width = width;
        Height = height;
        _paint = paint;
        _painting = new object();
    }

    /// <summary>
    /// A picture of the given size whose pixels <paramref name="paint"/> makes the first time they are read (drawn,
    /// hit-tested or copied); <paramref name="paint"/> must return a picture of that size. It is painted once even
    /// when another thread reads it first (a start-up that paints pictures ahead on spare cores).
    /// </summary>
    public static Sprite Deferred(string name, int width, int height, Func<Sprite> paint, SpriteBorder border = default)
    {
        ArgumentNullException.ThrowIfNull(paint);
        return new Sprite(name, width, height, paint) { Border = border };
    }

    byte[] Paint()
    {
        lock (_painting!)
        {
            if (_pixels is { } done) return done;
            var painted = _paint!();
            if (painted.Width != Width || painted.Height != Height)
                throw new InvalidOperationException($"Sprite '{Name}': painted {painted.Width}×{painted.Height}, {Width}×{Height} promised.");
            _paint = null;
            Volatile.Write(ref _pixels, painted.Pixels);
            return painted.Pixels;
        }
    }

    /// <summary>
    /// Gives a deferred picture not painted yet the pixels it would paint (kept from an earlier paint of the same
    /// build); false when it was already painted or <paramref name="pixels"/> is not its size.
    /// </summary>
    internal bool Adopt(byte[] pixels)
    {
        if (_painting is null || pixels.Length != Width * Height * 4) return false;
        lock (_painting)
        {
            if (_pixels is not null) return false;
            _paint = null;
            Volatile.Write(ref _pixels, pixels);
            return true;
        }
    }

    public Vector2 Size => new(Width, Height);

    /// <summary>Width divided by height; what <c>preserveAspect</c> keeps.</summary>
    public float Aspect => (float)Width / Height;

    /// <summary>Call after writing into <see cref="Pixels"/> so the change reaches the screen.</summary>
    public void MarkChanged() => Version++;

    /// <summary>Alpha of the pixel at (x, y), 0..1; 0 outside the picture.</summary>
    public float AlphaAt(int x, int y) =>
        x < 0 || y < 0 || x >= Width || y >= Height ? 0f : Pixels[(y * Width + x) * 4 + 3] / 255f;

    public override string ToString() => $"Sprite {Name} {Width}×{Height}";
}
