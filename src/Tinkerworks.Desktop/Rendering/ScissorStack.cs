using Raylib_cs;

namespace Tinkerworks.Desktop.Rendering;

/// <summary>
/// Nested clipping boxes in window pixels: each is cut to the one around it, so a panel that clips
/// its children stays inside the part of the window a frame draws anew.
/// </summary>
public sealed class ScissorStack
{
    private readonly List<PixelBox> boxes = new();

    /// <summary>Clips what follows to <paramref name="box"/> within the current clip.</summary>
    public void Push(PixelBox box)
    {
        if (boxes.Count > 0)
        {
            box = box.Intersect(boxes[^1]);
        }

        boxes.Add(box);
        Apply(box);
    }

    /// <summary>Goes back to the clip before the last <see cref="Push"/>.</summary>
    public void Pop()
    {
        boxes.RemoveAt(boxes.Count - 1);
        if (boxes.Count > 0)
        {
            Apply(boxes[^1]);
        }
        else
        {
            Raylib.EndScissorMode();
        }
    }

    private static void Apply(PixelBox box) => Raylib.BeginScissorMode(box.Left, box.Top, box.Width, box.Height);
}
