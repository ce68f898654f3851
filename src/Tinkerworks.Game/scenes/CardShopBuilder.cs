using System.Numerics;
using Tinkerworks.Runtime;

/// <summary>
/// Makes the card controller and its purchase panel: the cards one may draw, each with its picture,
/// name and what it does, the price with a picture per material, and Buy and Close.
/// </summary>
public static class CardShopBuilder
{
    /// <summary>The size the cards' names are set at: large enough to read in the smallest window.</summary>
    public const float NameSize = 20f;

    private const float Gap = 12f;
    private const float CardsTop = 76f;
    private static readonly Vector2 LineSize = new(112f, 64f);
    private static readonly Vector2 TileSize = new(264f, 150f);
    private static readonly Vector2 FaceSize = new(78f, 104f);

    /// <summary>Makes the panel under <paramref name="canvas"/> and the controller that sells the cards of the content.</summary>
    public static CardController Build(SceneObject canvas, ContentLibrary content, Engine engine)
    {
        var cards = content.Cards();
        var price = content.CardPrice();
        var (holder, modal) = DialogWidgets.Layer(canvas, "CardShop");
        var (cardsWidth, cardsHeight) = Tiles(cards.Length);
        var dialog = DialogWidgets.Dialog(modal, new Vector2(cardsWidth + 48f, CardsTop + cardsHeight + 214f));
        DialogWidgets.Title(dialog, "buycard_title");
        BuildCards(dialog, cards, new Vector2(cardsWidth, cardsHeight));
        var below = CardsTop + cardsHeight;
        DialogWidgets.Text(dialog, "buycard_text", below + 10f, 28f);

        var line = SceneWidgets.Place(dialog, "Price", new Vector2(0.5f, 0f), new Vector2(0f, below + 42f), new Vector2(price.Length * LineSize.X, LineSize.Y));
        var texts = new Label[price.Length];
        var images = new Image[price.Length];
        for (var i = 0; i < price.Length; i++)
        {
            var slot = SceneWidgets.Place(line, "Line " + i, Vector2.Zero, new Vector2(i * LineSize.X, 0f), LineSize);
            var amount = SceneWidgets.Place(slot, "Amount", new Vector2(0f, 0.5f), new Vector2(4f, 0f), new Vector2(44f, 40f));
            texts[i] = SceneWidgets.Label(amount, string.Empty, 24f, WorkshopPalette.Ink, bold: true, TextAlignment.Right);
            var icon = SceneWidgets.Place(slot, "Icon", new Vector2(0f, 0.5f), new Vector2(50f, 0f), new Vector2(56f, 56f));
            images[i] = icon.AddComponent<Image>();
            slot.SetActive(false);
        }

        var close = DialogWidgets.Button(dialog, "Close", "button_close", new Vector2(-130f, -44f), Key.Escape, WorkshopPalette.Paper);
        var buy = DialogWidgets.Button(dialog, "Buy", "button_buy", new Vector2(130f, -44f), Key.Enter, WorkshopPalette.Accent);
        modal.SetActive(false);

        var controller = holder.AddComponent<CardController>(c =>
        {
            c.engine = engine;
            c.cards = cards;
            c.cost = price;
            c.costText = texts;
            c.costImage = images;
            c.buyCardPanel = modal;
            c.buyButton = buy;
        });
        close.OnClicked.AddSceneListener(controller.ClosePanel);
        buy.OnClicked.AddSceneListener(controller.Buy);
        return controller;
    }

    // The cards in two rows, the second one centred under the first.
    private static (float Width, float Height) Tiles(int count)
    {
        var rows = count > 1 ? 2 : 1;
        return (RowWidth(PerRow(count)), (rows * TileSize.Y) + ((rows - 1) * Gap));
    }

    private static int PerRow(int count) => Math.Max(1, (count + 1) / 2);

    private static float RowWidth(int tiles) => (tiles * TileSize.X) + (Math.Max(0, tiles - 1) * Gap);

    // Every card a purchase may bring, so the player sees what is on offer: its name over its
    // picture and, beside the picture, what it does.
    private static void BuildCards(SceneObject dialog, AssetCard[] cards, Vector2 size)
    {
        var holder = SceneWidgets.Place(dialog, "Cards", new Vector2(0.5f, 0f), new Vector2(0f, CardsTop), size);
        var perRow = PerRow(cards.Length);
        var textLeft = FaceSize.X + 18f;
        for (var i = 0; i < cards.Length; i++)
        {
            var row = i / perRow;
            var left = (size.X - RowWidth(Math.Min(perRow, cards.Length - (row * perRow)))) / 2f;
            var tile = SceneWidgets.Place(holder, cards[i].Id, Vector2.Zero, new Vector2(left + ((i % perRow) * (TileSize.X + Gap)), row * (TileSize.Y + Gap)), TileSize);
            SceneWidgets.Panel(tile, WorkshopPalette.PaperShade, 12f, WorkshopPalette.Wood.WithAlpha(0.35f)).Shadow = false;

            var name = SceneWidgets.Place(tile, "Name", Vector2.Zero, new Vector2(10f, 6f), new Vector2(TileSize.X - 20f, 28f));
            DialogWidgets.Translated(SceneWidgets.Label(name, string.Empty, NameSize, WorkshopPalette.Ink, bold: true, TextAlignment.Left), cards[i].Id);

            var face = cards[i].Prefab?.Instantiate(dialog.Host, tile);
            face?.Rect.Set(Vector2.Zero, Vector2.Zero, new Vector2(8f, 38f), FaceSize);

            var what = SceneWidgets.Place(tile, "Explanation", Vector2.Zero, new Vector2(textLeft, 38f), new Vector2(TileSize.X - textLeft - 8f, FaceSize.Y));
            var text = SceneWidgets.Label(what, string.Empty, TextRole.Caption, WorkshopPalette.InkSoft, TextAlignment.TopLeft);
            text.Wrap = true;
            DialogWidgets.Translated(text, cards[i].Id + "_desc");
        }
    }
}
