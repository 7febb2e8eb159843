using TrapdoorLab.Platform.Prefs.Internal;
using TrapdoorLab.Platform.Services.Internal;

namespace TrapdoorLab.Platform;

public sealed partial class AnalyticsService : IDisposable
{
    /// <summary>The previous events, kept once the file grows past <see cref="MaxFileBytes"/>.</summary>
    public const string OldFileName = "analytics.jsonl.old";

    /// <summary>A file larger than this becomes <see cref="OldFileName"/> (at start and while running), as the log does.</summary>
    public const long MaxFileBytes = 1024 * 1024;

    readonly EventLineWriter _writer;
    /// <summary>This frame's events, until their lines are written.</summary>
    readonly List<AnalyticsEvent> _pending = new();
    bool _fileFailed;

    /// <summary>True once writing the file failed: from then on events are kept in memory only.</summary>
    public bool FileWriteFailed => _fileFailed;

    void IEndOfFrameSystem.EndOfFrame() => Flush();

    void IShutdownSystem.Shutdown() => Flush();

    /// <summary>Writes what is pending and frees the line writer.</summary>
    public void Dispose()
    {
        Flush();
        _writer.Dispose();
    }

    /// <summary>Appends the lines of this frame's events to the file in one write.</summary>
    public void Flush()
    {
        if (_writer.Pending.Length == 0) return;
        try
        {
            if (FilePath is not null && !_fileFailed)
            {
                Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(FilePath))!);
                ClearTheWay(FilePath);
                long length;
                using (var file = new FileStream(FilePath, FileMode.Append, FileAccess.Write, FileShare.ReadWrite))
                {
                    file.Write(_writer.Pending.Span);
                    length = file.Length;
                }
                if (length > MaxFileBytes) TryStartNewFile(FilePath);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            _fileFailed = true;
            // The lines that did not reach the file stay in memory with every later event.
            _events.AddRange(_pending);
            Log.Error($"Analytics: cannot write {FilePath} ({e.Message.ReplaceLineEndings(" ")}); events are kept in memory only");
        }
        finally
        {
            _writer.Clear();
            _pending.Clear();
        }
    }

    /// <summary>
    /// Makes the file fit for appending at start: something that is not a file is moved aside, a last
    /// line cut short (a full disk, a crash) is dropped so the next event starts a line of its own, and a
    /// full file becomes the old one.
    /// </summary>
    static void PrepareFile(string path)
    {
        try
        {
            ClearTheWay(path);
            if (DataFile.KindOf(path) != EntryKind.File) return;
            using (var file = new FileStream(path, FileMode.Open, FileAccess.ReadWrite, FileShare.ReadWrite))
            {
                long complete = CompleteLinesLength(file);
                if (complete < file.Length)
                {
                    Log.Warning($"Analytics: the last line of {path} was cut short ({file.Length - complete} bytes without an end); dropped it");
                    file.SetLength(complete);
                }
                if (file.Length <= MaxFileBytes) return;
            }
            TryStartNewFile(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Appending will meet the same trouble and report it once.
        }
    }

    /// <summary>The length of the file up to the end of its last complete line.</summary>
    static long CompleteLinesLength(FileStream file)
    {
        var chunk = new byte[4096];
        long start = file.Length;
        while (start > 0)
        {
            int count = (int)Math.Min(chunk.Length, start);
            start -= count;
            file.Position = start;
            file.ReadExactly(chunk, 0, count);
            int newLine = chunk.AsSpan(0, count).LastIndexOf((byte)'\n');
            if (newLine >= 0) return start + newLine + 1;
        }
        return 0;
    }

    /// <summary>The full file becomes the old one (replacing it), so the two never pass twice the limit.</summary>
    /// <remarks>When that fails the file goes on growing for a while: the next write tries again.</remarks>
    static void TryStartNewFile(string path)
    {
        try
        {
            File.Move(path, Path.Combine(Path.GetDirectoryName(path)!, OldFileName), overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    /// <summary>A folder or a pipe under the file's name would make every write fail or hang: it is renamed out of the way.</summary>
    static void ClearTheWay(string path)
    {
        var kind = DataFile.KindOf(path);
        if (kind is EntryKind.Missing or EntryKind.File) return;
        string? aside = DataFile.MoveAside(path, Path.GetFileName(path) + ".not-a-file", "", out string? error);
        if (aside is null)
            throw new IOException($"it is {DataFile.Describe(kind)}, not a file, and could not be moved aside: {error}");
        Log.Warning($"Analytics: {path} is {DataFile.Describe(kind)}, not a file; moved it aside as {aside}");
    }
}
