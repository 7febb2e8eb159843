using System.Numerics;

namespace TrapdoorLab.Platform;

/// <summary>Insets of a sprite's fixed edges, in sprite pixels, for pictures drawn nine-sliced (panels, buttons).</summary>
public readonly record struct SpriteBorder(float left, float top, float right, float bottom)
{
    public static SpriteBorder Uniform(float inset) => new(inset, inset, inset, inset);
    public bool isZero => left <= 0 && top <= 0 && right <= 0 && bottom <= 0;
}

/// <summary>
/// A named picture made in code: a block of RGBA pixels (8 bits a channel, straight alpha, top row
/// first). The painter uploads it to the graphics card the first time it is drawn and again after
/// <see cref="MarkChanged"/>; without a window it is only data.
/// </summary>
public sealed class Sprite
{
    public string name;
    public readonly int width;
    public readonly int height;

    /// <summary>width × height × 4 bytes: red, green, blue, alpha; row 0 is the top of the picture.</summary>
    public readonly byte[] pixels;

    /// <summary>The edges kept at their size when the picture is stretched nine-sliced.</summary>
    public SpriteBorder border;

    /// <summary>Bumped by <see cref="MarkChanged"/> so the painter knows to upload the pixels again.</summary>
    public int version { get; private set; }

    public Sprite(string name, int width, int height, byte[] pixels)
    {
        if (width <= 0 || height <= 0)
            throw new ArgumentOutOfRangeException(nameof(width), $"Sprite '{name}': size {width}×{height} must be positive.");
        if (pixels.Length != width * height * 4)
            throw new ArgumentException($"Sprite '{name}': {pixels.Length} bytes given, {width}×{height}×4 = {width * height * 4} needed.", nameof(pixels));
        this.name = name;
        this.width = width;
        this.height = height;
        this.pixels = pixels;
    }

    public Vector2 size => new(width, height);

    /// <summary>Width divided by height; what <c>preserveAspect</c> keeps.</summary>
    public float aspect => (float)width / height;

    /// <summary>Call after writing into <see cref="pixels"/> so the change reaches the screen.</summary>
    public void MarkChanged() => version++;

    /// <summary>Alpha of the pixel at (x, y), 0..1; 0 outside the picture.</summary>
    public float AlphaAt(int x, int y) =>
        x < 0 || y < 0 || x >= width || y >= height ? 0f : pixels[(y * width + x) * 4 + 3] / 255f;

    public override string ToString() => $"Sprite {name} {width}×{height}";
}
