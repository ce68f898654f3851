/*
 * Covers trading by two routes: the panel, whose dropdowns pick the materials and amounts, and the
 * engine's trade function called directly. The panel is opened with a ratio, the units given for
 * each unit received, and the tests then choose entries and press its controls. Announced trades
 * are collected by a shared handler, which the tests attach to a static event and detach in a
 * finally block. A trade started by a card takes a different path: it ends in the card's
 * completion rather than in an announced trade.
 */
using Tinkerworks.Runtime;

namespace Tinkerworks.Tests.ActionCards;

/// <summary>The trade panel and the engine's trade function in the real match scene.</summary>
public sealed class TradePanelTests
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so this list starts empty
    /// every time.
    /// </summary>
    private readonly List<string> trades = new();

    /// <summary>
    /// The get list runs from 0 to the holding divided by the ratio, rounded down, and each give
    /// entry is the get entry times the ratio. With 9 paint at 4 that is 0, 1, 2 against 0, 4, 8,
    /// and one paint is left over. With 3 paint at 4 not even one unit can be paid, so only 0
    /// remains.
    /// </summary>
    [Theory]
    [InlineData(4f, 9, new[] { "0", "1", "2" }, new[] { "0", "4", "8" })]
    [InlineData(1f, 3, new[] { "0", "1", "2", "3" }, new[] { "0", "1", "2", "3" })]
    [InlineData(4f, 3, new[] { "0" }, new[] { "0" })]
    [InlineData(1f, 0, new[] { "0" }, new[] { "0" })]
    public void AmountListsFollowTheHoldingOfTheGivenMaterialAndTheRatio(float ratio, int paint, string[] get, string[] give)
    {
        using var match = CardMatch.Load();
        CardMatch.Clear(match.Human);
        CardMatch.Give(match.Human, "m_paint", paint);
        var trade = match.Trade;

        trade.OpenTrade(ratio);

        Assert.True(trade.IsOpen);
        // The amounts depend on the material shown on the give side, so the counts below hold only
        // while that is paint.
        Assert.Equal("m_paint", trade.tradableMaterials[trade.playerMaterials!.Value].Id);
        Assert.Equal(get, trade.traderAmount!.Options.Select(o => o.Text));
        Assert.Equal(give, trade.playerAmount!.Options.Select(o => o.Text));
        Assert.Equal(0, trade.playerAmount.Value);
        Assert.NotEqual(trade.playerMaterials.Value, trade.traderMaterials!.Value);
    }

    [Fact]
    public void ATradeTakesThePriceAddsTheGoodsThenAnnouncesIt()
    {
        using var match = CardMatch.Load();
        var human = match.Human;
        CardMatch.Clear(human);
        CardMatch.Give(human, "m_plastic", 8);
        var trade = match.Trade;
        trade.OpenTrade(4);
        var plastic = Index(trade, "m_plastic");
        trade.playerMaterials!.Choose(plastic);
        // Read after plastic is chosen, because that choice can push the get side on to another
        // material.
        var gets = trade.tradableMaterials[trade.traderMaterials!.Value].Id;
        trade.traderAmount!.Choose(2);
        // Value is a position in the list, not an amount: entry 2 on the get side moves the give
        // side to its own entry 2, which stands for 8 plastic.
        Assert.Equal(2, trade.playerAmount!.Value);

        var events = new List<string>();
        Action<Inventory> inventory = _ => events.Add("inventory");
        Inventory.OnInventoryUpdated += inventory;
        Player.OnResourcesTraded += Record;
        try
        {
            Button(match, "Trade").Click();
        }
        finally
        {
            Inventory.OnInventoryUpdated -= inventory;
            Player.OnResourcesTraded -= Record;
        }

        Assert.Equal(0, human.Inventory.GetMaterialCount("m_plastic"));
        Assert.Equal(2, human.Inventory.GetMaterialCount(gets));
        // One inventory event comes from the 8 plastic going out and one from the 2 units coming
        // in.
        Assert.Equal(new[] { "inventory", "inventory" }, events);
        Assert.Equal(new[] { $"{human.Name} 2 4 m_plastic {gets}" }, trades);

        // The open panel now offers what is held now: nothing more of the plastic.
        Assert.Equal(new[] { "0" }, trade.playerAmount.Options.Select(o => o.Text));
    }

    /// <summary>
    /// When both sides would show the same material, the side not being chosen steps on by one and
    /// wraps at the end of the six entries. Giving entry 5 sends the get side from 5 to 0, and
    /// giving entry 2 sends it to 3; choosing on the get side moves the give side in the same way.
    /// </summary>
    [Theory]
    [InlineData("give", 5, 5, 0)]
    [InlineData("give", 2, 2, 3)]
    [InlineData("get", 5, 0, 5)]
    [InlineData("get", 1, 2, 1)]
    public void TheTwoSidesNeverShowTheSameMaterial(string side, int chosen, int give, int get)
    {
        using var match = CardMatch.Load();
        var trade = match.Trade;
        trade.OpenTrade(4);
        Assert.Equal(6, trade.tradableMaterials.Length);

        // Put the other side on the material about to be chosen, then choose it.
        if (side == "give")
        {
            trade.traderMaterials!.Choose(chosen);
            trade.playerMaterials!.Choose(chosen);
        }
        else
        {
            trade.playerMaterials!.Choose(chosen);
            trade.traderMaterials!.Choose(chosen);
        }

        Assert.Equal(give, trade.playerMaterials.Value);
        Assert.Equal(get, trade.traderMaterials.Value);
    }

    [Theory]
    [InlineData(3)]
    [InlineData(2)]
    [InlineData(1)]
    public void OtherListLengthsStepOnWithoutLeavingTheList(int length)
    {
        using var match = CardMatch.Load();
        var trade = match.Trade;
        trade.tradableMaterials = trade.tradableMaterials.Take(length).ToArray();
        // The dropdown entries are made from the array, so they are rebuilt after it is shortened
        // and before the panel opens.
        trade.BuildMaterialLists();
        trade.OpenTrade(4);

        // Both sides are put on the last entry. With three materials that is entry 2, and the step
        // to 3 wraps to 0; with one material the last entry is already 0.
        var last = length - 1;
        trade.traderMaterials!.Choose(last);
        trade.playerMaterials!.Choose(last);

        // The get side wraps to the first entry; a list of one has nowhere else to go.
        Assert.Equal(last, trade.playerMaterials.Value);
        Assert.Equal(0, trade.traderMaterials.Value);
    }

    [Fact]
    public void TooFewMaterialsTradeNothingAndSayWhy()
    {
        using var match = CardMatch.Load();
        using var log = new LogCapture();
        var human = match.Human;
        CardMatch.Clear(human);
        CardMatch.Give(human, "m_paint", 3);
        Player.OnResourcesTraded += Record;
        try
        {
            // One unit at a ratio of 4 costs 4 paint and only 3 are held.
            match.Engine.Trade(1, 4, "m_paint", "m_wool");

            // A panel opened on 8 plastic, whose plastic went before the press, trades nothing either.
            CardMatch.Give(human, "m_plastic", 8);
            var trade = match.Trade;
            trade.OpenTrade(4);
            trade.playerMaterials!.Choose(Index(trade, "m_plastic"));
            trade.traderAmount!.Choose(2);
            // Taking 5 of the 8 leaves 3 plastic, while the chosen 2 units cost 8. Each of the two
            // presses is refused with its own warning, which with the engine's refusal above makes
            // three.
            human.Inventory.RemoveMaterial("m_plastic", 5);
            trade.Trade();
            trade.Trade();
        }
        finally
        {
            Player.OnResourcesTraded -= Record;
        }

        Assert.Equal(3, human.Inventory.GetMaterialCount("m_paint"));
        Assert.Equal(3, human.Inventory.GetMaterialCount("m_plastic"));
        // The total of 6 is the 3 paint and 3 plastic alone, so no goods were handed over without
        // payment.
        Assert.Equal(6, human.Inventory.GetMaterialsCount());
        Assert.Empty(trades);
        Assert.Equal(3, log.Messages(LogLevel.Warning).Count(m => m.Contains("fewer than", StringComparison.Ordinal)));
    }

    [Fact]
    public void ARatioBelowOneIsRefused()
    {
        using var match = CardMatch.Load();
        using var log = new LogCapture();
        var human = match.Human;
        CardMatch.Give(human, "m_paint", 4);
        var held = human.Inventory.GetMaterials();

        // Three requests are refused, with one warning each: a panel at a ratio of 0.5, a trade at
        // a ratio of 0, and a trade for -2 units, whose ratio is valid but whose amount is not.
        match.Trade.OpenTrade(0.5f);
        match.Engine.Trade(3, 0, "m_paint", "m_wool");
        match.Engine.Trade(-2, 4, "m_paint", "m_wool");

        Assert.False(match.Trade.IsOpen);
        Assert.Equal(held, human.Inventory.GetMaterials());
        Assert.Equal(3, log.Messages(LogLevel.Warning).Count(m => m.StartsWith("TradeController", StringComparison.Ordinal)));
    }

    [Fact]
    public void TheTradeCardTradesOnceAtOneForOneAndClosesThePanel()
    {
        using var match = CardMatch.Load();
        using var log = new LogCapture();
        var human = match.Human;
        var card = match.Buy(human, Cards.CardTradeId);
        // Emptied after the card is bought, so exactly 3 wool are held and the amounts offered at
        // one for one are 0 to 3.
        CardMatch.Clear(human);
        CardMatch.Give(human, "m_wool", 3);
        var used = new List<ActionCard>();
        Action<ActionCard, Player?, string[]?> onUsed = (c, _, _) => used.Add(c);
        ActionCard.OnCardUsed += onUsed;
        Player.OnResourcesTraded += Record;
        try
        {
            CardMatch.UseFromHand(card);
            var trade = match.Trade;
            Assert.True(trade.IsOpen);
            Assert.Equal(new[] { "0", "1", "2", "3" }, OptionsOf(trade, "m_wool"));
            trade.playerMaterials!.Choose(Index(trade, "m_wool"));
            var gets = trade.tradableMaterials[trade.traderMaterials!.Value].Id;
            trade.traderAmount!.Choose(3);
            Button(match, "Trade").Click();

            Assert.Equal(0, human.Inventory.GetMaterialCount("m_wool"));
            Assert.Equal(3, human.Inventory.GetMaterialCount(gets));
            Assert.False(trade.IsOpen);
            Assert.False(trade.HasPendingCardTrade);
            // The card's trade is spent and its panel closed, so a further press must leave the
            // received amount at 3.
            trade.Trade();
            Assert.Equal(3, human.Inventory.GetMaterialCount(gets));
        }
        finally
        {
            ActionCard.OnCardUsed -= onUsed;
            Player.OnResourcesTraded -= Record;
        }

        Assert.Equal(new[] { card }, used);
        // The card's trade is reported through the card's own event and not as an ordinary trade,
        // so the list stays empty although materials changed hands.
        Assert.Empty(trades);
        Assert.Equal(0, human.Deck.GetCardsCount());
        Assert.Contains("We are registering an abnormal trade", log.Messages(LogLevel.Debug));
    }

    [Theory]
    [InlineData("close")]
    [InlineData("escape")]
    [InlineData("end of turn")]
    [InlineData("opponent trade")]
    public void TheTradeCardsCompletionDoesNotOutliveItsPanel(string how)
    {
        using var match = CardMatch.Load();
        var human = match.Human;
        var card = match.Buy(human, Cards.CardTradeId);
        // The 8 paint cover two trades at 4 to 1, which the "opponent trade" case needs: one made
        // directly through the engine and one later through the panel.
        CardMatch.Give(human, "m_paint", 8);
        var used = 0;
        Action<ActionCard, Player?, string[]?> onUsed = (_, _, _) => used++;
        ActionCard.OnCardUsed += onUsed;
        Player.OnResourcesTraded += Record;
        try
        {
            CardMatch.UseFromHand(card);
            Assert.True(match.Trade.HasPendingCardTrade);
            switch (how)
            {
                case "close":
                    Button(match, "Close").Click();
                    break;
                case "escape":
                    match.Host.Input.PressKey(Key.Escape);
                    // The key press takes effect when the next frame is stepped.
                    match.Rig.Test.Frames(1);
                    break;
                case "end of turn":
                    match.ToOpponentTurn();
                    break;
                default:
                    // A trade made directly through the engine must not use up the completion that
                    // waits on the open panel; only closing the panel drops it.
                    match.Engine.Trade(1, 4, "m_paint", "m_wool");
                    Assert.True(match.Trade.HasPendingCardTrade);
                    Button(match, "Close").Click();
                    break;
            }

            Assert.False(match.Trade.IsOpen);
            Assert.False(match.Trade.HasPendingCardTrade);
            // After the turn has ended the human's controls no longer open the panel, so the later
            // trade is left out in that case.
            if (how != "end of turn")
            {
                // A later ordinary trade is an ordinary trade, not the card's.
                match.Trade.OpenTrade(4);
                match.Trade.playerMaterials!.Choose(Index(match.Trade, "m_paint"));
                match.Trade.traderAmount!.Choose(1);
                Button(match, "Trade").Click();
            }
        }
        finally
        {
            ActionCard.OnCardUsed -= onUsed;
            Player.OnResourcesTraded -= Record;
        }

        Assert.Equal(0, used);
        Assert.Same(card, human.Deck.GetCards().Single());
        // Ending the turn leaves no trade, closing or escape leaves the one later trade, and the
        // "opponent trade" case adds its direct trade for a total of 2.
        Assert.Equal(how == "end of turn" ? 0 : how == "opponent trade" ? 2 : 1, trades.Count);
    }

    private static int Index(TradeController trade, string material) => Array.FindIndex(trade.tradableMaterials, m => m.Id == material);

    /// <summary>
    /// Reading the options changes the panel: the material is chosen on the give side and stays
    /// chosen afterwards.
    /// </summary>
    private static IEnumerable<string> OptionsOf(TradeController trade, string material)
    {
        trade.playerMaterials!.Choose(Index(trade, material));
        return trade.playerAmount!.Options.Select(o => o.Text).ToArray();
    }

    private static Button Button(CardMatch match, string name) => CardMatch.ButtonOn(match.Trade.panel, name);

    /// <summary>
    /// Stores the units received and the ratio, not the total paid, so "2 4" stands for 8 units
    /// given.
    /// </summary>
    private void Record(Player player, int amountToGet, int ratio, string toGive, string toGet) =>
        trades.Add($"{player.Name} {amountToGet} {ratio} {toGive} {toGet}");
}
