/*
 * Builds the toy dialog as a tree of scene objects, sized from the number of slots and left hidden
 * with blank names, prices and amounts. Build lays out the frame, calls BuildCard once per slot
 * and hands the collected controllers to one MakeToyList. BuildCard places a card's widgets
 * through Place and gives them to that card's MakeToyController. Click listeners are attached
 * last, since they are methods of components that must exist first.
 */
using System.Numerics;
using Localization;
using Tinkerworks.Runtime;

/// <summary>
/// Makes the toy list: a dialog with a grid of toy cards (picture, name, price, recipe with
/// material pictures, and a Make button with a number key), and the list component that fills it.
/// </summary>
public static class ToyListBuilder
{
    /// <summary>Size of one toy card.</summary>
    public static readonly Vector2 CardSize = new(200f, 240f);

    /// <summary>Toy cards in a row.</summary>
    public const int Columns = 4;

    /// <summary>Recipe lines a card can show.</summary>
    public const int RecipeSlots = 4;

    private const float Spacing = 14f;
    private const float Margin = 24f;
    /// <summary>
    /// Height kept free above the grid for the title and Close; Close ends at 18 + 44 = 62, so
    /// raising its offset or height past 76 would run it into the cards.
    /// </summary>
    private const float Top = 76f;

    /// <summary>Makes the dialog under <paramref name="canvas"/> with <paramref name="slots"/> toy cards, hidden.</summary>
    public static MakeToyList Build(SceneObject canvas, int slots)
    {
        var (holder, modal) = DialogWidgets.Layer(canvas, "ToyList");
        // Integer division rounded up, so a part-filled row still gets its full height: 8 slots
        // give 11 / 4 = 2 rows, 9 give 12 / 4 = 3.
        var rows = (slots + Columns - 1) / Columns;
        // Gaps lie only between cards, hence one fewer than the columns or rows. With 8 slots the
        // grid is 4 * 200 + 3 * 14 = 842 wide and 2 * 240 + 14 = 494 high, and the dialog 890 by
        // 594.
        var grid = new Vector2((Columns * CardSize.X) + ((Columns - 1) * Spacing), (rows * CardSize.Y) + ((rows - 1) * Spacing));
        var dialog = DialogWidgets.Dialog(modal, new Vector2(grid.X + (2f * Margin), Top + grid.Y + Margin));
        DialogWidgets.Title(dialog, "maketoys_title");

        var topRight = new Vector2(1f, 0f);
        var closeObj = SceneWidgets.Place(dialog, "Close", topRight, new Vector2(-Margin, 18f), new Vector2(132f, 44f));
        var close = SceneWidgets.TranslatedButton(closeObj, "button_close", WorkshopPalette.PaperShade, WorkshopPalette.Ink, 18f);
        close.Shortcut = Key.Escape;
        closeObj.AddComponent<TranslatedTooltip>(t => t.key = "button_close");

        var cards = SceneWidgets.Place(dialog, "Toys", new Vector2(0.5f, 0f), new Vector2(0f, Top), grid);
        // Cards get no position of their own in BuildCard; this layout arranges them, so it must
        // use the same constants the grid size was computed from.
        cards.AddComponent<GridLayout>(g =>
        {
            g.CellSize = CardSize;
            g.Spacing = new Vector2(Spacing, Spacing);
            g.Columns = Columns;
        });

        var items = new MakeToyController[slots];
        for (var i = 0; i < slots; i++)
        {
            items[i] = BuildCard(cards, i);
        }

        modal.SetActive(false);
        // Sits on the holder, not on the modal it receives as its panel, which has just been
        // switched off.
        var list = holder.AddComponent<MakeToyList>(l =>
        {
            l.items = items;
            l.panel = modal;
        });
        close.OnClicked.AddSceneListener(list.Close);
        return list;
    }

    private static MakeToyController BuildCard(SceneObject grid, int index)
    {
        var card = grid.CreateChild("Toy " + (index + 1));
        card.AddComponent<Panel>(p =>
        {
            p.Color = WorkshopPalette.PaperShade;
            p.CornerRadius = 12f;
            p.Outline = WorkshopPalette.WoodDark.WithAlpha(0.35f);
        });

        var picture = Place(card, "Picture", 50f, 6f, 100f, 100f).AddComponent<Image>();
        var name = SceneWidgets.Label(Place(card, "Name", 8f, 106f, 184f, 26f), string.Empty, TextRole.Body, WorkshopPalette.Ink);
        name.Bold = true;
        var price = SceneWidgets.Label(Place(card, "Price", 8f, 132f, 184f, 30f), string.Empty, TextRole.Heading, WorkshopPalette.Accent);

        var costs = new ToyCost[RecipeSlots];
        for (var j = 0; j < RecipeSlots; j++)
        {
            // Lines step by 46 and are 44 wide, so the fourth ends at 10 + 138 + 44 = 192, inside
            // the 200 wide card; a fifth would not fit.
            var slot = Place(card, "Recipe " + (j + 1), 10f + (j * 46f), 164f, 44f, 28f);
            var icon = Place(slot, "Icon", 0f, 1f, 26f, 26f).AddComponent<Image>();
            var amount = SceneWidgets.Label(Place(slot, "Amount", 27f, 0f, 19f, 28f), string.Empty, TextRole.Caption, WorkshopPalette.Ink, TextAlignment.Left);
            amount.Bold = true;
            costs[j] = new ToyCost(icon, amount);
            slot.SetActive(false);
        }

        var makeObj = Place(card, "Make", 20f, 196f, 160f, 36f);
        var make = SceneWidgets.TranslatedButton(makeObj, "button_make", WorkshopPalette.Accent, WorkshopPalette.OnAccent, 18f);
        // Digit keys run out after nine: index 0 gets Digit1 and index 8 Digit9, while later cards
        // have a button without a shortcut.
        if (index < 9)
        {
            make.Shortcut = Key.Digit1 + index;
        }

        makeObj.AddComponent<TranslatedTooltip>(t => t.key = "button_make");

        var controller = card.AddComponent<MakeToyController>(c =>
        {
            c.name = name;
            c.image = picture;
            c.value = price;
            c.costItems = costs;
            c.button = make;
        });
        make.OnClicked.AddSceneListener(controller.MakeToy);
        return controller;
    }

    /// <summary>
    /// Anchors at the parent's top left, with y growing downwards, so the offsets in BuildCard read
    /// as plain card coordinates.
    /// </summary>
    private static SceneObject Place(SceneObject parent, string name, float x, float y, float width, float height) =>
        SceneWidgets.Place(parent, name, Vector2.Zero, new Vector2(x, y), new Vector2(width, height));
}
