/*
 * Checks how rules attached to preference keys treat values that are already stored and values set
 * later. The stored-value tests write through one store, reopen the same scratch folder with a
 * second store that logs to a list, add the rules and only then read. A stored value that fails
 * gives way to the one in the previous save if that passes, and otherwise to the default of the
 * read. A set that fails leaves the earlier value in place.
 */
namespace TrapdoorLab.Platform.Tests;

/// <summary>Rules the game declares for a key: a value that breaks them never stays.</summary>
public class PreferenceStoreRuleTests
{
    private const string Coins = "coins", Count = "count";

    private static void AddRules(PreferenceStore store)
    {
        // The finite test is there for positive infinity, which passes c >= 0. NaN and negative
        // infinity fail the comparison as well, and 0 passes both.
        store.AddRule(Coins, (float c) => float.IsFinite(c) && c >= 0f, "a finite amount of 0 or more");
        store.AddRule(Count, (int n) => n >= 0, "a count of 0 or more");
    }

    /// <summary>Saves <paramref name="backup"/>'s values (when given) and then <paramref name="current"/>'s, reopens the store and adds the rules.</summary>
    private static (PreferenceStore store, List<string> log) SavedThenRuled(ScratchFolder folder, Action<PreferenceStore>? backup, Action<PreferenceStore> current)
    {
        // The writer has no log, so the returned list holds only what reopening and adding the
        // rules report. The order of the two saves matters, because the second flush turns the
        // first file into the backup. With a null backup the first flush has nothing to write and
        // no backup exists.
        var writer = new PreferenceStore(folder.Path);
        foreach (var step in new[] { backup, current })
        {
            step?.Invoke(writer);
            writer.Flush();
        }
        var log = new List<string>();
        var store = new PreferenceStore(folder.Path, log.Add);
        AddRules(store);
        return (store, log);
    }

    [Theory]
    [InlineData(float.NaN, 12f, 12f)]
    [InlineData(float.PositiveInfinity, 12f, 12f)]
    [InlineData(float.NegativeInfinity, null, -1f)]
    [InlineData(-5f, null, -1f)]
    [InlineData(-5f, float.NaN, -1f)]
    public void A_stored_float_that_breaks_its_rule_gives_way_to_the_backup_or_the_default(float stored, float? backup, float expected)
    {
        using var folder = new ScratchFolder();
        var (store, log) = SavedThenRuled(folder, backup is float b ? s => s.SetFloat(Coins, b) : null, s =>
        {
            s.SetFloat(Coins, stored);
            // Set only in the second save, so reading 3 later shows that just the failing key fell
            // back, not the whole file.
            s.SetInt("level", 3);
        });

        Assert.Equal(expected, store.GetFloat(Coins, -1f));
        Assert.Equal(3, store.GetInt("level"));
        var line = Assert.Single(log);
        Assert.Contains($"'{Coins}'", line);
        Assert.Contains("a finite amount of 0 or more", line);

        // The replacement must reach the disk too: the last store has no rules, so a bad value
        // still in the file would show up here.
        store.Flush();
        Assert.Equal(expected, new PreferenceStore(folder.Path).GetFloat(Coins, -1f));
    }

    [Theory]
    [InlineData(-1, 4, 4)]
    [InlineData(-1, null, -7)]
    [InlineData(int.MinValue, -2, -7)]
    public void A_stored_int_that_breaks_its_rule_gives_way_to_the_backup_or_the_default(int stored, int? backup, int expected)
    {
        using var folder = new ScratchFolder();
        var (store, log) = SavedThenRuled(folder, backup is int b ? s => s.SetInt(Count, b) : null, s => s.SetInt(Count, stored));

        // For int.MinValue with backup -2 both values fail, so the read returns its own default,
        // -7, which the rule does not check.
        Assert.Equal(expected, store.GetInt(Count, -7));
        Assert.Contains($"'{Count}'", Assert.Single(log));
    }

    [Theory]
    [InlineData(float.NaN, false)]
    [InlineData(float.PositiveInfinity, false)]
    [InlineData(-0.5f, false)]
    [InlineData(0f, true)]
    [InlineData(250.5f, true)]
    public void A_set_that_breaks_the_rule_is_refused_with_one_line_and_the_value_stays(float value, bool allowed)
    {
        var log = new List<string>();
        using var folder = new ScratchFolder();
        var store = new PreferenceStore(folder.Path, log.Add);
        AddRules(store);
        store.SetFloat(Coins, 10f);
        // Saves the 10 first, so that any unsaved change seen below can only come from the set
        // under test.
        store.Flush();

        store.SetFloat(Coins, value);

        // NaN, for example, is refused: the read still gives 10, one line is logged and nothing is
        // left unsaved. 250.5 is taken without a line and waits for a flush.
        Assert.Equal(allowed ? value : 10f, store.GetFloat(Coins));
        Assert.Equal(allowed ? 0 : 1, log.Count);
        Assert.Equal(allowed, store.HasUnsavedChanges && value != 10f);
        // A value of another type is not the rule's business.
        store.SetString(Coins, "text");
        Assert.Equal("text", store.GetString(Coins));
    }

    [Fact]
    public void Good_values_pass_quietly_and_a_memory_store_takes_rules_too()
    {
        var log = new List<string>();
        using var folder = new ScratchFolder();
        var saved = new PreferenceStore(folder.Path);
        saved.SetFloat(Coins, 5f);
        saved.SetInt(Count, 0);
        saved.Flush();
        var store = new PreferenceStore(folder.Path, log.Add);
        AddRules(store);
        Assert.Equal(5f, store.GetFloat(Coins));
        // The default of -1 tells a stored 0, the lowest count allowed, from a missing key.
        Assert.Equal(0, store.GetInt(Count, -1));
        Assert.Empty(log);

        var memory = new PreferenceStore();
        memory.SetInt(Count, -3);
        // With no backup to turn to, adding the rule removes the -3 already held. The later set of
        // -1 is refused, so the key stays absent.
        AddRules(memory);
        Assert.False(memory.HasKey(Count));
        memory.SetInt(Count, -1);
        Assert.False(memory.HasKey(Count));
    }
}
