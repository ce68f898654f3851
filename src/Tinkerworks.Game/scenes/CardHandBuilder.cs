using System.Numerics;
using Localization;
using Tinkerworks.Runtime;

/// <summary>
/// Makes the card hand: the dialog with one pooled button per held card (its picture, name and
/// what it does, pressed by the pointer or a number key), the hand's control on the Use card
/// button with its glow, and the check that keeps the purchase panel's Buy control honest.
/// </summary>
public static class CardHandBuilder
{
    private static readonly Vector2 PictureSize = ContentLibrary.CardPictureSize;

    /// <summary>
    /// Makes the hand under <paramref name="dialogs"/> for the match of <paramref name="engine"/>:
    /// the Use card button of <paramref name="actions"/> opens it, and the purchase of
    /// <paramref name="shop"/> is checked against the purse of the human's panel <paramref name="human"/>.
    /// </summary>
    public static InventoryController Build(SceneObject dialogs, Engine engine, CardController shop, EndTurnUI actions, PlayerUI human)
    {
        var (holder, modal) = DialogWidgets.Layer(dialogs, "CardHand");
        var dialog = DialogWidgets.Dialog(modal, new Vector2(600f, 420f));
        DialogWidgets.Title(dialog, "cards_title");
        DialogWidgets.Text(dialog, "cards_hint", 70f, 28f);
        var cards = SceneWidgets.Place(dialog, "Cards", new Vector2(0.5f, 0f), new Vector2(0f, 112f), new Vector2(500f, 250f));
        cards.Rect.Pivot = new Vector2(0.5f, 0f);
        var empty = DialogWidgets.Text(dialog, "cards_empty", 200f, 40f);
        var close = DialogWidgets.Button(dialog, "Close", "button_close", new Vector2(0f, -44f), Key.Escape, WorkshopPalette.Paper);
        modal.SetActive(false);

        var hand = holder.AddComponent<InventoryController>(c =>
        {
            c.engine = engine;
            c.holder = cards;
            c.panel = modal;
            c.dialog = dialog;
            c.emptyText = empty.Object;
            c.makeButton = CardButton;
        });
        close.OnClicked.AddSceneListener(hand.Close);

        var use = actions.UseBonusCard ?? throw new InvalidOperationException("The action column has no Use card button.");
        var glow = SceneWidgets.Place(use.Object.Parent!, "CardsInHand", Vector2.Zero, use.Object.Rect.AnchoredPosition - new Vector2(7f, 7f), use.Object.Rect.SizeDelta + new Vector2(14f, 14f));
        glow.AddComponent<Panel>(p =>
        {
            p.Color = WorkshopPalette.Lit;
            p.CornerRadius = 16f;
            p.Outline = WorkshopPalette.Accent;
        });
        glow.SetActive(false);

        // The glow lies behind the button: the button moves after it among its siblings.
        use.Object.SetAsLastSibling();
        use.OnClicked.AddSceneListener(hand.Open);
        actions.cardsButton = use.Object.AddComponent<CardInventoryButton>(b =>
        {
            b.glowObject = glow;
            b.engine = engine;
            b.controller = shop;
        });

        shop.Object.AddComponent<BuyCardCheck>(b =>
        {
            b.cardController = shop;
            b.player = human;
            b.engine = engine;
            b.buttons = shop.buyButton == null ? Array.Empty<Button>() : new[] { shop.buyButton };
        });
        return hand;
    }

    // A card of the hand: its picture is the button, its name and what it does are written below.
    private static Button CardButton(Template card, SceneObject picture)
    {
        picture.Rect.SizeDelta = PictureSize;
        var button = picture.AddComponent<Button>(b => b.Color = Color.White);
        picture.AddComponent<TranslatedTooltip>(t => t.key = card.Name + "_desc");

        var title = picture.CreateChild("Name");
        title.Rect.Set(new Vector2(0.5f, 1f), new Vector2(0.5f, 0f), new Vector2(0f, 8f), new Vector2(150f, 26f));
        DialogWidgets.Translated(SceneWidgets.Label(title, string.Empty, TextRole.Body, WorkshopPalette.Ink), card.Name).Bold = true;

        var text = picture.CreateChild("Explanation");
        text.Rect.Set(new Vector2(0.5f, 1f), new Vector2(0.5f, 0f), new Vector2(0f, 36f), new Vector2(150f, 48f));
        var explanation = SceneWidgets.Label(text, string.Empty, TextRole.Caption, WorkshopPalette.InkSoft);
        explanation.Wrap = true;
        DialogWidgets.Translated(explanation, card.Name + "_desc");
        return button;
    }
}
