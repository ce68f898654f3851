using System.Numerics;
using Tinkerworks.Runtime;

namespace Tinkerworks.Desktop.Rendering;

/// <summary>
/// Decides how much of the window a frame draws anew, so a window that shows a still picture
/// costs little more than a bare one. While nothing in the game is due, takes input or changes on
/// its own, the frame is the last one again, from the cache; while the only things that move are
/// looks that stay in their own trees (the menu's rocking pawns, its clip), only the parts of the
/// window they covered before and cover now are drawn; otherwise, and in the frame after, the
/// whole of it.
/// </summary>
public sealed class RedrawPlanner : IDisposable
{
    // Past this share of the window, drawing all of it costs no more than drawing parts.
    private const float MostOfTheWindow = 0.6f;

    // Each part draws the scene once more: two near parts are drawn as one when that adds less
    // than this share of the window.
    private const float MergeShare = 1f / 16f;

    private const int MostParts = 4;

    private readonly FrameCache cache = new();
    private readonly List<Component> looks = new();
    private readonly List<PixelBox> lookBoxes = new();
    private readonly List<PixelBox> parts = new();
    private bool whole = true;
    private bool wholeNext = true;
    private Vector2 pointer;
    private Selectable? hovered;

    /// <summary>Whether this frame draws the whole window.</summary>
    public bool DrawsWhole => whole;

    /// <summary>How much of the window this frame drew anew: "whole", "parts" or "none" (the last frame again).</summary>
    public string Drawn => whole ? "whole" : parts.Count > 0 ? "parts" : "none";

    /// <summary>The parts of the window this frame draws anew when it does not draw the whole (none: the last frame again).</summary>
    public IReadOnlyList<PixelBox> Parts => parts;

    /// <summary>
    /// Before the frame's tick of <paramref name="seconds"/>: whether only moving looks may change
    /// what is drawn, and where those are drawn now. <paramref name="mustDrawWhole"/> asks for the
    /// whole window (the frame statistics on screen, a run that draws every frame whole).
    /// </summary>
    public void BeforeTick(GameHost host, float seconds, bool mustDrawWhole, WidgetRenderer widgets)
    {
        looks.Clear();
        lookBoxes.Clear();
        parts.Clear();
        var moved = host.Input.PointerPosition != pointer;
        pointer = host.Input.PointerPosition;
        var busy = mustDrawWhole || moved || widgets.ChangesOnItsOwn || host.FastForward
            || host.IsBusyWithin(seconds * MathF.Max(1f, host.Clock.TimeScale), looksAside: true)
            || !host.CollectMovingLooks(looks, seconds);

        // What a busy frame changes after it is drawn (end-of-frame routines, objects destroyed, a
        // scene change) shows in the next one.
        whole = busy || wholeNext || !cache.Holds(host.Screen.Width, host.Screen.Height);
        wholeNext = busy;
        for (var i = 0; !whole && i < looks.Count; i++)
        {
            lookBoxes.Add(default);
            AddLook(host, i);
        }
    }

    /// <summary>In the frame's drawing slot, before anything is drawn: adds where the looks are drawn now.</summary>
    public void BeforeDrawing(GameHost host)
    {
        if (!ReferenceEquals(host.Pointer.Hovered, hovered))
        {
            // A control came under the pointer without the pointer moving: its new look may lie anywhere.
            hovered = host.Pointer.Hovered;
            DrawWhole();
        }

        for (var i = 0; !whole && i < looks.Count; i++)
        {
            AddLook(host, i);
        }

        if (!whole)
        {
            PlanParts(host.Screen);
        }
    }

    /// <summary>Shows the last frame, as the ground of a frame that draws parts of the window or none of it.</summary>
    public void ShowLastFrame() => cache.Show();

    /// <summary>
    /// After the frame is drawn, before it is shown: keeps what was drawn anew for the frames to
    /// come. A whole frame in a busy spell is not kept (the next frame is drawn whole anyway)
    /// unless <paramref name="needed"/> (a screenshot reads the kept frame).
    /// </summary>
    public void Keep(GameHost host, bool needed)
    {
        var window = PixelBox.Window(host.Screen.Width, host.Screen.Height);
        if (!whole)
        {
            for (var i = 0; i < parts.Count; i++)
            {
                cache.Keep(parts[i], window.Width, window.Height);
            }
        }
        else if (wholeNext && !needed)
        {
            cache.Forget();
        }
        else
        {
            cache.Keep(window, window.Width, window.Height);
        }
    }

    /// <summary>The frame just kept, as the window shows it, bottom row first.</summary>
    public Raylib_cs.Image ReadKeptFrame() => cache.Read();

    /// <summary>Frees the cache.</summary>
    public void Dispose() => cache.Dispose();

    private void DrawWhole()
    {
        whole = true;
        wholeNext = true;
    }

    private void AddLook(GameHost host, int index)
    {
        var tree = looks[index].Object;
        var box = lookBoxes[index];
        if (CanvasOf(tree) is { } canvas)
        {
            WidgetRenderer.AddTreeBounds(host, canvas, tree, ref box);
        }
        else if (!WorldRenderer.AddTreeBounds(host, tree, ref box))
        {
            DrawWhole();
            return;
        }

        lookBoxes[index] = box;
    }

    private void PlanParts(ScreenInfo screen)
    {
        var window = PixelBox.Window(screen.Width, screen.Height);
        var windowArea = (float)window.Width * window.Height;
        for (var i = 0; i < lookBoxes.Count; i++)
        {
            var box = lookBoxes[i].Intersect(window);
            if (!box.IsEmpty)
            {
                parts.Add(box);
            }
        }

        // Near or overlapping parts become one, until no two are worth drawing apart.
        for (var merged = true; merged;)
        {
            merged = false;
            for (var a = 0; a < parts.Count && !merged; a++)
            {
                for (var b = a + 1; b < parts.Count && !merged; b++)
                {
                    var union = parts[a].Union(parts[b]);
                    if (Area(union) - Area(parts[a]) - Area(parts[b]) < MergeShare * windowArea || parts.Count > MostParts)
                    {
                        parts[a] = union;
                        parts.RemoveAt(b);
                        merged = true;
                    }
                }
            }
        }

        var covered = 0f;
        for (var i = 0; i < parts.Count; i++)
        {
            covered += Area(parts[i]);
        }

        if (covered > MostOfTheWindow * windowArea)
        {
            parts.Clear();
            DrawWhole();
        }
    }

    private static float Area(PixelBox box) => (float)box.Width * box.Height;

    private static Canvas? CanvasOf(SceneObject obj)
    {
        for (var at = obj; at != null; at = at.Parent)
        {
            if (at.GetComponent<Canvas>() is { } canvas)
            {
                return canvas;
            }
        }

        return null;
    }
}
