namespace Tinkerworks.Runtime;

/// <summary>Collects log lines while it is alive; used by tests.</summary>
public sealed class LogCapture : IDisposable
{
    private readonly List<LogEntry> entries = new();
    private readonly IDisposable registration;

    /// <summary>Starts capturing every line written from now on.</summary>
    public LogCapture()
    {
        registration = Log.AddSink(entry =>
        {
            lock (entries)
            {
                entries.Add(entry);
            }
        });
    }

    /// <summary>A snapshot of the captured lines, oldest first.</summary>
    public IReadOnlyList<LogEntry> Entries
    {
        get
        {
            lock (entries)
            {
                return entries.ToArray();
            }
        }
    }

    /// <summary>The captured messages of one level.</summary>
    public IReadOnlyList<string> Messages(LogLevel level) =>
        Entries.Where(e => e.Level == level).Select(e => e.Message).ToArray();

    /// <summary>Whether a line with exactly this message and level was written.</summary>
    public bool Contains(LogLevel level, string message) =>
        Entries.Any(e => e.Level == level && e.Message == message);

    /// <summary>Forgets what was captured so far.</summary>
    public void Clear()
    {
        lock (entries)
        {
            entries.Clear();
        }
    }

    /// <summary>Stops capturing.</summary>
    public void Dispose() => registration.Dispose();
}
