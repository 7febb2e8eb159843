/*
 * Runs small scripts of sets and deletes against a preference store and checks one read, first
 * from memory and then from a new store opened on the same folder. Apply turns each step into a
 * call on the store, and Read turns the answer into text so that one expected column serves all
 * types. The rows show that a key holds only its last written type, and that a read of another
 * type returns its default.
 */
using System.Globalization;

namespace TrapdoorLab.Platform.Tests;

public class PreferenceStoreValueTests
{
    /// <summary>
    /// Steps are "int KEY VALUE", "float KEY VALUE", "string KEY VALUE", "delete KEY" or "all" (DeleteAll),
    /// separated by ';'. The read is "int KEY DEFAULT", "float KEY DEFAULT", "string KEY DEFAULT" or "has KEY".
    /// </summary>
    [Theory]
    [InlineData("", "int level 7", "7")]
    [InlineData("", "string name none", "none")]
    [InlineData("", "has level", "False")]
    [InlineData("int level 3", "int level 7", "3")]
    [InlineData("int level 3", "string level d", "d")]
    [InlineData("int level 3", "float level 0.5", "0.5")]
    [InlineData("int level 3", "has level", "True")]
    [InlineData("float coins 12.75", "float coins 0", "12.75")]
    [InlineData("float coins 12.75", "int coins -1", "-1")]
    [InlineData("float coins 12.75", "string coins d", "d")]
    [InlineData("string name bob", "string name d", "bob")]
    [InlineData("string name bob", "int name 4", "4")]
    [InlineData("string name bob", "float name 2.5", "2.5")]
    [InlineData("int k 1; string k now", "string k d", "now")]
    [InlineData("int k 1; string k now", "int k 9", "9")]
    [InlineData("int a 1; int b 2; delete a", "has a", "False")]
    [InlineData("int a 1; int b 2; delete a", "int b 0", "2")]
    [InlineData("string a x; delete missing", "string a d", "x")]
    [InlineData("int a 1; float b 2; string c x; all", "has a", "False")]
    [InlineData("int a 1; float b 2; string c x; all", "has c", "False")]
    [InlineData("int a 1; all; int a 5", "int a 0", "5")]
    public void Reads_follow_the_last_write_in_memory_and_after_a_restart(string steps, string read, string expected)
    {
        using var folder = new ScratchFolder();
        var log = new List<string>();
        var store = new PreferenceStore(folder.Path, log.Add);
        // Trimming drops the space after each ';', which would otherwise become an empty first
        // word. An empty script gives no steps and leaves the store untouched.
        foreach (var step in steps.Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
            Apply(store, step.Split(' '));

        Assert.Equal(expected, Read(store, read.Split(' ')));

        store.Flush();
        var restarted = new PreferenceStore(folder.Path, log.Add);
        // The same answer is expected after the restart. In "int k 1; string k now" the string
        // replaces the int, so "int k 9" gives 9 both times, and the file may not bring the old 1
        // back.
        Assert.Equal(expected, Read(restarted, read.Split(' ')));
        // Missing keys and reads of the wrong type are ordinary and log nothing.
        Assert.Empty(log);
    }

    /// <summary>
    /// Steps arrive split at single spaces, so a key or value cannot contain one. Numbers are
    /// parsed with the invariant culture, so "12.75" means the same on a machine that uses a
    /// decimal comma.
    /// </summary>
    private static void Apply(PreferenceStore store, string[] step)
    {
        switch (step[0])
        {
            case "int": store.SetInt(step[1], int.Parse(step[2], CultureInfo.InvariantCulture)); break;
            case "float": store.SetFloat(step[1], float.Parse(step[2], CultureInfo.InvariantCulture)); break;
            case "string": store.SetString(step[1], step[2]); break;
            case "delete": store.DeleteKey(step[1]); break;
            case "all": store.DeleteAll(); break;
            // A mistyped step fails the test instead of being skipped.
            default: throw new ArgumentException("unknown step " + step[0]);
        }
    }

    /// <summary>
    /// The default is parsed as the type being read, and "has" yields "True" or "False" with a
    /// capital, as the rows spell it.
    /// </summary>
    private static string Read(PreferenceStore store, string[] read) => read[0] switch
    {
        "int" => store.GetInt(read[1], int.Parse(read[2], CultureInfo.InvariantCulture)).ToString(CultureInfo.InvariantCulture),
        "float" => store.GetFloat(read[1], float.Parse(read[2], CultureInfo.InvariantCulture)).ToString("R", CultureInfo.InvariantCulture),
        "string" => store.GetString(read[1], read[2]),
        "has" => store.HasKey(read[1]).ToString(),
        _ => throw new ArgumentException("unknown read " + read[0]),
    };
}
