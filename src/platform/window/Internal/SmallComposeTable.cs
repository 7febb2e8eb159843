using System.Runtime.InteropServices;

namespace TrapdoorLab.Platform.Window.Internal;

/// <summary>
/// Points X11 at the small compose table shipped next to the executable (<c>x11/Compose</c>) instead of the
/// locale's. The window's input method parses the whole table at start (half a megabyte of text, read a character
/// at a time on the main thread, about a fifth of an empty window's start) to compose typed characters, and the
/// game types no text. The table may not be empty: without one sequence in it X11 opens no input method, and the
/// keys (F11, F12, Escape) stop reaching the window. A table the user chose (<c>XCOMPOSEFILE</c> already set), or
/// a missing shipped one, leaves the locale's.
/// </summary>
internal static partial class SmallComposeTable
{
    const string Variable = "XCOMPOSEFILE";

    /// <summary>The shipped table.</summary>
    public static string File => Path.Combine(AppContext.BaseDirectory, "x11", "Compose");

    /// <summary>Call before any other thread starts: the C library's environment is not safe to change beside readers.</summary>
    public static void Apply()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return;
        if (Environment.GetEnvironmentVariable(Variable) is not null || !System.IO.File.Exists(File)) return;
        try { _ = SetEnv(Variable, File, overwrite: 0); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { } // a C library without setenv: the locale's table is read
    }

    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetEnv(string name, string value, int overwrite);
}
