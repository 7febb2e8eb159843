using System.Runtime.InteropServices;

namespace TrapdoorLab.Platform.Audio.Internal;

/// <summary>
/// ALSA prints a screenful of its own errors to the console when a machine has no sound card, before the
/// sound device fails to open. The engine says "sound is off" in one line of its own, so ALSA's error
/// printer is swapped for one that stays silent. Only on Linux, and only where ALSA is installed.
/// </summary>
internal static partial class AlsaErrorsHushed
{
    static bool _done;

    public static unsafe void Apply()
    {
        if (_done || !OperatingSystem.IsLinux()) return;
        _done = true;
        if (!NativeLibrary.TryLoad("libasound.so.2", out _)) return;
        try
        {
            _ = SetErrorHandler((nint)(delegate* unmanaged<nint, int, nint, int, nint, void>)&Ignore);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // an ALSA without the hook only stays noisy
        }
    }

    // ALSA calls its printer with a format and more arguments after it; ignoring them all is safe.
    [UnmanagedCallersOnly]
    static void Ignore(nint file, int line, nint function, int error, nint format) { }

    [LibraryImport("libasound.so.2", EntryPoint = "snd_lib_error_set_handler")]
    private static partial int SetErrorHandler(nint handler);
}
