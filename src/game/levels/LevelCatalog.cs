namespace TrapdoorLab.Game;

/// <summary>The experiments shipped in the levels folder, read once per run and checked before anything is shown.</summary>
public static class LevelCatalog
{
    static IReadOnlyList<LevelFile>? _cached;
    static string? _cachedFolder;

    /// <summary>The levels folder next to the game's assembly.</summary>
    public static string DefaultFolder => Path.Combine(AppContext.BaseDirectory, "levels");

    /// <summary>All level files of <paramref name="folder"/>, in file-name order (their play order).</summary>
    public static IReadOnlyList<LevelFile> Load(string? folder = null)
    {
        folder ??= DefaultFolder;
        if (_cached is not null && _cachedFolder == folder) return _cached;
        if (!Directory.Exists(folder)) throw new LevelFileException(folder, "(folder)", "the levels folder is missing");
        // All in one folder, so the paths sort as their file names do.
        var files = Directory.GetFiles(folder, "*.json");
        Array.Sort(files, StringComparer.Ordinal);
        if (files.Length == 0) throw new LevelFileException(folder, "(folder)", "holds no level files");
        var levels = new List<LevelFile>(files.Length);
        foreach (var file in files) levels.Add(LevelFileReader.Read(file));
        CheckChapters(levels);
        _cached = levels;
        _cachedFolder = folder;
        return levels;
    }

    /// <summary>Chapters run 1, 2, 3… in play order without gaps, so the chapters screen can unlock them in turn.</summary>
    public static void CheckChapters(IReadOnlyList<LevelFile> levels)
    {
        int expected = 1;
        foreach (var level in levels)
        {
            if (level.Chapter == expected) continue;
            if (level.Chapter == expected + 1) { expected++; continue; }
            throw new LevelFileException(level.FileName, "chapter",
                $"is {level.Chapter}, but levels must run through chapters 1, 2, 3… in file order (expected {expected} or {expected + 1})");
        }
        if (levels[0].Chapter != 1) throw new LevelFileException(levels[0].FileName, "chapter", "the first level must be in chapter 1");
    }
}
