using System.Numerics;

namespace Tinkerworks.Runtime;

/// <summary>The root of a widget tree, laid out at a reference resolution scaled to the window.</summary>
public sealed class Canvas : Component
{
    private int sortOrder;

    /// <summary>Whether shortcut keys stop at this canvas while it is active, as under a modal screen.</summary>
    public bool BlocksShortcutsBelow { get; set; }

    /// <summary>The layout resolution.</summary>
    public Vector2 ReferenceSize { get; set; } = new(1280f, 720f);

    /// <summary>Canvases with a higher order draw above others and get the pointer first.</summary>
    public int SortOrder
    {
        get => sortOrder;
        set
        {
            sortOrder = value;
            if (IsActiveAndEnabled)
            {
                Host.Pointer.SortCanvases();
            }
        }
    }

    /// <inheritdoc/>
    protected internal override void Awake()
    {
        // The canvas covers the whole reference area, whatever its object's rectangle was.
        Object.Rect.Stretch();
    }

    /// <inheritdoc/>
    protected internal override void OnEnable() => Host.Pointer.Register(this);

    /// <inheritdoc/>
    protected internal override void OnDisable() => Host.Pointer.Unregister(this);
}
