namespace Tinkerworks.Runtime;

/// <summary>Severity of a diagnostic log line.</summary>
public enum LogLevel
{
    Information,
    Warning,
    Error,
}
