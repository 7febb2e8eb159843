/*
 * Puts a folder or a named pipe where PreferenceStore expects its main, backup or temporary file,
 * and checks that it is renamed, reported once and no longer in the way of saving. Obstacles
 * supplies the cases, and CreateFolder or CreatePipe makes the obstacle. The log list is shared by
 * successive stores, so a single entry at the end also proves that the later start was quiet.
 */
using System.Runtime.InteropServices;

namespace TrapdoorLab.Platform.Tests;

/// <summary>Something other than a file where the store keeps its files: a folder, a named pipe.</summary>
public partial class PreferenceStoreObstacleTests
{
    /// <summary>
    /// Three names with two kinds give six cases, or three on Windows, where no pipe is made.
    /// </summary>
    public static TheoryData<string, string> Obstacles()
    {
        var data = new TheoryData<string, string>();
        foreach (var name in new[] { PreferenceStore.FileName, PreferenceStore.BackupFileName, PreferenceStore.TemporaryFileName })
        {
            data.Add(name, "folder");
            if (!OperatingSystem.IsWindows())
                data.Add(name, "named pipe");
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Obstacles))]
    public void It_is_moved_aside_with_one_line_saying_what_it_is_and_saving_goes_on(string name, string kind)
    {
        using var folder = new ScratchFolder();
        var first = new PreferenceStore(folder.Path);
        first.SetInt("level", 1);
        first.Flush();
        string path = folder.File(name);
        // Deleting a file that does not exist does not throw, so this also suits names the first
        // save never left behind.
        File.Delete(path);
        // A process that holds the pipe open for writing means a wrongful open for reading would not wait for ever.
        using var pipeWriter = kind == "folder" ? CreateFolder(path) : CreatePipe(path);

        var log = new List<string>();
        var store = new PreferenceStore(folder.Path, log.Add);
        store.SetInt("level", 2);
        store.Flush();

        var line = Assert.Single(log);
        Assert.Contains(path, line);
        Assert.Contains($"is a {kind}", line);
        var aside = Assert.Single(Directory.GetFileSystemEntries(folder.Path, name + ".not-a-file-*"));
        Assert.Contains(Path.GetFileName(aside), line);
        Assert.Equal(2, new PreferenceStore(folder.Path, log.Add).GetInt("level"));
        Assert.Single(log);
    }

    [Fact]
    public void A_folder_that_appears_while_playing_is_moved_aside_at_the_next_save()
    {
        using var folder = new ScratchFolder();
        var log = new List<string>();
        var store = new PreferenceStore(folder.Path, log.Add);
        store.SetInt("level", 1);
        store.Flush();
        // The store is already open by now, so the obstacle can only be noticed during the next
        // Flush, not while loading.
        Directory.CreateDirectory(folder.File(PreferenceStore.TemporaryFileName));

        store.SetInt("level", 2);
        store.Flush();

        var line = Assert.Single(log);
        Assert.Contains("is a folder", line);
        Assert.False(store.HasUnsavedChanges);
        Assert.Equal(2, new PreferenceStore(folder.Path).GetInt("level"));
    }

    /// <summary>
    /// Nothing has to be held open for a folder, and a using declaration accepts null.
    /// </summary>
    private static IDisposable? CreateFolder(string path)
    {
        Directory.CreateDirectory(path);
        return null;
    }

    private static FileStream CreatePipe(string path)
    {
        // mkfifo returns 0 on success, so a failure stops the test here rather than in a later,
        // less clear check.
        Assert.Equal(0, MakeFifo(path, 0x1B6)); // rw-rw-rw-, less the umask
        // Opening a pipe for reading and writing at once never waits (Linux and macOS).
        return new FileStream(path, FileMode.Open, FileAccess.ReadWrite);
    }

    [LibraryImport("libc", EntryPoint = "mkfifo", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static partial int MakeFifo(string path, uint mode);
}
