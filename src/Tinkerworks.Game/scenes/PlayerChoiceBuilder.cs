using System.Numerics;
using Tinkerworks.Runtime;
using Velmora;

/// <summary>
/// Makes the popup of the cards played on one opponent: a title, a text, one row per opponent
/// with a swatch of its colour, and a Close button.
/// </summary>
public static class PlayerChoiceBuilder
{
    /// <summary>The popup's registry key, also the name of the cards' dependency record.</summary>
    public const string InstanceKey = "PlayerChoice";

    private const float RowHeight = 56f;
    private const float RowSpacing = 10f;

    /// <summary>Makes the popup under <paramref name="canvas"/>, with room for <paramref name="rows"/> opponents.</summary>
    public static Popup Build(SceneObject canvas, int rows)
    {
        var (holder, modal) = DialogWidgets.Layer(canvas, "PlayerChoice");
        var listHeight = (rows * RowHeight) + (Math.Max(0, rows - 1) * RowSpacing);
        var dialog = DialogWidgets.Dialog(modal, new Vector2(520f, 250f + listHeight));
        var title = SceneWidgets.Label(SceneWidgets.Row(dialog, "Title", 22f, 44f), string.Empty, 32f, WorkshopPalette.Ink, bold: true);
        var text = SceneWidgets.Label(SceneWidgets.Row(dialog, "Text", 72f, 48f, 32f), string.Empty, 18f, WorkshopPalette.InkSoft);
        text.Wrap = true;

        var list = SceneWidgets.Row(dialog, "Players", 132f, listHeight, 40f);
        list.AddComponent<LayoutGroup>(l => l.Spacing = RowSpacing);
        var buttons = SceneWidgets.Row(dialog, "Buttons", 160f + listHeight, 52f, 150f);
        var close = Entry(buttons, "Close", WorkshopPalette.Paper, swatch: false);

        // Escape closes every popup by itself, so the button needs no shortcut of its own.
        close.button!.Tooltip = nameof(Key.Escape);
        modal.SetActive(false);

        var popup = holder.AddComponent<Popup>(p =>
        {
            p.instanceKey = InstanceKey;
            p.destroyOnLoad = true;
            p.text = text;
            p.title = title;
            p.panel = modal;
            p.itemPrefab = new Template("PlayerChoiceItem", parent => Entry(parent!, "Player", WorkshopPalette.PaperShade, swatch: true).Object);
            p.itemsHolder = list;
            p.buttonPrefab = new Template("PlayerChoiceButton", parent => Entry(parent!, "Button", WorkshopPalette.Paper, swatch: false).Object);
            p.buttonHolder = buttons;
            p.buttons.Add(close);
        });
        DialogWidgets.Bridge(holder, InstanceKey);
        return popup;
    }

    private static PopupItem Entry(SceneObject parent, string name, Color color, bool swatch)
    {
        var obj = parent.CreateChild(name);
        obj.Rect.AnchorMin = Vector2.Zero;
        obj.Rect.AnchorMax = new Vector2(1f, 0f);
        obj.Rect.Pivot = new Vector2(0.5f, 0f);
        obj.Rect.SizeDelta = new Vector2(0f, RowHeight);
        var button = obj.AddComponent<Button>(b => b.Color = color);
        Image? paint = null;
        if (swatch)
        {
            var chip = SceneWidgets.Place(obj, "Colour", new Vector2(0f, 0.5f), new Vector2(16f, 0f), new Vector2(32f, 32f));
            paint = chip.AddComponent<Image>(i => i.CornerRadius = 16f);
        }

        var caption = obj.CreateChild("Text");
        caption.Rect.Stretch();
        caption.Rect.SizeDelta = new Vector2(swatch ? -128f : 0f, 0f);
        var label = SceneWidgets.Label(caption, string.Empty, 22f, WorkshopPalette.Ink, bold: true, swatch ? TextAlignment.Left : TextAlignment.Center);
        return obj.AddComponent<PopupItem>(i =>
        {
            i.text = label;
            i.button = button;
            i.playerColor = paint;
        });
    }
}
