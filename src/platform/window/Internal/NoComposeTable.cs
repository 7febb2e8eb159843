using System.Runtime.InteropServices;

namespace TrapdoorLab.Platform.Window.Internal;

/// <summary>
/// Keeps X11 from reading its compose table when the window opens. The window's input method parses the locale's
/// whole table (half a megabyte of text, read a character at a time) on the main thread, about a fifth of an
/// empty window's start, to compose typed characters; the game types no text. A table the user chose
/// (<c>XCOMPOSEFILE</c> already set) is left alone.
/// </summary>
internal static partial class NoComposeTable
{
    const string Variable = "XCOMPOSEFILE";

    /// <summary>Call before any other thread starts: the C library's environment is not safe to change beside readers.</summary>
    public static void Apply()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return;
        if (Environment.GetEnvironmentVariable(Variable) is not null) return;
        try { _ = SetEnv(Variable, "/dev/null", overwrite: 0); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { } // a C library without setenv: the table is read
    }

    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetEnv(string name, string value, int overwrite);
}
