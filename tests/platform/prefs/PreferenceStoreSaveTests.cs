/*
 * Checks that saved preferences survive restarts, crashes and failed writes. Each test plays the
 * next run of the game by opening a new store on the same scratch folder, so what it reads comes
 * from disk and not from the first store's memory. A save writes a temporary file and then renames
 * it over the current one, which becomes the backup. The tests break in through the
 * AfterTemporaryWritten hook or by moving files by hand, then check the values, the leftover files
 * and the number of log lines.
 */
namespace TrapdoorLab.Platform.Tests;

public class PreferenceStoreSaveTests
{
    /// <summary>
    /// Not an IOException, so Flush lets it escape as a real crash would, instead of logging it and
    /// carrying on.
    /// </summary>
    private sealed class SimulatedCrash : Exception;

    [Fact]
    public void Everything_set_before_the_exit_flush_is_read_back_by_the_next_run()
    {
        using var folder = new ScratchFolder();
        var log = new List<string>();
        // Texts that are awkward inside JSON: empty, quotes and backslash, line breaks, a control
        // character, characters beyond ASCII, and one that looks like the file's own structure.
        var keys = new[] { "level", "", "with space", "quote\"and\\slash", "new\nline\ttab", "\u0001control", "ünïcödé", "emoji 😀", "{\"ints\":{}}", "ItemGun3" };
        var store = new PreferenceStore(folder.Path, log.Add);
        for (int i = 0; i < keys.Length; i++)
        {
            // The prefix gives each type its own key, because a key holds one type at a time. The
            // strings are taken from the next entry, so the awkward texts are tested as values
            // too: for i = 0, "ilevel" is -5 and "slevel" is the empty string, and the last entry
            // wraps round to "level".
            store.SetInt("i" + keys[i], i - 5);
            store.SetFloat("f" + keys[i], i * 0.1f);
            store.SetString("s" + keys[i], keys[(i + 1) % keys.Length]);
        }
        store.Flush();
        Assert.False(store.HasUnsavedChanges);

        var next = new PreferenceStore(folder.Path, log.Add);
        for (int i = 0; i < keys.Length; i++)
        {
            // The defaults 99 and "missing" are never stored, so a lost key cannot pass as a good
            // read.
            Assert.Equal(i - 5, next.GetInt("i" + keys[i], 99));
            Assert.Equal(i * 0.1f, next.GetFloat("f" + keys[i], 99f));
            Assert.Equal(keys[(i + 1) % keys.Length], next.GetString("s" + keys[i], "missing"));
        }
        Assert.Empty(log);
    }

    [Theory]
    [InlineData(0x3DCCCCCD)]          // 0.1
    [InlineData(0x3EAAAAAB)]          // 1/3
    [InlineData(unchecked((int)0x80000000))] // -0
    [InlineData(0x00000001)]          // the smallest subnormal
    [InlineData(0x7F7FFFFF)]          // float.MaxValue
    [InlineData(unchecked((int)0xFF7FFFFF))] // float.MinValue
    [InlineData(0x4B800001)]          // 16777218, past exact integers
    [InlineData(unchecked((int)0xFFC00000))] // float.NaN (other NaN payloads read back as this one)
    [InlineData(0x7F800000)]          // +infinity
    [InlineData(unchecked((int)0xFF800000))] // -infinity
    public void A_float_comes_back_bit_for_bit(int bits)
    {
        using var folder = new ScratchFolder();
        var store = new PreferenceStore(folder.Path);
        store.SetFloat("value", BitConverter.Int32BitsToSingle(bits));
        store.Flush();

        var next = new PreferenceStore(folder.Path);
        // Bits are compared because 0 and -0 are equal as floats, so a lost sign would go
        // unnoticed.
        Assert.Equal(bits, BitConverter.SingleToInt32Bits(next.GetFloat("value", 42f)));
    }

    [Fact]
    public void Flush_writes_only_when_something_changed()
    {
        using var folder = new ScratchFolder();
        string file = folder.File(PreferenceStore.FileName);
        var store = new PreferenceStore(folder.Path);
        store.SetInt("level", 2);
        store.Flush();
        // With the file gone, a flush that writes anything brings it back, which makes an unneeded
        // write visible.
        File.Delete(file);

        store.Flush();
        store.SetInt("level", 2); // the value it already holds
        store.Flush();
        Assert.False(File.Exists(file));

        store.SetInt("level", 3);
        store.Flush();
        Assert.Equal(3, new PreferenceStore(folder.Path).GetInt("level"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_crash_between_writing_and_renaming_leaves_the_last_saved_values(bool savedBefore)
    {
        using var folder = new ScratchFolder();
        var log = new List<string>();
        var store = new PreferenceStore(folder.Path, log.Add);
        if (savedBefore)
        {
            store.SetInt("level", 3);
            store.SetString("GunIndex", "red");
            store.Flush();
        }
        store.SetInt("level", 4);
        store.SetFloat("coins", 10f);
        // The hook runs when the temporary file is complete but has not yet taken the real name,
        // so the throw stops the save exactly between the two steps.
        store.AfterTemporaryWritten = () => throw new SimulatedCrash();
        Assert.Throws<SimulatedCrash>(store.Flush);
        Assert.True(File.Exists(folder.File(PreferenceStore.TemporaryFileName)), "the crash leaves the new file under its temporary name");

        var afterCrash = new PreferenceStore(folder.Path, log.Add);
        // With an earlier save, level is 3 and not the 4 that was under way. Without one there is
        // no file at all, so the defaults come back.
        Assert.Equal(savedBefore ? 3 : -1, afterCrash.GetInt("level", -1));
        Assert.Equal(savedBefore ? "red" : "none", afterCrash.GetString("GunIndex", "none"));
        Assert.False(afterCrash.HasKey("coins"));
        // Opening the store is what removes the leftover, and it does so without a log line.
        Assert.False(File.Exists(folder.File(PreferenceStore.TemporaryFileName)));
        Assert.Empty(log);
    }

    [Theory]
    [InlineData("{\"ints\":{\"level\":9}}")]
    [InlineData("{\"ints\":{\"lev")]
    public void A_leftover_temporary_file_never_wins_over_the_saved_one(string leftover)
    {
        using var folder = new ScratchFolder();
        var log = new List<string>();
        var store = new PreferenceStore(folder.Path, log.Add);
        store.SetInt("level", 2);
        store.Flush();
        // One leftover is complete and would load as level 9, the other is cut off. Being readable
        // must make no difference, since the saved file is there.
        File.WriteAllText(folder.File(PreferenceStore.TemporaryFileName), leftover);

        var next = new PreferenceStore(folder.Path, log.Add);
        Assert.Equal(2, next.GetInt("level"));
        Assert.Empty(log);

        // And it does not come back through the next save either.
        next.SetInt("other", 1);
        next.Flush();
        Assert.Equal(2, new PreferenceStore(folder.Path, log.Add).GetInt("level"));
    }

    [Fact]
    public void A_crash_between_the_two_renames_restores_the_backup_with_one_log_line()
    {
        // After the two flushes the file holds 2 and the backup 1. The move below puts the 2 in
        // the backup's place and leaves no current file, so the 3 in the temporary file must not
        // be picked up.
        using var folder = new ScratchFolder();
        var log = new List<string>();
        var store = new PreferenceStore(folder.Path);
        store.SetInt("level", 1);
        store.Flush();
        store.SetInt("level", 2);
        store.Flush();
        // The current file has become the backup; the new one is still under its temporary name.
        File.Move(folder.File(PreferenceStore.FileName), folder.File(PreferenceStore.BackupFileName), overwrite: true);
        File.WriteAllText(folder.File(PreferenceStore.TemporaryFileName), "{\"ints\":{\"level\":3}}");

        var next = new PreferenceStore(folder.Path, log.Add);
        Assert.Equal(2, next.GetInt("level"));
        var line = Assert.Single(log);
        Assert.Contains(folder.File(PreferenceStore.FileName), line);

        // Nothing was set, yet this flush has to write the restored values back to the current
        // file. Otherwise the next open would restore the backup again and log a second line.
        next.Flush();
        Assert.Equal(2, new PreferenceStore(folder.Path, log.Add).GetInt("level"));
        Assert.Single(log);
    }

    [Fact]
    public void A_failed_write_is_logged_once_keeps_the_values_and_is_retried()
    {
        using var folder = new ScratchFolder();
        var log = new List<string>();
        var store = new PreferenceStore(folder.Path, log.Add);
        store.SetInt("level", 1);
        store.Flush();
        // An IOException, unlike the simulated crash, is caught by the store. It stands for a full
        // disk and strikes on each flush until the hook is cleared.
        store.AfterTemporaryWritten = () => throw new IOException("No space left on device");

        store.SetInt("level", 2);
        store.Flush();
        store.Flush();
        store.SetInt("level", 3);
        store.Flush();

        // Three flushes failed, but repeats of the same trouble are not logged again. Memory keeps
        // the newest value, 3, while the disk still holds 1.
        var line = Assert.Single(log);
        Assert.Contains(folder.File(PreferenceStore.FileName), line);
        Assert.Contains("No space left on device", line);
        Assert.Equal(3, store.GetInt("level"));
        Assert.True(store.HasUnsavedChanges);
        Assert.False(File.Exists(folder.File(PreferenceStore.TemporaryFileName)));
        Assert.Equal(1, new PreferenceStore(folder.Path).GetInt("level"));

        store.AfterTemporaryWritten = null;
        // No new set is needed: the store still counts its values as unsaved, so the first save
        // that can succeed writes the 3.
        store.Save();
        Assert.False(store.HasUnsavedChanges);
        Assert.Equal(3, new PreferenceStore(folder.Path).GetInt("level"));
    }

    [Fact]
    public void Values_too_large_for_a_preference_file_are_not_written_and_the_last_good_file_stays()
    {
        using var folder = new ScratchFolder();
        var log = new List<string>();
        var store = new PreferenceStore(folder.Path, log.Add);
        store.SetInt("level", 1);
        store.Flush();

        // The text alone is as long as the limit, so with its key and quotes the file must exceed
        // it.
        store.SetString("notes", new string('x', PreferenceStore.MaxFileBytes));
        store.Flush();
        // A small change is held back as well, because the values are saved together in one file.
        store.SetInt("level", 2);
        store.Flush();

        var line = Assert.Single(log);
        Assert.Contains(folder.File(PreferenceStore.FileName), line);
        Assert.Contains(PreferenceStore.MaxFileBytes.ToString(System.Globalization.CultureInfo.InvariantCulture), line);
        Assert.True(new FileInfo(folder.File(PreferenceStore.FileName)).Length <= PreferenceStore.MaxFileBytes);
        Assert.Equal(1, new PreferenceStore(folder.Path, log.Add).GetInt("level"));
        Assert.Single(log);
        // The good file was neither replaced nor set aside as corrupt.
        Assert.Empty(Directory.GetFiles(folder.Path, "prefs.corrupt-*"));

        // Once the values fit again, saving resumes.
        store.DeleteKey("notes");
        // The level of 2 was kept in memory through the refused saves and goes out now, without a
        // further log line.
        store.Flush();
        Assert.Equal(2, new PreferenceStore(folder.Path, log.Add).GetInt("level"));
        Assert.Single(log);
    }
}
