namespace TrapdoorLab.Platform;

/// <summary>How serious a log line is.</summary>
public enum LogLevel
{
    /// <summary>Something worth knowing; goes to standard output.</summary>
    Info,
    /// <summary>Something went wrong and was handled; goes to standard error.</summary>
    Warning,
    /// <summary>Something went wrong that the player or developer should look at; goes to standard error.</summary>
    Error,
}

/// <summary>One captured log line, exactly as it was logged.</summary>
public readonly record struct LogEntry(LogLevel Level, string Message);
