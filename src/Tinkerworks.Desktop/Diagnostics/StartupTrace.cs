using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace Tinkerworks.Desktop.Diagnostics;

/// <summary>
/// The timeline of one start, from the process start to the first frame: named moments, and
/// the time spent on each kind of loading (fonts, pictures, records) on the way. Off unless
/// started with a file; then written to that file once the first frame is shown, and again with
/// the steps of the close when the process ends. Worker threads of the start may note moments too.
/// </summary>
public static class StartupTrace
{
    private static readonly List<(long Stamp, string Moment)> Moments = new();
    private static readonly Dictionary<string, (int Count, long Ticks)> Costs = new(StringComparer.Ordinal);
    private static readonly List<(long Stamp, string Moment)> Close = new();
    private static readonly object Gate = new();
    private static string? file;
    private static string? written;
    private static long processStart;

    /// <summary>Starts recording; the timeline goes to <paramref name="path"/> after the first frame.</summary>
    public static void Start(string path)
    {
        file = path;
        // The process start is known to the system clock only; carry it over to the stopwatch.
        var sinceStart = DateTime.Now - Process.GetCurrentProcess().StartTime;
        processStart = Stopwatch.GetTimestamp() - (long)(sinceStart.TotalSeconds * Stopwatch.Frequency);
        Moments.Add((processStart, "process start"));
        Mark("main entered");
    }

    /// <summary>Notes that <paramref name="moment"/> has just been reached.</summary>
    public static void Mark(string moment)
    {
        if (file != null)
        {
            lock (Gate)
            {
                Moments.Add((Stopwatch.GetTimestamp(), moment));
            }
        }
    }

    /// <summary>A stopwatch stamp to pass to <see cref="Spent"/>; zero when off.</summary>
    public static long Begin() => file != null ? Stopwatch.GetTimestamp() : 0;

    /// <summary>Adds the time since <paramref name="began"/> to one kind of loading.</summary>
    public static void Spent(string kind, long began)
    {
        if (file == null)
        {
            return;
        }

        var ticks = Stopwatch.GetTimestamp() - began;
        lock (Gate)
        {
            Costs[kind] = Costs.TryGetValue(kind, out var sum) ? (sum.Count + 1, sum.Ticks + ticks) : (1, ticks);
        }
    }

    /// <summary>Marks the first frame and writes the timeline; later calls do nothing.</summary>
    public static void FirstFrameShown()
    {
        if (file == null)
        {
            return;
        }

        Mark("first frame shown");

        // Called on the main thread: what it compiled at run time, since the process started.
        var compiling = System.Runtime.JitInfo.GetCompilationTime(currentThread: true);
        lock (Gate)
        {
            Costs["methods compiled on the main thread"] = ((int)System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true), (long)(compiling.TotalSeconds * Stopwatch.Frequency));
        }

        written = file;
        file = null;
        Write();
    }

    /// <summary>Notes a step of the close, once the first frame was shown; it goes into the timeline's last part.</summary>
    public static void Closing(string moment)
    {
        if (written != null)
        {
            Close.Add((Stopwatch.GetTimestamp(), moment));
        }
    }

    /// <summary>Marks the end of the process and writes the timeline again, with the close.</summary>
    public static void Finish()
    {
        if (written != null)
        {
            Closing("process ends");
            Write();
        }
    }

    private static void Write()
    {
        var c = CultureInfo.InvariantCulture;
        var text = new StringBuilder();
        text.AppendLine("Tinkerworks start-up, in milliseconds since the process started");
        var previous = processStart;
        foreach (var (stamp, moment) in Moments.OrderBy(m => m.Stamp))
        {
            text.AppendLine(string.Format(c, "{0,9:F1} {1,8:F1}  {2}", Milliseconds(stamp - processStart), Milliseconds(stamp - previous), moment));
            previous = stamp;
        }

        text.AppendLine("of which loading:");
        foreach (var (kind, (count, ticks)) in Costs)
        {
            text.AppendLine(string.Format(c, "{0,9:F1} ms  {1} ({2})", Milliseconds(ticks), kind, count));
        }

        if (Close.Count > 0)
        {
            text.AppendLine("the close, after the last frame:");
            foreach (var (stamp, moment) in Close)
            {
                text.AppendLine(string.Format(c, "{0,9:F1} {1,8:F1}  {2}", Milliseconds(stamp - processStart), Milliseconds(stamp - previous), moment));
                previous = stamp;
            }
        }

        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(written!))!);
        File.WriteAllText(written!, text.ToString());
    }

    private static double Milliseconds(long ticks) => ticks * 1000.0 / Stopwatch.Frequency;
}
