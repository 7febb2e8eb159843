using Raylib_cs;
using TrapdoorLab.Platform.Ui.Internal;

namespace TrapdoorLab.Platform.UiPaint.Internal;

/// <summary>
/// The UI's typefaces, loaded from a TrueType file at a few pixel sizes so that text of any size is
/// drawn from glyphs close to its size on screen. Without a usable file the built-in pixel font
/// stands in (said once in the log). Character widths come from the largest size and are what
/// labels lay out with, so wrapping and drawing agree.
/// </summary>
internal sealed unsafe class UiFonts : IDisposable, ITextMeasurer
{
    static readonly int[] _sizes = [32, 64, 128];
    const int Regular = 0, Bold = 1;

    readonly string?[] _paths = new string?[2];
    readonly Font?[,] _fonts = new Font?[2, 3];
    readonly int[][,] _glyphIndex = [new int[3, 256], new int[3, 256]];
    readonly float[][] _emAdvance = [new float[256], new float[256]];
    readonly Dictionary<(int face, char c), float> _otherAdvance = new();
    static readonly int[] _codepoints = BuildCodepoints();
    readonly Dictionary<(string path, int size), UiFontAtlas> _prepared;
    bool _builtIn;

    /// <summary>The UI's faces; <paramref name="prepared"/> holds atlases already rasterized (see <see cref="Prepare"/>).</summary>
    public UiFonts(UiFontFinder.Faces faces, Dictionary<(string path, int size), UiFontAtlas>? prepared = null)
    {
        _prepared = prepared ?? new();
        (_paths[Regular], _paths[Bold]) = PathsOf(faces);
        if (!faces.Any)
        {
            UseBuiltIn("no TrueType font found (looked for DejaVu Sans, Liberation Sans, Noto Sans, Segoe UI, Arial and asked fontconfig)");
            return;
        }
        for (int face = 0; face < 2 && !_builtIn; face++)
        {
            var largest = Load(face, _sizes.Length - 1);
            if (_builtIn) break;
            for (int c = 0; c < 256; c++) _emAdvance[face][c] = AdvanceOf(largest, _glyphIndex[face][_sizes.Length - 1, c]);
        }
    }

    /// <summary>
    /// The CPU half of the constructor and of <see cref="UploadPrepared"/>, for any thread: finds the faces and
    /// rasterizes each of them at every size (the constructor loads the largest: the widths come from it).
    /// </summary>
    public static (UiFontFinder.Faces faces, Dictionary<(string path, int size), UiFontAtlas> atlases) Prepare()
    {
        var faces = UiFontFinder.Find();
        var atlases = new Dictionary<(string path, int size), UiFontAtlas>();
        var (regular, bold) = PathsOf(faces);
        foreach (var path in new[] { regular, bold })
            foreach (int size in _sizes)
                if (path is not null && !atlases.ContainsKey((path, size)) && UiFontAtlas.Rasterize(path, size, _codepoints) is { } atlas)
                    atlases[(path, size)] = atlas;
        return (faces, atlases);
    }

    /// <summary>Uploads every size rasterized ahead now, rather than when a label first needs it.</summary>
    public void UploadPrepared()
    {
        for (int face = 0; face < 2 && !_builtIn; face++)
            for (int size = 0; size < _sizes.Length && !_builtIn; size++)
                if (_fonts[face, size] is null && _prepared.ContainsKey((_paths[face]!, _sizes[size]))) Load(face, size);
    }

    static (string? regular, string? bold) PathsOf(UiFontFinder.Faces faces) => (faces.Regular ?? faces.Bold, faces.Bold ?? faces.Regular);

    /// <summary>True when no TrueType file could be used and the pixel font draws the text.</summary>
    public bool UsingBuiltInFont => _builtIn;

    /// <summary>The face to draw with for text that is about <paramref name="pixelSize"/> tall on screen.</summary>
    public (Font font, int size) For(bool bold, float pixelSize)
    {
        if (_builtIn) return (Raylib.GetFontDefault(), 0);
        int face = bold ? Bold : Regular;
        int size = _sizes.Length - 1;
        for (int i = 0; i < _sizes.Length; i++)
            if (_sizes[i] >= pixelSize * 0.9f) { size = i; break; }
        return (_fonts[face, size] ?? Load(face, size), size);
    }

    public int GlyphIndex(bool bold, int size, char c, Font font)
    {
        if (_builtIn || c >= 256) return Raylib.GetGlyphIndex(font, c);
        return _glyphIndex[bold ? Bold : Regular][size, c];
    }

    public float Advance(char c, bool bold)
    {
        int face = bold ? Bold : Regular;
        if (_builtIn)
        {
            var f = Raylib.GetFontDefault();
            // The pixel font is drawn with one pixel of spacing at its own size.
            return (AdvanceOf(f, Raylib.GetGlyphIndex(f, c)) * f.BaseSize + 1f) / f.BaseSize;
        }
        if (c < 256) return _emAdvance[face][c];
        if (_otherAdvance.TryGetValue((face, c), out float w)) return w;
        var largest = _fonts[face, _sizes.Length - 1]!.Value;
        w = AdvanceOf(largest, Raylib.GetGlyphIndex(largest, c));
        _otherAdvance[(face, c)] = w;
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
        var path = _paths[face]!;
        var atlas = _prepared.Remove((path, _sizes[size]), out var ready) ? ready : UiFontAtlas.Rasterize(path, _sizes[size], _codepoints);
        var font = atlas?.Upload() ?? default;
        if (font.GlyphCount <= 1 || font.Texture.Id == 0 || font.Texture.Id == Raylib.GetFontDefault().Texture.Id)
        {
            UseBuiltIn($"could not read the font file {path}");
            return Raylib.GetFontDefault();
        }
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        _fonts[face, size] = font;
        for (int c = 0; c < 256; c++) _glyphIndex[face][size, c] = Raylib.GetGlyphIndex(font, c);
        return font;
    }

    void UseBuiltIn(string why)
    {
        if (_builtIn) return;
        _builtIn = true;
        Log.Warning($"UI font: {why}; using the built-in pixel font");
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
        foreach (var f in _fonts)
            if (f is { } font && font.Texture.Id != builtInId) Raylib.UnloadFont(font);
    }
}
