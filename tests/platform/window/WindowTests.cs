/*
 * Covers what happens around opening a window: refusal when no display answers, the socket check
 * behind display names, size parsing, smoothing options and option validation. The opening tests
 * expect RaylibWindow.Open to throw, so none of them needs a real screen. Those that change
 * DISPLAY or WAYLAND_DISPLAY put the old values back in a finally block, because the variables
 * belong to the whole process.
 */
namespace TrapdoorLab.Platform.Tests;

public class WindowTests
{
    [Theory]
    // DISPLAY, WAYLAND_DISPLAY, a word the answer must name
    [InlineData(null, null, "DISPLAY")]
    [InlineData(":77", null, ":77")]             // names a display nobody serves (Raylib would crash on it)
    [InlineData(null, "wayland-77", "wayland-77")]
    public void Without_a_reachable_display_opening_the_window_says_so_in_one_line(string? x11, string? wayland, string named)
    {
        // Elsewhere the test returns early and counts as passed.
        if (!OperatingSystem.IsLinux()) return;
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        var waylandDisplay = Environment.GetEnvironmentVariable("WAYLAND_DISPLAY");
        try
        {
            // A null value removes the variable, so the first row runs with neither display set.
            Environment.SetEnvironmentVariable("DISPLAY", x11);
            Environment.SetEnvironmentVariable("WAYLAND_DISPLAY", wayland);

            var error = Assert.Throws<DisplayUnavailableException>(() => RaylibWindow.Open(new WindowOptions()));

            Assert.DoesNotContain('\n', error.Message);
            Assert.Contains(named, error.Message);
        }
        finally
        {
            Environment.SetEnvironmentVariable("DISPLAY", display);
            Environment.SetEnvironmentVariable("WAYLAND_DISPLAY", waylandDisplay);
        }
    }

    [Fact]
    public void A_display_whose_socket_exists_but_does_not_answer_is_refused_in_one_line_not_a_crash()
    {
        if (!OperatingSystem.IsLinux()) return;
        const string Folder = "/tmp/.X11-unix";
        // Display :7391 corresponds to the socket file X7391 in this folder.
        var socket = Path.Combine(Folder, "X7391");
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        try
        {
            Directory.CreateDirectory(Folder);
            File.WriteAllText(socket, "");     // a plain file: nothing listens behind it
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return;                             // cannot stage the fake socket on this machine
        }
        try
        {
            Environment.SetEnvironmentVariable("DISPLAY", ":7391");
            // The file exists, so the refusal has to come from the lack of an answer, not from a
            // missing path.
            var error = Assert.Throws<DisplayUnavailableException>(() => RaylibWindow.Open(new WindowOptions()));
            Assert.DoesNotContain('\n', error.Message);
            Assert.Contains(":7391", error.Message);
        }
        finally
        {
            Environment.SetEnvironmentVariable("DISPLAY", display);
            File.Delete(socket);
        }
    }

    /// <summary>
    /// A screen suffix or a unix prefix still leads to X5. Names without a display number, such as
    /// an empty string or ":x", count as missing.
    /// </summary>
    [Theory]
    // DISPLAY, whether its socket is taken to be missing (only socket X5 exists)
    [InlineData(":5", false)]
    [InlineData(":5.0", false)]
    [InlineData("unix:5", false)]
    [InlineData(":6", true)]
    [InlineData("", true)]
    [InlineData(":", true)]
    [InlineData(":x", true)]
    [InlineData("remote.host:0", false)]                // cannot be checked without connecting: passes
    public void The_display_check_looks_at_the_socket_and_never_connects(string display, bool missing)
    {
        // A temporary folder stands in for the system's socket folder, so the result does not
        // depend on displays running here.
        var folder = Directory.CreateTempSubdirectory();
        try
        {
            File.WriteAllText(Path.Combine(folder.FullName, "X5"), "");
            Assert.Equal(missing, TrapdoorLab.Platform.Window.Internal.DisplayProbe.X11SocketMissing(display, folder.FullName));
        }
        finally
        {
            folder.Delete(true);
        }
    }

    /// <summary>
    /// Either case of x separates the numbers. "10x10" is well formed but still refused, and a
    /// refusal must quote the text. The size columns are compared only in rows that succeed.
    /// </summary>
    [Theory]
    [InlineData("540x960", true, 540, 960)]
    [InlineData("1080X1920", true, 1080, 1920)]
    [InlineData("540", false, 0, 0)]
    [InlineData("wide x tall", false, 0, 0)]
    [InlineData("10x10", false, 10, 10)]
    public void Window_sizes_are_read_as_width_x_height(string text, bool ok, int width, int height)
    {
        bool parsed = WindowOptions.TryParseSize(text, out int w, out int h, out var error);

        Assert.Equal(ok, parsed);
        if (ok) Assert.Equal((width, height), (w, h));
        else Assert.Contains(text, error);
    }

    /// <summary>
    /// The layer is doubled only with antialiasing on and multisampling off. Multisampling moves
    /// the work to the window, and does nothing while antialiasing is off.
    /// </summary>
    [Theory]
    [InlineData(true, false, false, 2)]
    [InlineData(true, true, true, 1)]
    [InlineData(false, false, false, 1)]
    [InlineData(false, true, false, 1)]
    public void Edges_are_smoothed_by_default_in_the_kept_picture_and_by_the_window_only_when_asked(bool antialiasing, bool multisampling, bool windowMultisampled, int layerScale)
    {
        var options = new WindowOptions { Antialiasing = antialiasing, Multisampling = multisampling };

        Assert.Equal((windowMultisampled, layerScale), (options.WindowMultisampled, options.LayerScale));
        // Untouched options must behave like the first row: antialiasing on, multisampling off.
        Assert.Equal((false, 2), (new WindowOptions().WindowMultisampled, new WindowOptions().LayerScale));
    }

    [Fact]
    public void Impossible_window_options_are_refused_by_name()
    {
        // Assert.Throws wants this exact exception type, so on a machine without a display the
        // height must be rejected before the display is looked for.
        var error = Assert.Throws<ArgumentException>(() => RaylibWindow.Open(new WindowOptions { Height = 20 }));
        Assert.Contains("height", error.Message);
    }
}
