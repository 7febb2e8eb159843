namespace TrapdoorLab.Platform.Ui.Internal;

/// <summary>Widths of characters for a font, in multiples of the font size (em units).</summary>
internal interface ITextMeasurer
{
    /// <summary>How far the pen moves after drawing this character at font size 1.</summary>
    float Advance(char c, bool bold);
}

/// <summary>
/// The measurer labels lay out with. Without a window no font is loaded, so a fixed model of a sans
/// face stands in; the painter installs the loaded font's real widths once it has them, and every
/// label lays itself out again.
/// </summary>
internal static class TextMetrics
{
    static ITextMeasurer _current = ModelMetrics.Instance;

    /// <summary>Changes whenever the measurer changes, so labels know their cached lines are stale.</summary>
    public static int Version { get; private set; }

    public static ITextMeasurer Measurer
    {
        get => _current;
        set { _current = value ?? ModelMetrics.Instance; Version++; }
    }

    /// <summary>Width of a run of characters at a font size, in canvas pixels.</summary>
    public static float Width(ReadOnlySpan<char> run, float fontSize, bool bold)
    {
        float w = 0f;
        foreach (char c in run) w += _current.Advance(c, bold);
        return w * fontSize;
    }
}

/// <summary>
/// Character widths close to a common bold-capable sans face: narrow letters, wide letters, capitals,
/// digits and the rest. Good enough to wrap and place text the same way on every machine.
/// </summary>
internal sealed class ModelMetrics : ITextMeasurer
{
    public static readonly ModelMetrics Instance = new();

    public float Advance(char c, bool bold)
    {
        float w = c switch
        {
            ' ' => 0.32f,
            'i' or 'l' or 'j' or 'I' or '!' or '.' or ',' or ':' or ';' or '\'' or '|' => 0.30f,
            'f' or 't' or 'r' or '(' or ')' or '[' or ']' or '-' => 0.40f,
            'm' or 'w' or 'M' or 'W' or '%' or '@' => 0.95f,
            >= '0' and <= '9' => 0.64f,
            >= 'A' and <= 'Z' => 0.72f,
            >= 'a' and <= 'z' => 0.61f,
            '\n' or '\r' => 0f,
            _ => 0.62f,
        };
        return bold ? w * 1.07f : w;
    }
}
