using System.Numerics;

namespace TrapdoorLab.Platform.UiPaint.Internal;

/// <summary>
/// A picture's mipmaps made on the CPU, every level down to 1 × 1 one after another in one block, as a texture
/// upload with several levels reads them. Each level samples the one above it bilinearly at its pixels' centres
/// (straight RGBA, edges clamped): what the graphics driver's own mipmap generation does, which a software GL
/// turns into a shader it compiles on the first call for each kind of size (30-40 ms each under llvmpipe).
/// </summary>
internal static class MipChain
{
    /// <summary>Levels of a full chain: halving (rounded down, at least 1) until both sides are 1.</summary>
    public static int LevelCount(int width, int height) => 1 + BitOperations.Log2((uint)Math.Max(width, height));

    /// <summary>Bytes of the chain of a <paramref name="width"/> × <paramref name="height"/> RGBA picture.</summary>
    public static int ByteCount(int width, int height)
    {
        int total = 0;
        for (int level = LevelCount(width, height); level > 0; level--)
        {
            total += width * height * 4;
            (width, height) = Halved(width, height);
        }
        return total;
    }

    /// <summary>
    /// Writes the chain of <paramref name="pixels"/> (RGBA, top row first) into <paramref name="chain"/>
    /// (<see cref="ByteCount"/> bytes): the picture itself, then each smaller level.
    /// </summary>
    public static void Build(ReadOnlySpan<byte> pixels, int width, int height, Span<byte> chain)
    {
        pixels.CopyTo(chain);
        int from = 0;
        for (int level = LevelCount(width, height); level > 1; level--)
        {
            var (w, h) = Halved(width, height);
            int size = width * height * 4;
            Shrink(chain.Slice(from, size), width, height, chain.Slice(from + size, w * h * 4), w, h);
            from += size;
            (width, height) = (w, h);
        }
    }

    static (int, int) Halved(int width, int height) => (Math.Max(1, width / 2), Math.Max(1, height / 2));

    static void Shrink(ReadOnlySpan<byte> source, int width, int height, Span<byte> target, int w, int h)
    {
        float stepX = (float)width / w, stepY = (float)height / h;
        for (int y = 0; y < h; y++)
        {
            float sy = Math.Max(0f, (y + 0.5f) * stepY - 0.5f);
            int y0 = (int)sy, y1 = Math.Min(y0 + 1, height - 1);
            float ty = sy - y0;
            for (int x = 0; x < w; x++)
            {
                float sx = Math.Max(0f, (x + 0.5f) * stepX - 0.5f);
                int x0 = (int)sx, x1 = Math.Min(x0 + 1, width - 1);
                float tx = sx - x0;
                int a = (y0 * width + x0) * 4, b = (y0 * width + x1) * 4, c = (y1 * width + x0) * 4, d = (y1 * width + x1) * 4;
                int to = (y * w + x) * 4;
                for (int ch = 0; ch < 4; ch++)
                {
                    float top = source[a + ch] + (source[b + ch] - source[a + ch]) * tx;
                    float bottom = source[c + ch] + (source[d + ch] - source[c + ch]) * tx;
                    target[to + ch] = (byte)(top + (bottom - top) * ty + 0.5f);
                }
            }
        }
    }
}
