namespace Tinkerworks.Runtime;

/// <summary>
/// The log sink of the running game: the console and a log file. Lines may come from any thread.
/// Trace lines (<see cref="LogLevel.Debug"/>) are left out unless the log is verbose.
/// </summary>
public sealed class ConsoleAndFileLog : IDisposable
{
    private readonly StreamWriter? file;
    private readonly IDisposable registration;
    private readonly TextWriter console;

    /// <summary>
    /// Attaches to the log; <paramref name="filePath"/> may be null for console only. The file
    /// begins with <paramref name="header"/>, which the console does not repeat.
    /// </summary>
    public ConsoleAndFileLog(string? filePath, bool echoToConsole, string? header = null, bool verbose = false, TextWriter? console = null)
    {
        this.console = console ?? Console.Error;
        FilePath = filePath;
        if (filePath != null)
        {
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(filePath)!);
                file = new StreamWriter(filePath, append: false) { AutoFlush = true };
                if (header != null)
                {
                    file.WriteLine(header);
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // Nothing else would say it: the log itself is what failed.
                file = null;
                this.console.WriteLine($"Tinkerworks: the log file {filePath} cannot be written ({e.Message}); messages go to this console only.");
            }
        }

        var lowest = verbose ? LogLevel.Debug : LogLevel.Information;
        registration = Log.AddSink(entry =>
        {
            if (entry.Level < lowest)
            {
                return;
            }

            var line = $"[{entry.Level}] {entry.Message}";
            if (echoToConsole)
            {
                this.console.WriteLine(line);
            }

            WriteToFile(line);
        });
    }

    /// <summary>The log file asked for, or null.</summary>
    public string? FilePath { get; }

    /// <summary>Whether lines reach the log file.</summary>
    public bool Writing => file != null;

    /// <summary>
    /// Records an error that nothing handled, just before the process ends: the whole error with its
    /// stack in the log file, one short line on the console that says where the rest is.
    /// </summary>
    public void WriteCrash(Exception error, string where)
    {
        WriteToFile($"[Error] Unhandled error on the {where}: {error}");
        var details = file != null ? $"; the details are in {FilePath}" : string.Empty;
        console.WriteLine($"Tinkerworks stopped on an unexpected error on the {where}: {error.GetType().Name}: {error.Message}{details}");
    }

    /// <summary>Detaches and closes the file.</summary>
    public void Dispose()
    {
        registration.Dispose();
        if (file != null)
        {
            lock (file)
            {
                file.Dispose();
            }
        }
    }

    private void WriteToFile(string line)
    {
        if (file == null)
        {
            return;
        }

        lock (file)
        {
            try
            {
                file.WriteLine(line);
            }
            catch (ObjectDisposedException)
            {
                // A worker's line after the log closed at exit.
            }
        }
    }
}
