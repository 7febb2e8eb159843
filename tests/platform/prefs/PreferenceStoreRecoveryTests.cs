/*
 * Damages the preference files in many ways and checks what a new PreferenceStore makes of them. A
 * file that cannot be used as a whole gives way to the backup or the defaults, while one bad value
 * costs only its own key. In both cases the damaged file is kept under another name and a single
 * log line reports it. Most tests follow one path: save good data, overwrite the main file, open a
 * store with a log, then check values, log and folder. Some flush and open once more to show that
 * the damage is gone.
 */
using System.Text;

namespace TrapdoorLab.Platform.Tests;

public class PreferenceStoreRecoveryTests
{
    private const string GoodFile = "{\"ints\":{\"level\":2},\"floats\":{\"coins\":12.5},\"strings\":{\"name\":\"bob\"}}";

    /// <summary>
    /// Each kind runs with and without a backup, so ten kinds make twenty cases.
    /// </summary>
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

    /// <summary>
    /// Each name must have an arm in Contents, which throws for a name it does not know.
    /// </summary>
    private static readonly string[] _badKinds =
        ["truncated", "garbage", "empty", "array", "string level", "fractional int", "huge int", "unknown section", "key twice", "invalid UTF-8"];

    /// <summary>
    /// Some kinds are broken as text and others are valid JSON of the wrong shape. 99999999999 is
    /// above the int limit of 2147483647, "key twice" uses one key in two sections, and 0xFF and
    /// 0xFE never occur in valid UTF-8. The garbage bytes wrap at 256 and are the same on each run:
    /// 13, 110, 207, 48 and so on.
    /// </summary>
    private static byte[] Contents(string kind) => kind switch
    {
        "truncated" => Encoding.UTF8.GetBytes(GoodFile[..(GoodFile.Length / 2)]),
        "garbage" => Enumerable.Range(0, 300).Select(i => (byte)(i * 97 + 13)).ToArray(),
        "empty" => [],
        "array" => Encoding.UTF8.GetBytes("[1,2,3]"),
        "string level" => Encoding.UTF8.GetBytes("{\"ints\":{\"level\":\"three\"}}"),
        "fractional int" => Encoding.UTF8.GetBytes("{\"ints\":{\"level\":1.5}}"),
        "huge int" => Encoding.UTF8.GetBytes("{\"ints\":{\"level\":99999999999}}"),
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
        // Two flushes are needed for a backup: the second save turns the file with level 1 into
        // the backup. Without this block the only save leaves none.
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

        // The 2 in the overwritten file is lost, so the backup gives 1. Without a backup the
        // caller's default of -1 shows, a value that was never stored.
        Assert.Equal(withBackup ? 1 : -1, recovered.GetInt("level", -1));
        var line = Assert.Single(log);
        Assert.Contains(folder.File(PreferenceStore.FileName), line);
        var aside = Assert.Single(Directory.GetFiles(folder.Path, "prefs.corrupt-*.json"));
        Assert.Contains(Path.GetFileName(aside), line);
        // The bytes set aside must be exactly the damaged ones, so nothing is lost that could
        // still be repaired by hand.
        Assert.Equal(bad, File.ReadAllBytes(aside));

        // The next save makes a good file again, so the following start is quiet.
        recovered.Flush();
        // Nothing was set after the recovery, yet the Flush above must have written a good main
        // file, or this start would add a second log line.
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
        // Two damaged files still make one line, and it has to name the backup.
        var line = Assert.Single(log);
        Assert.Contains(PreferenceStore.BackupFileName, line);
        // This pattern does not match names starting with "prefs.bak.", so the two files are
        // counted separately.
        Assert.Single(Directory.GetFiles(folder.Path, "prefs.corrupt-*.json"));
        Assert.Single(Directory.GetFiles(folder.Path, "prefs.bak.corrupt-*.json"));
    }

    [Fact]
    public void A_file_written_by_hand_in_the_documented_shape_loads()
    {
        using var folder = new ScratchFolder();
        // Section order and spacing differ from GoodFile, and infinity is written as a string
        // because JSON has no number for it.
        File.WriteAllText(folder.File(PreferenceStore.FileName),
            "{ \"strings\": { \"name\": \"bob\" }, \"ints\": { \"level\": 4 }, \"floats\": { \"coins\": 12.5, \"Far\": \"Infinity\" } }");
        var log = new List<string>();
        var store = new PreferenceStore(folder.Path, log.Add);

        Assert.Equal(4, store.GetInt("level"));
        Assert.Equal(12.5f, store.GetFloat("coins"));
        Assert.Equal(float.PositiveInfinity, store.GetFloat("Far"));
        Assert.Equal("bob", store.GetString("name"));
        Assert.Empty(log);
    }

    /// <summary>
    /// Each file has one bad key beside a good level and name. 1e39 is beyond the float limit of
    /// about 3.4e38. A key given twice, in one section or in two, counts as bad, and none of its
    /// values is taken.
    /// </summary>
    [Theory]
    [InlineData("{\"ints\":{\"level\":4},\"floats\":{\"coins\":\"lots\"},\"strings\":{\"name\":\"bob\"}}", "coins", true)]
    [InlineData("{\"ints\":{\"level\":4},\"floats\":{\"coins\":\"lots\"},\"strings\":{\"name\":\"bob\"}}", "coins", false)]
    [InlineData("{\"ints\":{\"level\":4},\"floats\":{\"coins\":1e39},\"strings\":{\"name\":\"bob\"}}", "coins", true)]
    [InlineData("{\"ints\":{\"level\":4,\"Hint\":\"three\"},\"strings\":{\"name\":\"bob\"}}", "Hint", true)]
    [InlineData("{\"ints\":{\"level\":4,\"Hint\":1.5},\"strings\":{\"name\":\"bob\"}}", "Hint", false)]
    [InlineData("{\"ints\":{\"level\":4,\"Hint\":99999999999},\"strings\":{\"name\":\"bob\"}}", "Hint", true)]
    [InlineData("{\"ints\":{\"level\":4,\"Hint\":null},\"strings\":{\"name\":\"bob\"}}", "Hint", false)]
    [InlineData("{\"ints\":{\"level\":4,\"Hint\":5},\"strings\":{\"name\":\"bob\",\"Hint\":\"x\"}}", "Hint", true)]
    [InlineData("{\"ints\":{\"level\":4,\"Hint\":5,\"Hint\":6},\"strings\":{\"name\":\"bob\"}}", "Hint", false)]
    public void A_bad_value_costs_its_key_only_which_takes_the_backup_value_or_its_default(string file, string badKey, bool withBackup)
    {
        using var folder = new ScratchFolder();
        var store = new PreferenceStore(folder.Path);
        if (withBackup)
        {
            // These values reach the backup when the next Flush saves again, so a bad key can fall
            // back to coins 7 or Hint 2.
            store.SetFloat("coins", 7f);
            store.SetInt("Hint", 2);
            store.Flush();
        }
        store.SetString("name", "old");
        store.Flush();
        File.WriteAllText(folder.File(PreferenceStore.FileName), file);

        var log = new List<string>();
        var recovered = new PreferenceStore(folder.Path, log.Add);

        Assert.Equal(4, recovered.GetInt("level"));
        // "bob" stands only in the damaged file and "old" in the one it replaced, so good keys
        // must come from the damaged file itself.
        Assert.Equal("bob", recovered.GetString("name"));
        // Hint is an int, but both kinds are compared as float: -1 without a backup, else 2 for
        // Hint and 7 for coins.
        float expected = !withBackup ? -1f : badKey == "Hint" ? 2f : 7f;
        Assert.Equal(expected, badKey == "Hint" ? recovered.GetInt(badKey, -1) : recovered.GetFloat(badKey, -1f));
        var line = Assert.Single(log);
        Assert.Contains(folder.File(PreferenceStore.FileName), line);
        Assert.Contains($"'{badKey}'", line);
        Assert.DoesNotContain("'level'", line);
        var aside = Assert.Single(Directory.GetFiles(folder.Path, "prefs.corrupt-*.json"));
        // The file is set aside whole even though most of its values were used.
        Assert.Equal(file, File.ReadAllText(aside));

        recovered.Flush();
        var next = new PreferenceStore(folder.Path, log.Add);
        Assert.Equal(4, next.GetInt("level"));
        Assert.Equal(expected, badKey == "Hint" ? next.GetInt(badKey, -1) : next.GetFloat(badKey, -1f));
        Assert.Single(log);
    }

    [Fact]
    public void A_file_saved_with_a_byte_order_mark_loads_quietly()
    {
        using var folder = new ScratchFolder();
        // The three leading bytes are the UTF-8 byte order mark, which some editors add; it must
        // not count as damage.
        File.WriteAllBytes(folder.File(PreferenceStore.FileName), [0xEF, 0xBB, 0xBF, .. Encoding.UTF8.GetBytes(GoodFile)]);
        var log = new List<string>();

        var store = new PreferenceStore(folder.Path, log.Add);

        Assert.Equal(2, store.GetInt("level"));
        Assert.Equal("bob", store.GetString("name"));
        Assert.Empty(log);
        Assert.Empty(Directory.GetFiles(folder.Path, "prefs.corrupt-*"));
    }
}
