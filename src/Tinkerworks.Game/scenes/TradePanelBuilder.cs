/*
 * Builds the trade dialog in fixed coordinates, hides it, and puts a TradeController on its
 * holder. Build creates the four dropdowns through List, two per side, then passes them with the
 * ratio label, the engine and the content's materials to the controller. The buttons are connected
 * only after that, because their listeners are the controller's own methods.
 */
using System.Numerics;
using Tinkerworks.Runtime;

/// <summary>
/// Makes the trade panel: the give side and the get side, each a material list with pictures
/// and an amount list, the ratio between them, and Trade and Close.
/// </summary>
public static class TradePanelBuilder
{
    /// <summary>Name of the dependency record the trade card finds the panel by.</summary>
    public const string DependencyName = "TradePanel";

    /// <summary>
    /// Shared by the four lists; the side headings keep its width and change only the height to 30.
    /// </summary>
    private static readonly Vector2 ListSize = new(230f, 52f);

    /// <summary>Makes the panel under <paramref name="canvas"/> and its controller, which installs the engine's trade function.</summary>
    public static TradeController Build(SceneObject canvas, ContentLibrary content, Engine engine)
    {
        var (holder, modal) = DialogWidgets.Layer(canvas, "Trade");
        var dialog = DialogWidgets.Dialog(modal, new Vector2(640f, 420f));
        DialogWidgets.Title(dialog, "trade_title");
        DialogWidgets.Text(dialog, "trade_ratio", 72f, 48f);

        // The two sides mirror each other in the 640 wide dialog: give spans 40 to 270 and get 370
        // to 600, leaving 40 at either edge and 100 between them for the arrow and ratio. Moving
        // one side means moving the other.
        DialogWidgets.Heading(dialog, "GiveTitle", "trade_give", new Vector2(40f, 134f), ListSize with { Y = 30f });
        var giveMaterial = List(dialog, "GiveMaterial", new Vector2(40f, 170f), 46f);
        var giveAmount = List(dialog, "GiveAmount", new Vector2(40f, 234f), 36f);
        DialogWidgets.Heading(dialog, "GetTitle", "trade_get", new Vector2(370f, 134f), ListSize with { Y = 30f });
        var getMaterial = List(dialog, "GetMaterial", new Vector2(370f, 170f), 46f);
        var getAmount = List(dialog, "GetAmount", new Vector2(370f, 234f), 36f);

        var arrow = SceneWidgets.Place(dialog, "Arrow", Vector2.Zero, new Vector2(284f, 178f), new Vector2(72f, 40f));
        // With the pivot at zero the position is the top left corner, so the arrow is centred by
        // its numbers: 284 + 72 / 2 = 320, half the dialog's width. The ratio box does the same
        // with 276 + 88 / 2.
        arrow.Rect.Pivot = Vector2.Zero;
        SceneWidgets.Label(arrow, "\u2192", 40f, WorkshopPalette.Accent, bold: true);
        var ratio = SceneWidgets.Place(dialog, "Ratio", Vector2.Zero, new Vector2(276f, 240f), new Vector2(88f, 40f));
        ratio.Rect.Pivot = Vector2.Zero;
        ratio.AddComponent<Image>(i =>
        {
            i.Color = WorkshopPalette.PaperShade;
            i.CornerRadius = 10f;
        });
        var ratioText = SceneWidgets.Label(ratio, string.Empty, 20f, WorkshopPalette.Ink, bold: true);

        var close = DialogWidgets.Button(dialog, "Close", "button_close", new Vector2(-130f, -44f), Key.Escape, WorkshopPalette.Paper);
        var trade = DialogWidgets.Button(dialog, "Trade", "button_trade", new Vector2(130f, -44f), Key.Enter, WorkshopPalette.Accent);
        modal.SetActive(false);

        var controller = holder.AddComponent<TradeController>(t =>
        {
            t.engine = engine;
            // Both sides share this one material list; nothing here narrows it for either side.
            t.tradableMaterials = content.Materials;
            t.playerMaterials = giveMaterial;
            t.playerAmount = giveAmount;
            t.traderMaterials = getMaterial;
            t.traderAmount = getAmount;
            t.ratioText = ratioText;
            t.panel = modal;
        });
        close.OnClicked.AddSceneListener(controller.Close);
        trade.OnClicked.AddSceneListener(controller.Trade);
        // Uses the public constant rather than a literal, so the name registered here and the one
        // used for lookup cannot drift apart.
        DialogWidgets.Bridge(holder, DependencyName);
        return controller;
    }

    /// <summary>
    /// Position is the list's top left corner. Only the row height varies: 46 for the material
    /// lists, which show pictures, and 36 for amounts.
    /// </summary>
    private static Dropdown List(SceneObject dialog, string name, Vector2 position, float rowHeight)
    {
        var obj = SceneWidgets.Place(dialog, name, Vector2.Zero, position, ListSize);
        obj.Rect.Pivot = Vector2.Zero;
        return obj.AddComponent<Dropdown>(d =>
        {
            d.Color = Color.White;
            d.RowHeight = rowHeight;
        });
    }
}
