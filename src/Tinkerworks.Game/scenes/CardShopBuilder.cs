using System.Numerics;
using Tinkerworks.Runtime;

/// <summary>
/// Makes the card controller and its purchase panel: the cards one may draw, the price with a
/// picture per material, and Buy and Close.
/// </summary>
public static class CardShopBuilder
{
    private static readonly Vector2 LineSize = new(112f, 64f);
    private static readonly Vector2 CardSize = new(54f, 72f);

    /// <summary>Makes the panel under <paramref name="canvas"/> and the controller that sells the cards of the content.</summary>
    public static CardController Build(SceneObject canvas, ContentLibrary content, Engine engine)
    {
        var cards = content.Cards();
        var price = content.CardPrice();
        var (holder, modal) = DialogWidgets.Layer(canvas, "CardShop");
        var dialog = DialogWidgets.Dialog(modal, new Vector2(600f, 400f));
        DialogWidgets.Title(dialog, "buycard_title");
        BuildCardFan(dialog, cards);
        DialogWidgets.Text(dialog, "buycard_text", 170f, 28f);

        var line = SceneWidgets.Place(dialog, "Price", new Vector2(0.5f, 0f), new Vector2(0f, 212f), new Vector2(price.Length * LineSize.X, LineSize.Y));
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

    // The faces of the cards a purchase may bring, fanned out so the player sees what is on offer.
    private static void BuildCardFan(SceneObject dialog, AssetCard[] cards)
    {
        var step = CardSize.X + 8f;
        var fan = SceneWidgets.Place(dialog, "Cards", new Vector2(0.5f, 0f), new Vector2(0f, 80f), new Vector2(cards.Length * step, CardSize.Y));
        for (var i = 0; i < cards.Length; i++)
        {
            var face = cards[i].Prefab?.Instantiate(dialog.Host, fan);
            face?.Rect.Set(Vector2.Zero, Vector2.Zero, new Vector2(i * step, 0f), CardSize);
        }
    }
}
