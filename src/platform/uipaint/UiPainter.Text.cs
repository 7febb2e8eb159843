/*
 * Draws a label as one textured quad per visible character, using the line breaks and font size
 * the Text computes for its rectangle. DrawText picks the font and colours, then calls DrawLines
 * once per layer with a different offset and tint. Paint creates the fonts before any element is
 * visited, so the lines are measured with the same widths used here.
 */
using System.Numerics;
using Raylib_cs;
using TrapdoorLab.Platform.Ui.Internal;
using TrapdoorLab.Platform.UiPaint.Internal;

namespace TrapdoorLab.Platform;

public sealed partial class UiPainter
{
    /// <summary>
    /// Diagonals use 0.7071 to have length 1, keeping the rim equally far out in all eight
    /// directions.
    /// </summary>
    static readonly Vector2[] _outlineDirections =
    [
        new(1, 0), new(-1, 0), new(0, 1), new(0, -1),
        new(0.7071f, 0.7071f), new(-0.7071f, 0.7071f), new(0.7071f, -0.7071f), new(-0.7071f, -0.7071f),
    ];

    void DrawText(Text text, UiRect rect, in Matrix3x2 toScreen, Color color, in UiBranch branch)
    {
        if (text.Value.Length == 0) return;
        var lines = text.LinesFor(rect);
        float size = text.UsedFontSize(rect);
        // Length of the transformed vertical axis, which rotation leaves unchanged. Size 20 at
        // scale 2 asks for 40 pixels, and UiFonts then picks its 64-pixel face.
        float screenScale = new Vector2(toScreen.M21, toScreen.M22).Length();
        var fonts = Fonts;
        var (font, bucket) = fonts.For(text.Bold, size * screenScale);

        // Depth testing is off, so call order decides what covers what: shadow, rim, then letters.
        if (text.ShadowColor.A > 0f)
        {
            var shadow = UiWalk.FinalColor(text.ShadowColor, branch);
            DrawLines(text, lines, rect, size, text.ShadowOffset, toScreen, font, bucket, UiRaylibConversion.ToRaylib(shadow));
        }
        if (text.OutlineColor.A > 0f && text.OutlineWidth > 0f)
        {
            var rim = UiRaylibConversion.ToRaylib(UiWalk.FinalColor(text.OutlineColor, branch));
            foreach (var d in _outlineDirections)
                DrawLines(text, lines, rect, size, d * text.OutlineWidth, toScreen, font, bucket, rim);
        }
        DrawLines(text, lines, rect, size, Vector2.Zero, toScreen, font, bucket, UiRaylibConversion.ToRaylib(color));
    }

    unsafe void DrawLines(Text text, List<TextLine> lines, UiRect rect, float size, Vector2 offset, in Matrix3x2 toScreen,
        Font font, int bucket, Raylib_cs.Color tint)
    {
        var fonts = Fonts;
        string s = text.Value;
        bool bold = text.Bold;
        // Turns font pixels into element units, so the chosen face affects sharpness and not
        // layout: size 16 from a 64-pixel face gives 0.25.
        float glyphScale = size / font.BaseSize;
        float pad = font.GlyphPadding;
        float texW = font.Texture.Width, texH = font.Texture.Height;
        for (int li = 0; li < lines.Count; li++)
        {
            var line = lines[li];
            Vector2 pen = TextLayout.LineOrigin(rect, text.Alignment, line, li, lines.Count, size, text.LineSpacing) + offset;
            for (int k = line.Start; k < line.Start + line.Length; k++)
            {
                char c = s[k];
                // Advances come from the widths used for layout, not this face's own, so drawn
                // lines match the wrapping.
                float advance = fonts.Advance(c, bold) * size;
                if (c != ' ' && c != '\t')
                {
                    int index = fonts.GlyphIndex(bold, bucket, c, font);
                    var rec = font.Recs[index];
                    var glyph = font.Glyphs[index];
                    if (rec.Width > 0 && rec.Height > 0)
                    {
                        // Box and texture area both grow by the padding on each side, keeping
                        // smoothed glyph edges without shifting the letter.
                        var box = new UiRect(
                            pen.X + (glyph.OffsetX - pad) * glyphScale, pen.Y + (glyph.OffsetY - pad) * glyphScale,
                            (rec.Width + 2 * pad) * glyphScale, (rec.Height + 2 * pad) * glyphScale);
                        var uv0 = new Vector2((rec.X - pad) / texW, (rec.Y - pad) / texH);
                        var uv1 = new Vector2((rec.X + rec.Width + pad) / texW, (rec.Y + rec.Height + pad) / texH);
                        QuadOf(font.Texture.Id, box, uv0, uv1, toScreen, tint);
                    }
                }
                pen.X += advance;
            }
        }
    }
}
