/*
 * Builds a four-line text from the numbers of a FrameStats and draws it on a dark rounded box.
 * While Visible is set, each call of Draw rebuilds the text: the Append overloads write piece
 * after piece into one reused character buffer and move a shared length on, and the filled part
 * goes to the text renderer as a span. No string is made on the way, so the formatting does not
 * add to the allocation figures it shows.
 */
using System.Globalization;
using Raylib_cs;
using Tinkerworks.Desktop.Rendering;
using Tinkerworks.Runtime;
using RlColor = Raylib_cs.Color;

namespace Tinkerworks.Desktop.Diagnostics;

/// <summary>The F3 overlay: frame time, work time and managed allocations, formatted without allocating.</summary>
public sealed class FrameStatsOverlay
{
    /// <summary>
    /// The fixed words take 72 characters, which leaves 88 for the ten numbers; longer wording
    /// needs a larger buffer.
    /// </summary>
    private readonly char[] buffer = new char[160];
    private readonly TextRenderer text;

    /// <summary>Makes the overlay over the shared text renderer.</summary>
    public FrameStatsOverlay(TextRenderer text)
    {
        this.text = text;
    }

    /// <summary>Whether the overlay is shown.</summary>
    public bool Visible { get; set; }

    /// <summary>Draws the overlay in the top right corner.</summary>
    public void Draw(FrameStats stats, int screenWidth)
    {
        if (!Visible)
        {
            return;
        }

        // Starting at zero overwrites the former text; what remains of a longer one lies past
        // length and is not drawn.
        var length = 0;
        Append("frame ", ref length);
        Append(stats.AverageFrameMs, "F2", ref length);
        Append(" ms  work ", ref length);
        Append(stats.AverageWorkMs, "F2", ref length);
        Append(" ms\nupdate ", ref length);
        // These three belong to the last frame, while the line above shows averages, so they need
        // not add up to the work time.
        Append(stats.LastUpdateMs, "F2", ref length);
        Append("  3D ", ref length);
        Append(stats.LastWorldMs, "F2", ref length);
        Append("  UI ", ref length);
        Append(stats.LastWidgetMs, "F2", ref length);
        Append(" ms\nalloc ", ref length);
        Append(stats.LastAllocated, ref length);
        Append(" B/frame (max ", ref length);
        Append(stats.MaxAllocated, ref length);
        Append(")\nGC ", ref length);
        // Counts since the process began; a collection of an older generation also counts for the
        // younger ones.
        Append(GC.CollectionCount(0), ref length);
        Append(" / ", ref length);
        Append(GC.CollectionCount(1), ref length);
        Append(" / ", ref length);
        Append(GC.CollectionCount(2), ref length);

        var box = new Rectangle(screenWidth - 330f, 8f, 322f, 94f);
        Painter.RoundedRect(box, 6f, new RlColor((byte)20, (byte)16, (byte)12, (byte)210));
        text.Draw(buffer.AsSpan(0, length), Painter.Inset(box, 8f), 15f, new RlColor((byte)240, (byte)236, (byte)220, (byte)255), TextAlignment.TopLeft, new TextStyle(false, false, false, WidgetTone.Normal));
    }

    private void Append(string part, ref int length)
    {
        // Throws when the part does not fit, whereas a number that does not fit is left out,
        // because TryFormat then reports zero characters written.
        part.AsSpan().CopyTo(buffer.AsSpan(length));
        length += part.Length;
    }

    private void Append(double value, string format, ref int length)
    {
        value.TryFormat(buffer.AsSpan(length), out var written, format, CultureInfo.InvariantCulture);
        length += written;
    }

    private void Append(long value, ref int length)
    {
        value.TryFormat(buffer.AsSpan(length), out var written, default, CultureInfo.InvariantCulture);
        length += written;
    }
}
