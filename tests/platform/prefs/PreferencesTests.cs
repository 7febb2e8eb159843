/*
 * Checks that the static Preferences calls go to PreferenceStore.Current, or to values held in
 * memory when that is null. Current is shared by the whole process, so each test sets it and
 * Dispose puts the earlier one back.
 */
namespace TrapdoorLab.Platform.Tests;

public sealed class PreferencesTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so this is read before the test body changes
    /// Current.
    /// </summary>
    private readonly PreferenceStore? _previous = PreferenceStore.Current;

    public void Dispose() => PreferenceStore.Current = _previous;

    [Fact]
    public void Without_a_store_the_facade_keeps_values_in_memory()
    {
        PreferenceStore.Current = null;
        Preferences.SetInt("PreferencesTests.level", 5);
        Preferences.Save();

        Assert.Equal(5, Preferences.GetInt("PreferencesTests.level"));
        Preferences.DeleteKey("PreferencesTests.level");
        Assert.False(Preferences.HasKey("PreferencesTests.level"));
    }

    [Fact]
    public void The_facade_reads_and_writes_the_current_store()
    {
        using var folder = new ScratchFolder();
        var store = new PreferenceStore(folder.Path);
        store.SetString("name", "bob");
        PreferenceStore.Current = store;

        Preferences.SetFloat("coins", 7.5f);
        Preferences.Save();

        Assert.Equal("bob", Preferences.GetString("name"));
        // A second store on the folder proves that Save reached the disk.
        Assert.Equal(7.5f, new PreferenceStore(folder.Path).GetFloat("coins"));
    }
}
