using System.Numerics;
using TrapdoorLab.Platform.Ui.Internal;

namespace TrapdoorLab.Platform;

/// <summary>
/// A text label. Its string is drawn in <see cref="Graphic.color"/> at <see cref="fontSize"/> canvas
/// pixels, placed in its rectangle by <see cref="alignment"/>, broken into lines at '\n' and, when
/// <see cref="wrap"/> is set, wherever a line would pass the rectangle's width. Lines that do not
/// fit in the rectangle's height still draw (below or above it, by alignment).
/// </summary>
public sealed class Text : Graphic
{
    [SerializeField] string content = "";

    /// <summary>The label's string; null reads back as empty.</summary>
    public string text
    {
        get => content;
        set => content = value ?? "";
    }

    /// <summary>Height of a line of capitals and descenders, in canvas pixels.</summary>
    public int fontSize { get; set; } = 40;

    public TextAnchor alignment { get; set; } = TextAnchor.UpperLeft;

    /// <summary>Break lines that would run past the rectangle's right edge.</summary>
    public bool wrap { get; set; } = true;

    public bool bold { get; set; }

    /// <summary>Multiplies the distance between lines (1 is the font's own).</summary>
    public float lineSpacing { get; set; } = 1f;

    /// <summary>Shrink the font, down to <see cref="resizeTextMinSize"/>, until the text fits its rectangle.</summary>
    public bool resizeTextForBestFit { get; set; }

    public int resizeTextMinSize { get; set; } = 10;

    /// <summary>A copy of the text drawn behind it, offset by <see cref="shadowOffset"/>; transparent means none.</summary>
    public Color shadowColor { get; set; } = Color.clear;

    /// <summary>How far the shadow sits from the text, in canvas pixels (y down).</summary>
    public Vector2 shadowOffset { get; set; } = new(0f, 4f);

    /// <summary>A rim around every letter for reading over a busy scene; transparent means none.</summary>
    public Color outlineColor { get; set; } = Color.clear;

    /// <summary>Thickness of the rim, in canvas pixels.</summary>
    public float outlineWidth { get; set; } = 3f;

    // Laid-out lines, rebuilt only when something that moves them changes.
    readonly List<TextLine> lines = new();
    string? laidText;
    float laidWidth = float.NaN, laidHeight = float.NaN, laidSpacing;
    int laidSize, laidMin, laidMetrics = -1;
    bool laidWrap, laidBold, laidBestFit;
    float usedFontSize;

    /// <summary>The font size the label is drawn at: <see cref="fontSize"/>, or smaller when best fit shrank it.</summary>
    public float drawnFontSize
    {
        get { EnsureLayout(UiLayout.Resolve(transform).rect); return usedFontSize; }
    }

    /// <summary>Width of the widest line as laid out in the current rectangle, in canvas pixels.</summary>
    public float preferredWidth
    {
        get
        {
            EnsureLayout(UiLayout.Resolve(transform).rect);
            float w = 0f;
            foreach (var l in lines) w = MathF.Max(w, l.width);
            return w;
        }
    }

    /// <summary>Height of all lines as laid out in the current rectangle, in canvas pixels.</summary>
    public float preferredHeight
    {
        get
        {
            EnsureLayout(UiLayout.Resolve(transform).rect);
            return TextLayout.BlockHeight(lines.Count, usedFontSize, lineSpacing);
        }
    }

    /// <summary>How many lines the label breaks into in its current rectangle.</summary>
    public int lineCount
    {
        get { EnsureLayout(UiLayout.Resolve(transform).rect); return lines.Count; }
    }

    /// <summary>The string of line <paramref name="index"/> as laid out now.</summary>
    public string GetLine(int index)
    {
        EnsureLayout(UiLayout.Resolve(transform).rect);
        var l = lines[index];
        return content.Substring(l.start, l.length);
    }

    /// <summary>The lines for a rectangle; cached, so drawing every frame costs nothing while the text stays.</summary>
    internal List<TextLine> LinesFor(UiRect rect)
    {
        EnsureLayout(rect);
        return lines;
    }

    internal float UsedFontSize(UiRect rect)
    {
        EnsureLayout(rect);
        return usedFontSize;
    }

    void EnsureLayout(UiRect rect)
    {
        if (ReferenceEquals(laidText, content) && laidWidth == rect.width && laidHeight == rect.height && laidSize == fontSize
            && laidWrap == wrap && laidBold == bold && laidSpacing == lineSpacing && laidBestFit == resizeTextForBestFit
            && laidMin == resizeTextMinSize && laidMetrics == TextMetrics.version)
            return;
        laidText = content; laidWidth = rect.width; laidHeight = rect.height; laidSize = fontSize;
        laidWrap = wrap; laidBold = bold; laidSpacing = lineSpacing; laidBestFit = resizeTextForBestFit;
        laidMin = resizeTextMinSize; laidMetrics = TextMetrics.version;

        float size = MathF.Max(1, fontSize);
        TextLayout.Break(content, size, bold, rect.width, wrap, lines);
        if (resizeTextForBestFit)
        {
            float min = Math.Clamp(resizeTextMinSize, 1, (int)size);
            while (size > min && !Fits(rect, size))
            {
                size -= 1f;
                TextLayout.Break(content, size, bold, rect.width, wrap, lines);
            }
        }
        usedFontSize = size;
    }

    bool Fits(UiRect rect, float size)
    {
        if (TextLayout.BlockHeight(lines.Count, size, lineSpacing) > rect.height + 0.01f) return false;
        foreach (var l in lines) if (l.width > rect.width + 0.01f) return false;
        return true;
    }
}
