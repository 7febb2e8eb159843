using System.Runtime.InteropServices;

namespace TrapdoorLab.Platform.Render.Internal;

/// <summary>
/// Checks that a window could be opened before Raylib tries: Raylib ends the whole process
/// (a crash inside its start-up) when the display named in the environment cannot be reached.
/// </summary>
internal static class DisplayProbe
{
    /// <summary>Why no window can be opened here, or null when a display answered.</summary>
    public static string? Problem()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        var x11 = Environment.GetEnvironmentVariable("DISPLAY");
        var wayland = Environment.GetEnvironmentVariable("WAYLAND_DISPLAY");
        if (string.IsNullOrEmpty(x11) && string.IsNullOrEmpty(wayland))
            return "no display to open a window on (DISPLAY and WAYLAND_DISPLAY are unset); run with --headless or under xvfb-run";
        if (!string.IsNullOrEmpty(wayland) && WaylandSocketExists(wayland)) return null;
        if (!string.IsNullOrEmpty(x11))
            return X11Answers() switch
            {
                true => null,
                false => $"the display '{x11}' (DISPLAY) does not answer; run with --headless or under xvfb-run",
                null => $"cannot reach the display '{x11}': the X11 library (libX11.so.6) is missing",
            };
        return $"the Wayland display '{wayland}' (WAYLAND_DISPLAY) has no socket; run with --headless or under xvfb-run";
    }

    private static bool WaylandSocketExists(string name)
    {
        if (Path.IsPathRooted(name)) return File.Exists(name);
        var runtime = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR");
        return !string.IsNullOrEmpty(runtime) && File.Exists(Path.Combine(runtime, name));
    }

    /// <summary>True when the X server in DISPLAY accepts a connection, null when X11 cannot be loaded.</summary>
    private static unsafe bool? X11Answers()
    {
        if (!NativeLibrary.TryLoad("libX11.so.6", out var library)) return null;
        try
        {
            if (!NativeLibrary.TryGetExport(library, "XOpenDisplay", out var open) ||
                !NativeLibrary.TryGetExport(library, "XCloseDisplay", out var close)) return null;
            var connection = ((delegate* unmanaged<byte*, nint>)open)(null);
            if (connection == 0) return false;
            ((delegate* unmanaged<nint, int>)close)(connection);
            return true;
        }
        finally
        {
            NativeLibrary.Free(library);
        }
    }
}
