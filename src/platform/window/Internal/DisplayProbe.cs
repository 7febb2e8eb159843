namespace TrapdoorLab.Platform.Window.Internal;

/// <summary>
/// Checks that a window could be opened before Raylib tries, without talking to the display:
/// opening and closing a connection of our own makes an X server started without <c>-noreset</c>
/// (as xvfb-run starts it) reset just as the real window connects, and the window then fails.
/// So only the environment and the display's socket are looked at.
/// </summary>
internal static class DisplayProbe
{
    /// <summary>Why no window can be opened here, or null when a display seems to be there.</summary>
    public static string? Problem()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        var x11 = Environment.GetEnvironmentVariable("DISPLAY");
        var wayland = Environment.GetEnvironmentVariable("WAYLAND_DISPLAY");
        if (string.IsNullOrEmpty(x11) && string.IsNullOrEmpty(wayland))
            return "no display to open a window on (DISPLAY and WAYLAND_DISPLAY are unset); run with --headless or under xvfb-run";
        if (!string.IsNullOrEmpty(wayland) && WaylandSocketExists(wayland)) return null;
        if (!string.IsNullOrEmpty(x11))
            return X11SocketMissing(x11)
                ? $"the display '{x11}' (DISPLAY) does not answer; run with --headless or under xvfb-run"
                : null;
        return $"the Wayland display '{wayland}' (WAYLAND_DISPLAY) has no socket; run with --headless or under xvfb-run";
    }

    private static bool WaylandSocketExists(string name)
    {
        if (Path.IsPathRooted(name)) return File.Exists(name);
        var runtime = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR");
        return !string.IsNullOrEmpty(runtime) && File.Exists(Path.Combine(runtime, name));
    }

    /// <summary>
    /// True when DISPLAY names a local display (":N" or "unix:N") whose socket is not there.
    /// Remote displays ("host:N") cannot be checked without connecting, so they pass.
    /// </summary>
    internal static bool X11SocketMissing(string display, string socketFolder = "/tmp/.X11-unix")
    {
        int colon = display.LastIndexOf(':');
        if (colon < 0) return true;
        var host = display[..colon];
        if (host.Length > 0 && host != "unix") return false;
        var number = display[(colon + 1)..];
        int dot = number.IndexOf('.');
        if (dot >= 0) number = number[..dot];
        if (number.Length == 0 || !number.All(char.IsAsciiDigit)) return true;
        return !File.Exists(Path.Combine(socketFolder, "X" + number)) && !Directory.Exists(Path.Combine(socketFolder, "X" + number));
    }
}
