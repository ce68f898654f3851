/*
 * Plays the seven kinds of card and checks effects, materials, decks and the use event afterwards.
 * For the human, UseFromHand starts the card and the test then answers the choice popup, the
 * material picker or the trade panel. For an opponent, Play passes targets and parameters straight
 * to the card's Use, with a callback that takes the card out of the deck. Watch wraps the plays
 * and writes one line per accepted use into the list of used cards, so refused and abandoned uses
 * show up as missing lines.
 */
using Tinkerworks.Runtime;
using Velmora;

namespace Tinkerworks.Tests.ActionCards;

/// <summary>The seven card kinds, played by the human through their dialogs and by an opponent with its own choice.</summary>
public sealed class CardKindTests
{
    /// <summary>
    /// Filled by Watch and compared at the end of a test. xUnit creates a new instance of the class
    /// for each test case, so the list starts empty and needs no clearing.
    /// </summary>
    private readonly List<string> used = new();

    [Fact]
    public void TheChoiceDialogListsTheOtherPlayersInOrderWithTheirColours()
    {
        using var match = CardMatch.Load();
        var card = match.Buy(match.Human, Cards.CardPenaltyId);

        CardMatch.UseFromHand(card);

        var popup = match.Choice;
        Assert.True(popup.IsShown);
        Assert.Equal("PENALTY", popup.title!.Text);
        Assert.Equal("Choose the player to use this card on.", popup.text!.Text);
        // The popup keeps spare rows as inactive items, so only the active ones are the players on
        // offer.
        var rows = popup.items.Where(i => i.Object.ActiveSelf).ToArray();
        Assert.Equal(match.Opponents.Select(p => p.Name), rows.Select(r => r.text!.Text));
        Assert.Equal(match.Opponents.Select(p => p.Color), rows.Select(r => r.playerColor!.Color));
        Assert.Equal("Close", popup.buttons[0].text!.Text);

        popup.buttons[0].button!.Click();
        Assert.False(popup.IsShown);
        // Closing without a choice is not a use: the very same card is still in the deck.
        Assert.Same(card, match.Human.Deck.GetCards().Single());
    }

    [Fact]
    public void ACardHoldingARemovedDuplicateShowsTheRegisteredPopup()
    {
        using var match = CardMatch.Load();
        var registered = match.Choice;
        // Builds a second popup under the key the real one already holds, the situation in which a
        // card could pick up the wrong instance.
        var duplicate = match.Host.Build(() =>
        {
            var holder = match.Host.CreateObject("SecondChoice");
            var copy = holder.AddComponent<Popup>(p => p.instanceKey = PlayerChoiceBuilder.InstanceKey);
            DialogWidgets.Bridge(holder, PlayerChoiceBuilder.InstanceKey);
            return copy;
        });
        var card = match.Buy(match.Human, Cards.CardBlockId);
        // After this frame the duplicate must be gone; the card, bought before it, still has to
        // find the popup that stays.
        match.Rig.Test.Frames(1);
        Assert.True(duplicate.IsDestroyed);

        CardMatch.UseFromHand(card);

        Assert.True(registered.IsShown);
        Assert.Equal(match.Opponents.Length, registered.items.Count(i => i.Object.ActiveSelf));
    }

    [Fact]
    public void BonusIsRefusedOverABonusAndCancelsAPenalty()
    {
        using var match = CardMatch.Load();
        var human = match.Human;
        Watch(() =>
        {
            var first = match.Buy(human, Cards.CardBonusId);
            CardMatch.UseFromHand(first);
            Assert.NotNull(human.EffectInventory.Get<BonusEffect>());

            var second = match.Buy(human, Cards.CardBonusId);
            CardMatch.UseFromHand(second);
            // The refused card stays in the deck, which lets the same card be tried again below
            // under other conditions.
            Assert.Same(second, human.Deck.GetCards().Single());

            human.EffectInventory.RemoveEffect<BonusEffect>();
            // With the bonus exchanged for a penalty, the card refused a moment ago is accepted.
            human.EffectInventory.Add<PenaltyEffect>(new PenaltyEffect(-0.5f));
            CardMatch.UseFromHand(second);
        });

        // The two effects cancel out: the penalty goes and no new bonus is left in its place.
        Assert.Null(human.EffectInventory.Get<PenaltyEffect>());
        Assert.Null(human.EffectInventory.Get<BonusEffect>());
        Assert.Equal(0, human.Deck.GetCardsCount());
        // Three attempts leave two lines, since the refused one raises no use event.
        Assert.Equal(new[] { "c_bonus -", "c_bonus -" }, used);
        Assert.Equal(1f, human.GetBonusesMultiplier(false));
    }

    [Fact]
    public void PenaltyGoesToTheChosenOpponentCancelsItsBonusAndIsRefusedTwice()
    {
        using var match = CardMatch.Load();
        var (first, second) = (match.Opponents[0], match.Opponents[1]);
        // The second opponent starts with a bonus, so the penalty aimed at it has something to
        // cancel, while the first one simply receives the penalty.
        second.EffectInventory.Add<BonusEffect>(new BonusEffect(0.5f));
        Watch(() =>
        {
            CardMatch.UseFromHand(match.Buy(match.Human, Cards.CardPenaltyId));
            Choose(match, first);
            CardMatch.UseFromHand(match.Buy(match.Human, Cards.CardPenaltyId));
            Choose(match, second);
            var refused = match.Buy(match.Human, Cards.CardPenaltyId);
            CardMatch.UseFromHand(refused);
            Choose(match, first);
            // An accepted row would have closed the popup, so a popup that is still open shows
            // that the click did nothing.
            Assert.True(match.Choice.IsShown, "the greyed row took the click");
            match.Choice.ClosePanel();
            Assert.Same(refused, match.Human.Deck.GetCards().Single());
        });

        Assert.NotNull(first.EffectInventory.Get<PenaltyEffect>());
        // The second opponent ends with neither effect: the penalty was spent on removing the
        // bonus.
        Assert.Null(second.EffectInventory.Get<PenaltyEffect>());
        Assert.Null(second.EffectInventory.Get<BonusEffect>());
        Assert.Equal(new[] { "c_penalty " + first.Name, "c_penalty " + second.Name }, used);
        Assert.False(match.Choice.IsShown);
    }

    [Theory]
    [InlineData(Cards.CardBlockId, "already blocked")]
    [InlineData(Cards.CardPenaltyId, "already has a penalty")]
    public void AnOpponentTheCardCannotAffectIsGreyedWithTheReasonAndARefusedUseKeepsTheCard(string id, string reason)
    {
        using var match = CardMatch.Load();
        var (target, other) = (match.Opponents[1], match.Opponents[0]);
        // Collects the refusals from a static event, which is why the handler is removed in the
        // finally block even when an assertion fails.
        var refusals = new List<string>();
        Action<ActionCard, string> onRefused = (_, key) => refusals.Add(key);
        ActionCard.OnCardRefused += onRefused;
        try
        {
            Watch(() =>
            {
                CardMatch.UseFromHand(match.Buy(match.Human, id));
                Choose(match, target);
                // The cast gives both branches the common type Effect, so one variable can hold
                // either kind for the identity check further down.
                var effect = id == Cards.CardBlockId ? (Effect?)target.EffectInventory.Get<BlockEffect>() : target.EffectInventory.Get<PenaltyEffect>();
                Assert.NotNull(effect);

                var second = match.Buy(match.Human, id);
                CardMatch.UseFromHand(second);
                var rows = match.Choice.items.Where(i => i.Object.ActiveSelf).ToDictionary(i => i.text!.Text, i => i.button!.Interactable);
                // The greyed row's text is the name followed by the reason; the rows still open to
                // the card show the bare name. A dictionary is compared by key, so the order of
                // rows plays no part here.
                Assert.Equal(new Dictionary<string, bool> { [target.Name + " – " + reason] = false, [other.Name] = true, [match.Opponents[2].Name] = true }, rows);

                // The greyed row takes no click; a use on the target all the same is refused and keeps the card.
                Choose(match, target);
                Assert.True(match.Choice.IsShown);
                match.Choice.ClosePanel();
                // Goes past the dialog and calls Use directly. The callback that would remove the
                // card must not run, since the target already has the effect.
                second.Use(new[] { target }, null, () => match.Human.Deck.RemoveCard(second));
                Assert.Same(second, match.Human.Deck.GetCards().Single());
                // The same instance means that the refused use neither replaced nor renewed the
                // effect.
                Assert.Same(effect, id == Cards.CardBlockId ? target.EffectInventory.Get<BlockEffect>() : target.EffectInventory.Get<PenaltyEffect>());
            });
        }
        finally
        {
            ActionCard.OnCardRefused -= onRefused;
        }

        Assert.Equal(new[] { id + " " + target.Name }, used);
        // Only the direct call counts as a refusal; the click on the greyed row never reached the
        // card.
        Assert.Single(refusals);
    }

    /// <summary>
    /// Up to four units are taken: of 5 + 3 = 8 held, 4 go and 4 stay; of 1 + 1 both go. With
    /// nothing to take, the card is still used up.
    /// </summary>
    [Theory]
    [InlineData(new[] { 5, 3 }, 4)]
    [InlineData(new[] { 1, 1 }, 2)]
    [InlineData(new int[0], 0)]
    public void RaidTakesUpToFourUnitsOfTheChosenOpponent(int[] held, int taken)
    {
        using var match = CardMatch.Load();
        var human = match.Human;
        var target = match.Opponents[2];
        CardMatch.Clear(human);
        CardMatch.Clear(target);
        var materials = new[] { "m_paint", "m_wool" };
        for (var i = 0; i < held.Length; i++)
        {
            CardMatch.Give(target, materials[i], held[i]);
        }

        var card = match.Buy(human, Cards.CollectExtraId);
        // Cleared again after the purchase, so that whatever the human holds at the end came from
        // the raid. The totals are counted after this, or the clearing itself would look like a
        // loss.
        CardMatch.Clear(human);
        var before = match.Units();
        Watch(() =>
        {
            CardMatch.UseFromHand(card);
            Choose(match, target);
        });

        Assert.Equal(taken, human.Inventory.GetMaterialsCount());
        Assert.Equal(held.Sum() - taken, target.Inventory.GetMaterialsCount());
        // Compares the units in the match before and after: the raid moves them between players
        // and creates none.
        Assert.Equal(before, match.Units());
        Assert.Equal(new[] { "c_extra " + target.Name }, used);
    }

    /// <summary>
    /// The clicks are positions in the picker's list of buttons. The first two rows click the same
    /// pair in opposite order and must give the same result; the third picks one material twice.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0, 1 }, new[] { "m_paint", "m_wool" })]
    [InlineData(new[] { 1, 0 }, new[] { "m_paint", "m_wool" })]
    [InlineData(new[] { 3, 3 }, new[] { "m_plastic", "m_plastic" })]
    public void TheDeliveryGivesThePickedUnitsInListOrder(int[] clicks, string[] expected)
    {
        using var match = CardMatch.Load();
        var human = match.Human;
        var card = match.Buy(human, Cards.CollectAmountId);
        CardMatch.Clear(human);
        var picker = match.Picker;
        Watch(() =>
        {
            CardMatch.UseFromHand(card);
            Assert.True(picker.IsOpen);
            foreach (var k in clicks)
            {
                picker.resourceButtons[k].Click();
            }

            Button(picker, "Done").Click();
        });

        Assert.False(picker.IsOpen);
        // Turns the expected list into counts, so two "m_plastic" become one entry of 2. Materials
        // held at zero are filtered out, because an inventory can keep a key without any units.
        Assert.Equal(expected.GroupBy(m => m).ToDictionary(g => g.Key, g => g.Count()), human.Inventory.GetMaterials().Where(p => p.Value > 0).ToDictionary(p => p.Key, p => p.Value));
        Assert.Equal(new[] { "c_collect -" }, used);
        Assert.Equal(0, human.Deck.GetCardsCount());
    }

    [Fact]
    public void CorneringTheMarketTakesTheChosenMaterialFromEveryOpponent()
    {
        using var match = CardMatch.Load();
        using var log = new LogCapture();
        var human = match.Human;
        var card = match.Buy(human, Cards.CardCollectKindId);
        // Empties all players after the card is bought, so the wool and metal given below are the
        // only units the picker can offer.
        foreach (var player in match.Engine.GetPlayers())
        {
            CardMatch.Clear(player);
        }

        var (rich, poor) = (match.Opponents[0], match.Opponents[1]);
        CardMatch.Give(rich, "m_wool", 3);
        CardMatch.Give(poor, "m_metal", 1);
        var changed = new List<Player>();
        Action<Inventory> onChange = i => changed.Add(i.Player);
        var picker = match.Picker;
        Watch(() =>
        {
            CardMatch.UseFromHand(card);

            // Only what some opponent holds can be picked, one unit of it.
            var pickable = picker.pickableResources.Where((m, k) => picker.resourceButtons[k].Interactable).Select(m => m.Id);
            // The query is lazy and runs here, before the click below greys the buttons; moved
            // after that click it would find nothing.
            Assert.Equal(new[] { "m_wool", "m_metal" }, pickable);
            picker.resourceButtons[Array.FindIndex(picker.pickableResources, m => m.Id == "m_wool")].Click();
            // One pick is all this card allows, so once it is spent even the material just chosen
            // cannot be clicked again.
            Assert.All(picker.resourceButtons, b => Assert.False(b.Interactable));
            // Subscribed just before Done, so that the list leaves out the changes made by the
            // clearing and giving above.
            Inventory.OnInventoryUpdated += onChange;
            try
            {
                Button(picker, "Done").Click();
            }
            finally
            {
                Inventory.OnInventoryUpdated -= onChange;
            }
        });

        Assert.Equal(3, human.Inventory.GetMaterialCount("m_wool"));
        Assert.Equal(0, rich.Inventory.GetMaterialCount("m_wool"));
        // This opponent held no wool, yet its inventory has an entry for it afterwards: taking
        // zero units keeps the key.
        Assert.True(poor.Inventory.materialValues.ContainsKey("m_wool"));
        // Fixes the order and number of notices: one from each opponent in turn, including those
        // who had nothing to give, then one from the human.
        Assert.Equal(match.Opponents.Append(human), changed);
        // The logged amount is the sum over the opponents, here 3 from one and none from the
        // others.
        Assert.Contains($"CardCollectKind {human.Name} collecting m_wool 3", log.Messages(LogLevel.Debug));
        Assert.Equal(new[] { "c_kind -" }, used);
    }

    [Fact]
    public void ClosingADialogAbandonsTheUse()
    {
        using var match = CardMatch.Load();
        var human = match.Human;
        var cards = new[] { Cards.CardPenaltyId, Cards.CollectAmountId, Cards.CardCollectKindId }.Select(id => match.Buy(human, id)).ToArray();
        // Counted after the purchases, so that only the abandoned dialogs could alter the totals.
        var held = match.Units();
        Watch(() =>
        {
            CardMatch.UseFromHand(cards[0]);
            match.Host.Input.PressKey(Key.Escape);
            match.Rig.Test.Frames(1);
            CardMatch.UseFromHand(cards[1]);
            // Two picks are made before closing, so this also shows that picks are not paid out
            // until Done is clicked.
            match.Picker.resourceButtons[0].Click();
            match.Picker.resourceButtons[1].Click();
            Button(match.Picker, "Close").Click();
            CardMatch.UseFromHand(cards[2]);
            match.Host.Input.PressKey(Key.Escape);
            match.Rig.Test.Frames(1);
        });

        Assert.False(match.Choice.IsShown);
        Assert.False(match.Picker.IsOpen);
        // All three cards remain, in the order they were bought.
        Assert.Equal(cards, human.Deck.GetCards());
        Assert.Equal(held, match.Units());
        Assert.Empty(used);
    }

    [Fact]
    public void OpponentsPlayEveryKindWithTheirOwnChoice()
    {
        using var match = CardMatch.Load();
        var (owner, target) = (match.Opponents[0], match.Human);
        var others = match.Engine.GetPlayers().Where(p => p != owner).ToArray();
        string[]? tradeParameters = null;
        var wood = 0;
        // Keeps the parameters of the trade card alone; for other kinds it assigns the old value
        // back, so later plays do not overwrite it.
        Action<ActionCard, Player?, string[]?> onUsed = (c, _, p) => tradeParameters = c is CardTrade ? p : tradeParameters;
        ActionCard.OnCardUsed += onUsed;
        try
        {
            Watch(() =>
            {
                Play(match, owner, Cards.CardBonusId, null, null);
                Play(match, owner, Cards.CardPenaltyId, new[] { target }, null);
                Play(match, owner, Cards.CardBlockId, new[] { target }, null);
                // From here the owner's materials are counted, so it starts with nothing but the
                // two paint it is about to trade.
                CardMatch.Clear(owner);
                CardMatch.Give(owner, "m_paint", 2);
                Play(match, owner, Cards.CardTradeId, null, new[] { "2", "m_paint", "m_wool" });
                Play(match, owner, Cards.CollectAmountId, null, new[] { "m_paint", "m_wool", "m_metal" });
                // Leaves the target just two cotton, fewer than the four a raid may take, so the
                // raid must empty it.
                CardMatch.Clear(target);
                CardMatch.Give(target, "m_cotton", 2);
                Play(match, owner, Cards.CollectExtraId, new[] { target }, null);
                CardMatch.Give(match.Opponents[1], "m_wood", 3);
                // Counted just before the last play, so it includes the three units given above
                // and any wood the others already held.
                wood = others.Sum(p => p.Inventory.GetMaterialCount("m_wood"));
                Play(match, owner, Cards.CardCollectKindId, others, new[] { "m_wood" });
            });
        }
        finally
        {
            ActionCard.OnCardUsed -= onUsed;
        }

        Assert.NotNull(owner.EffectInventory.Get<BonusEffect>());
        Assert.NotNull(target.EffectInventory.Get<PenaltyEffect>());
        Assert.NotNull(target.EffectInventory.Get<BlockEffect>());
        Assert.Equal(new[] { "2", "m_paint", "m_wool" }, tradeParameters);
        // The trade turns 2 paint into 2 wool, and the delivery then adds 1 paint and 1 wool,
        // which gives 1 and 3.
        Assert.Equal(1, owner.Inventory.GetMaterialCount("m_paint"));
        Assert.Equal(3, owner.Inventory.GetMaterialCount("m_wool"));
        // The delivery was passed three materials but hands out only the first two, so the metal
        // is left out.
        Assert.Equal(0, owner.Inventory.GetMaterialCount("m_metal"));
        Assert.Equal(2, owner.Inventory.GetMaterialCount("m_cotton"));
        Assert.Equal(0, target.Inventory.GetMaterialsCount());
        Assert.Equal(wood, owner.Inventory.GetMaterialCount("m_wood"));
        // The wood has left all the other players, the human included, and matches what the owner
        // gained.
        Assert.All(others, p => Assert.Equal(0, p.Inventory.GetMaterialCount("m_wood")));
        Assert.Equal(new[] { "c_bonus -", "c_penalty " + target.Name, "c_block " + target.Name, "c_trade -", "c_collect -", "c_extra " + target.Name, "c_kind -" }, used);
        Assert.Equal(0, owner.Deck.GetCardsCount());
    }

    [Fact]
    public void AnOpponentsTradeCardItCannotPayFailsAndChangesNothing()
    {
        using var match = CardMatch.Load();
        var owner = match.Opponents[0];
        var card = match.Buy(owner, Cards.CardTradeId);
        CardMatch.Clear(owner);
        CardMatch.Give(owner, "m_paint", 1);

        // Offers two paint while only one is held. The exception comes before the callback runs,
        // so neither the card nor the paint is lost.
        var error = Assert.Throws<InvalidOperationException>(() => card.Use(null, new[] { "2", "m_paint", "m_wool" }, () => owner.Deck.RemoveCard(card)));

        Assert.Equal("Invalid amounts", error.Message);
        Assert.Equal(1, owner.Inventory.GetMaterialsCount());
        Assert.Same(card, owner.Deck.GetCards().Single());
    }

    /// <summary>
    /// The second value is the number of units the two plays add to the match: only the delivery
    /// makes any, 2 for each side and so 4 together. The other kinds move or exchange units, or do
    /// not touch them.
    /// </summary>
    [Theory]
    [InlineData(Cards.CardBonusId, 0)]
    [InlineData(Cards.CardPenaltyId, 0)]
    [InlineData(Cards.CardBlockId, 0)]
    [InlineData(Cards.CardTradeId, 0)]
    [InlineData(Cards.CollectExtraId, 0)]
    [InlineData(Cards.CollectAmountId, 4)]
    [InlineData(Cards.CardCollectKindId, 0)]
    public void EveryKindIsBoughtAndPlayedByBothSidesWithNothingMadeOrLost(string id, int madeByTheCards)
    {
        using var match = CardMatch.Load(seed: 11);
        var (human, opponent, engine) = (match.Human, match.Opponents[0], match.Engine);
        // Leaves a single kind in the shop, so both purchases below must yield the card under
        // test.
        match.Shop.cards = new[] { match.Record(id) };
        foreach (var player in new[] { human, opponent })
        {
            // Each side gets the full price, plus two paint to trade with or to have taken by the
            // other side.
            foreach (var line in match.Shop.Cost())
            {
                CardMatch.Give(player, line.Material.Id, line.Amount);
            }

            CardMatch.Give(player, "m_paint", 2);
        }

        // Totals are taken after the gifts, so from here on only the purchases and the cards can
        // change them.
        var units = match.Units().Values.Sum();
        var coins = engine.GetPlayers().Sum(p => p.Inventory.Coins);
        var price = match.Shop.Cost().Sum(l => l.Amount);

        match.Shop.OpenPanel();
        match.Shop.buyButton!.Click();
        CardMatch.UseFromHand(human.Deck.GetCards().Single());
        PlayThroughTheDialog(match, id);
        engine.BuyCard(opponent);
        var card = opponent.Deck.GetCards().Last();
        // Stands in for the choices a human would make in a dialog; kinds without parameters get
        // null.
        var parameters = id switch
        {
            Cards.CardTradeId => new[] { "2", "m_paint", "m_cotton" },
            Cards.CollectAmountId => new[] { "m_wood", "m_wood" },
            Cards.CardCollectKindId => new[] { "m_paint" },
            _ => null,
        };
        // The human is passed as target for all kinds, including those that act on their owner and
        // need none.
        card.Use(new[] { human }, parameters, () => opponent.Deck.RemoveCard(card));

        Assert.Equal(0, human.Deck.GetCardsCount());
        Assert.DoesNotContain(card, opponent.Deck.GetCards());
        // Two prices leave the players' hands and the cards' own units come in: with a price of 4
        // units the delivery would give units - 8 + 4.
        Assert.Equal(units - (2 * price) + madeByTheCards, match.Units().Values.Sum());
        Assert.Equal(coins, engine.GetPlayers().Sum(p => p.Inventory.Coins));
    }

    [Fact]
    public void EachKindDescribesItselfAndScoresItsTargets()
    {
        using var match = CardMatch.Load();
        var target = match.Opponents[0];
        CardMatch.Clear(target);
        CardMatch.Give(target, "m_wool", 3);
        CardMatch.Give(target, "m_metal", 2);
        // Coins are added because the penalty and block cards are scored by them, while the two
        // collecting cards aimed at opponents look at materials.
        target.Inventory.AddCoins(7);
        var targets = new[] { target };
        var wool = new[] { "m_wool" };
        var cards = match.Shop.cards.ToDictionary(r => r.Id, r => match.Buy(match.Human, r.Id));

        // The scores are taken before the block effect is added, so the block card is seen first
        // with a target it can use and afterwards with one it cannot.
        var described = cards.ToDictionary(p => p.Key, p => (p.Value.UseScore(targets, wool), p.Value.SelfEffect(), p.Value.MultiTarget()));
        target.EffectInventory.Add<BlockEffect>(new BlockEffect());

        // Each tuple holds the score, whether the card acts on its owner, and whether it takes
        // several targets.
        Assert.Equal((10, true, false), described[Cards.CardBonusId]);
        Assert.Equal((target.Inventory.Coins, false, false), described[Cards.CardPenaltyId]);
        Assert.Equal((target.Inventory.Coins, false, false), described[Cards.CardBlockId]);
        // A target that is already blocked is worth nothing to a second block card, however many
        // coins it has.
        Assert.Equal(0, cards[Cards.CardBlockId].UseScore(targets, null));
        Assert.Equal((1, true, false), described[Cards.CardTradeId]);
        Assert.Equal((1, true, false), described[Cards.CollectAmountId]);
        // The raid's score is the target's unit count, 3 wool and 2 metal.
        Assert.Equal((5, false, false), described[Cards.CollectExtraId]);
        Assert.Equal((9, false, true), described[Cards.CardCollectKindId]);

        // Without a target the kinds that need one score nothing instead of failing.
        foreach (var id in new[] { Cards.CardPenaltyId, Cards.CardBlockId, Cards.CollectExtraId, Cards.CardCollectKindId })
        {
            Assert.Equal(0, cards[id].UseScore(null, null));
        }
    }

    /// <summary>
    /// Answers whichever dialog the human's card has opened. The bonus card has no case, because it
    /// is finished as soon as it is used.
    /// </summary>
    private static void PlayThroughTheDialog(CardMatch match, string id)
    {
        switch (id)
        {
            case Cards.CardPenaltyId or Cards.CardBlockId or Cards.CollectExtraId:
                Choose(match, match.Opponents[0]);
                break;
            case Cards.CollectAmountId or Cards.CardCollectKindId:
                var picker = match.Picker;
                // Clicks until no pick is left, which the delivery reaches after two clicks and
                // the market card after one.
                while (picker.CurrentSelects > 0)
                {
                    picker.resourceButtons.First(b => b.Interactable).Click();
                }

                Button(picker, "Done").Click();
                break;
            case Cards.CardTradeId:
                var trade = match.Trade;
                trade.playerMaterials!.Choose(Array.FindIndex(trade.tradableMaterials, m => m.Id == "m_paint"));
                trade.traderAmount!.Choose(2);
                CardMatch.ButtonOn(trade.panel, "Trade").Click();
                break;
        }
    }

    /// <summary>
    /// The opponent's way to play: buy the card, then call Use with the choices already made. The
    /// card leaves the deck only if Use runs the callback, so a refused card would stay there.
    /// </summary>
    private static void Play(CardMatch match, Player owner, string id, Player[]? targets, string[]? parameters)
    {
        var card = match.Buy(owner, id);
        card.Use(targets, parameters, () => owner.Deck.RemoveCard(card));
    }

    /// <summary>
    /// Matches the start of the row's text because a greyed row has the reason after the name. The
    /// popup must already be showing; on a greyed row the click has no effect and the popup stays
    /// open.
    /// </summary>
    private static void Choose(CardMatch match, Player player) =>
        match.Choice.items.First(i => i.Object.ActiveSelf && i.text!.Text.StartsWith(player.Name, StringComparison.Ordinal)).button!.Click();

    private static Button Button(PickResources picker, string name) => CardMatch.ButtonOn(picker.panel, name);

    // Records each use as "card id" + " " + target name (or "-"), checking that the card has already left its deck.
    private void Watch(Action act)
    {
        Action<ActionCard, Player?, string[]?> onUsed = (card, target, _) =>
        {
            // Requires the callback that removes the card to run before the use event; were the
            // order reversed, the handler would fail here.
            Assert.DoesNotContain(card, card.Deck!.GetCards());
            used.Add(card.Config.Id + " " + (target?.Name ?? "-"));
        };
        ActionCard.OnCardUsed += onUsed;
        try
        {
            act();
        }
        finally
        {
            // The event is static, so the handler is removed even when an assertion in the action
            // throws; otherwise it would go on writing into this instance's list.
            ActionCard.OnCardUsed -= onUsed;
        }
    }
}
