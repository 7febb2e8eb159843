
/*
 * Tests how DataFolder picks, creates and probes the folder for the program's data.
 * ConventionalPath receives the system and the environment values as arguments, so rules for one
 * platform can be checked on another. Resolve and WriteProblem work on real directories inside a
 * ScratchFolder. Resolve reports failure by throwing DataFolderException, while WriteProblem
 * returns a one-line message, or null when the folder is writable.
 */
namespace TrapdoorLab.Platform.Tests;

public class DataFolderTests
{
    /// <summary>
    /// On Linux the XDG path counts only when it is set, non-empty and absolute; otherwise the
    /// folder goes to .local/share under the home. MacOS ignores it even when it is absolute. The
    /// folder name is lower case on Linux only.
    /// </summary>
    [Theory]
    [InlineData("Linux", "/data/xdg", "/home/ann", null, "/data/xdg/trapdoorlab")]
    [InlineData("Linux", null, "/home/ann", null, "/home/ann/.local/share/trapdoorlab")]
    [InlineData("Linux", "", "/home/ann", null, "/home/ann/.local/share/trapdoorlab")]
    [InlineData("Linux", "relative/xdg", "/home/ann", null, "/home/ann/.local/share/trapdoorlab")]
    [InlineData("MacOS", "/data/xdg", "/Users/ann", null, "/Users/ann/Library/Application Support/TrapdoorLab")]
    public void The_conventional_folder_follows_the_platform(string system, string? xdg, string? home, string? appData, string expected)
    {
        Assert.Equal(expected, DataFolder.ConventionalPath(Enum.Parse<DataFolder.HostSystem>(system), xdg, home, appData));
    }

    [Fact]
    public void On_windows_the_folder_is_under_the_roaming_application_data()
    {
        // Path.Combine uses the separator of the running system, so the base path is chosen to
        // suit it.
        string appData = OperatingSystem.IsWindows() ? @"C:\Users\ann\AppData\Roaming" : "/mnt/c/Users/ann/AppData/Roaming";
        Assert.Equal(Path.Combine(appData, "TrapdoorLab"), DataFolder.ConventionalPath(DataFolder.HostSystem.Windows, null, null, appData));
    }

    [Fact]
    public void Without_a_home_the_message_points_to_the_option()
    {
        // With neither an XDG path nor a home there is nothing to build a path from, so the user
        // has to be told how to name a folder.
        var e = Assert.Throws<DataFolderException>(() => DataFolder.ConventionalPath(DataFolder.HostSystem.Linux, null, null, null));
        Assert.Contains("--data-dir", e.Message);
    }

    [Fact]
    public void A_given_folder_is_created_with_its_parents_and_returned_in_full()
    {
        using var scratch = new ScratchFolder();
        string wanted = Path.Combine(scratch.Path, "a", "b");

        // Passed relative to the current directory, so the result equals wanted only if Resolve
        // made it absolute.
        string resolved = DataFolder.Resolve(Path.GetRelativePath(Environment.CurrentDirectory, wanted));

        Assert.Equal(wanted, resolved);
        Assert.True(Directory.Exists(wanted));
        Assert.Empty(Directory.GetFileSystemEntries(wanted));
    }

    /// <summary>
    /// The first path is an existing file and the second needs that file as its parent directory,
    /// so neither can become a folder.
    /// </summary>
    [Theory]
    [InlineData("file")]
    [InlineData("file/below")]
    public void A_folder_that_cannot_be_made_gives_one_line_naming_it(string relative)
    {
        using var scratch = new ScratchFolder();
        File.WriteAllText(scratch.File("file"), "in the way");
        string wanted = Path.Combine(scratch.Path, relative);

        var e = Assert.Throws<DataFolderException>(() => DataFolder.Resolve(wanted));

        Assert.Contains(Path.GetFullPath(wanted), e.Message);
        Assert.DoesNotContain('\n', e.Message);
    }

    [Fact]
    public void An_empty_folder_path_is_refused()
    {
        Assert.Throws<DataFolderException>(() => DataFolder.Resolve("  "));
    }

    [Fact]
    public void Probes_left_by_a_killed_start_are_removed_and_a_writable_folder_has_no_problem()
    {
        using var scratch = new ScratchFolder();
        // Files named .write-test- plus a number count as leftover probes and are deleted,
        // whatever the number; prefs.json must stay.
        File.WriteAllText(scratch.File(".write-test-99999"), "");
        File.WriteAllText(scratch.File(".write-test-1"), "");
        File.WriteAllText(scratch.File("prefs.json"), "{}");

        Assert.Null(DataFolder.WriteProblem(scratch.Path));

        Assert.Equal([scratch.File("prefs.json")], Directory.GetFileSystemEntries(scratch.Path));
    }

    [Fact]
    public void A_folder_that_cannot_be_written_is_found_out_in_one_line_and_left_as_it_is()
    {
        using var scratch = new ScratchFolder();
        File.WriteAllText(scratch.File("prefs.json"), "{}");
        // The hook makes the probe fail as a denied write would, so this case depends neither on
        // the account nor on the file system.
        DataFolder.BeforeWriteProbe = folder => throw new UnauthorizedAccessException($"Access to the path '{folder}' is denied.");
        try
        {
            string? problem = DataFolder.WriteProblem(scratch.Path);

            Assert.NotNull(problem);
            Assert.DoesNotContain('\n', problem);
            Assert.Equal([scratch.File("prefs.json")], Directory.GetFileSystemEntries(scratch.Path));
        }
        finally
        {
            // The hook is static and would make later write checks fail if it stayed set.
            DataFolder.BeforeWriteProbe = null;
        }
    }

    [Fact]
    public void A_folder_without_write_permission_has_a_problem_where_the_permission_binds()
    {
        if (OperatingSystem.IsWindows())
            return;
        using var scratch = new ScratchFolder();
        string folder = scratch.File("locked");
        Directory.CreateDirectory(folder);
        // Read and execute without write: the folder can be listed and entered, but an ordinary
        // user can create nothing in it.
        File.SetUnixFileMode(folder, UnixFileMode.UserRead | UnixFileMode.UserExecute);
        try
        {
            // True when the probe succeeded despite the mode and left nothing behind. The early
            // return also requires the root user, so anyone else who can write reaches the
            // assertion below, where a null problem fails.
            bool rootCanWrite = DataFolder.WriteProblem(folder) is null && Directory.GetFileSystemEntries(folder).Length == 0;
            // Root ignores permission bits; the refused-probe test stands in for this case there.
            if (Environment.UserName == "root" && rootCanWrite)
                return;
            Assert.Contains(folder, DataFolder.WriteProblem(folder));
        }
        finally
        {
            File.SetUnixFileMode(folder, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }
    }
}
