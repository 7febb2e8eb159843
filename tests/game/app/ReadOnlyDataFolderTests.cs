using TrapdoorLab.Platform;

namespace TrapdoorLab.Game.Tests;

/// <summary>A data folder the game may not write: the player still plays, with the saved values, and nothing is written.</summary>
public sealed class ReadOnlyDataFolderTests : IDisposable
{
    const string SavedPrefs = """{"ints":{"level":0,"Hint":7},"floats":{"MyPocketMoney":42.5},"strings":{}}""";

    readonly string _folder = Directory.CreateTempSubdirectory("trapdoorlab-readonly-").FullName;

    string DataDir => Path.Combine(_folder, "data");

    public void Dispose()
    {
        DataFolder.BeforeWriteProbe = null;
        NetworkReachability.Override = true;
        if (!OperatingSystem.IsWindows() && Directory.Exists(DataDir)) File.SetUnixFileMode(DataDir, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        Directory.Delete(_folder, recursive: true);
    }

    /// <summary>
    /// "permissions": the folder made read-only (0555), where the permission bits bind this user.
    /// "refused probe": the start-up write probe refused as on such a folder, for runs as root, which
    /// ignores the bits; the folder itself stays writable, so any write the game wrongly made would show.
    /// </summary>
    [Theory]
    [InlineData("permissions")]
    [InlineData("refused probe")]
    public void The_game_starts_plays_with_the_saved_values_exits_zero_writes_nothing_and_says_so_once(string how)
    {
        Directory.CreateDirectory(DataDir);
        File.WriteAllText(Path.Combine(DataDir, PreferenceStore.FileName), SavedPrefs);
        if (how == "permissions")
        {
            if (OperatingSystem.IsWindows()) return;
            File.SetUnixFileMode(DataDir, UnixFileMode.UserRead | UnixFileMode.UserExecute | UnixFileMode.GroupRead | UnixFileMode.GroupExecute
                | UnixFileMode.OtherRead | UnixFileMode.OtherExecute);
            if (CanStillWrite(DataDir)) return; // root: the "refused probe" case covers this run
        }
        else
        {
            DataFolder.BeforeWriteProbe = folder => throw new UnauthorizedAccessException($"Access to the path '{folder}' is denied.");
        }
        var before = Contents(DataDir);
        string script = Path.Combine(_folder, "play.script");
        File.WriteAllText(script, """
            expect object.UnsavedProgressNotice.active == true
            expect text.UnsavedProgressNoticeText == PROGRESS WILL NOT BE SAVED
            expect pref.MyPocketMoney == 42.5
            expect pref.Hint == 7
            wait 0.5
            tap StartPanel
            wait 0.5
            shoot 0 0 8
            wait 1.2
            shoot -5 3 8
            wait 3.5
            expect state.won == true
            expect object.UnsavedProgressNotice.active == false
            """);

        var (exit, output, errors) = ProgramTests.Run("--headless", "--data-dir", DataDir, "--level", "1", "--script", script);

        Assert.True(exit == 0, output + errors);
        var notice = Assert.Single((output + errors).Split('\n'), l => l.Contains("cannot be written"));
        Assert.Contains(DataDir, notice);
        Assert.Equal(before, Contents(DataDir));
    }

    static bool CanStillWrite(string folder)
    {
        string probe = Path.Combine(folder, "can-i-write");
        try
        {
            File.WriteAllText(probe, "");
            File.Delete(probe);
            return true;
        }
        catch (UnauthorizedAccessException) { return false; }
        catch (IOException) { return false; }
    }

    /// <summary>Every entry of the folder with its bytes, to see that nothing was added, changed or removed.</summary>
    static string Contents(string folder) => string.Join("\n", Directory.GetFileSystemEntries(folder).Order()
        .Select(p => Path.GetFileName(p) + "=" + (File.Exists(p) ? File.ReadAllText(p) : "(folder)")));
}
