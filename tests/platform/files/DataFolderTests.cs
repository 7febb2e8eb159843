
namespace TrapdoorLab.Platform.Tests;

public class DataFolderTests
{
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
        string appData = OperatingSystem.IsWindows() ? @"C:\Users\ann\AppData\Roaming" : "/mnt/c/Users/ann/AppData/Roaming";
        Assert.Equal(Path.Combine(appData, "TrapdoorLab"), DataFolder.ConventionalPath(DataFolder.HostSystem.Windows, null, null, appData));
    }

    [Fact]
    public void Without_a_home_the_message_points_to_the_option()
    {
        var e = Assert.Throws<DataFolderException>(() => DataFolder.ConventionalPath(DataFolder.HostSystem.Linux, null, null, null));
        Assert.Contains("--data-dir", e.Message);
    }

    [Fact]
    public void A_given_folder_is_created_with_its_parents_and_returned_in_full()
    {
        using var scratch = new ScratchFolder();
        string wanted = Path.Combine(scratch.Path, "a", "b");

        string resolved = DataFolder.Resolve(Path.GetRelativePath(Environment.CurrentDirectory, wanted));

        Assert.Equal(wanted, resolved);
        Assert.True(Directory.Exists(wanted));
        Assert.Empty(Directory.GetFileSystemEntries(wanted));
    }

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
}
