using Raylib_cs;

namespace TrapdoorLab.Platform.UiPaint.Internal;

/// <summary>
/// One typeface at one pixel size as Raylib's font loader makes it (glyphs rasterized, packed into an atlas with
/// 4 pixels of padding, each glyph's picture cut from the atlas), split in two: <see cref="Rasterize"/> is CPU work
/// that any thread may do while the window opens, <see cref="Upload"/> puts the atlas on the graphics card on the
/// window's thread.
/// </summary>
internal sealed unsafe class UiFontAtlas
{
    /// <summary>The padding Raylib's loader leaves around each glyph.</summary>
    const int Padding = 4;

    readonly GlyphInfo* _glyphs;
    readonly Rectangle* _recs;
    readonly int _size, _count;
    Raylib_cs.Image _atlas;

    UiFontAtlas(GlyphInfo* glyphs, Rectangle* recs, Raylib_cs.Image atlas, int size, int count)
    {
        _glyphs = glyphs;
        _recs = recs;
        _atlas = atlas;
        _size = size;
        _count = count;
    }

    /// <summary>The glyphs of <paramref name="codepoints"/> from the TrueType file at <paramref name="path"/>; null when it cannot be read.</summary>
    public static UiFontAtlas? Rasterize(string path, int size, int[] codepoints)
    {
        byte[] file;
        try { file = File.ReadAllBytes(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
        GlyphInfo* glyphs;
        fixed (byte* data = file)
        fixed (int* points = codepoints)
            glyphs = Raylib.LoadFontData(data, file.Length, size, points, codepoints.Length, FontType.Default);
        if (glyphs == null) return null;
        Rectangle* recs;
        var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, size, Padding, 0);
        for (int i = 0; i < codepoints.Length; i++)
        {
            Raylib.UnloadImage(glyphs[i].Image);
            glyphs[i].Image = Raylib.ImageFromImage(atlas, recs[i]);
        }
        return new UiFontAtlas(glyphs, recs, atlas, size, codepoints.Length);
    }

    /// <summary>The font, its atlas now a texture (window thread only; once).</summary>
    public Font Upload()
    {
        var texture = Raylib.LoadTextureFromImage(_atlas);
        Raylib.UnloadImage(_atlas);
        _atlas = default;
        return new Font { BaseSize = _size, GlyphCount = _count, GlyphPadding = Padding, Texture = texture, Recs = _recs, Glyphs = _glyphs };
    }
}
