namespace TrapdoorLab.Platform;

public enum LogLevel { Info, Warning, Error }

/// <summary>Where the engine's log lines go.</summary>
public interface ILogTarget
{
    void Write(LogLevel level, string message);
}

/// <summary>Keeps log lines in memory (tests read them) and passes them on to another target if given.</summary>
public sealed class LogCapture(ILogTarget? next = null) : ILogTarget
{
    readonly List<(LogLevel level, string message)> _entries = new();

    public IReadOnlyList<(LogLevel level, string message)> Entries => _entries;
    public IEnumerable<string> Lines => _entries.Select(e => e.message);

    /// <summary>Safe from any thread: the window opens on one while the game starts on another.</summary>
    public void Write(LogLevel level, string message)
    {
        lock (_entries) _entries.Add((level, message));
        next?.Write(level, message);
    }

    /// <summary>How many lines were exactly <paramref name="line"/>.</summary>
    public int Count(string line)
    {
        int n = 0;
        foreach (var e in _entries) if (e.message == line) n++;
        return n;
    }

    public int CountErrors() => _entries.Count(e => e.level == LogLevel.Error);
    public void Clear() => _entries.Clear();
}

/// <summary>The game's debug and error logs.</summary>
public static class Log
{
    public static void Info(object? message) => Write(LogLevel.Info, message);
    public static void Warning(object? message) => Write(LogLevel.Warning, message);
    public static void Error(object? message) => Write(LogLevel.Error, message);
    public static void InfoFormat(string format, params object?[] args) => Write(LogLevel.Info, string.Format(format, args));

    static void Write(LogLevel level, object? message)
    {
        string text = message?.ToString() ?? "Null";
        if (Engine.HasCurrent) Engine.Current.Log.Write(level, text);
        else (level == LogLevel.Error ? Console.Error : Console.Out).WriteLine(text);
    }
}
