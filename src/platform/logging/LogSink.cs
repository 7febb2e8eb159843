namespace TrapdoorLab.Platform;

/// <summary>
/// Where the game's log lines go: the console (information to standard output, warnings and
/// errors to standard error), the log file in the data folder, and an in-memory capture that tests
/// and scripted runs read. Lines may come from any thread.
/// </summary>
public sealed partial class LogSink : ILogTarget, IDisposable
{
    /// <summary>How many lines the capture keeps by default before it drops the oldest.</summary>
    public const int DefaultCaptureLimit = 100_000;

    private readonly object _gate = new();
    private readonly List<LogEntry> _entries = new();
    private readonly TextWriter? _standardOutput;
    private readonly TextWriter? _standardError;
    private int _captureLimit = DefaultCaptureLimit;

    /// <summary>
    /// A sink that writes to the console when <paramref name="writeToConsole"/> is set and appends to
    /// <see cref="FileName"/> in <paramref name="dataFolder"/> when one is given.
    /// </summary>
    public LogSink(string? dataFolder = null, bool writeToConsole = true)
        : this(dataFolder, writeToConsole, standardOutput: null, standardError: null) { }

    /// <summary>Test seam: console lines go to the given writers instead of the process console.</summary>
    internal LogSink(string? dataFolder, bool writeToConsole, TextWriter? standardOutput, TextWriter? standardError)
    {
        WriteToConsole = writeToConsole;
        _standardOutput = standardOutput;
        _standardError = standardError;
        if (dataFolder is not null)
            OpenFile(dataFolder);
    }

    /// <summary>Whether lines are also printed on the console; off for tests and quiet headless runs.</summary>
    public bool WriteToConsole { get; set; }

    /// <summary>The most lines the capture holds; past it the oldest tenth is dropped, so a long session cannot fill memory.</summary>
    public int CaptureLimit
    {
        get => _captureLimit;
        set => _captureLimit = Math.Max(1, value);
    }

    /// <summary>Every captured line since the last <see cref="Clear"/>, oldest first. Read it from the game thread.</summary>
    public IReadOnlyList<LogEntry> Entries => _entries;

    public void Info(string message) => Write(LogLevel.Info, message);

    public void Warning(string message) => Write(LogLevel.Warning, message);

    public void Error(string message) => Write(LogLevel.Error, message);

    public void Write(LogLevel level, string message)
    {
        message ??= "";
        lock (_gate)
        {
            Capture(level, message);
            WriteConsole(level, message);
            WriteFile(level, message);
        }
    }

    /// <summary>How many captured lines are exactly <paramref name="line"/>, at any level.</summary>
    public int Count(string line)
    {
        lock (_gate)
        {
            int count = 0;
            foreach (var entry in _entries)
                if (string.Equals(entry.Message, line, StringComparison.Ordinal))
                    count++;
            return count;
        }
    }

    /// <summary>How many captured lines of <paramref name="level"/> are exactly <paramref name="line"/>.</summary>
    public int Count(LogLevel level, string line)
    {
        lock (_gate)
        {
            int count = 0;
            foreach (var entry in _entries)
                if (entry.Level == level && string.Equals(entry.Message, line, StringComparison.Ordinal))
                    count++;
            return count;
        }
    }

    /// <summary>Empties the capture; the console and the file are not affected.</summary>
    public void Clear()
    {
        lock (_gate)
            _entries.Clear();
    }

    private void Capture(LogLevel level, string message)
    {
        if (_entries.Count >= _captureLimit)
            _entries.RemoveRange(0, Math.Min(_entries.Count, _captureLimit / 10 + 1));
        _entries.Add(new LogEntry(level, message));
    }

    private void WriteConsole(LogLevel level, string message)
    {
        if (!WriteToConsole)
            return;
        switch (level)
        {
            case LogLevel.Info:
                (_standardOutput ?? Console.Out).WriteLine(message);
                break;
            case LogLevel.Warning:
                (_standardError ?? Console.Error).WriteLine("warning: " + message);
                break;
            default:
                (_standardError ?? Console.Error).WriteLine("error: " + message);
                break;
        }
    }
}
