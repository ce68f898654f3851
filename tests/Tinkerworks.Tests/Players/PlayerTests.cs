/*
 * Checks players together with their inventories, decks, effects and toy prices, on an engine that
 * lives in a test host. xUnit makes a new instance for each test, and the constructor subscribes
 * the lists updates and toys to two static events so that tests can count what was announced.
 * Human builds the players. Building one already raises an inventory update, so the tests that
 * count later updates clear the list first. Dispose removes the handlers, because static events
 * would otherwise keep calling into finished tests.
 */
using Tinkerworks.Runtime;
using Tinkerworks.Tests.Support;
using static Tinkerworks.Tests.Support.TestRecords;

namespace Tinkerworks.Tests.Players;

public sealed class PlayerTests : IDisposable
{
    private readonly TestHost test = TestHost.Create();
    private readonly Engine engine;
    private readonly List<Inventory> updates = new();
    private readonly List<(Player Player, Toy Toy)> toys = new();

    public PlayerTests()
    {
        engine = test.Host.CreateObject("engine").AddComponent<Engine>();
        Inventory.OnInventoryUpdated += updates.Add;
        Player.OnToyCreated += OnToy;
    }

    public void Dispose()
    {
        // This converts updates.Add to a new delegate, but delegates with the same target and
        // method are equal, so it still removes the one added in the constructor.
        Inventory.OnInventoryUpdated -= updates.Add;
        Player.OnToyCreated -= OnToy;
        test.Dispose();
    }

    [Fact]
    public void MakingAPlayerAnnouncesItsEmptyInventoryOnce()
    {
        var player = Human();
        Assert.Same(player.Inventory, Assert.Single(updates));
        Assert.Equal(0, player.Inventory.Coins);
        Assert.Same(player, player.Inventory.Player);
        Assert.Same(player, player.Deck.Player);
        Assert.Same(engine, player.Deck.Engine);
    }

    [Fact]
    public void RemovingNothingCreatesTheKeyButRemovingTooMuchChangesNothing()
    {
        // Building the player has already put one update in the list, so it is cleared before
        // counting.
        var inventory = Human().Inventory;
        updates.Clear();
        Assert.True(inventory.RemoveMaterial(Blocks.Wool, 0));
        // Removing zero succeeds and leaves a Wool entry with count 0, which counts as a change
        // and is announced.
        Assert.Equal(new[] { Blocks.Wool }, inventory.materialValues.Keys);
        Assert.Single(updates);
        Assert.False(inventory.RemoveMaterial(Blocks.Wool, 1));
        Assert.Single(updates);
        Assert.Equal(0, inventory.GetMaterialCount(Blocks.Wool));
    }

    [Fact]
    public void AddingIsUncheckedAndEveryChangeIsAnnounced()
    {
        var inventory = Human().Inventory;
        updates.Clear();
        inventory.AddMaterial(Blocks.Paint, 2);
        inventory.AddMaterial(Blocks.Wool, 0);
        inventory.AddMaterial(Blocks.Metal, 1);
        inventory.AddMaterial(Blocks.Paint, -3);
        inventory.AddCoins(7);
        // Four AddMaterial calls and one AddCoins call make five updates. Adding 0 Wool is
        // announced too, and Paint goes 2 - 3 = -1 without being refused.
        Assert.Equal(5, updates.Count);
        Assert.Equal(-1, inventory.GetMaterialCount(Blocks.Paint));
        Assert.Equal(7, inventory.Coins);
        inventory.AddMaterial(Blocks.Paint, 3);
        // Paint is back at -1 + 3 = 2, so the raw list names it twice and Metal once. Wool has an
        // entry with count 0 and adds nothing, which also gives the total of 3.
        Assert.Equal(new[] { "m_paint", "m_paint", "m_metal" }, inventory.GetMaterialsRaw());
        Assert.Equal(3, inventory.GetMaterialsCount());
        var copy = inventory.GetMaterials();
        // Writing to the returned dictionary must not reach the inventory, so Paint still counts 2
        // afterwards.
        copy[Blocks.Paint] = 99;
        Assert.Equal(2, inventory.GetMaterialCount(Blocks.Paint));
    }

    [Fact]
    public void AToyThatCannotBeMadeChangesAndRaisesNothing()
    {
        var player = Human();
        player.Inventory.AddMaterial(Blocks.Paint, 2);
        updates.Clear();
        // There is enough Paint but no Wool. One short line must stop the whole toy, so the Paint
        // may not be taken either.
        var toy = Toy(10, (Blocks.Paint, 2), (Blocks.Wool, 1));
        Assert.False(player.CanMakeToy(toy));
        player.MakeToy(toy);
        Assert.Empty(updates);
        Assert.Empty(toys);
        Assert.Equal(2, player.Inventory.GetMaterialCount(Blocks.Paint));
    }

    [Fact]
    public void MakingAToyTakesEveryLineBeforeAnnouncingIt()
    {
        var player = Human();
        player.Inventory.AddMaterial(Blocks.Paint, 3);
        player.Inventory.AddMaterial(Blocks.Wool, 1);
        player.Inventory.AddMaterial(Blocks.Metal, 2);
        updates.Clear();
        var toy = Toy(10, (Blocks.Paint, 2), (Blocks.Wool, 1), (Blocks.Metal, 2));
        Assert.True(player.CanMakeToy(toy));
        player.MakeToy(toy);
        // One update comes from each of the three material lines. Paint keeps 3 - 2 = 1 while Wool
        // and Metal drop to 0, so one material is left, and making the toy pays no coins.
        Assert.Equal(3, updates.Count);
        Assert.Equal((player, toy), Assert.Single(toys));
        Assert.Equal(1, player.Inventory.GetMaterialsCount());
        Assert.Equal(0, player.Inventory.Coins);
        // A toy without material lines can be made even from an empty inventory.
        Assert.True(Human().CanMakeToy(Toy(3)));
    }

    /// <summary>
    /// The expected prices fit (value + level bonus) * (1 + effect), rounded down. Value 7 at level
    /// 5 has a bonus of 2, so 9 * 1.5 = 13.5 gives 13. Value 5 at level 10 has a bonus of 4, so 9 *
    /// 0.5 = 4.5 gives 4.
    /// </summary>
    [Theory]
    [InlineData(10, 1, null, 10)]
    [InlineData(10, 1, 0.5f, 15)]
    [InlineData(10, 1, -0.5f, 5)]
    [InlineData(7, 1, -0.5f, 3)]
    [InlineData(7, 5, 0.5f, 13)]
    [InlineData(5, 10, -0.5f, 4)]
    [InlineData(3, 10, 0.1f, 7)]
    public void ToyPricesAreFlooredInSinglePrecision(int value, int level, float? effect, int price)
    {
        var player = Human(level);
        // With a null effect both comparisons are false, so the player gets no effect and the
        // plain price is tested.
        if (effect > 0)
        {
            player.EffectInventory.Add<BonusEffect>(new BonusEffect(effect.Value));
        }
        else if (effect < 0)
        {
            player.EffectInventory.Add<PenaltyEffect>(new PenaltyEffect(effect.Value));
        }

        Assert.Equal(price, player.GetToyPrice(Toy(value), consume: false));
    }

    [Fact]
    public void ConsumingThePriceTakesTheBonusOnceAndLogsIt()
    {
        var player = Human();
        player.EffectInventory.Add<BonusEffect>(new BonusEffect(0.5f));
        var toy = Toy(10);
        using var log = new LogCapture();
        Assert.Equal(15, player.GetToyPrice(toy, consume: false));
        // Asking for the price without consuming leaves the effect in place, so a price can be
        // shown before a sale.
        Assert.NotNull(player.EffectInventory.Get<BonusEffect>());
        Assert.Equal(15, player.GetToyPrice(toy, consume: true));
        Assert.Null(player.EffectInventory.Get<BonusEffect>());
        Assert.Equal(new[] { "Consuming BonusEffect" }, log.Messages(LogLevel.Debug));
        // The bonus is used up, so the same toy is back at its base price of 10.
        Assert.Equal(10, player.GetToyPrice(toy, consume: true));
    }

    [Theory]
    [InlineData(0f, "Negative value for bonus effect")]
    [InlineData(-0.5f, "Negative value for bonus effect")]
    public void ABonusMustBePositive(float value, string message)
    {
        // Zero is refused as well as negative values. The exact match also needs an exception
        // without a parameter name, since .NET would append that to the message.
        Assert.Equal(message, Assert.Throws<ArgumentException>(() => new BonusEffect(value)).Message);
    }

    [Theory]
    [InlineData(0f, "Positive value for penalty effect")]
    [InlineData(0.5f, "Positive value for penalty effect")]
    public void APenaltyMustBeNegative(float value, string message)
    {
        Assert.Equal(message, Assert.Throws<ArgumentException>(() => new PenaltyEffect(value)).Message);
    }

    [Fact]
    public void EffectsAreKeyedByKindOnePerKind()
    {
        var effects = new EffectInventory();
        var first = new BlockEffect();
        Assert.True(effects.Add<BlockEffect>(first));
        // A second effect of the same kind is refused and the first one stays, as the next check
        // shows.
        Assert.False(effects.Add<BlockEffect>(new BlockEffect()));
        Assert.Same(first, effects.Get<BlockEffect>());
        // Consuming a kind that is not held gives null instead of throwing.
        Assert.Null(effects.ConsumeEffect<PenaltyEffect>());
        using var log = new LogCapture();
        Assert.Same(first, effects.ConsumeEffect<BlockEffect>());
        Assert.Equal(new[] { "Consuming BlockEffect" }, log.Messages(LogLevel.Debug));
        Assert.False(effects.RemoveEffect<BlockEffect>());
    }

    [Fact]
    public void TheDeckRemovesTheVeryCardOnly()
    {
        var deck = Human().Deck;
        var first = new TestCard();
        var second = new TestCard();
        deck.AddCard(first);
        deck.AddCard(second);
        Assert.Same(deck, first.Deck);
        // This card has the same id and text as the two in the deck, so removal has to go by
        // object and not by content.
        deck.RemoveCard(new TestCard());
        Assert.Equal(2, deck.GetCardsCount());
        deck.RemoveCard(second);
        Assert.Same(first, Assert.Single(deck.GetCards()));
        // One card is left, so index 1 is just past the end.
        Assert.Throws<ArgumentOutOfRangeException>(() => deck.GetCard(1));
    }

    [Theory]
    [InlineData(4, 0f)]
    [InlineData(5, 2f)]
    [InlineData(10, 4f)]
    public void TheLevelBonusFollowsTheProgress(int level, float bonus)
    {
        Assert.Equal(bonus, Human(level).GetLevelBonus());
    }

    /// <summary>
    /// Turns a level into progress points at 100 per level: level 1 starts at 0 and level 5 at 400.
    /// </summary>
    private HumanPlayer Human(int level = 1) => new(engine, new PlayerProgress(Linear(), (level - 1) * 100));

    private void OnToy(Player player, Toy toy) => toys.Add((player, toy));

    /// <summary>
    /// The smallest card a deck can hold. Its Use methods do nothing and do not call
    /// onUsageComplete, so it suits deck tests but not tests that wait for a card to finish.
    /// </summary>
    private sealed class TestCard() : ActionCard(new AssetCard(Cards.CardBonusId, "test", null, Array.Empty<CardDependency>()))
    {
        public override void Use(Action? onUsageComplete)
        {
        }

        public override int UseScore(Player[]? targets, string[]? parameters) => 0;

        public override void Use(Player[]? targets, string[]? parameters, Action? onUsageComplete)
        {
        }

        public override bool SelfEffect() => true;

        public override bool MultiTarget() => false;
    }
}
