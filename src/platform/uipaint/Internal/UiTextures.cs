using Raylib_cs;

namespace TrapdoorLab.Platform.UiPaint.Internal;

/// <summary>
/// Graphics-card copies of sprites: uploaded the first time a sprite is drawn and again after it
/// changed, with mipmaps so icons stay smooth when drawn small.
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
        fixed (byte* pixels = sprite.Pixels)
        {
            var image = new Raylib_cs.Image
            {
                Data = pixels,
                Width = sprite.Width,
                Height = sprite.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            texture = Raylib.LoadTextureFromImage(image);
        }
        Raylib.GenTextureMipmaps(ref texture);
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
