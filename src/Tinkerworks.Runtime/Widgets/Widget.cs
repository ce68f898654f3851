namespace Tinkerworks.Runtime;

/// <summary>
/// Base of every widget. Widgets are data: the window draws them, the pointer event
/// system routes input to the interactable ones.
/// </summary>
public abstract class Widget : Component
{
    /// <summary>Tint of the widget.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Whether the widget catches the pointer (and so hides what lies below it).</summary>
    public bool BlocksPointer { get; set; }

    /// <summary>
    /// Whether the widget is a dialog's backdrop: while it is active, shortcut keys reach only
    /// the buttons on and above it, never those lying below.
    /// </summary>
    public bool Modal { get; set; }

    /// <summary>The canvas the widget belongs to, or null.</summary>
    public Canvas? Canvas
    {
        get
        {
            for (var o = Object; o != null; o = o.Parent)
            {
                var canvas = o.GetComponent<Canvas>();
                if (canvas != null)
                {
                    return canvas;
                }
            }

            return null;
        }
    }

    /// <summary>The widget's rectangle in reference units, as this frame's layout pass resolved it.</summary>
    public RectangleF ScreenRect => Object.Rect.Resolved;
}
