using System.Diagnostics;
using Tinkerworks.Tests.Support;

namespace Tinkerworks.Tests.Window;

/// <summary>
/// A whole first match played in the real window from outside the process, only through the X
/// pointer and keyboard, guided by the screen map: from the new player's customization screen
/// through Play, the pawn placements and the setup turns, a toy, a trade, a card bought and played,
/// turns ended until the match is won (with the debugging coins of a debugging run), to the end-of-match panel and
/// back to the menu. Pictures of the window at a failure are kept in the temporary folder.
/// </summary>
[ChildProcessesOnly(Minutes = 3)]
public sealed class WholeMatchWindowTests : IDisposable
{
    private static readonly string[] Price = { "m_wool", "m_metal", "m_plastic" };

    private readonly WindowHome home = WindowHome.NewPlayer();
    private readonly WindowPictures shots = WindowPictures.Asked("whole-match");
    private readonly List<string> tips = new();
    private readonly HashSet<string> seen = new();

    [PointerFact]
    public void ANewPlayerPlaysAWholeMatchFromTheMenuBackToTheMenu()
    {
        using var game = WindowPlayer.Start(home.Root, shots.Folder, "--seed", "5", "--debug", "--verbose");
        var clock = Stopwatch.StartNew();

        // A new player meets the customization screen first; Done keeps the defaults and saves them.
        game.Click("CustomizationScreen/Window/Done");
        game.Until(m => m.Find("CustomizationScreen/Backdrop") == null, "the customization screen to close");
        Assert.True(File.Exists(home.PlayerFile), "Done did not save the player file");
        game.Click("MenuColumn/Play");
        game.Until(m => m.Scene == "Match" && m.Phase == 0, "the match after Play", TimeSpan.FromSeconds(120));

        var human = PlaceBothPawns(game);
        var turns = PlayUntilWon(game);

        // The end-of-match panel counts the reward, in front of everything and with no advertisement over it.
        game.Until(m => m.Enabled("EndPanel/Dialog/ReturnToMenu"), "the end-of-match panel with its buttons", TimeSpan.FromSeconds(120));
        game.Check(game.Map.Find("EndPanel/Dialog/Title")!.Text.Contains(human, StringComparison.Ordinal), "the end-of-match panel does not name the winner");
        // The debugging coins won it: the panel says that nothing is stored.
        game.Check(game.Map.Find("EndPanel/Dialog/Gained")!.Text.StartsWith("+0", StringComparison.Ordinal), "a win by the debugging coins gained experience");
        game.Check(game.Map.Find("EndPanel/Dialog/Note")!.Text.Length > 0, "the end panel does not say that the debugging coins store nothing");
        game.Check(game.Map.Enabled("EndPanel/Dialog/PlayAgain"), "the end panel offers no Play again");
        game.Shoot("end of the match");
        game.Frames(90);
        game.Check(!Advertised(game.Map), "the advertisement came over the end panel");

        // Close leaves the board with every action off and a button that brings the result back.
        game.Click("EndPanel/Dialog/Close");
        var board = game.Until(m => m.Find("MatchCanvas/ShowResult") != null, "the board's result button after Close");
        game.Check(new[] { "EndTurn", "MakeToy", "Trade", "BuyCard", "UseCard" }.All(b => !board.Enabled("Actions/" + b)), "an action of the match works after the win");
        game.Click("MatchCanvas/ShowResult");
        game.Until(m => m.Enabled("EndPanel/Dialog/ReturnToMenu"), "the end panel again");

        // Return to menu; the advertisement comes over the menu, and closes with its button.
        game.Click("EndPanel/Dialog/ReturnToMenu");
        game.Until(m => m.Scene == "MainMenu", "the main menu after the match", TimeSpan.FromSeconds(120));
        game.Until(Advertised, "the advertisement after leaving the end panel", TimeSpan.FromSeconds(30));
        game.Click("Interstitial/Panel/Close");
        game.Until(m => !Advertised(m), "the advertisement to close");

        game.Until(m => m.Find("MenuColumn/Play") is { Enabled: true }, "the main menu after the match", TimeSpan.FromSeconds(120));

        var log = File.ReadAllText(home.LogFile);
        Assert.True(CountOf(log, "PlayGamePhase: Turn") >= turns, "the log counts fewer play turns than were played");
        Assert.DoesNotContain("[Error]", log, StringComparison.Ordinal);
        Assert.Contains(tips, t => t.StartsWith("The supply truck", StringComparison.Ordinal));
        Assert.True(clock.Elapsed < TimeSpan.FromMinutes(8), $"the match took {clock.Elapsed}");
        shots.Passed();
    }

    public void Dispose()
    {
        home.Dispose();
        shots.Dispose();
    }

    private static int CountOf(string text, string part)
    {
        var count = 0;
        for (var at = text.IndexOf(part, StringComparison.Ordinal); at >= 0; at = text.IndexOf(part, at + part.Length, StringComparison.Ordinal))
        {
            count++;
        }

        return count;
    }

    // The human's two setup turns: a click on the free spot with the most of the card's materials
    // around it, then End turn, which works only once the pawn stands. Returns the human's name.
    private string PlaceBothPawns(WindowPlayer game)
    {
        string? human = null;
        var placed = 0;
        while (true)
        {
            var map = game.Until(m => m.Phase == 1 || m.TipOpen || m.HumanMayPlace, "a setup turn of the human", TimeSpan.FromSeconds(120));
            if (map.Phase == 1)
            {
                break;
            }

            if (CloseTip(game, map))
            {
                continue;
            }

            human = map.Turn!;
            var spot = map.Spots.Where(s => s.Owner == null).OrderByDescending(s => s.Shops.Intersect(Price).Count()).ThenByDescending(s => s.Shops.Distinct().Count()).First();
            game.ClickAt(spot.X, spot.Y);

            // A tip that opened just before the click took it: it is closed, and the pawn placed again.
            if (game.Until(m => m.TipOpen || m.Spots.Any(s => s.Name == spot.Name && s.Owner == human), "the pawn on " + spot.Name).TipOpen)
            {
                continue;
            }

            game.Until(m => m.Enabled("HumanPanel/Undo") || m.TipOpen, "Undo to offer taking the pawn back");
            game.Click("Actions/EndTurn");
            game.Until(m => !m.HumanOnTurn || m.Phase == 1, "the end of the setup turn");
            placed++;
        }

        Assert.Equal(2, placed);
        return human!;
    }

    // Play turns: each of the four actions as soon as the human can, then a turn more, then the
    // debugging coins up to the target. Returns the number of the human's play turns.
    private int PlayUntilWon(WindowPlayer game)
    {
        bool made = false, traded = false, bought = false, used = false, paid = false;
        var turns = 0;
        var afterAll = 0;
        while (true)
        {
            var map = game.Until(m => Watch(game, m) && (m.TipOpen || m.EndPanelShown || m.HumanMayAct), "the human's play turn", TimeSpan.FromSeconds(180));
            if (CloseTip(game, map))
            {
                continue;
            }

            if (map.EndPanelShown)
            {
                return turns;
            }

            turns++;
            made = made || MakeToy(game);
            traded = traded || Trade(game);
            bought = bought || (made && traded && BuyCard(game));
            used = used || (bought && UseCard(game));
            if (made && traded && bought && used && afterAll++ > 0)
            {
                Assert.False(paid, "the coins did not end the match");
                // Each press gives 25 coins; the win shows (a notice in the first game) half a second after the target is reached.
                for (var i = 0; i < 8 && !game.Map.EndPanelShown && !game.Map.TipOpen; i++)
                {
                    var coins = Money(game.Map);
                    game.Click("MatchCanvas/DebugMoney");
                    var paidAt = game.Until(m => m.EndPanelShown || m.TipOpen || Money(m) > coins, "the coins of the debugging button").Frame;
                    game.Until(m => m.EndPanelShown || m.TipOpen || m.Frame > paidAt + 45, "the win check after the coins");
                }

                paid = true;
                continue;
            }

            EndTurn(game);
            Assert.True(turns < 40, "the match found no end");
        }
    }

    private static bool MakeToy(WindowPlayer game)
    {
        game.Press("t");
        var list = game.Until(m => m.Find("ToyList/ToyListPanel") != null, "the toy list");
        var make = list.All("ToyListPanel/Dialog/Toys/").FirstOrDefault(w => w.Kind == "Button" && w.Enabled);
        var done = false;
        if (make != null)
        {
            var coins = Money(list);
            game.ClickAt(make.Centre.X, make.Centre.Y);
            game.Until(m => Money(m) > coins, "the coins of the toy made");
            done = true;
        }

        game.Press("Escape");
        game.Until(m => m.Find("ToyList/ToyListPanel") == null && m.HumanMayAct, "the toy list to close");
        return done;
    }

    // A trade of one unit: the first material given of which the human holds enough for one.
    private static bool Trade(WindowPlayer game)
    {
        game.Press("r");
        var panel = game.Until(m => m.Find("Trade/TradePanel/Dialog/Trade") != null, "the trade panel");
        var before = Counters(panel);
        var ratio = int.Parse(panel.Find("Dialog/Ratio")!.Text.Split(':')[0].Trim(), System.Globalization.CultureInfo.InvariantCulture);
        var gives = panel.Find("Dialog/GiveMaterial")!.Options.Count;
        for (var give = 0; give < gives; give++)
        {
            game.Choose("Dialog/GiveMaterial", give);
            if (game.Map.Find("Dialog/GetMaterial")!.Text == game.Map.Find("Dialog/GiveMaterial")!.Text)
            {
                game.Choose("Dialog/GetMaterial", (give + 1) % gives);
            }

            game.Frames(1);
            if (game.Map.Find("Dialog/GetAmount")!.Options.Count < 2)
            {
                continue;
            }

            game.Choose("Dialog/GetAmount", 1);
            game.Click("Trade/TradePanel/Dialog/Trade");
            var after = game.Until(m => !Counters(m).SequenceEqual(before), "the trade to change the counters");
            game.Check(Counters(after).Sum() == before.Sum() + 1 - ratio, $"a trade at {ratio} : 1 changed the units from {before.Sum()} to {Counters(after).Sum()}");
            if (after.Find("Trade/TradePanel") != null)
            {
                game.Press("Escape");
            }

            game.Until(m => m.Find("Trade/TradePanel") == null && m.HumanMayAct, "the trade panel to close");
            return true;
        }

        game.Press("Escape");
        game.Until(m => m.Find("Trade/TradePanel") == null, "the trade panel to close");
        return false;
    }

    private static bool BuyCard(WindowPlayer game)
    {
        game.Press("b");
        var panel = game.Until(m => m.Find("CardShop/CardShopPanel/Dialog/Buy") != null, "the purchase panel");
        if (!panel.Enabled("CardShop/CardShopPanel/Dialog/Buy"))
        {
            game.Press("Escape");
            game.Until(m => m.Find("CardShop/CardShopPanel") == null, "the purchase panel to close");
            return false;
        }

        game.Shoot("purchase");
        game.Click("CardShop/CardShopPanel/Dialog/Buy");
        var bought = game.Until(m => m.Find("Actions/CardsInHand") != null, "the glow of the hand after the purchase");
        if (bought.Find("CardShop/CardShopPanel") != null)
        {
            game.Press("Escape");
        }

        game.Until(m => m.Find("CardShop/CardShopPanel") == null && m.Enabled("Actions/UseCard"), "the hand's control after the purchase");
        return true;
    }

    // Opens the hand with C, taps the card and completes whichever dialog the card brings.
    private static bool UseCard(WindowPlayer game)
    {
        game.Press("c");
        var hand = game.Until(m => m.All("CardHandPanel/Dialog/Cards/").Any(w => w.Kind == "Button"), "the hand's cards");
        game.Shoot("hand");
        var card = hand.All("CardHandPanel/Dialog/Cards/").First(w => w.Kind == "Button");
        game.ClickAt(card.Centre.X, card.Centre.Y);
        game.Until(m => m.Find("CardHand/CardHandPanel") == null, "the hand to close as the card is played");
        var dialog = game.Until(m => CardDialog(m) || CardGone(m), "the card's dialog or its effect");
        if (dialog.Find("PlayerChoicePanel/Dialog/Players/Player") != null)
        {
            game.Click("PlayerChoicePanel/Dialog/Players/Player");
        }
        else if (dialog.Find("PickerPanel/Dialog/Done") != null)
        {
            while (game.Map.Find("PickerPanel/Dialog/Done") is { Enabled: false })
            {
                var pick = game.Map.All("PickerPanel/Dialog/Materials/").First(w => w.Kind == "Button" && w.Enabled);
                game.ClickAt(pick.Centre.X, pick.Centre.Y);
            }

            game.Click("PickerPanel/Dialog/Done");
        }
        else if (dialog.Find("Trade/TradePanel/Dialog/Trade") != null)
        {
            Assert.True(Trade(game), "the free trade found nothing to trade");
        }

        game.Until(m => CardGone(m) && m.HumanMayAct, "the card to leave the hand");
        return true;
    }

    private static bool CardDialog(ScreenMap m) =>
        m.Find("PlayerChoicePanel/Dialog/Players/Player") != null || m.Find("PickerPanel/Dialog/Done") != null || m.Find("Trade/TradePanel/Dialog/Trade") != null;

    private static bool CardGone(ScreenMap m) => !m.Enabled("Actions/UseCard") && m.Find("Actions/CardsInHand") == null;

    private static void EndTurn(WindowPlayer game)
    {
        game.Until(m => m.Enabled("Actions/EndTurn"), "End turn to work (no banner open)");
        game.Click("Actions/EndTurn");
        var asked = game.Until(m => !m.HumanOnTurn || m.Find("EndTurnConfirmationPanel/Dialog/EndTurn") != null, "the turn to end or the confirmation");
        if (asked.HumanOnTurn)
        {
            game.Click("EndTurnConfirmationPanel/Dialog/EndTurn");
            game.Until(m => !m.HumanOnTurn, "the turn to end after the confirmation");
        }
    }

    // Takes a picture of the first truck ride and the first thief with pictures in the air; always true.
    private bool Watch(WindowPlayer game, ScreenMap m)
    {
        if (m.Ride && m.All("Flights/Flight ").Any())
        {
            var vehicle = m.Find("TruckRoad/Thief") != null ? "thief" : "truck ride";
            if (seen.Add(vehicle))
            {
                game.Shoot(vehicle);
            }
        }

        return true;
    }

    private bool CloseTip(WindowPlayer game, ScreenMap map)
    {
        if (!map.TipOpen)
        {
            return false;
        }

        tips.Add(map.Find("InfoPanel/Dialog/Text")?.Text ?? string.Empty);
        game.Click("InfoPanel/Dialog/Close");
        game.Until(m => !m.TipOpen || m.Find("InfoPanel/Dialog/Text")?.Text != tips[^1], "the tip to close");
        return true;
    }

    private static bool Advertised(ScreenMap m) => m.Find("Interstitial/Panel/Close") != null;

    private static int Money(ScreenMap m) => int.Parse(m.Find("HumanPanel/Money")!.Text.TrimEnd('$'), System.Globalization.CultureInfo.InvariantCulture);

    private static int[] Counters(ScreenMap m) =>
        m.All("HumanPanel/Counter ").Where(w => w.Path.EndsWith("/Amount", StringComparison.Ordinal)).Select(w => int.Parse(w.Text, System.Globalization.CultureInfo.InvariantCulture)).ToArray();
}
