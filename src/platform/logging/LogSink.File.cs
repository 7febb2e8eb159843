using System.Globalization;
using System.Text;

namespace TrapdoorLab.Platform;

public sealed partial class LogSink
{
    /// <summary>The log file's name in the data folder.</summary>
    public const string FileName = "trapdoorlab.log";

    /// <summary>The previous log, kept once the current one grows past <see cref="MaxFileBytes"/>.</summary>
    public const string OldFileName = "trapdoorlab.log.old";

    /// <summary>A log larger than this is moved to <see cref="OldFileName"/> (at start and while running), so the two never pass twice this size.</summary>
    public const long MaxFileBytes = 1024 * 1024;

    private static readonly UTF8Encoding _utf8NoMark = new(encoderShouldEmitUTF8Identifier: false);

    private StreamWriter? _file;
    private bool _fileProblemReported;

    /// <summary>The log file being appended to, or null when there is none (not asked for, or it could not be opened).</summary>
    public string? FilePath { get; private set; }

    /// <summary>Closes the log file; later lines still reach the console and the capture.</summary>
    public void Dispose()
    {
        lock (_gate)
            CloseFile();
    }

    private void OpenFile(string folder)
    {
        string path = Path.Combine(folder, FileName);
        string step = "opened";
        try
        {
            var existing = new FileInfo(path);
            if (existing.Exists && existing.Length > MaxFileBytes)
            {
                step = "moved to " + OldFileName;
                File.Move(path, Path.Combine(folder, OldFileName), overwrite: true);
                step = "opened";
            }
            var stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
            _file = new StreamWriter(stream, _utf8NoMark);
            FilePath = path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            ReportFileProblem($"Log file '{path}' could not be {step} ({e.Message}); logging goes on without it.");
        }
    }

    private void WriteFile(LogLevel level, string message)
    {
        if (_file is null)
            return;
        try
        {
            Span<char> stamp = stackalloc char[32];
            DateTime.UtcNow.TryFormat(stamp, out int length, "yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture);
            _file.Write(stamp[..length]);
            _file.Write(level switch { LogLevel.Info => " [info] ", LogLevel.Warning => " [warning] ", _ => " [error] " });
            _file.WriteLine(message);
            _file.Flush();
            if (_file.BaseStream.Position > MaxFileBytes)
                StartNewFile();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
        {
            string path = FilePath ?? FileName;
            CloseFile();
            ReportFileProblem($"Log file '{path}' could not be written ({e.Message}); logging goes on without it.");
        }
    }

    private void StartNewFile()
    {
        string path = FilePath!;
        CloseFile();
        string folder = Path.GetDirectoryName(path)!;
        OpenFile(folder); // moves the full file to .old, then starts an empty one
    }

    private void CloseFile()
    {
        var file = _file;
        _file = null;
        FilePath = null;
        try
        {
            file?.Dispose();
        }
        catch (IOException)
        {
            // The last buffered bytes could not be written; the console and the capture still have them.
        }
    }

    /// <summary>Says once, as a warning, that the file is gone; repeating it every line would drown the log.</summary>
    private void ReportFileProblem(string message)
    {
        if (_fileProblemReported)
            return;
        _fileProblemReported = true;
        Capture(LogLevel.Warning, message);
        WriteConsole(LogLevel.Warning, message);
    }
}
