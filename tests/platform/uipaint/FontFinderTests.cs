/*
 * Checks how the bold and regular font files are chosen. Find gets its file test and its
 * fontconfig query as delegates, so the results do not depend on the fonts installed on the
 * machine.
 */
using TrapdoorLab.Platform.UiPaint.Internal;

namespace TrapdoorLab.Platform.Tests;

public class FontFinderTests
{
    [Fact]
    public void The_usual_font_folders_come_before_fontconfig()
    {
        var present = new HashSet<string>
        {
            "/usr/share/fonts/truetype/liberation/LiberationSans-Bold.ttf",
            "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        };
        // Counts fontconfig queries; it must stay 0 when the folders supply both faces.
        int asked = 0;
        var faces = UiFontFinder.Find(present.Contains, _ => { asked++; return "/elsewhere/Other.ttf"; });
        Assert.Equal("/usr/share/fonts/truetype/liberation/LiberationSans-Bold.ttf", faces.Bold);
        Assert.Equal("/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf", faces.Regular);
        Assert.Equal(0, asked);
    }

    [Fact]
    public void Fontconfig_answers_are_used_only_when_they_name_a_readable_truetype_file()
    {
        var present = new HashSet<string> { "/opt/fonts/Sans-Bold.otf", "/opt/fonts/Sans.ttc" };
        // Both answers are in the present set, so the .ttc file is turned down for its type, not
        // for being absent.
        var faces = UiFontFinder.Find(present.Contains, pattern => pattern == "sans:bold" ? "/opt/fonts/Sans-Bold.otf" : "/opt/fonts/Sans.ttc");
        Assert.Equal("/opt/fonts/Sans-Bold.otf", faces.Bold);
        Assert.Null(faces.Regular); // a collection file cannot be loaded
        Assert.True(faces.Any);

        // The name ends in .ttf but the file does not exist, so neither face is set.
        var none = UiFontFinder.Find(_ => false, _ => "/missing/Gone.ttf");
        Assert.False(none.Any);
    }
}
