/*
 * Checks that PlayerPrefs works in memory when PreferenceStore.Current is null and otherwise goes
 * through that store. Current is static, so each test sets it first and Dispose puts the earlier
 * one back.
 */
namespace TrapdoorLab.Platform.Tests.Prefs;

public sealed class PlayerPrefsTests : IDisposable
{
    private readonly PreferenceStore? _previous = PreferenceStore.Current;

    public void Dispose() => PreferenceStore.Current = _previous;

    [Fact]
    public void Without_a_store_the_facade_keeps_values_in_memory()
    {
        PreferenceStore.Current = null;
        PlayerPrefs.SetInt("PlayerPrefsTests.level", 5);
        PlayerPrefs.Save();

        Assert.Equal(5, PlayerPrefs.GetInt("PlayerPrefsTests.level"));
        PlayerPrefs.DeleteKey("PlayerPrefsTests.level");
        Assert.False(PlayerPrefs.HasKey("PlayerPrefsTests.level"));
    }

    [Fact]
    public void The_facade_reads_and_writes_the_current_store()
    {
        using var folder = new ScratchFolder();
        var store = new PreferenceStore(folder.Path);
        store.SetString("name", "bob");
        PreferenceStore.Current = store;

        PlayerPrefs.SetFloat("MyPocketMoney", 7.5f);
        PlayerPrefs.Save();

        Assert.Equal("bob", PlayerPrefs.GetString("name"));
        // A second store on the same folder has to read the file, so this proves that Save reached
        // the disk.
        Assert.Equal(7.5f, new PreferenceStore(folder.Path).GetFloat("MyPocketMoney"));
    }
}
