using System.Text;

namespace TrapdoorLab.Platform.Tests;

public class PreferenceStoreRecoveryTests
{
    private const string GoodFile = "{\"ints\":{\"level\":2},\"floats\":{\"MyPocketMoney\":12.5},\"strings\":{\"name\":\"bob\"}}";

    public static TheoryData<string, bool> BadFiles()
    {
        var data = new TheoryData<string, bool>();
        foreach (var kind in _badKinds)
        {
            data.Add(kind, true);
            data.Add(kind, false);
        }
        return data;
    }

    private static readonly string[] _badKinds =
        ["truncated", "garbage", "empty", "array", "string level", "fractional int", "huge int", "float as text", "unknown section", "key twice", "invalid UTF-8"];

    private static byte[] Contents(string kind) => kind switch
    {
        "truncated" => Encoding.UTF8.GetBytes(GoodFile[..(GoodFile.Length / 2)]),
        "garbage" => Enumerable.Range(0, 300).Select(i => (byte)(i * 97 + 13)).ToArray(),
        "empty" => [],
        "array" => Encoding.UTF8.GetBytes("[1,2,3]"),
        "string level" => Encoding.UTF8.GetBytes("{\"ints\":{\"level\":\"three\"}}"),
        "fractional int" => Encoding.UTF8.GetBytes("{\"ints\":{\"level\":1.5}}"),
        "huge int" => Encoding.UTF8.GetBytes("{\"ints\":{\"level\":99999999999}}"),
        "float as text" => Encoding.UTF8.GetBytes("{\"floats\":{\"MyPocketMoney\":\"lots\"}}"),
        "unknown section" => Encoding.UTF8.GetBytes("{\"bools\":{\"sound\":true}}"),
        "key twice" => Encoding.UTF8.GetBytes("{\"ints\":{\"level\":1},\"strings\":{\"level\":\"x\"}}"),
        "invalid UTF-8" => [.. Encoding.UTF8.GetBytes("{\"strings\":{\"name\":\""), 0xFF, 0xFE, .. Encoding.UTF8.GetBytes("\"}}")],
        _ => throw new ArgumentException(kind),
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void An_unreadable_file_is_kept_aside_and_the_backup_or_the_defaults_take_over(string kind, bool withBackup)
    {
        using var folder = new ScratchFolder();
        var store = new PreferenceStore(folder.Path);
        if (withBackup)
        {
            store.SetInt("level", 1);
            store.Flush();
        }
        store.SetInt("level", 2);
        store.Flush();
        byte[] bad = Contents(kind);
        File.WriteAllBytes(folder.File(PreferenceStore.FileName), bad);

        var log = new List<string>();
        var recovered = new PreferenceStore(folder.Path, log.Add);

        Assert.Equal(withBackup ? 1 : -1, recovered.GetInt("level", -1));
        var line = Assert.Single(log);
        Assert.Contains(folder.File(PreferenceStore.FileName), line);
        var aside = Assert.Single(Directory.GetFiles(folder.Path, "prefs.corrupt-*.json"));
        Assert.Contains(Path.GetFileName(aside), line);
        Assert.Equal(bad, File.ReadAllBytes(aside));

        // The next save makes a good file again, so the following start is quiet.
        recovered.Flush();
        var next = new PreferenceStore(folder.Path, log.Add);
        Assert.Equal(withBackup ? 1 : -1, next.GetInt("level", -1));
        Assert.Single(log);
    }

    [Fact]
    public void When_the_backup_is_unreadable_too_both_are_kept_aside_and_the_game_starts_from_defaults()
    {
        using var folder = new ScratchFolder();
        File.WriteAllText(folder.File(PreferenceStore.FileName), "{\"ints\":");
        File.WriteAllText(folder.File(PreferenceStore.BackupFileName), "not json");

        var log = new List<string>();
        var store = new PreferenceStore(folder.Path, log.Add);

        Assert.False(store.HasKey("level"));
        var line = Assert.Single(log);
        Assert.Contains(PreferenceStore.BackupFileName, line);
        Assert.Single(Directory.GetFiles(folder.Path, "prefs.corrupt-*.json"));
        Assert.Single(Directory.GetFiles(folder.Path, "prefs.bak.corrupt-*.json"));
    }

    [Fact]
    public void A_file_written_by_hand_in_the_documented_shape_loads()
    {
        using var folder = new ScratchFolder();
        File.WriteAllText(folder.File(PreferenceStore.FileName),
            "{ \"strings\": { \"name\": \"bob\" }, \"ints\": { \"level\": 4 }, \"floats\": { \"MyPocketMoney\": 12.5, \"Far\": \"Infinity\" } }");
        var log = new List<string>();
        var store = new PreferenceStore(folder.Path, log.Add);

        Assert.Equal(4, store.GetInt("level"));
        Assert.Equal(12.5f, store.GetFloat("MyPocketMoney"));
        Assert.Equal(float.PositiveInfinity, store.GetFloat("Far"));
        Assert.Equal("bob", store.GetString("name"));
        Assert.Empty(log);
    }
}
