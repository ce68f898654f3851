using System.Globalization;

namespace Tinkerworks.Bench;

/// <summary>Per-frame measurements of one loop.</summary>
public sealed class Sample(int capacity)
{
    private readonly List<double> work = new(capacity);
    private readonly List<double> frames = new(capacity);
    private readonly List<long> allocated = new(capacity);

    /// <summary>Mean CPU time before the swap, in milliseconds.</summary>
    public double MeanWork => work.Average();

    /// <summary>Median CPU time before the swap, in milliseconds.</summary>
    public double MedianWork => work.Order().ElementAt(work.Count / 2);

    /// <summary>Mean wall time of a whole frame, in milliseconds.</summary>
    public double MeanFrame => frames.Average();

    /// <summary>Frames that allocated managed memory.</summary>
    public int AllocatingFrames => allocated.Count(a => a > 0);

    /// <summary>The most bytes one frame allocated.</summary>
    public long MaxAllocated => allocated.Count == 0 ? 0 : allocated.Max();

    /// <summary>Records one frame.</summary>
    public void Add(double workMs, double frameMs, long bytes)
    {
        work.Add(workMs);
        frames.Add(frameMs);
        allocated.Add(bytes);
    }

    /// <summary>One line of the report.</summary>
    public string Row(string name, CultureInfo culture) =>
        string.Format(culture, "{0,-22}{1,16:F3}{2,16:F3}{3,16:F3}{4,14:F0}", name, MeanWork, MedianWork, MeanFrame, allocated.Average());
}
