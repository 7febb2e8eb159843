using Raylib_cs;
using TrapdoorLab.Platform.Ui.Internal;

namespace TrapdoorLab.Platform.Render.Internal;

/// <summary>
/// The UI's typefaces, loaded from a TrueType file at a few pixel sizes so that text of any size is
/// drawn from glyphs close to its size on screen. Without a usable file the built-in pixel font
/// stands in (said once in the log). Character widths come from the largest size and are what
/// labels lay out with, so wrapping and drawing agree.
/// </summary>
internal sealed unsafe class UiFonts : IDisposable, ITextMeasurer
{
    static readonly int[] Sizes = [32, 64, 128];
    const int Regular = 0, Bold = 1;

    readonly string?[] paths = new string?[2];
    readonly Font?[,] fonts = new Font?[2, 3];
    readonly int[][,] glyphIndex = [new int[3, 256], new int[3, 256]];
    readonly float[][] emAdvance = [new float[256], new float[256]];
    readonly Dictionary<(int face, char c), float> otherAdvance = new();
    readonly int[] codepoints = BuildCodepoints();
    bool builtIn;

    public UiFonts(UiFontFinder.Faces faces)
    {
        paths[Regular] = faces.regular ?? faces.bold;
        paths[Bold] = faces.bold ?? faces.regular;
        if (!faces.any)
        {
            UseBuiltIn("no TrueType font found (looked for DejaVu Sans, Liberation Sans, Noto Sans, Segoe UI, Arial and asked fontconfig)");
            return;
        }
        for (int face = 0; face < 2 && !builtIn; face++)
        {
            var largest = Load(face, Sizes.Length - 1);
            if (builtIn) break;
            for (int c = 0; c < 256; c++) emAdvance[face][c] = AdvanceOf(largest, glyphIndex[face][Sizes.Length - 1, c]);
        }
    }

    /// <summary>True when no TrueType file could be used and the pixel font draws the text.</summary>
    public bool usingBuiltInFont => builtIn;

    /// <summary>The face to draw with for text that is about <paramref name="pixelSize"/> tall on screen.</summary>
    public (Font font, int size) For(bool bold, float pixelSize)
    {
        if (builtIn) return (Raylib.GetFontDefault(), 0);
        int face = bold ? Bold : Regular;
        int size = Sizes.Length - 1;
        for (int i = 0; i < Sizes.Length; i++)
            if (Sizes[i] >= pixelSize * 0.9f) { size = i; break; }
        return (fonts[face, size] ?? Load(face, size), size);
    }

    public int GlyphIndex(bool bold, int size, char c, Font font)
    {
        if (builtIn || c >= 256) return Raylib.GetGlyphIndex(font, c);
        return glyphIndex[bold ? Bold : Regular][size, c];
    }

    public float Advance(char c, bool bold)
    {
        int face = bold ? Bold : Regular;
        if (builtIn)
        {
            var f = Raylib.GetFontDefault();
            // The pixel font is drawn with one pixel of spacing at its own size.
            return (AdvanceOf(f, Raylib.GetGlyphIndex(f, c)) * f.BaseSize + 1f) / f.BaseSize;
        }
        if (c < 256) return emAdvance[face][c];
        if (otherAdvance.TryGetValue((face, c), out float w)) return w;
        var largest = fonts[face, Sizes.Length - 1]!.Value;
        w = AdvanceOf(largest, Raylib.GetGlyphIndex(largest, c));
        otherAdvance[(face, c)] = w;
        return w;
    }

    static float AdvanceOf(Font font, int index)
    {
        var glyph = font.Glyphs[index];
        float advance = glyph.AdvanceX != 0 ? glyph.AdvanceX : font.Recs[index].Width;
        return advance / font.BaseSize;
    }

    Font Load(int face, int size)
    {
        var path = paths[face]!;
        var font = Raylib.LoadFontEx(path, Sizes[size], codepoints, codepoints.Length);
        if (font.GlyphCount <= 1 || font.Texture.Id == 0 || font.Texture.Id == Raylib.GetFontDefault().Texture.Id)
        {
            UseBuiltIn($"could not read the font file {path}");
            return Raylib.GetFontDefault();
        }
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        fonts[face, size] = font;
        for (int c = 0; c < 256; c++) glyphIndex[face][size, c] = Raylib.GetGlyphIndex(font, c);
        return font;
    }

    void UseBuiltIn(string why)
    {
        if (builtIn) return;
        builtIn = true;
        Debug.LogWarning($"UI font: {why}; using the built-in pixel font");
        var f = Raylib.GetFontDefault();
        Raylib.SetTextureFilter(f.Texture, TextureFilter.Point);
    }

    static int[] BuildCodepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 160; c < 256; c++) list.Add(c);
        list.AddRange([0x2022, 0x2026, 0x20AC, 0x2713, 0x2605]); // • … € ✓ ★
        return list.ToArray();
    }

    public void Dispose()
    {
        var builtInId = Raylib.GetFontDefault().Texture.Id;
        foreach (var f in fonts)
            if (f is { } font && font.Texture.Id != builtInId) Raylib.UnloadFont(font);
    }
}
