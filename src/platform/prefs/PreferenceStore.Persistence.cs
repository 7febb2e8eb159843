using System.Buffers;
using System.Globalization;
using System.Text.Json;
using TrapdoorLab.Platform.Prefs.Internal;

namespace TrapdoorLab.Platform;

public sealed partial class PreferenceStore : IDisposable
{
    /// <summary>The preference file's name in the data folder.</summary>
    public const string FileName = "prefs.json";

    /// <summary>The previous good file, used when the current one turns out unreadable.</summary>
    public const string BackupFileName = "prefs.json.bak";

    /// <summary>Where a new file is written before it replaces the current one.</summary>
    public const string TemporaryFileName = "prefs.json.tmp";

    private readonly Action<string> _log;
    private readonly string? _folder;
    private readonly string _backupPath = "";
    private readonly string _temporaryPath = "";
    private readonly ArrayBufferWriter<byte>? _buffer;
    private readonly Utf8JsonWriter? _writer;

    /// <summary>True while the file at <see cref="FilePath"/> holds values this store read or wrote, so it may become the backup.</summary>
    private bool _mainFileIsGood;

    /// <summary>The version whose save failed; the next try waits for a newer change or an explicit <see cref="Save"/>.</summary>
    private long _failedVersion = -1;
    private bool _failureReported;

    /// <summary>
    /// Test seam: runs after the new file is safely on the disk under its temporary name and
    /// before it replaces the current file. Throwing here stands in for a crash at that moment.
    /// </summary>
    internal Action? AfterTemporaryWritten { get; set; }

    /// <summary>
    /// Opens the store kept in <paramref name="folder"/> (which must exist) and reads it. An unreadable
    /// file is moved aside, the backup or the defaults take its place, and <paramref name="log"/> gets
    /// one line saying so.
    /// </summary>
    public PreferenceStore(string folder, Action<string>? log = null)
    {
        ArgumentNullException.ThrowIfNull(folder);
        _log = log ?? (static _ => { });
        _folder = Path.GetFullPath(folder);
        FilePath = Path.Combine(_folder, FileName);
        _backupPath = Path.Combine(_folder, BackupFileName);
        _temporaryPath = Path.Combine(_folder, TemporaryFileName);
        _buffer = new ArrayBufferWriter<byte>(1024);
        _writer = new Utf8JsonWriter(_buffer, PreferenceFileFormat.WriterOptions);
        Load();
    }

    /// <summary>The preference file, or null for a store kept in memory only.</summary>
    public string? FilePath { get; }

    /// <summary>
    /// Writes the changes made since the last write, if any. Cheap when nothing changed. A failed
    /// write is logged once and tried again after the next change.
    /// </summary>
    public void Flush()
    {
        if (_version == _savedVersion || _version == _failedVersion)
            return;
        Write();
    }

    /// <summary>Writes every unsaved change now, trying again even when the last write failed.</summary>
    public void Save()
    {
        if (_version == _savedVersion)
            return;
        Write();
    }

    private void Write()
    {
        long version = _version;
        if (FilePath is null)
        {
            _savedVersion = version;
            return;
        }
        PreferenceFileFormat.Encode(_values, _buffer!, _writer!);
        try
        {
            DurableFile.WriteAndSync(_temporaryPath, _buffer!.WrittenSpan);
            AfterTemporaryWritten?.Invoke();
            if (_mainFileIsGood && File.Exists(FilePath))
            {
                File.Move(FilePath, _backupPath, overwrite: true);
                _mainFileIsGood = false;
            }
            File.Move(_temporaryPath, FilePath, overwrite: true);
            _mainFileIsGood = true;
            DurableFile.TrySyncFolder(_folder!);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            TryDelete(_temporaryPath);
            _failedVersion = version;
            if (!_failureReported)
            {
                _failureReported = true;
                _log($"Could not save preferences to '{FilePath}' ({OneLine(e.Message)}); the changes are kept in memory and saving is tried again with the next change.");
            }
            return;
        }
        _savedVersion = version;
        _failedVersion = -1;
        _failureReported = false;
    }

    private void Load()
    {
        // A temporary file left by a crash is never trusted: the current file is the last complete save.
        TryDelete(_temporaryPath);

        var main = Read(FilePath!, _values, out string mainProblem);
        if (main == FileState.Good)
        {
            _mainFileIsGood = true;
            return;
        }

        string? mainAside = null, mainAsideError = null;
        if (main == FileState.Bad)
            mainAside = MoveAside(FilePath!, "prefs", out mainAsideError);

        var backup = Read(_backupPath, _values, out string backupProblem);
        string? backupAside = null, backupAsideError = null;
        if (backup == FileState.Bad)
            backupAside = MoveAside(_backupPath, "prefs.bak", out backupAsideError);
        if (backup != FileState.Good)
            _values.Clear();

        if (main == FileState.Missing && backup == FileState.Missing)
            return; // the first run

        // Recovered or reset values are written back at the next flush, so the next start finds a good file.
        _version++;
        _log(DescribeRecovery(main, mainProblem, mainAside, mainAsideError, backup, backupProblem, backupAside, backupAsideError));
    }

    private string DescribeRecovery(
        FileState main, string mainProblem, string? mainAside, string? mainAsideError,
        FileState backup, string backupProblem, string? backupAside, string? backupAsideError)
    {
        var line = new System.Text.StringBuilder(256);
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

    private static string KeptAside(string? asideName, string? error) =>
        asideName is not null ? $"kept it as '{asideName}'" : $"could not move it aside ({error}), so the next save replaces it";

    private enum FileState { Good, Missing, Bad }

    private static FileState Read(string path, Dictionary<string, PreferenceValue> into, out string problem)
    {
        into.Clear();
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
        return PreferenceFileFormat.TryDecode(bytes, into, out problem) ? FileState.Good : FileState.Bad;
    }

    /// <summary>Renames an unreadable file to <c>stem.corrupt-UTCTIME.json</c> next to it; returns the new name, or null.</summary>
    private static string? MoveAside(string path, string stem, out string? error)
    {
        string folder = Path.GetDirectoryName(path)!;
        string stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        try
        {
            for (int attempt = 1; ; attempt++)
            {
                string name = attempt == 1 ? $"{stem}.corrupt-{stamp}.json" : $"{stem}.corrupt-{stamp}-{attempt}.json";
                string target = Path.Combine(folder, name);
                if (File.Exists(target))
                    continue;
                File.Move(path, target);
                error = null;
                return name;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = OneLine(e.Message);
            return null;
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    private static string OneLine(string text) => text.Replace('\r', ' ').Replace('\n', ' ');

    /// <summary>Frees the save buffer's writer (it holds no file: each save opens and closes its own).</summary>
    public void Dispose() => _writer?.Dispose();
}
