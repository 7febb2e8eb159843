using System.Runtime.InteropServices;

namespace TrapdoorLab.Platform.Window.Internal;

/// <summary>
/// Checks that a window could be opened before Raylib tries: Raylib ends the whole process (a crash inside
/// its start-up) when the display cannot be reached. The X check keeps its connection open until the window
/// has its own (<see cref="Release"/>): an X server started without <c>-noreset</c>, as xvfb-run starts it,
/// resets when its last client leaves, and a probe that closed at once made the real window connect to a
/// server in the middle of a reset.
/// </summary>
internal static class DisplayProbe
{
    private static nint _x11Library, _x11Connection;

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
        {
            if (X11SocketMissing(x11)) return $"the display '{x11}' (DISPLAY) does not answer; run with --headless or under xvfb-run";
            return OpenX11() switch
            {
                true => null,
                false => $"the display '{x11}' (DISPLAY) does not answer; run with --headless or under xvfb-run",
                null => $"cannot reach the display '{x11}': the X11 library (libX11.so.6) is missing",
            };
        }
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

    /// <summary>Opens the probe's X connection (kept until <see cref="Release"/>); null when X11 cannot be loaded.</summary>
    private static unsafe bool? OpenX11()
    {
        if (_x11Connection != 0) return true;
        if (_x11Library == 0 && !NativeLibrary.TryLoad("libX11.so.6", out _x11Library)) return null;
        if (!NativeLibrary.TryGetExport(_x11Library, "XOpenDisplay", out var open)) return null;
        _x11Connection = ((delegate* unmanaged<byte*, nint>)open)(null);
        return _x11Connection != 0;
    }

    /// <summary>Closes the probe's X connection; call once the window holds its own.</summary>
    public static unsafe void Release()
    {
        if (_x11Connection == 0) return;
        if (NativeLibrary.TryGetExport(_x11Library, "XCloseDisplay", out var close))
            ((delegate* unmanaged<nint, int>)close)(_x11Connection);
        _x11Connection = 0;
    }
}
