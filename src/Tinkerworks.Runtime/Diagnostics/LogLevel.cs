namespace Tinkerworks.Runtime;

/// <summary>Severity of a diagnostic log line.</summary>
public enum LogLevel
{
    /// <summary>Step-by-step traces of the rules; the log file shows them only with --verbose.</summary>
    Debug,
    Information,
    Warning,
    Error,
}
