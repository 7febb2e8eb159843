using TrapdoorLab.Platform.Services.Internal;

namespace TrapdoorLab.Platform;

public sealed partial class AnalyticsService : IDisposable
{
    readonly EventLineWriter _writer;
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
                using var file = new FileStream(FilePath, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
                file.Write(_writer.Pending.Span);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            _fileFailed = true;
            Log.Error($"Analytics: cannot write {FilePath} ({e.Message.ReplaceLineEndings(" ")}); events are kept in memory only");
        }
        finally
        {
            _writer.Clear();
        }
    }
}
