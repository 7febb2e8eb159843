namespace TrapdoorLab.Game.Tests;

/// <summary>The repository the tests run from, for the files they share with the docs (screenshot scripts, level folders).</summary>
static class Repo
{
    public static string Folder { get; } = Find();

    static string Find()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "TrapdoorLab.slnx"))) dir = dir.Parent;
        return dir?.FullName ?? throw new InvalidOperationException("no repository above the test folder");
    }
}
