using System.Buffers;
using Raylib_cs;

namespace TrapdoorLab.Platform.UiPaint.Internal;

/// <summary>
/// Graphics-card copies of sprites: uploaded the first time a sprite is drawn and again after it
/// changed, with mipmaps so icons stay smooth when drawn small (made by <see cref="MipChain"/>).
/// </summary>
internal sealed unsafe class UiTextures : IDisposable
{
    readonly Dictionary<Sprite, (Texture2D texture, int version)> _uploaded = new(ReferenceEqualityComparer.Instance);

    /// <summary>How many uploads happened so far (a sprite is uploaded again only when it changed).</summary>
    public int Uploads { get; private set; }

    public uint Get(Sprite sprite)
    {
        if (_uploaded.TryGetValue(sprite, out var entry))
        {
            if (entry.version == sprite.Version) return entry.texture.Id;
            Raylib.UnloadTexture(entry.texture);
        }
        var texture = Upload(sprite);
        _uploaded[sprite] = (texture, sprite.Version);
        Uploads++;
        return texture.Id;
    }

    static Texture2D Upload(Sprite sprite)
    {
        Texture2D texture;
        var chain = ArrayPool<byte>.Shared.Rent(MipChain.ByteCount(sprite.Width, sprite.Height));
        MipChain.Build(sprite.Pixels, sprite.Width, sprite.Height, chain);
        fixed (byte* pixels = chain)
        {
            var image = new Raylib_cs.Image
            {
                Data = pixels,
                Width = sprite.Width,
                Height = sprite.Height,
                Mipmaps = MipChain.LevelCount(sprite.Width, sprite.Height),
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            texture = Raylib.LoadTextureFromImage(image);
        }
        ArrayPool<byte>.Shared.Return(chain);
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        return texture;
    }

    public void Dispose()
    {
        foreach (var (texture, _) in _uploaded.Values) Raylib.UnloadTexture(texture);
        _uploaded.Clear();
    }
}
