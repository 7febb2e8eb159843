using System.Globalization;
using System.Runtime.InteropServices;

namespace TrapdoorLab.Platform.Prefs.Internal;

/// <summary>What stands at a path in the data folder.</summary>
internal enum EntryKind { Missing, File, Folder, Pipe, Device, Socket, Other }

/// <summary>
/// Looks at an entry of the data folder without opening it (opening a named pipe waits for a writer
/// for ever) and moves aside whatever is not a file the game may read or replace.
/// </summary>
internal static partial class DataFile
{
    /// <summary>The kind of entry at <paramref name="path"/>, following symbolic links.</summary>
    public static EntryKind KindOf(string path)
    {
        if (!OperatingSystem.IsWindows())
        {
            try
            {
                return UnixKindOf(path);
            }
            catch (DllNotFoundException) { }
            catch (EntryPointNotFoundException) { }
        }
        try
        {
            var attributes = File.GetAttributes(path);
            if ((attributes & FileAttributes.Directory) != 0) return EntryKind.Folder;
            return (attributes & FileAttributes.Device) != 0 ? EntryKind.Device : EntryKind.File;
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return EntryKind.Missing;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return EntryKind.File; // let the open that follows report the real reason
        }
    }

    /// <summary>A few words for the log: "a folder", "a named pipe", …</summary>
    public static string Describe(EntryKind kind) => kind switch
    {
        EntryKind.Folder => "a folder",
        EntryKind.Pipe => "a named pipe",
        EntryKind.Device => "a device",
        EntryKind.Socket => "a socket",
        EntryKind.File => "a file",
        EntryKind.Missing => "nothing",
        _ => "not a regular file",
    };

    /// <summary>
    /// Renames <paramref name="path"/> to <c>stem-UTCTIME</c> plus <paramref name="extension"/> in the same
    /// folder, never over an existing entry; returns the new name, or null with the reason in <paramref name="error"/>.
    /// </summary>
    public static string? MoveAside(string path, string stem, string extension, out string? error)
    {
        string folder = Path.GetDirectoryName(path)!;
        string stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        try
        {
            for (int attempt = 1; ; attempt++)
            {
                string name = attempt == 1 ? $"{stem}-{stamp}{extension}" : $"{stem}-{stamp}-{attempt}{extension}";
                string target = Path.Combine(folder, name);
                if (Path.Exists(target))
                    continue;
                // Directory.Move renames any kind of entry; File.Move refuses folders.
                if (Directory.Exists(path)) Directory.Move(path, target);
                else File.Move(path, target);
                error = null;
                return name;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = e.Message.ReplaceLineEndings(" ");
            return null;
        }
    }

    // The runtime's own native shim gives one layout of the file status on every Unix; its first two
    // fields (flags, then the mode with the usual S_IF* bits) have never moved. The buffer is generous
    // so that fields added at its end can never overrun it.
    private const int StatusBytes = 512;
    private const int ModeOffset = 4;
    private const int TypeMask = 0xF000, PipeType = 0x1000, CharacterDeviceType = 0x2000, FolderType = 0x4000,
        BlockDeviceType = 0x6000, FileType = 0x8000, SocketType = 0xC000;

    private static EntryKind UnixKindOf(string path)
    {
        Span<byte> status = stackalloc byte[StatusBytes];
        if (Stat(path, ref MemoryMarshal.GetReference(status)) != 0)
            return Path.Exists(path) ? EntryKind.File : EntryKind.Missing; // unreadable status: the open says why
        int mode = BitConverter.ToInt32(status.Slice(ModeOffset, sizeof(int)));
        return (mode & TypeMask) switch
        {
            FileType => EntryKind.File,
            FolderType => EntryKind.Folder,
            PipeType => EntryKind.Pipe,
            CharacterDeviceType or BlockDeviceType => EntryKind.Device,
            SocketType => EntryKind.Socket,
            _ => EntryKind.Other,
        };
    }

    [LibraryImport("libSystem.Native", EntryPoint = "SystemNative_Stat", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static partial int Stat(string path, ref byte status);
}
