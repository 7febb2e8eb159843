using System.Buffers;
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

    /// <summary>The largest file the store reads, and so the largest it writes.</summary>
    public const int MaxFileBytes = PreferenceFileFormat.MaxFileBytes;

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
    /// one line saying so; a single bad value costs its key only. With <paramref name="readOnly"/> the
    /// folder is only read: nothing in it is moved, deleted or written, and changes live in memory.
    /// </summary>
    public PreferenceStore(string folder, Action<string>? log = null, bool readOnly = false)
    {
        ArgumentNullException.ThrowIfNull(folder);
        _log = log ?? (static _ => { });
        IsReadOnly = readOnly;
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

    /// <summary>The store reads its folder but never writes there (a folder the game may not write).</summary>
    public bool IsReadOnly { get; }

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
        if (IsReadOnly)
            return; // the changes stay unsaved, and say so through HasUnsavedChanges
        if (FilePath is null)
        {
            _savedVersion = version;
            return;
        }
        PreferenceFileFormat.Encode(_values, _buffer!, _writer!);
        if (_buffer!.WrittenCount > MaxFileBytes)
        {
            // A file this large would be refused by the next start, so the last good one stays.
            ReportFailure(version, $"Could not save preferences to '{FilePath}': they would take {_buffer.WrittenCount} bytes, more than the {MaxFileBytes} a preference file may hold; the last saved file is kept, the changes are kept in memory and saving is tried again with the next change.");
            return;
        }
        ClearTheWay(_temporaryPath);
        ClearTheWay(FilePath);
        ClearTheWay(_backupPath);
        try
        {
            DurableFile.WriteAndSync(_temporaryPath, _buffer.WrittenSpan);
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
            ReportFailure(version, $"Could not save preferences to '{FilePath}' ({OneLine(e.Message)}); the changes are kept in memory and saving is tried again with the next change.");
            return;
        }
        _savedVersion = version;
        _failedVersion = -1;
        _failureReported = false;
    }

    private void ReportFailure(long version, string line)
    {
        _failedVersion = version;
        if (_failureReported)
            return;
        _failureReported = true;
        _log(OneLine(line));
    }

    /// <summary>
    /// Anything but a file at one of the store's three names (a folder, a pipe) would make every save
    /// fail or hang: it is renamed out of the way with one log line, and saving goes on.
    /// </summary>
    private void ClearTheWay(string path)
    {
        if (IsReadOnly)
            return;
        var kind = DataFile.KindOf(path);
        if (kind is EntryKind.Missing or EntryKind.File)
            return;
        string name = Path.GetFileName(path);
        string? aside = DataFile.MoveAside(path, name + ".not-a-file", "", out string? error);
        _log(OneLine(aside is not null
            ? $"'{path}' is {DataFile.Describe(kind)}, not a preference file, and stood in the way of saving; moved it aside as '{aside}'."
            : $"'{path}' is {DataFile.Describe(kind)}, not a preference file, and stands in the way of saving; could not move it aside ({error})."));
    }

    private void TryDelete(string path)
    {
        if (IsReadOnly || DataFile.KindOf(path) != EntryKind.File)
            return;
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
