using TrapdoorLab.Platform.Window.Internal;

namespace TrapdoorLab.Platform.Tests;

public class SmallComposeTableTests
{
    [Fact]
    public void The_shipped_compose_table_is_next_to_the_program_and_holds_a_sequence()
    {
        // An empty table leaves X11 without an input method, and the window then misses quick key presses.
        Assert.True(File.Exists(SmallComposeTable.File), $"{SmallComposeTable.File} is not shipped");
        var sequences = File.ReadAllLines(SmallComposeTable.File)
            .Where(line => line.TrimStart().StartsWith('<') && line.Contains(':', StringComparison.Ordinal));
        Assert.NotEmpty(sequences);
    }
}
