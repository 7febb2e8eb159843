namespace TrapdoorLab.Platform;

/// <summary>One line the log sink captured, exactly as it was logged.</summary>
public readonly record struct LogEntry(LogLevel Level, string Message);
