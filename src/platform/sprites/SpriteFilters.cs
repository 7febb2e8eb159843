namespace TrapdoorLab.Platform;

/// <summary>Derived pictures: the greyscale and black-and-white stages of a reward picture.</summary>
public static class SpriteFilters
{
    /// <summary>The picture in shades of grey (same brightness), keeping its transparency.</summary>
    public static Sprite Greyscale(Sprite source, string name, float brightness = 1f)
    {
        var pixels = (byte[])source.Pixels.Clone();
        for (int i = 0; i < pixels.Length; i += 4)
        {
            float grey = (0.299f * pixels[i] + 0.587f * pixels[i + 1] + 0.114f * pixels[i + 2]) * brightness;
            byte g = (byte)Math.Clamp((int)(grey + 0.5f), 0, 255);
            pixels[i] = pixels[i + 1] = pixels[i + 2] = g;
        }
        return new Sprite(name, source.Width, source.Height, pixels) { Border = source.Border };
    }

    /// <summary>The picture's outline filled with one colour: a silhouette (the black-and-white stage).</summary>
    public static Sprite Silhouette(Sprite source, string name, Color color)
    {
        var pixels = (byte[])source.Pixels.Clone();
        byte r = ToByte(color.R), g = ToByte(color.G), b = ToByte(color.B);
        for (int i = 0; i < pixels.Length; i += 4)
        {
            pixels[i] = r; pixels[i + 1] = g; pixels[i + 2] = b;
            pixels[i + 3] = (byte)(pixels[i + 3] * Math.Clamp(color.A, 0f, 1f) + 0.5f);
        }
        return new Sprite(name, source.Width, source.Height, pixels) { Border = source.Border };
    }

    static byte ToByte(float v) => (byte)(Math.Clamp(v, 0f, 1f) * 255f + 0.5f);
}
