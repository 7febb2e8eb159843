using System.Numerics;
using TrapdoorLab.Platform.Ui.Internal;

namespace TrapdoorLab.Platform;

/// <summary>
/// A text label. Its string is drawn in <see cref="Graphic.Color"/> at <see cref="FontSize"/> canvas
/// pixels, placed in its rectangle by <see cref="Alignment"/>, broken into lines at '\n' and, when
/// <see cref="Wrap"/> is set, wherever a line would pass the rectangle's width. Lines that do not
/// fit in the rectangle's height still draw (below or above it, by alignment).
/// </summary>
public sealed class Text : Graphic
{
    [CopiedOnInstantiate] string _content = "";

    /// <summary>The label's string; null reads back as empty.</summary>
    public string Value
    {
        get => _content;
        set => _content = value ?? "";
    }

    /// <summary>Height of a line of capitals and descenders, in canvas pixels.</summary>
    public int FontSize { get; set; } = 40;

    public TextAnchor Alignment { get; set; } = TextAnchor.UpperLeft;

    /// <summary>Break lines that would run past the rectangle's right edge.</summary>
    public bool Wrap { get; set; } = true;

    public bool Bold { get; set; }

    /// <summary>Multiplies the distance between lines (1 is the font's own).</summary>
    public float LineSpacing { get; set; } = 1f;

    /// <summary>Shrink the font, down to <see cref="ResizeTextMinSize"/>, until the text fits its rectangle.</summary>
    public bool ResizeTextForBestFit { get; set; }

    public int ResizeTextMinSize { get; set; } = 10;

    /// <summary>A copy of the text drawn behind it, offset by <see cref="ShadowOffset"/>; transparent means none.</summary>
    public Color ShadowColor { get; set; } = Color.Clear;

    /// <summary>How far the shadow sits from the text, in canvas pixels (y down).</summary>
    public Vector2 ShadowOffset { get; set; } = new(0f, 4f);

    /// <summary>A rim around every letter for reading over a busy scene; transparent means none.</summary>
    public Color OutlineColor { get; set; } = Color.Clear;

    /// <summary>Thickness of the rim, in canvas pixels.</summary>
    public float OutlineWidth { get; set; } = 3f;

    // Laid-out lines, rebuilt only when something that moves them changes.
    readonly List<TextLine> _lines = new();
    string? _laidText;
    float _laidWidth = float.NaN, _laidHeight = float.NaN, _laidSpacing;
    int _laidSize, _laidMin, _laidMetrics = -1;
    bool _laidWrap, _laidBold, _laidBestFit;
    float _usedFontSize;

    /// <summary>The font size the label is drawn at: <see cref="FontSize"/>, or smaller when best fit shrank it.</summary>
    public float DrawnFontSize
    {
        get { EnsureLayout(UiLayout.Resolve(Transform).Rect); return _usedFontSize; }
    }

    /// <summary>Width of the widest line as laid out in the current rectangle, in canvas pixels.</summary>
    public float PreferredWidth
    {
        get
        {
            EnsureLayout(UiLayout.Resolve(Transform).Rect);
            float w = 0f;
            foreach (var l in _lines) w = MathF.Max(w, l.Width);
            return w;
        }
    }

    /// <summary>Height of all lines as laid out in the current rectangle, in canvas pixels.</summary>
    public float PreferredHeight
    {
        get
        {
            EnsureLayout(UiLayout.Resolve(Transform).Rect);
            return TextLayout.BlockHeight(_lines.Count, _usedFontSize, LineSpacing);
        }
    }

    /// <summary>How many lines the label breaks into in its current rectangle.</summary>
    public int LineCount
    {
        get { EnsureLayout(UiLayout.Resolve(Transform).Rect); return _lines.Count; }
    }

    /// <summary>The string of line <paramref name="index"/> as laid out now.</summary>
    public string GetLine(int index)
    {
        EnsureLayout(UiLayout.Resolve(Transform).Rect);
        var l = _lines[index];
        return _content.Substring(l.Start, l.Length);
    }

    /// <summary>The lines for a rectangle; cached, so drawing every frame costs nothing while the text stays.</summary>
    internal List<TextLine> LinesFor(UiRect rect)
    {
        EnsureLayout(rect);
        return _lines;
    }

    internal float UsedFontSize(UiRect rect)
    {
        EnsureLayout(rect);
        return _usedFontSize;
    }

    void EnsureLayout(UiRect rect)
    {
        if (ReferenceEquals(_laidText, _content) && _laidWidth == rect.Width && _laidHeight == rect.Height && _laidSize == FontSize
            && _laidWrap == Wrap && _laidBold == Bold && _laidSpacing == LineSpacing && _laidBestFit == ResizeTextForBestFit
            && _laidMin == ResizeTextMinSize && _laidMetrics == TextMetrics.Version)
            return;
        _laidText = _content; _laidWidth = rect.Width; _laidHeight = rect.Height; _laidSize = FontSize;
        _laidWrap = Wrap; _laidBold = Bold; _laidSpacing = LineSpacing; _laidBestFit = ResizeTextForBestFit;
        _laidMin = ResizeTextMinSize; _laidMetrics = TextMetrics.Version;

        float size = MathF.Max(1, FontSize);
        TextLayout.Break(_content, size, Bold, rect.Width, Wrap, _lines);
        if (ResizeTextForBestFit)
        {
            float min = Math.Clamp(ResizeTextMinSize, 1, (int)size);
            while (size > min && !Fits(rect, size))
            {
                size -= 1f;
                TextLayout.Break(_content, size, Bold, rect.Width, Wrap, _lines);
            }
        }
        _usedFontSize = size;
    }

    bool Fits(UiRect rect, float size)
    {
        if (TextLayout.BlockHeight(_lines.Count, size, LineSpacing) > rect.Height + 0.01f) return false;
        foreach (var l in _lines) if (l.Width > rect.Width + 0.01f) return false;
        return true;
    }
}
