using System.Numerics;
using Tinkerworks.Runtime;

/// <summary>
/// Where a tip's dialog goes: beside the things it talks about, never over one of them, inside the
/// canvas; and where its arrow sits on the dialog's edge. All in canvas units, y down.
/// </summary>
public static class TipPlacement
{
    /// <summary>Room kept between the dialog and the canvas edge.</summary>
    public const float Margin = 12f;

    /// <summary>Room between the dialog and its subject, where the arrow goes.</summary>
    public const float Gap = 26f;

    // Step of the search over the canvas when no side of the subject has room.
    private const float SearchStep = 8f;

    // The least share of its size along the side a dialog may shrink to; it grows the other way as much.
    private const float MinShare = 0.75f;

    /// <summary>
    /// The dialog's place for a subject made of <paramref name="subject"/> in a canvas of
    /// <paramref name="canvas"/>: on the side of the subject with the most room for it (narrower and
    /// taller beside it, wider and lower above or below it, down to three quarters of
    /// <paramref name="size"/>), else the free place nearest to it; centred at <paramref name="size"/>,
    /// with no arrow, when the subject is empty or no place is free. The dialog also leaves
    /// <paramref name="keepClear"/> in sight (the player's own panel) where there is a place for that.
    /// </summary>
    public static TipPlace Beside(IReadOnlyList<RectangleF> subject, Vector2 size, Vector2 canvas, IReadOnlyList<RectangleF>? keepClear = null)
    {
        var centred = new TipPlace(new RectangleF((canvas.X - size.X) / 2f, (canvas.Y - size.Y) / 2f, size.X, size.Y), TipSide.Centre, Vector2.Zero);
        if (subject.Count == 0)
        {
            return centred;
        }

        if (keepClear is { Count: > 0 } && Near(subject, subject.Concat(keepClear).ToArray(), size, canvas) is { } clear)
        {
            return clear;
        }

        return Near(subject, subject, size, canvas) ?? centred;
    }

    // The place beside the subject off every rectangle of blocked, or null.
    private static TipPlace? Near(IReadOnlyList<RectangleF> subject, IReadOnlyList<RectangleF> blocked, Vector2 size, Vector2 canvas)
    {
        var box = Union(subject);
        var rooms = new[]
        {
            (TipSide.Left, (box.X - Gap - Margin) / size.X),
            (TipSide.Right, (canvas.X - box.Right - Gap - Margin) / size.X),
            (TipSide.Above, (box.Y - Gap - Margin) / size.Y),
            (TipSide.Below, (canvas.Y - box.Bottom - Gap - Margin) / size.Y),
        };
        Array.Sort(rooms, (a, b) => b.Item2.CompareTo(a.Item2));
        foreach (var (side, room) in rooms)
        {
            if (room < MinShare)
            {
                break;
            }

            var rect = On(side, box, Fitted(side, size, room), canvas);
            if (Inside(rect, canvas) && Free(rect, blocked))
            {
                return new TipPlace(rect, side, ArrowPoint(rect, side, Nearest(subject, rect)));
            }
        }

        return Search(subject, blocked, size, canvas, box);
    }

    /// <summary>Whether two rectangles share any area.</summary>
    public static bool Overlap(RectangleF a, RectangleF b) => a.X < b.Right && b.X < a.Right && a.Y < b.Bottom && b.Y < a.Bottom;

    /// <summary>The smallest rectangle holding every one of <paramref name="rects"/>.</summary>
    public static RectangleF Union(IReadOnlyList<RectangleF> rects)
    {
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        foreach (var r in rects)
        {
            x0 = Math.Min(x0, r.X);
            y0 = Math.Min(y0, r.Y);
            x1 = Math.Max(x1, r.Right);
            y1 = Math.Max(y1, r.Bottom);
        }

        return new RectangleF(x0, y0, x1 - x0, y1 - y0);
    }

    // The dialog's size on a side with room for share of its size that way: no larger than the
    // room, as much larger across as it shrank.
    private static Vector2 Fitted(TipSide side, Vector2 size, float share)
    {
        var kept = Math.Min(1f, share);
        return side is TipSide.Left or TipSide.Right
            ? new Vector2(size.X * kept, size.Y + (size.X * (1f - kept)))
            : new Vector2(size.X + (size.Y * (1f - kept)), size.Y * kept);
    }

    // The dialog on one side of the box, centred on it the other way, kept inside the canvas that way.
    private static RectangleF On(TipSide side, RectangleF box, Vector2 size, Vector2 canvas)
    {
        var middleY = Math.Clamp(box.Center.Y - (size.Y / 2f), Margin, Math.Max(Margin, canvas.Y - size.Y - Margin));
        var middleX = Math.Clamp(box.Center.X - (size.X / 2f), Margin, Math.Max(Margin, canvas.X - size.X - Margin));
        return side switch
        {
            TipSide.Left => new RectangleF(box.X - Gap - size.X, middleY, size.X, size.Y),
            TipSide.Right => new RectangleF(box.Right + Gap, middleY, size.X, size.Y),
            TipSide.Above => new RectangleF(middleX, box.Y - Gap - size.Y, size.X, size.Y),
            _ => new RectangleF(middleX, box.Bottom + Gap, size.X, size.Y),
        };
    }

    // The free place nearest to the subject, its side told by where it lies from the subject.
    private static TipPlace? Search(IReadOnlyList<RectangleF> subject, IReadOnlyList<RectangleF> blocked, Vector2 size, Vector2 canvas, RectangleF box)
    {
        TipPlace? best = null;
        var bestDistance = float.MaxValue;
        for (var y = Margin; y <= canvas.Y - size.Y - Margin; y += SearchStep)
        {
            for (var x = Margin; x <= canvas.X - size.X - Margin; x += SearchStep)
            {
                var rect = new RectangleF(x, y, size.X, size.Y);
                var distance = Distance(rect, box);
                if (distance >= bestDistance || !Free(rect, blocked))
                {
                    continue;
                }

                var side = SideOf(rect, box);
                best = new TipPlace(rect, side, ArrowPoint(rect, side, Nearest(subject, rect)));
                bestDistance = distance;
            }
        }

        return best;
    }

    private static TipSide SideOf(RectangleF rect, RectangleF box)
    {
        var dx = box.Center.X - rect.Center.X;
        var dy = box.Center.Y - rect.Center.Y;
        if (Math.Abs(dx) / (rect.Width + box.Width) >= Math.Abs(dy) / (rect.Height + box.Height))
        {
            return dx > 0f ? TipSide.Left : TipSide.Right;
        }

        return dy > 0f ? TipSide.Above : TipSide.Below;
    }

    // The arrow's tip on the dialog's edge that faces the subject, across from the nearest part of it.
    private static Vector2 ArrowPoint(RectangleF rect, TipSide side, RectangleF target)
    {
        const float corner = 30f;
        var y = Math.Clamp(target.Center.Y, rect.Y + corner, rect.Bottom - corner);
        var x = Math.Clamp(target.Center.X, rect.X + corner, rect.Right - corner);
        return side switch
        {
            TipSide.Left => new Vector2(rect.Right, y),
            TipSide.Right => new Vector2(rect.X, y),
            TipSide.Above => new Vector2(x, rect.Bottom),
            _ => new Vector2(x, rect.Y),
        };
    }

    private static RectangleF Nearest(IReadOnlyList<RectangleF> subject, RectangleF rect)
    {
        var nearest = subject[0];
        var best = float.MaxValue;
        foreach (var r in subject)
        {
            var d = Distance(rect, r);
            if (d < best)
            {
                best = d;
                nearest = r;
            }
        }

        return nearest;
    }

    private static float Distance(RectangleF a, RectangleF b)
    {
        var dx = Math.Max(0f, Math.Max(a.X - b.Right, b.X - a.Right));
        var dy = Math.Max(0f, Math.Max(a.Y - b.Bottom, b.Y - a.Bottom));
        return MathF.Sqrt((dx * dx) + (dy * dy));
    }

    private static bool Inside(RectangleF rect, Vector2 canvas) =>
        rect.X >= Margin - 0.01f && rect.Y >= Margin - 0.01f && rect.Right <= canvas.X - Margin + 0.01f && rect.Bottom <= canvas.Y - Margin + 0.01f;

    private static bool Free(RectangleF rect, IReadOnlyList<RectangleF> subject)
    {
        foreach (var r in subject)
        {
            if (Overlap(rect, r))
            {
                return false;
            }
        }

        return true;
    }
}
