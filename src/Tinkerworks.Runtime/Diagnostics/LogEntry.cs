namespace Tinkerworks.Runtime;

/// <summary>One line written to the diagnostic log.</summary>
public readonly record struct LogEntry(LogLevel Level, string Message);
