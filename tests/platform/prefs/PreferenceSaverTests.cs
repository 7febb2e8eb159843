/*
 * Checks that PreferenceSaver, once attached to an engine, writes changed preferences to disk at
 * the end of a frame and at shutdown, and logs a damaged file. Results are read through a fresh
 * PreferenceStore on the same folder, which knows only what is on disk. The static current store
 * is put back after each test.
 */
namespace TrapdoorLab.Platform.Tests;

public sealed class PreferenceSaverTests : IDisposable
{
    private readonly PreferenceStore? _previous = PreferenceStore.Current;

    public void Dispose() => PreferenceStore.Current = _previous;

    private sealed class LevelWriter : Behaviour
    {
        public override void Update()
        {
            if (Time.FrameCount == 1)
                Preferences.SetInt("level", 5);
        }
    }

    [Fact]
    public void A_change_made_during_a_frame_is_on_disk_when_the_frame_ends()
    {
        // Declared before the host, so it is disposed after it and the folder outlives the
        // shutdown.
        using var folder = new ScratchFolder();
        using var host = new HeadlessHost(dataFolder: folder.Path);
        PreferenceSaver.Attach(host.Engine);
        host.LoadScene(() => new GameObject("writer").AddComponent<LevelWriter>());

        host.Step();

        Assert.Equal(5, new PreferenceStore(folder.Path).GetInt("level"));
    }

    [Fact]
    public void What_is_unsaved_at_shutdown_is_saved()
    {
        using var folder = new ScratchFolder();
        // The block ends the host before the check, and no frame is run, so only shutdown can have
        // saved the name.
        using (var host = new HeadlessHost(dataFolder: folder.Path))
        {
            PreferenceSaver.Attach(host.Engine);
            Preferences.SetString("name", "bob");
        }

        Assert.Equal("bob", new PreferenceStore(folder.Path).GetString("name"));
    }

    [Fact]
    public void A_damaged_file_becomes_one_warning_in_the_engine_log()
    {
        using var folder = new ScratchFolder();
        File.WriteAllText(folder.File(PreferenceStore.FileName), "{\"ints\":{");
        using var host = new HeadlessHost(dataFolder: folder.Path);

        PreferenceSaver.Attach(host.Engine);

        var entry = Assert.Single(host.Logs.Entries);
        Assert.Equal(LogLevel.Warning, entry.level);
        Assert.Contains(folder.File(PreferenceStore.FileName), entry.message);
    }
}
