namespace Tinkerworks.Runtime;

/// <summary>The log sink of the running game: the console and a log file. Lines may come from any thread.</summary>
public sealed class ConsoleAndFileLog : IDisposable
{
    private readonly StreamWriter? file;
    private readonly IDisposable registration;

    /// <summary>
    /// Attaches to the log; <paramref name="filePath"/> may be null for console only. The file
    /// begins with <paramref name="header"/>, which the console does not repeat.
    /// </summary>
    public ConsoleAndFileLog(string? filePath, bool echoToConsole, string? header = null)
    {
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
            catch (IOException)
            {
                file = null;
            }
            catch (UnauthorizedAccessException)
            {
                file = null;
            }
        }

        registration = Log.AddSink(entry =>
        {
            var line = $"[{entry.Level}] {entry.Message}";
            if (echoToConsole)
            {
                Console.Error.WriteLine(line);
            }

            if (file != null)
            {
                lock (file)
                {
                    file.WriteLine(line);
                }
            }
        });
    }

    /// <summary>Detaches and closes the file.</summary>
    public void Dispose()
    {
        registration.Dispose();
        file?.Dispose();
    }
}
