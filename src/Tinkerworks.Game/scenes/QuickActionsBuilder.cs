using System.Numerics;
using Tinkerworks.Runtime;

/// <summary>
/// A column of three action buttons on the right of the match screen: trade, buy a card and play
/// the oldest card in hand, each with its key. The match screen's own action bar replaces it.
/// </summary>
public static class QuickActionsBuilder
{
    private static readonly Vector2 ButtonSize = new(190f, 52f);

    /// <summary>Makes the column under <paramref name="canvas"/>.</summary>
    public static void Build(SceneObject canvas, Engine engine, GameSettings settings, TradeController trade, CardController shop)
    {
        var column = SceneWidgets.Place(canvas, "QuickActions", new Vector2(1f, 0.5f), new Vector2(-24f, 0f), new Vector2(ButtonSize.X, (3f * ButtonSize.Y) + 24f));
        column.AddComponent<LayoutGroup>(l => l.Spacing = 12f);
        Add(column, "action_trade", Key.R, () => trade.OpenTrade(settings.TradeRatio));
        Add(column, "action_buy_card", Key.B, shop.OpenPanel);
        Add(column, "action_cards", Key.C, () => PlayOldestCard(engine));
    }

    private static void Add(SceneObject column, string key, Key shortcut, Action onClick)
    {
        var obj = column.CreateChild(key);
        obj.Rect.SizeDelta = ButtonSize;
        var button = SceneWidgets.TranslatedButton(obj, key, WorkshopPalette.Wood, WorkshopPalette.OnAccent, 20f);
        button.Shortcut = shortcut;
        button.Tooltip = shortcut.ToString();
        button.OnClicked.AddSceneListener(onClick);
    }

    private static void PlayOldestCard(Engine engine)
    {
        if (!HumanControls.MayAct(engine, ActionConstants.PlayGame))
        {
            return;
        }

        var deck = engine.CurrentPlayer.Deck;
        if (deck.GetCardsCount() == 0)
        {
            return;
        }

        var card = deck.GetCard(0);
        card.Use(() => deck.RemoveCard(card));
    }
}
