using System.Numerics;
using Tinkerworks.Runtime;

/// <summary>
/// Widgets of the local service stand-ins: a layer above every game canvas, and overlays on it
/// made of a dimmed backdrop that catches the pointer, a paper panel with a title, rows of text
/// and a close button that Escape presses.
/// </summary>
public static class ServiceOverlay
{
    /// <summary>Above every canvas of the game's scenes.</summary>
    public const int LayerSortOrder = 1000;

    /// <summary>Size of one text row of a list.</summary>
    public const float RowHeight = 44f;

    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    /// <summary>Opens an overlay under <paramref name="layer"/> with a centred panel of <paramref name="size"/>; returns the overlay.</summary>
    public static SceneObject Open(SceneObject layer, string name, string title, Vector2 size)
    {
        var overlay = layer.CreateChild(name);
        overlay.Rect.Stretch();
        overlay.AddComponent<Panel>(p =>
        {
            p.Color = WorkshopPalette.Dim;
            p.CornerRadius = 0f;
            p.BlocksPointer = true;
            p.Modal = true;
        });

        var panel = overlay.CreateChild("Panel");
        panel.Rect.Set(Centre, Centre, Vector2.Zero, size);
        panel.AddComponent<Panel>(p =>
        {
            p.Color = WorkshopPalette.Paper;
            p.Outline = WorkshopPalette.WoodDark;
            p.CornerRadius = 12f;
            p.Shadow = true;
            p.BlocksPointer = true;
        });

        AddText(panel, "Title", title, 40f, new Vector2(0.5f, 0f), new Vector2(0f, 24f), new Vector2(size.X - 48f, 56f));
        return overlay;
    }

    /// <summary>The panel of an overlay made by <see cref="Open"/>.</summary>
    public static SceneObject PanelOf(SceneObject overlay) =>
        overlay.FindChild("Panel") ?? throw new InvalidOperationException($"'{overlay.Name}' is not an overlay.");

    /// <summary>Adds a label anchored at the top of <paramref name="parent"/> at a fraction <paramref name="anchor"/> of its width.</summary>
    public static Label AddText(SceneObject parent, string name, string text, float fontSize, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var obj = parent.CreateChild(name);
        obj.Rect.Set(anchor, new Vector2(anchor.X, 0f), position, size);
        return obj.AddComponent<Label>(l =>
        {
            l.Text = text;
            l.FontSize = fontSize;
            l.Color = WorkshopPalette.Ink;
            l.Wrap = true;
        });
    }

    /// <summary>Adds a list row of two texts (name left, value right) below the title; lit rows are tinted.</summary>
    public static SceneObject AddRow(SceneObject overlay, int index, string left, string right, bool lit)
    {
        var panel = PanelOf(overlay);
        var width = panel.Rect.SizeDelta.X - 64f;
        var row = panel.CreateChild("Row" + index);
        row.Rect.Set(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 100f + (index * (RowHeight + 8f))), new Vector2(width, RowHeight));
        row.AddComponent<Panel>(p =>
        {
            p.Color = lit ? WorkshopPalette.Accent : WorkshopPalette.PaperShade;
            p.CornerRadius = 8f;
        });

        AddRowText(row, "Name", left, TextAlignment.Left, bold: false);
        AddRowText(row, "Value", right, TextAlignment.Right, bold: lit);
        return row;
    }

    /// <summary>The root component of a service layer: the one made before, or a new layer.</summary>
    public static T SharedLayerComponent<T>(GameHost host, string layerName)
        where T : Component, new()
    {
        foreach (var root in host.Roots)
        {
            var found = root.GetComponent<T>();
            if (found != null)
            {
                return found;
            }
        }

        return CreateLayer(host, layerName).AddComponent<T>();
    }

    /// <summary>
    /// Adds the close button of an overlay at a fraction <paramref name="anchor"/> of its panel
    /// (pivot alike, moved by <paramref name="offset"/>); Escape presses it.
    /// </summary>
    public static Button AddCloseButton(SceneObject overlay, string text, Vector2 anchor, Vector2 offset, Action onClose)
    {
        var obj = PanelOf(overlay).CreateChild("Close");
        obj.Rect.Set(anchor, anchor, offset, new Vector2(160f, 48f));
        var button = obj.AddComponent<Button>(b =>
        {
            b.Color = WorkshopPalette.Wood;
            b.Shortcut = Key.Escape;
            b.Tooltip = text + " (Esc)";
        });
        button.OnClicked.AddSceneListener(onClose);

        var label = obj.CreateChild("Label");
        label.Rect.Stretch();
        label.AddComponent<Label>(l =>
        {
            l.Text = text;
            l.FontSize = 24f;
            l.Color = WorkshopPalette.Paper;
        });
        return button;
    }

    private static void AddRowText(SceneObject row, string name, string text, TextAlignment alignment, bool bold)
    {
        var obj = row.CreateChild(name);
        obj.Rect.Stretch(12f);
        obj.AddComponent<Label>(l =>
        {
            l.Text = text;
            l.Color = WorkshopPalette.Ink;
            l.Alignment = alignment;
            l.Bold = bold;
        });
    }

    /// <summary>Makes the root object of a service: a canvas over the whole screen, kept across scenes.</summary>
    private static SceneObject CreateLayer(GameHost host, string name)
    {
        var layer = host.CreateObject(name);
        layer.Rect.Stretch();
        layer.KeepAcrossScenes();
        layer.AddComponent<Canvas>(c => c.SortOrder = LayerSortOrder);
        return layer;
    }
}
