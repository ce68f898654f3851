using System.Diagnostics;

namespace Tinkerworks.Desktop.Diagnostics;

/// <summary>
/// Per-frame cost of the game on the main thread: wall time, the time spent before the
/// buffer swap, and managed bytes allocated. Keeps a short window of frames for averages.
/// </summary>
public sealed class FrameStats
{
    private const int Window = 120;

    private readonly double[] frameMs = new double[Window];
    private readonly double[] workMs = new double[Window];
    private readonly long[] allocated = new long[Window];
    private int count;
    private int next;
    private long frameStart;
    private long allocatedAtStart;
    private double lastWorkMs;
    private long drawStart;
    private long worldDone;

    /// <summary>Frames recorded so far.</summary>
    public long TotalFrames { get; private set; }

    /// <summary>Managed bytes allocated in the last finished frame.</summary>
    public long LastAllocated { get; private set; }

    /// <summary>Wall time of the last finished frame, in milliseconds.</summary>
    public double LastFrameMs { get; private set; }

    /// <summary>Time before the swap of the last finished frame, in milliseconds.</summary>
    public double LastWorkMs { get; private set; }

    /// <summary>Marks the start of a frame.</summary>
    public void BeginFrame()
    {
        frameStart = Stopwatch.GetTimestamp();
        allocatedAtStart = GC.GetAllocatedBytesForCurrentThread();
    }

    /// <summary>Game time before drawing (updates, routines) of the last frame, in milliseconds.</summary>
    public double LastUpdateMs { get; private set; }

    /// <summary>Time of the last frame's 3D pass, in milliseconds.</summary>
    public double LastWorldMs { get; private set; }

    /// <summary>Time of the last frame's widget pass, in milliseconds.</summary>
    public double LastWidgetMs { get; private set; }

    /// <summary>Marks the start of drawing.</summary>
    public void BeginDraw()
    {
        drawStart = Stopwatch.GetTimestamp();
        LastUpdateMs = Stopwatch.GetElapsedTime(frameStart, drawStart).TotalMilliseconds;
    }

    /// <summary>Marks the end of the 3D pass.</summary>
    public void EndWorld()
    {
        worldDone = Stopwatch.GetTimestamp();
        LastWorldMs = Stopwatch.GetElapsedTime(drawStart, worldDone).TotalMilliseconds;
    }

    /// <summary>Marks the end of the widget pass.</summary>
    public void EndWidgets() => LastWidgetMs = Stopwatch.GetElapsedTime(worldDone).TotalMilliseconds;

    /// <summary>Marks the end of the frame's own work (just before the buffer swap).</summary>
    public void EndWork() => lastWorkMs = Stopwatch.GetElapsedTime(frameStart).TotalMilliseconds;

    /// <summary>Marks the end of a frame and records it.</summary>
    public void EndFrame()
    {
        LastAllocated = GC.GetAllocatedBytesForCurrentThread() - allocatedAtStart;
        LastFrameMs = Stopwatch.GetElapsedTime(frameStart).TotalMilliseconds;
        LastWorkMs = lastWorkMs;
        frameMs[next] = LastFrameMs;
        workMs[next] = lastWorkMs;
        allocated[next] = LastAllocated;
        next = (next + 1) % Window;
        count = Math.Min(Window, count + 1);
        TotalFrames++;
    }

    /// <summary>Average wall time of the recent frames, in milliseconds.</summary>
    public double AverageFrameMs => Average(frameMs);

    /// <summary>Average time before the swap of the recent frames, in milliseconds.</summary>
    public double AverageWorkMs => Average(workMs);

    /// <summary>The most managed bytes any recent frame allocated.</summary>
    public long MaxAllocated
    {
        get
        {
            long max = 0;
            for (var i = 0; i < count; i++)
            {
                max = Math.Max(max, allocated[i]);
            }

            return max;
        }
    }

    private double Average(double[] values)
    {
        if (count == 0)
        {
            return 0;
        }

        double sum = 0;
        for (var i = 0; i < count; i++)
        {
            sum += values[i];
        }

        return sum / count;
    }
}
