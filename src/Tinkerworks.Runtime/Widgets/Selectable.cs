namespace Tinkerworks.Runtime;

/// <summary>A widget that takes pointer input: hover and pressed states, and a disabled state.</summary>
public abstract class Selectable : Widget
{
    /// <summary>Makes selectables catch the pointer by default.</summary>
    protected Selectable()
    {
        BlocksPointer = true;
    }

    /// <summary>Whether the widget reacts; a disabled widget is drawn greyed.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>Whether the pointer is over the widget.</summary>
    public bool IsHovered { get; internal set; }

    /// <summary>Whether the pointer went down on the widget and is still held.</summary>
    public bool IsPressed { get; internal set; }

    /// <summary>Text shown when the pointer rests on the widget.</summary>
    public string? Tooltip { get; set; }

    /// <summary>Called when the pointer went down and came up on the widget.</summary>
    protected internal abstract void OnClick();
}
