/*
 * Pins how a label's text is broken into lines, shrunk to fit and aligned. Label builds a text
 * with a fixed box on a new canvas, and Lines reads back the lines it was broken into. Every test
 * that builds a label opens a HeadlessHost first; the alignment test calls TextLayout directly and
 * needs none. Changes to a label show at the next read, with no frame stepped in between.
 */
using System.Numerics;
using TrapdoorLab.Platform.Ui.Internal;

namespace TrapdoorLab.Platform.Tests;

public class TextLayoutTests
{
    static string[] Lines(Text label) => Enumerable.Range(0, label.LineCount).Select(label.GetLine).ToArray();

    static Text Label(string text, float width, float height = 400, int size = 40)
    {
        var canvas = UiFactory.CreateCanvas("ui");
        var label = UiFactory.CreateText("label", canvas.Transform, text, size);
        label.RectLayout!.SizeDelta = new(width, height);
        return label;
    }

    [Fact]
    public void Lines_break_at_spaces_before_the_edge_and_at_every_line_break()
    {
        using var host = new HeadlessHost();
        float word = TextMetrics.Width("Congrast!", 40, bold: true);
        // At 1.3 words wide the box holds the first word but not the "You" after it.
        var label = Label("Congrast! You Rewarded a Red color", word * 1.3f);
        string[] lines = Lines(label);

        Assert.True(lines.Length >= 3);
        Assert.Equal("Congrast!", lines[0]);
        // Joining with single spaces restores the text only if each wrap swallowed exactly one
        // space and split no word.
        Assert.Equal("Congrast! You Rewarded a Red color", string.Join(" ", lines));
        Assert.All(lines, l => Assert.True(TextMetrics.Width(l, 40, true) <= word * 1.3f + 0.01f, l));

        // With wrapping off only the line break divides the text, and the spaces on both sides of
        // it are kept.
        label.Value = "Congrast! \n You Rewarded a ";
        label.Wrap = false;
        Assert.Equal(["Congrast! ", " You Rewarded a "], Lines(label));
    }

    [Fact]
    public void A_word_wider_than_the_label_is_split_and_an_unwrapped_line_runs_on()
    {
        using var host = new HeadlessHost();
        // Room for five digits and one unit of slack, so the 13 digits split as 5, 5 and 3.
        var label = Label("1000000000000", TextMetrics.Width("10000", 40, true) + 1);
        Assert.Equal(["10000", "00000", "000"], Lines(label));
        label.Wrap = false;
        Assert.Equal(["1000000000000"], Lines(label));
        Assert.True(label.PreferredWidth > label.RectLayout!.Size.X);
    }

    [Fact]
    public void Best_fit_shrinks_the_font_until_the_text_fits()
    {
        using var host = new HeadlessHost();
        var label = Label("1000000", 200, 60, size: 60);
        // Without wrapping, the text cannot be split over lines, so only a smaller font can make
        // it fit.
        label.Wrap = false;
        Assert.Equal(60f, label.DrawnFontSize);
        label.ResizeTextForBestFit = true;
        Assert.True(label.DrawnFontSize < 60f);
        Assert.True(label.PreferredWidth <= 200.01f);
        // The fit starts again from the requested 60, not from the size the longer text was shrunk
        // to.
        label.Value = "12";
        Assert.Equal(60f, label.DrawnFontSize);
    }

    [Theory]
    [InlineData(TextAnchor.UpperLeft, 0f, 0f)]
    [InlineData(TextAnchor.MiddleCenter, 0.5f, 0.5f)]
    [InlineData(TextAnchor.LowerRight, 1f, 1f)]
    [InlineData(TextAnchor.UpperCenter, 0.5f, 0f)]
    [InlineData(TextAnchor.MiddleRight, 1f, 0.5f)]
    public void Alignment_places_the_block_of_lines_in_the_rectangle(TextAnchor anchor, float fx, float fy)
    {
        var rect = new UiRect(0, 0, 500, 300);
        var line = new TextLine(0, 4, 100f);
        float block = TextLayout.BlockHeight(2, 40, 1);
        Vector2 first = TextLayout.LineOrigin(rect, anchor, line, 0, 2, 40, 1);
        Vector2 second = TextLayout.LineOrigin(rect, anchor, line, 1, 2, 40, 1);
        Assert.Equal((500 - 100) * fx, first.X, 3);
        Assert.Equal((300 - block) * fy, first.Y, 3);
        Assert.Equal(TextLayout.LinePitch(40, 1), second.Y - first.Y, 3);
    }

    [Fact]
    public void A_null_string_reads_back_empty_and_lays_out_as_one_empty_line()
    {
        using var host = new HeadlessHost();
        var label = Label("x", 300);
        label.Value = null!;
        Assert.Equal("", label.Value);
        Assert.Equal(1, label.LineCount);
        Assert.Equal(0f, label.PreferredWidth);
    }
}
