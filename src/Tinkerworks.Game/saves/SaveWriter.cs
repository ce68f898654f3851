using Tinkerworks.Runtime;

/// <summary>
/// Writes save files off the frame: the frame only encodes the bytes, a worker writes, flushes
/// and renames them, one file after the other in the order asked. A failure is logged by the
/// next frame that asks for a write or waits for them.
/// </summary>
public sealed class SaveWriter
{
    private readonly object gate = new();
    private Task last = Task.CompletedTask;
    private string? failure;

    /// <summary>Queues <paramref name="bytes"/> to replace the file at <paramref name="path"/>.</summary>
    public void Write(string path, byte[] bytes) => Queue(() => AtomicFile.Write(path, bytes));

    /// <summary>Queues the removal of the file at <paramref name="path"/>.</summary>
    public void Delete(string path) => Queue(() => File.Delete(path));

    /// <summary>Waits until every queued write is on the disk.</summary>
    public void Flush()
    {
        Task pending;
        lock (gate)
        {
            pending = last;
        }

        pending.Wait();
        ReportFailure();
    }

    private void Queue(Action write)
    {
        ReportFailure();
        lock (gate)
        {
            last = last.ContinueWith(_ => Run(write), TaskScheduler.Default);
        }
    }

    private void Run(Action write)
    {
        try
        {
            write();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            lock (gate)
            {
                failure = e.Message;
            }
        }
    }

    private void ReportFailure()
    {
        string? message;
        lock (gate)
        {
            message = failure;
            failure = null;
        }

        if (message != null)
        {
            Log.Error("A save file was not written: " + message);
        }
    }
}
