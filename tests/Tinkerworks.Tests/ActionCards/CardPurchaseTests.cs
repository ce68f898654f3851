/*
 * Checks the card shop's purchase path from the price check to the finished card. Each test loads
 * its own match, which stands at the human's play turn, then sets up the price, the stock of card
 * records or the materials held, and presses the shop's buy control or calls the engine's purchase
 * functions. The result is read from the buyer's inventory and deck, from the panel, from recorded
 * events or from the captured log. No frames are stepped between a purchase and its checks, so the
 * opponents cannot disturb the figures.
 */
using Tinkerworks.Runtime;

namespace Tinkerworks.Tests.ActionCards;

/// <summary>Buying action cards in the real match scene: price, order of events, what a failed purchase costs.</summary>
public sealed class CardPurchaseTests
{
    [Fact]
    public void APriceThatIsNotHeldSellsNothing()
    {
        using var match = CardMatch.Load();
        var human = match.Human;
        // One line of this price is covered in full (2 of 2 wool) and the other not at all (0 of 1
        // metal). A purchase that took lines as it went would leave the wool at 0 instead of 2.
        match.Shop.cost = new[] { Line(match, "m_wool", 2), Line(match, "m_metal", 1) };
        CardMatch.Clear(human);
        CardMatch.Give(human, "m_wool", 2);

        Assert.False(match.Shop.CanBuy(human));
        match.Shop.Buy();

        Assert.Equal(2, human.Inventory.GetMaterialCount("m_wool"));
        Assert.Equal(0, human.Deck.GetCardsCount());
    }

    [Fact]
    public void ThePanelShowsTheLinesTheBuyerLacksInTheWarningColourAndAgainAfterAPurchase()
    {
        using var match = CardMatch.Load();
        var (shop, human) = (match.Shop, match.Human);
        var lines = shop.Cost();
        CardMatch.Clear(human);
        CardMatch.Give(human, lines[0].Material.Id, lines[0].Amount);

        shop.OpenPanel();
        Assert.Equal(lines.Select(l => l.Amount + "x"), shop.costText.Select(t => t.Text));
        Assert.Equal(lines.Select(l => l.Material.Sprite), shop.costImage.Select(i => i.Sprite));
        Assert.All(shop.costImage, i => Assert.True(i.Object.Parent!.ActiveSelf));
        Assert.Equal(shop.heldColor, shop.costText[0].Color);
        Assert.All(shop.costText.Skip(1), t => Assert.Equal(shop.missingColor, t.Color));

        // The whole price comes on top of the first line already held, so the first material is
        // held twice over. If that line asks for n, the human has 2n, pays n and keeps n, while
        // the other materials drop to zero.
        foreach (var line in lines)
        {
            CardMatch.Give(human, line.Material.Id, line.Amount);
        }

        shop.OpenPanel();
        Assert.All(shop.costText, t => Assert.Equal(shop.heldColor, t.Color));
        // The panel is not opened again after this purchase, so the colours checked next come from
        // the purchase's own refresh.
        shop.Buy();
        Assert.Equal(shop.heldColor, shop.costText[0].Color);
        Assert.All(shop.costText.Skip(1), t => Assert.Equal(shop.missingColor, t.Color));
    }

    /// <summary>
    /// The price is two separate lines of 1 wool, 2 in total. With 1 wool each line passes when
    /// looked at alone, and just the sum shows that the price is not covered. The shop, the engine
    /// and the toy check must agree on this.
    /// </summary>
    [Theory]
    [InlineData(1, false)]
    [InlineData(2, true)]
    public void LinesOfOneMaterialAddUpForCardsAndToys(int wool, bool affordable)
    {
        using var match = CardMatch.Load();
        var human = match.Human;
        var price = new[] { Line(match, "m_wool", 1), Line(match, "m_wool", 1) };
        match.Shop.cost = price;
        CardMatch.Clear(human);
        CardMatch.Give(human, "m_wool", wool);

        Assert.Equal(affordable, match.Shop.CanBuy(human));
        Assert.Equal(affordable, match.Engine.CanBuyCard(human));
        Assert.Equal(affordable, human.CanMakeToy(new Toy("t_test", "Test", 5, null, price)));

        match.Shop.Buy();
        Assert.Equal(affordable ? 0 : wool, human.Inventory.GetMaterialCount("m_wool"));
        Assert.Equal(affordable ? 1 : 0, human.Deck.GetCardsCount());
    }

    [Fact]
    public void ThePurchasePanelClosesWithTheHumansTurn()
    {
        using var match = CardMatch.Load();
        match.Rig.Press(Key.B);
        Assert.True(match.Shop.buyCardPanel!.ActiveSelf);

        match.Rig.Actions.EndTurn();
        // The turn passes on over several frames, so the panel is read after the current player
        // has changed, within 600 frames at most.
        match.Rig.Test.FramesUntil(() => match.Engine.CurrentPlayer != match.Human, 600);

        Assert.False(match.Shop.buyCardPanel.ActiveSelf);
    }

    [Fact]
    public void APurchaseTakesEachPriceLineThenAnnouncesTheCard()
    {
        using var match = CardMatch.Load();
        var human = match.Human;
        var events = new List<string>();
        // The event is static and reports the inventories of all players; the label "other" makes
        // a change to anyone else's inventory fail the comparison.
        Action<Inventory> inventory = i => events.Add(i.Player == human ? "inventory" : "other");
        Action<Player, ActionCard> bought = (p, c) => events.Add("bought " + p.Name + " " + c.Config.Id);
        // Two purchases are paid for in advance, before the handlers are attached, so these gifts
        // do not appear among the recorded events.
        foreach (var line in match.Shop.Cost())
        {
            CardMatch.Give(human, line.Material.Id, 2 * line.Amount);
        }

        Inventory.OnInventoryUpdated += inventory;
        match.Shop.OnCardBought += bought;
        try
        {
            match.Shop.Buy();
            match.Shop.Buy();
        }
        finally
        {
            // A static event would keep this handler after the test, so it is detached even when a
            // purchase throws.
            Inventory.OnInventoryUpdated -= inventory;
            match.Shop.OnCardBought -= bought;
        }

        var lines = match.Shop.Cost().Length;
        var cards = human.Deck.GetCards();
        var expected = new List<string>();
        // The expected list is built per card: one inventory event for each price line, then the
        // announcement. A price of two lines gives inventory, inventory, bought, and the same
        // again for the second card.
        foreach (var card in cards)
        {
            expected.AddRange(Enumerable.Repeat("inventory", lines));
            expected.Add("bought " + human.Name + " " + card.Config.Id);
        }

        Assert.Equal(expected, events);
        Assert.Equal(2, cards.Length);
        Assert.NotSame(cards[0], cards[1]);
        Assert.All(cards, c => Assert.Same(human.Deck, c.Deck));
    }

    [Fact]
    public void TheTutorialHandsOutTheThirdRecordAndStillDraws()
    {
        using var match = CardMatch.Load();
        var tutorial = match.Host.CreateObject("Tutorial").AddComponent<TutorialGamePlay>();
        var records = match.Shop.cards;
        var factory = new CardFactory(records, match.Host.Random);
        // A second source with the same seed makes the same draws alongside the shared one. The
        // shared source is reseeded after the scene and the tutorial are set up, so that just the
        // factory's draws move it on.
        var replay = new RandomSource(99);
        match.Host.Random.Reseed(99);

        for (var i = 0; i < 5; i++)
        {
            Assert.Equal(records[2].Id, factory.GetRandomCard().Config.Id);
            replay.Range(0, records.Length);
        }

        // The draws happened: the shared source stands where five draws leave it.
        Assert.Equal(replay.Range(0, 1000), match.Host.Random.Range(0, 1000));
        Assert.Equal(Cards.CardBonusId, records[2].Id);
        Component.Destroy(tutorial);
    }

    [Theory]
    [InlineData("c_nothing")]
    [InlineData(null)]
    public void ACardThatCannotBeMadeCostsNothing(string? id)
    {
        using var match = CardMatch.Load();
        using var log = new LogCapture();
        var human = match.Human;
        // A null id stands for a shop without any records, the other case for a record whose id
        // matches no card.
        match.Shop.cards = id == null ? Array.Empty<AssetCard>() : new[] { new AssetCard(id, id, null, Array.Empty<CardDependency>()) };
        // The full price is held, so a lack of materials cannot be what stops the purchase.
        foreach (var line in match.Shop.Cost())
        {
            CardMatch.Give(human, line.Material.Id, line.Amount);
        }

        var held = human.Inventory.GetMaterials();
        var announced = 0;
        match.Shop.OnCardBought += (_, _) => announced++;
        match.Shop.Buy();

        Assert.Equal(held, human.Inventory.GetMaterials());
        Assert.Equal(0, human.Deck.GetCardsCount());
        Assert.Equal(0, announced);
        Assert.Contains(log.Messages(LogLevel.Error), m => m.StartsWith("Invalid card id or no cards availalbe: ", StringComparison.Ordinal));
    }

    [Fact]
    public void ACardWhoseDialogTheSceneLacksCostsNothing()
    {
        using var match = CardMatch.Load();
        using var log = new LogCapture();
        var human = match.Human;
        // The card id is a known one, but its dependency names an object the scene does not have,
        // so the failure comes while the card is being made and must come before payment.
        match.Shop.cards = new[] { new AssetCard(Cards.CardPenaltyId, "Penalty", null, new[] { new CardDependency("Nowhere") }) };
        foreach (var line in match.Shop.Cost())
        {
            CardMatch.Give(human, line.Material.Id, line.Amount);
        }

        var held = human.Inventory.GetMaterials();
        match.Shop.Buy();

        Assert.Equal(held, human.Inventory.GetMaterials());
        Assert.Equal(0, human.Deck.GetCardsCount());
        Assert.Single(log.Messages(LogLevel.Error));
    }

    [Fact]
    public void TheHumansControlsNeverSpendAnOpponentsMaterials()
    {
        using var match = CardMatch.Load();
        match.ToOpponentTurn();
        var opponent = match.Engine.CurrentPlayer;
        // The opponent could pay for a card, and the 8 paint covers two units at four to one, so
        // only the question of whose turn it is can stop these controls.
        foreach (var line in match.Shop.Cost())
        {
            CardMatch.Give(opponent, line.Material.Id, line.Amount);
        }

        CardMatch.Give(opponent, "m_paint", 8);
        var held = opponent.Inventory.GetMaterials();
        var cards = opponent.Deck.GetCardsCount();

        match.Shop.Buy();
        match.Shop.OpenPanel();
        match.Trade.OpenTrade(4);

        Assert.Equal(held, opponent.Inventory.GetMaterials());
        Assert.Equal(cards, opponent.Deck.GetCardsCount());
        Assert.False(match.Shop.buyCardPanel!.ActiveSelf);
        Assert.False(match.Trade.IsOpen);
    }

    [Fact]
    public void ASecondInstallationOfThePurchaseIsLoggedAndTakesOver()
    {
        using var match = CardMatch.Load();
        using var log = new LogCapture();
        var human = match.Human;
        var buys = 0;
        // The shop has already installed its functions, so this second call logs the error, yet
        // its functions replace the earlier ones: the purchase below raises the counter and the
        // cost comes back empty.
        match.Engine.SetCardBuy(_ => true, _ => buys++, Array.Empty<MaterialCost>);

        match.Engine.BuyCard(human);

        Assert.Single(log.Messages(LogLevel.Error), m => m.StartsWith("Buy functions already set up: ", StringComparison.Ordinal));
        Assert.Equal(1, buys);
        Assert.True(match.Engine.CanBuyCard(human));
        Assert.Empty(match.Engine.GetCardCost());
    }

    private static MaterialCost Line(CardMatch match, string material, int amount) => new(match.Material(material), amount);
}
