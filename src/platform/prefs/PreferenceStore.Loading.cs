using System.Text;
using TrapdoorLab.Platform.Prefs.Internal;

namespace TrapdoorLab.Platform;

public sealed partial class PreferenceStore
{
    private enum FileState { Good, Missing, Bad }

    private void Load()
    {
        // A temporary file left by a crash is never trusted: the current file is the last complete save.
        ClearTheWay(_temporaryPath);
        TryDelete(_temporaryPath);

        var badKeys = new List<KeyValuePair<string, string>>();
        var main = Read(FilePath!, _values, badKeys, out var mainKind, out string mainProblem);
        if (main == FileState.Good)
        {
            if (badKeys.Count == 0)
                _mainFileIsGood = true;
            else
                RecoverKeys(badKeys);
            return;
        }

        string? mainAside = null, mainAsideError = null;
        if (main == FileState.Bad)
            mainAside = MoveAside(FilePath!, mainKind, "prefs.corrupt", out mainAsideError);

        var backup = Read(_backupPath, _values, badKeys, out var backupKind, out string backupProblem);
        string? backupAside = null, backupAsideError = null;
        if (backup == FileState.Bad)
            backupAside = MoveAside(_backupPath, backupKind, "prefs.bak.corrupt", out backupAsideError);
        if (backup != FileState.Good)
            _values.Clear();

        if (main == FileState.Missing && backup == FileState.Missing)
            return; // the first run

        // Recovered or reset values are written back at the next flush, so the next start finds a good file.
        _version++;
        _log(DescribeRecovery(main, mainProblem, mainAside, mainAsideError, backup, backupProblem, backupAside, backupAsideError));
    }

    /// <summary>
    /// The file is sound but some values in it are not: each of those keys takes the backup's value, or
    /// its default when the backup has none, with one log line naming it. The other keys keep the file's
    /// values; the file as it was is kept aside so the hand-made change can still be looked at.
    /// </summary>
    private void RecoverKeys(List<KeyValuePair<string, string>> badKeys)
    {
        string? aside = MoveAside(FilePath!, EntryKind.File, "prefs.corrupt", out string? asideError);
        var backup = new Dictionary<string, PreferenceValue>(StringComparer.Ordinal);
        bool backupGood = Read(_backupPath, backup, [], out _, out _) == FileState.Good;
        foreach (var (key, problem) in badKeys)
        {
            string outcome;
            if (backupGood && backup.TryGetValue(key, out var saved))
            {
                _values[key] = saved;
                outcome = $"{PreferenceFileFormat.Quote(key)} takes its value from the backup '{BackupFileName}'";
            }
            else
            {
                outcome = $"{PreferenceFileFormat.Quote(key)} is left out, so it reads as its default";
            }
            _log(OneLine($"Preferences file '{FilePath}': {problem}; {outcome}; the other keys are kept; {KeptAside(aside, asideError)}."));
        }
        _version++;
    }

    private string DescribeRecovery(
        FileState main, string mainProblem, string? mainAside, string? mainAsideError,
        FileState backup, string backupProblem, string? backupAside, string? backupAsideError)
    {
        var line = new StringBuilder(256);
        line.Append("Preferences file '").Append(FilePath).Append('\'');
        if (main == FileState.Missing)
            line.Append(" is missing");
        else
            line.Append(" is unreadable: ").Append(mainProblem).Append("; ").Append(KeptAside(mainAside, mainAsideError));

        switch (backup)
        {
            case FileState.Good:
                line.Append("; restored the last saved values from its backup '").Append(BackupFileName).Append("'.");
                break;
            case FileState.Missing:
                line.Append("; there is no backup, so it starts from defaults.");
                break;
            default:
                line.Append("; its backup '").Append(BackupFileName).Append(main == FileState.Bad ? "' is unreadable too: " : "' is unreadable: ").Append(backupProblem)
                    .Append("; ").Append(KeptAside(backupAside, backupAsideError)).Append("; starting from defaults.");
                break;
        }
        return OneLine(line.ToString());
    }

    private string KeptAside(string? asideName, string? error) =>
        asideName is not null ? $"kept it as '{asideName}'"
        : IsReadOnly ? "left it as it is (the data folder cannot be written)"
        : $"could not move it aside ({error}), so the next save replaces it";

    /// <summary>Reads one file, looking at what the path is before opening it: only a regular file is ever opened.</summary>
    private static FileState Read(string path, Dictionary<string, PreferenceValue> into, List<KeyValuePair<string, string>> badKeys,
        out EntryKind kind, out string problem)
    {
        into.Clear();
        badKeys.Clear();
        kind = DataFile.KindOf(path);
        if (kind == EntryKind.Missing)
        {
            problem = "";
            return FileState.Missing;
        }
        if (kind != EntryKind.File)
        {
            problem = $"it is {DataFile.Describe(kind)}, not a file";
            return FileState.Bad;
        }
        byte[] bytes;
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 1);
            if (stream.Length > PreferenceFileFormat.MaxFileBytes)
            {
                problem = $"it is {stream.Length} bytes, far larger than a preference file";
                return FileState.Bad;
            }
            bytes = new byte[stream.Length];
            stream.ReadExactly(bytes);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            problem = "";
            return FileState.Missing;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = "it could not be read (" + e.Message + ")";
            return FileState.Bad;
        }
        return PreferenceFileFormat.TryDecode(bytes, into, badKeys, out problem) ? FileState.Good : FileState.Bad;
    }

    /// <summary>
    /// Sets an unreadable file aside as <c>stem-UTCTIME.json</c>, or anything that is not a file as
    /// <c>NAME.not-a-file-UTCTIME</c>; returns the new name, or null.
    /// </summary>
    private string? MoveAside(string path, EntryKind kind, string stem, out string? error)
    {
        if (IsReadOnly)
        {
            error = null;
            return null;
        }
        return kind == EntryKind.File
            ? DataFile.MoveAside(path, stem, ".json", out error)
            : DataFile.MoveAside(path, Path.GetFileName(path) + ".not-a-file", "", out error);
    }
}
