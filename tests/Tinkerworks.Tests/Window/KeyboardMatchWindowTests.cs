using Tinkerworks.Runtime;
using Tinkerworks.Tests.Support;

namespace Tinkerworks.Tests.Window;

/// <summary>
/// A first match played in the real window with the keyboard alone, guided by the screen map:
/// Tab moves the focus ring to the control wanted and Enter presses it (the customization screen's
/// Done, the menu's Play, every tip's Close, the actions, the toys of the toy list, the trade's
/// lists stepped with the arrows, the card shop's Buy, a card of the hand and its dialog, the end
/// panel's Return to menu), the arrows and Enter place the pawns. No debugging aid: the toys made
/// win the match (or an opponent does), with the opponents at the Instant pace.
/// </summary>
[ChildProcessesOnly(Minutes = 2)]
public sealed class KeyboardMatchWindowTests : IDisposable
{
    private static readonly string[] ToyMaterials = { "m_cotton", "m_plastic", "m_wool", "m_metal", "m_paint" };

    private readonly WindowHome home = WindowHome.NewPlayer();
    private readonly WindowPictures shots = WindowPictures.OnFailure("keyboard");

    [PointerFact]
    public void ANewPlayerPlaysAFirstMatchWithTheKeyboardAloneToTheEndPanel()
    {
        new PreferencesStore(home.PreferencesFile).SetInt(OpponentPace.PreferenceKey, (int)global::Pace.Instant);
        using var game = WindowPlayer.Start(home.Root, shots.Folder, "--seed", "5");

        Press(game, "CustomizationScreen/Window/Done");
        game.Until(m => m.Find("CustomizationScreen/Backdrop") == null, "the customization screen to close");
        Press(game, "MenuColumn/Play");
        game.Until(m => m.Scene == "Match" && m.Phase == 0, "the match after Play", TimeSpan.FromSeconds(120));

        var human = PlacePawns(game);
        Assert.Equal(2, game.Map.Spots.Count(s => s.Owner == human));
        game.Check(game.Map.Find("MatchCanvas/DebugMoney") == null, "a run without --debug shows the debugging coins");

        // The play: every turn the toys the materials allow; once each, a trade, a card bought and a card played.
        bool traded = false, bought = false, used = false;
        var toys = 0;
        for (var turn = 0; ; turn++)
        {
            var map = game.Until(m => m.TipOpen || m.EndPanelShown || m.HumanMayAct, "the human's play turn", TimeSpan.FromSeconds(180));
            if (map.EndPanelShown)
            {
                break;
            }

            if (map.TipOpen)
            {
                Press(game, "InfoPanel/Dialog/Close");
                continue;
            }

            game.Check(turn < 60, "the match found no end in 60 turns");
            // Each step finds the turn as it left it: a tip or the win may have come in between.
            toys += MakeToys(game);
            traded = traded || Trade(game, "Actions/Trade");
            bought = bought || BuyCard(game);
            used = used || (bought && UseCard(game));
            if (game.Now().HumanMayAct)
            {
                EndTurn(game);
            }
        }

        var end = game.Until(m => m.Enabled("EndPanel/Dialog/ReturnToMenu"), "the end-of-match panel with its buttons", TimeSpan.FromSeconds(120));
        game.Shoot("end panel reached by the keyboard");

        // Won by the toys made, the match counts: experience is gained.
        game.Check(!end.Find("EndPanel/Dialog/Title")!.Text.Contains(human, StringComparison.Ordinal) || !end.Find("EndPanel/Dialog/Gained")!.Text.StartsWith("+0", StringComparison.Ordinal), "the human's win gained no experience");
        game.Check(toys > 0 && traded && bought && used, $"the match ended before every action was played: {toys} toys, traded {traded}, bought {bought}, played {used}");
        Press(game, "EndPanel/Dialog/ReturnToMenu");
        game.Until(m => m.Scene == "MainMenu", "the main menu after the match", TimeSpan.FromSeconds(120));
        shots.Passed();
    }

    public void Dispose()
    {
        home.Dispose();
        shots.Dispose();
    }

    // The setup: each of the human's turns takes a spot with the arrows and Enter, then Enter ends the turn.
    private static string PlacePawns(WindowPlayer game)
    {
        string? human = null;
        while (true)
        {
            var map = game.Until(m => m.Phase == 1 || m.TipOpen || HumanInSetup(m), "a setup turn of the human", TimeSpan.FromSeconds(120));
            if (map.Phase == 1)
            {
                return human!;
            }

            if (map.TipOpen)
            {
                Press(game, "InfoPanel/Dialog/Close");
                continue;
            }

            human = map.Turn!;
            if (map.Enabled("Actions/EndTurn"))
            {
                game.Press("Return");
                game.Until(m => m.TipOpen || m.Phase == 1 || !m.Enabled("Actions/EndTurn"), "Enter to end the setup turn");
                continue;
            }

            var owned = map.Spots.Count(s => s.Owner == human);
            if (!PickWithArrows(game, BestSpot(map, human)))
            {
                continue;
            }

            game.Press("Return");
            game.Until(m => m.TipOpen || m.Spots.Count(s => s.Owner == human) > owned, "the pawn placed by Enter");
        }
    }

    // The free spot whose shops add the most materials of the toys to those the human's pawns already get.
    private static MapSpot BestSpot(ScreenMap map, string human)
    {
        var got = map.Spots.Where(s => s.Owner == human).SelectMany(s => s.Shops).ToHashSet();
        return map.Spots.Where(s => s.Owner == null)
            .OrderByDescending(s => s.Shops.Union(got).Intersect(ToyMaterials).Count())
            .ThenByDescending(s => s.Shops.Intersect(ToyMaterials).Distinct().Count())
            .First();
    }

    // Moves the pick with the arrows toward the spot, the way a person steers it across the board.
    // False when a tip came in between.
    private static bool PickWithArrows(WindowPlayer game, MapSpot target)
    {
        for (var i = 0; i < 16; i++)
        {
            var map = game.Now();
            if (map.TipOpen)
            {
                return false;
            }

            var picked = map.Spots.FirstOrDefault(s => s.Picked);
            if (picked?.Name == target.Name)
            {
                return true;
            }

            var key = picked == null ? "Right"
                : Math.Abs(target.X - picked.X) >= Math.Abs(target.Y - picked.Y) ? (target.X > picked.X ? "Right" : "Left")
                : (target.Y > picked.Y ? "Down" : "Up");
            game.Press(key);
            if (game.Until(m => m.TipOpen || m.Spots.Any(s => s.Picked && s.Owner == null), "a free spot picked by the arrow").TipOpen)
            {
                return false;
            }
        }

        // Steered as near as the arrows go: the spot picked now takes the pawn.
        return true;
    }

    // Opens the toy list and makes every toy it offers, one after the other, then closes it. Returns how many.
    private static int MakeToys(WindowPlayer game)
    {
        if (!Press(game, "Actions/MakeToy", required: false))
        {
            return 0;
        }

        game.Until(m => m.Find("ToyList/ToyListPanel") != null, "the toy list");
        var made = 0;
        while (true)
        {
            var list = game.Now();
            if (list.Find("ToyList/ToyListPanel") == null || list.TipOpen || list.EndPanelShown)
            {
                return made;
            }

            if (list.All("ToyListPanel/Dialog/Toys/").FirstOrDefault(w => w.Kind == "Button" && w.Enabled) is not { } toy)
            {
                break;
            }

            var coins = Money(list);
            Press(game, toy.Path);
            game.Until(m => Money(m) > coins || m.TipOpen || m.EndPanelShown, "the coins of the toy made");
            made++;
        }

        game.Shoot("toy list");
        Dismiss(game, "ToyListPanel/Dialog/Close");
        game.Until(m => m.Find("ToyList/ToyListPanel") == null || m.TipOpen, "the toy list to close");
        return made;
    }

    // A trade of one unit through the trade panel (opened by the action or by a card): each material
    // given in turn, stepped with the arrows in its list, until one gives enough for a unit. The
    // panel is closed again when nothing can be traded.
    private static bool Trade(WindowPlayer game, string opener)
    {
        if (opener.Length > 0 && !Press(game, opener, required: false))
        {
            return false;
        }

        var panel = game.Until(m => m.Find("Trade/TradePanel/Dialog/Trade") != null, "the trade panel");
        var before = Counters(panel);
        var gives = panel.Find("Dialog/GiveMaterial")!.Options.Count;
        for (var give = 0; give < gives; give++)
        {
            Step(game, "Dialog/GiveMaterial", give);
            if (game.Map.Find("Dialog/GetMaterial")!.Text == game.Map.Find("Dialog/GiveMaterial")!.Text)
            {
                Step(game, "Dialog/GetMaterial", (give + 1) % gives);
            }

            if (game.Now().Find("Dialog/GetAmount")!.Options.Count < 2)
            {
                continue;
            }

            Step(game, "Dialog/GetAmount", 1);
            game.Shoot("trade");
            Press(game, "Trade/TradePanel/Dialog/Trade");
            var after = game.Until(m => !Counters(m).SequenceEqual(before), "the trade to change the counters");
            if (after.Find("Trade/TradePanel/Dialog/Close") != null)
            {
                Press(game, "Trade/TradePanel/Dialog/Close");
            }

            game.Until(m => m.Find("Trade/TradePanel") == null, "the trade panel to close");
            return true;
        }

        Press(game, "Trade/TradePanel/Dialog/Close");
        game.Until(m => m.Find("Trade/TradePanel") == null, "the trade panel to close");
        return false;
    }

    private static bool BuyCard(WindowPlayer game)
    {
        if (!Press(game, "Actions/BuyCard", required: false))
        {
            return false;
        }

        var panel = game.Until(m => m.Find("CardShop/CardShopPanel/Dialog/Buy") != null, "the purchase panel");
        if (!panel.Enabled("CardShop/CardShopPanel/Dialog/Buy"))
        {
            Press(game, "CardShop/CardShopPanel/Dialog/Close");
            game.Until(m => m.Find("CardShop/CardShopPanel") == null, "the purchase panel to close");
            return false;
        }

        Press(game, "CardShop/CardShopPanel/Dialog/Buy");
        var bought = game.Until(m => m.Find("Actions/CardsInHand") != null, "the glow of the hand after the purchase");
        if (bought.Find("CardShop/CardShopPanel/Dialog/Close") != null)
        {
            Press(game, "CardShop/CardShopPanel/Dialog/Close");
        }

        game.Until(m => m.Find("CardShop/CardShopPanel") == null && m.Enabled("Actions/UseCard"), "the hand's control after the purchase");
        return true;
    }

    // Opens the hand, plays its first card and completes whichever dialog the card brings, all by keys.
    private static bool UseCard(WindowPlayer game)
    {
        if (!Press(game, "Actions/UseCard", required: false))
        {
            return false;
        }

        var hand = game.Until(m => m.All("CardHandPanel/Dialog/Cards/").Any(w => w.Kind == "Button"), "the hand's cards");
        game.Shoot("hand");
        Press(game, hand.All("CardHandPanel/Dialog/Cards/").First(w => w.Kind == "Button").Path);
        game.Until(m => m.Find("CardHand/CardHandPanel") == null, "the hand to close as the card is played");
        var dialog = game.Until(m => CardDialog(m) || CardGone(m), "the card's dialog or its effect");
        if (dialog.Find("PlayerChoicePanel/Dialog/Players/Player") is { } target)
        {
            Press(game, target.Path);
        }
        else if (dialog.Find("PickerPanel/Dialog/Done") != null)
        {
            while (game.Now().Find("PickerPanel/Dialog/Done") is { Enabled: false })
            {
                Press(game, game.Map.All("PickerPanel/Dialog/Materials/").First(w => w.Kind == "Button" && w.Enabled).Path);
            }

            Press(game, "PickerPanel/Dialog/Done");
        }
        else if (dialog.Find("Trade/TradePanel/Dialog/Trade") != null)
        {
            game.Check(Trade(game, string.Empty), "the free trade found nothing to trade");
        }

        game.Until(m => CardGone(m) && (m.HumanMayAct || m.EndPanelShown), "the card to leave the hand");
        return true;
    }

    private static void EndTurn(WindowPlayer game)
    {
        game.Until(m => m.HumanMayAct || m.TipOpen, "End turn to work (no banner open)");
        if (game.Map.TipOpen)
        {
            Press(game, "InfoPanel/Dialog/Close");
        }

        Press(game, "Actions/EndTurn");
        var asked = game.Until(m => !m.HumanOnTurn || m.EndPanelShown || m.Find("EndTurnConfirmationPanel/Dialog/EndTurn") != null, "the turn to end or the confirmation");
        if (asked.HumanOnTurn && !asked.EndPanelShown)
        {
            Press(game, "EndTurnConfirmationPanel/Dialog/EndTurn");
            game.Until(m => !m.HumanOnTurn || m.EndPanelShown, "the turn to end after the confirmation");
        }
    }

    // Tab until the ring is on the control whose path ends with suffix, then Enter presses it. Without
    // required (an action of the turn), an action that does not work now is no failure, only false.
    private static bool Press(WindowPlayer game, string suffix, bool required = true)
    {
        if (!required && !(game.Now().HumanMayAct && game.Map.Enabled(suffix)))
        {
            return false;
        }

        Focus(game, suffix);
        game.Press("Return");
        return true;
    }

    // Presses a dialog's Close by the keys, unless a tip or the end panel came over it (the win
    // announced half a second after the toy that reached the target) or it closed by itself.
    private static void Dismiss(WindowPlayer game, string suffix)
    {
        for (var i = 0; i < 60; i++)
        {
            var map = game.Now();
            if (map.Find(suffix) is not { Enabled: true } close || map.TipOpen || map.EndPanelShown)
            {
                return;
            }

            game.Press(close.Focused ? "Return" : "Tab");
            if (close.Focused)
            {
                return;
            }
        }

        game.Fail("Tab never reached " + suffix);
    }

    private static void Focus(WindowPlayer game, string suffix)
    {
        game.Until(m => m.Enabled(suffix), suffix + " to work");
        for (var i = 0; i < 60; i++)
        {
            if (game.Now().Find(suffix) is { Focused: true })
            {
                return;
            }

            game.Press("Tab");
        }

        game.Fail("Tab never reached " + suffix);
    }

    // Brings the list in focus to its option at index with the arrow keys.
    private static void Step(WindowPlayer game, string list, int index)
    {
        Focus(game, list);
        for (var i = 0; i < 12; i++)
        {
            var shown = game.Now().Find(list)!;
            var at = shown.Options.Select(o => o.Text).ToList().IndexOf(shown.Text);
            if (at == index)
            {
                return;
            }

            game.Press(at < index ? "Right" : "Left");
        }

        game.Fail($"the arrows never brought {list} to its option {index}");
    }

    private static bool HumanInSetup(ScreenMap m) => m.Phase == 0 && m.HumanOnTurn && !m.Widgets.Any(w => w.Modal);

    private static bool CardDialog(ScreenMap m) =>
        m.Find("PlayerChoicePanel/Dialog/Players/Player") != null || m.Find("PickerPanel/Dialog/Done") != null || m.Find("Trade/TradePanel/Dialog/Trade") != null;

    private static bool CardGone(ScreenMap m) => !m.Enabled("Actions/UseCard") && m.Find("Actions/CardsInHand") == null;

    private static int Money(ScreenMap m) => int.Parse(m.Find("HumanPanel/Money")!.Text.TrimEnd('$'), System.Globalization.CultureInfo.InvariantCulture);

    private static int[] Counters(ScreenMap m) =>
        m.All("HumanPanel/Counter ").Where(w => w.Path.EndsWith("/Amount", StringComparison.Ordinal)).Select(w => int.Parse(w.Text, System.Globalization.CultureInfo.InvariantCulture)).ToArray();
}
