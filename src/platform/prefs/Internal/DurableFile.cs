using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace TrapdoorLab.Platform.Prefs.Internal;

/// <summary>
/// File steps that survive a power cut: contents forced to the disk before a rename makes them
/// current, and the folder forced after the rename so the new name itself is on the disk.
/// </summary>
internal static partial class DurableFile
{
    /// <summary>Creates or truncates <paramref name="path"/>, writes <paramref name="bytes"/> and waits until the disk holds them.</summary>
    public static void WriteAndSync(string path, ReadOnlySpan<byte> bytes)
    {
        using SafeFileHandle handle = File.OpenHandle(path, FileMode.Create, FileAccess.Write, FileShare.None);
        RandomAccess.Write(handle, bytes, 0);
        RandomAccess.FlushToDisk(handle);
    }

    /// <summary>
    /// Forces the folder's entries (the names created or renamed in it) to the disk where the
    /// system lets a program do that; on Windows the file system journals renames itself.
    /// Never throws: the data is already safe in the file, only the rename could be lost.
    /// </summary>
    public static void TrySyncFolder(string folder)
    {
        if (OperatingSystem.IsWindows())
            return;
        try
        {
            int fd = Open(folder, ReadOnly);
            if (fd < 0)
                return;
            _ = Fsync(fd);
            _ = Close(fd);
        }
        catch (DllNotFoundException) { }
        catch (EntryPointNotFoundException) { }
    }

    private const int ReadOnly = 0; // O_RDONLY on Linux and macOS

    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static partial int Open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "fsync", SetLastError = true)]
    private static partial int Fsync(int fd);

    [LibraryImport("libc", EntryPoint = "close", SetLastError = true)]
    private static partial int Close(int fd);
}
