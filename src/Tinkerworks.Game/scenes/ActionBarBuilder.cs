using System.Numerics;
using Localization;
using Tinkerworks.Runtime;

/// <summary>
/// Makes the action column on the right of the match screen (make toy, trade, buy card, use card
/// and the large end-turn button with its "nothing left to do" highlight, each with its key on
/// the button and in its tooltip) and the turn action panel that drives it.
/// </summary>
public static class ActionBarBuilder
{
    /// <summary>Size of the four play action buttons.</summary>
    public static readonly Vector2 ButtonSize = new(264f, 52f);

    /// <summary>Size of the end-turn button.</summary>
    public static readonly Vector2 EndTurnSize = new(264f, 72f);

    private const float Spacing = 10f;

    /// <summary>
    /// Makes the column under <paramref name="canvas"/> and the confirmation under <paramref name="dialogs"/>;
    /// the buttons open the toy list, the trade panel and the card purchase.
    /// </summary>
    public static EndTurnUI Build(GameHost host, SceneObject canvas, SceneObject dialogs, Engine engine, GameSettings settings, MakeToyList toys, TradeController trade, CardController shop)
    {
        var height = (4f * (ButtonSize.Y + Spacing)) + (2f * Spacing) + EndTurnSize.Y;
        var right = new Vector2(1f, 0.5f);
        var column = SceneWidgets.Place(canvas, "Actions", right, new Vector2(-16f, 8f), new Vector2(ButtonSize.X, height));

        var resources = host.Resources;
        var make = Action(column, "MakeToy", "action_make_toy", Key.T, resources.LoadSprite("Sprites/t_teddy"), 0, engine, ActionConstants.MakeToys);
        var tradeButton = Action(column, "Trade", "action_trade", Key.R, resources.LoadSprite("Sprites/trade"), 1, engine, ActionConstants.Trade);
        var buy = Action(column, "BuyCard", "action_buy_card", Key.B, resources.LoadSprite("Sprites/coin"), 2, engine, ActionConstants.PlayGame);
        var use = Action(column, "UseCard", "action_use_card", Key.C, resources.LoadSprite("Sprites/c_collect"), 3, engine, ActionConstants.PlayGame);
        use.Interactable = false;

        var endTop = height - EndTurnSize.Y;
        var glow = SceneWidgets.Place(column, "NothingLeftToDo", Vector2.Zero, new Vector2(-7f, endTop - 7f), EndTurnSize + new Vector2(14f, 14f));
        glow.AddComponent<Panel>(p =>
        {
            p.Color = WorkshopPalette.Lit;
            p.CornerRadius = 16f;
            p.Outline = WorkshopPalette.Accent;
        });
        glow.SetActive(false);
        var end = EndTurnButton(column, endTop);

        var confirmation = EndTurnConfirmationBuilder.Build(host, dialogs);
        var panel = column.AddComponent<EndTurnUI>(u =>
        {
            u.engine = engine;
            u.panel = confirmation.Panel;
            u.CardCtrl = shop;
            u.BuyToy = toys;
            u.buyCards = confirmation.BuyCardsHint;
            u.makeToys = confirmation.MakeToysHint;
            u.makeToysPanel = toys.panel;
            u.endTurnEffect = glow;
            u.EndTurnButton = end;
            u.MakeToyButton = make;
            u.TradeButton = tradeButton;
            u.BuyBonusCard = buy;
            u.UseBonusCard = use;
            u.dontShowToggle = confirmation.DontShow;
        });

        make.OnClicked.AddSceneListener(toys.Open);
        tradeButton.OnClicked.AddSceneListener(() => trade.OpenTrade(settings.TradeRatio));
        buy.OnClicked.AddSceneListener(shop.OpenPanel);
        end.OnClicked.AddSceneListener(panel.TryEndTurn);
        confirmation.EndTurn.OnClicked.AddSceneListener(panel.EndTurn);
        return panel;
    }

    // A play action: picture, caption and key cap; shown only in the phases that accept its action.
    private static Button Action(SceneObject column, string name, string key, Key shortcut, Sprite? picture, int index, Engine engine, string action)
    {
        var obj = SceneWidgets.Place(column, name, Vector2.Zero, new Vector2(0f, index * (ButtonSize.Y + Spacing)), ButtonSize);
        var button = obj.AddComponent<Button>(b =>
        {
            b.Color = WorkshopPalette.Paper;
            b.Shortcut = shortcut;
        });
        obj.AddComponent<TranslatedTooltip>(t => t.key = key);
        SceneWidgets.Place(obj, "Icon", Vector2.Zero, new Vector2(10f, 8f), new Vector2(34f, 36f)).AddComponent<Image>(i => i.Sprite = picture);
        var caption = SceneWidgets.Label(SceneWidgets.Place(obj, "Caption", Vector2.Zero, new Vector2(52f, 0f), new Vector2(ButtonSize.X - 96f, ButtonSize.Y)), string.Empty, TextRole.Body, WorkshopPalette.Ink, TextAlignment.Left);
        caption.Bold = true;
        DialogWidgets.Translated(caption, key);
        KeyCap(obj, TranslatedTooltip.KeyName(shortcut), WorkshopPalette.PaperShade, WorkshopPalette.InkSoft);

        obj.AddComponent<StateBoundObject>();
        obj.AddComponent<ActionBoundObject>(a =>
        {
            a.engine = engine;
            a.action = action;
            a.priority = 10;
        });
        return button;
    }

    private static Button EndTurnButton(SceneObject column, float top)
    {
        var obj = SceneWidgets.Place(column, "EndTurn", Vector2.Zero, new Vector2(0f, top), EndTurnSize);
        var button = obj.AddComponent<Button>(b =>
        {
            b.Color = WorkshopPalette.Accent;
            b.Shortcut = Key.Enter;
        });
        obj.AddComponent<TranslatedTooltip>(t => t.key = "action_end_turn");
        var caption = SceneWidgets.Label(SceneWidgets.Place(obj, "Caption", Vector2.Zero, new Vector2(16f, 0f), new Vector2(EndTurnSize.X - 104f, EndTurnSize.Y)), string.Empty, TextRole.Heading, WorkshopPalette.OnAccent, TextAlignment.Left);
        DialogWidgets.Translated(caption, "action_end_turn");
        var cap = KeyCap(obj, string.Empty, WorkshopPalette.Accent.Lerp(WorkshopPalette.WoodDark, 0.25f), WorkshopPalette.OnAccent);
        cap.Object.AddComponent<TranslatedText>(t => t.key = "key_enter");
        return button;
    }

    // The key that presses the button, on a small cap at its right end.
    private static Label KeyCap(SceneObject button, string text, Color cap, Color ink)
    {
        var right = new Vector2(1f, 0.5f);
        var obj = SceneWidgets.Place(button, "Key", right, new Vector2(-10f, 0f), new Vector2(text.Length > 1 || text.Length == 0 ? 64f : 30f, 28f));
        obj.AddComponent<Image>(i =>
        {
            i.Color = cap;
            i.CornerRadius = 6f;
        });
        var label = SceneWidgets.Label(obj, text, TextRole.Caption, ink);
        label.Bold = true;
        return label;
    }
}
