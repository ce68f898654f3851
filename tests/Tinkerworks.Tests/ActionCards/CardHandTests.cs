/*
 * Drives the card hand in a loaded match as a player would, by key presses and pointer clicks, and
 * checks the result in the scene and in the decks. A test usually buys cards into a deck, opens
 * the hand, reads the active buttons under its holder through Shown and plays one of them. Frames
 * are run between steps so that the scene can catch up. Other tests cover the sheet's layout,
 * whose turn allows the hand to open, the glow on its control and the shop's buy button.
 */
using System.Numerics;
using Tinkerworks.Runtime;

namespace Tinkerworks.Tests.ActionCards;

/// <summary>The card hand, its control and the purchase check on the real match scene, worked with the pointer and the keys.</summary>
public sealed class CardHandTests
{
    [Fact]
    public void TwoBonusCardsAndATradeCardShowThreeButtonsWhichTheNextOpeningReuses()
    {
        using var match = CardMatch.Load();
        var hand = Hand(match);
        match.Buy(match.Human, Cards.CardBonusId);
        match.Buy(match.Human, Cards.CardBonusId);
        match.Buy(match.Human, Cards.CardTradeId);
        match.Rig.Test.Frames(1);

        match.Rig.Press(Key.C);
        match.Rig.Test.Frames(1);
        var first = Shown(hand);
        Assert.True(hand.IsOpen);
        Assert.Equal(3, first.Length);
        Assert.Equal(new[] { Cards.CardBonusId, Cards.CardBonusId, Cards.CardTradeId }, first.Select(b => b.Object.Name));
        // Counts the inactive children as well, so an equal count after reopening shows that no
        // further button was created.
        var made = hand.holder!.Children.Count;

        match.Rig.Press(Key.Escape);
        Assert.False(hand.IsOpen);
        Assert.Empty(Shown(hand));
        match.Rig.Click(match.Rig.Actions.UseBonusCard!);
        hand.Open();
        match.Rig.Test.Frames(1);

        // Compares the button objects as sets: the same three must return, in whatever order they
        // now stand.
        Assert.Equal(first.ToHashSet(), Shown(hand).ToHashSet());
        Assert.Equal(made, hand.holder.Children.Count);
    }

    [Fact]
    public void OutsideTheTutorialTheHandWaitsForThePlayerAndEachNumberPlaysItsOwnCard()
    {
        using var match = CardMatch.Load();
        var hand = Hand(match);
        match.Buy(match.Human, Cards.CardBonusId);
        match.Buy(match.Human, Cards.CardBonusId);
        match.Rig.Press(Key.C);

        // Nobody plays a card for the player, however long the hand stays open.
        match.Rig.Test.Seconds(6f);
        Assert.True(hand.IsOpen);
        Assert.Equal(2, match.Human.Deck.GetCardsCount());

        match.Rig.Press(Key.Digit1);
        Assert.Equal(1, match.Human.Deck.GetCardsCount());
        // The pending bonus shows that the card took effect. It is removed before the second play
        // because a bonus card is refused while another bonus is waiting.
        Assert.NotNull(match.Human.EffectInventory.Get<BonusEffect>());

        // The reopened hand's first button is a pooled one: it plays the card now held, once.
        match.Human.EffectInventory.RemoveEffect<BonusEffect>();
        match.Rig.Test.Frames(1);
        hand.Open();
        match.Rig.Test.Frames(1);
        match.Rig.Press(Key.Digit1);
        Assert.Equal(0, match.Human.Deck.GetCardsCount());
        Assert.NotNull(match.Human.EffectInventory.Get<BonusEffect>());
        // One recorded decision per play; a pooled button that still held its earlier handler
        // could add a third.
        Assert.Equal(2, MatchRecorder.Instance!.Record.Decisions.Count(d => d.Kind == MatchDecision.Card));
    }

    [Fact]
    public void ARefusedCardClosesTheHandStaysInItAndABannerSaysWhy()
    {
        using var match = CardMatch.Load();
        var hand = Hand(match);
        var card = match.Buy(match.Human, Cards.CardBonusId);
        // Puts a bonus in place without playing a card, so the bought card meets the condition for
        // refusal on its first use.
        match.Human.EffectInventory.Add<BonusEffect>(new BonusEffect(CardBonus.BonusPercent));
        OpenByPointer(match);

        match.Rig.Click(Shown(hand).Single());

        Assert.False(hand.IsOpen);
        Assert.Contains(card, match.Human.Deck.GetCards());
        // The 1.5 comes from the single effect added above; a player without bonus or penalty has
        // a multiplier of 1.
        Assert.Equal(1.5f, match.Human.GetBonusesMultiplier(false));

        // A banner says why, in one line, after the purchase's own.
        var reason = global::Localization.LanguageManager.Get("card_refused_bonus_pending");
        match.Rig.Test.FramesUntil(() => match.Rig.Banner.message!.Text == reason, 60 * 10);
    }

    [Theory]
    [InlineData(Cards.CardBonusId)]
    [InlineData(Cards.CardPenaltyId)]
    [InlineData(Cards.CardBlockId)]
    [InlineData(Cards.CardTradeId)]
    [InlineData(Cards.CollectExtraId)]
    [InlineData(Cards.CollectAmountId)]
    [InlineData(Cards.CardCollectKindId)]
    public void EveryKindIsPlayedFromTheHandThroughItsDialogWithThePointer(string id)
    {
        using var match = CardMatch.Load();
        var (rig, human, target) = (match.Rig, match.Human, match.Opponents[0]);
        // The human's paint pays for the trade of two units, while the target's gives the cards
        // that take from opponents something to take.
        CardMatch.Give(human, "m_paint", 3);
        CardMatch.Give(target, "m_paint", 3);
        var card = match.Buy(human, id);
        var used = new List<string>();
        Action<ActionCard, Player?, string[]?> onUsed = (c, t, _) => used.Add(c.Config.Id + " " + (t?.Name ?? "-"));
        // The event is static, so the handler must come off in the finally block, or it would stay
        // attached after a failed assertion and go on recording plays from later tests.
        ActionCard.OnCardUsed += onUsed;
        try
        {
            OpenByPointer(match);
            rig.Click(Shown(Hand(match)).Single());
            Assert.False(Hand(match).IsOpen);
            // The bonus card has no case because it takes effect at once, without a dialog.
            switch (id)
            {
                case Cards.CardPenaltyId or Cards.CardBlockId or Cards.CollectExtraId:
                    Assert.True(match.Choice.IsShown);
                    rig.Click(match.Choice.items.First(i => i.Object.ActiveSelf && i.text!.Text == target.Name).button!);
                    break;
                case Cards.CollectAmountId or Cards.CardCollectKindId:
                    Assert.True(match.Picker.IsOpen);
                    // CurrentSelects counts the picks still to be made, so the loop suits both
                    // pickers: the delivery takes two picks, the market card one. Buttons that are
                    // greyed or hidden are passed over.
                    while (match.Picker.CurrentSelects > 0)
                    {
                        rig.Click(match.Picker.resourceButtons.First(b => b.Interactable && b.Object.ActiveInHierarchy));
                    }

                    rig.Click(CardMatch.ButtonOn(match.Picker.panel, "Done"));
                    break;
                case Cards.CardTradeId:
                    var trade = match.Trade;
                    Assert.True(trade.panel!.ActiveSelf);
                    // The material is chosen by its position in tradableMaterials, so the index is
                    // looked up by id instead of being fixed here.
                    trade.playerMaterials!.Choose(Array.FindIndex(trade.tradableMaterials, m => m.Id == "m_paint"));
                    trade.traderAmount!.Choose(2);
                    rig.Click(CardMatch.ButtonOn(trade.panel, "Trade"));
                    break;
            }

            rig.Test.Frames(2);
        }
        finally
        {
            ActionCard.OnCardUsed -= onUsed;
        }

        Assert.DoesNotContain(card, human.Deck.GetCards());
        // Only these three kinds report a target to the event; the others report null, which the
        // handler writes as "-".
        var aimed = id is Cards.CardPenaltyId or Cards.CardBlockId or Cards.CollectExtraId;
        Assert.Equal(new[] { id + " " + (aimed ? target.Name : "-") }, used);
    }

    [Fact]
    public void TheHandLaysItsCardsInRowsOfSixOnASheetThatGrowsWithThem()
    {
        using var match = CardMatch.Load();
        var hand = Hand(match);
        var canvas = match.Host.Screen.CanvasSize(new Vector2(1280f, 720f));
        var sheets = new Dictionary<int, RectangleF>();
        // The counts must rise, because the loop below only tops up the deck and nothing is played
        // in between: going from 4 to 6 buys two more cards.
        foreach (var count in new[] { 1, 3, 4, 6, 7 })
        {
            while (match.Human.Deck.GetCardsCount() < count)
            {
                match.Buy(match.Human, Cards.CardBonusId);
            }

            hand.Open();
            match.Rig.Test.Frames(1);
            // Sorting by shortcut restores the order of purchase whatever the order of the
            // holder's children; with at most seven cards, each one has a key.
            var cards = Shown(hand).OrderBy(b => b.Shortcut).Select(b => b.ScreenRect).ToArray();
            var sheet = hand.dialog!.Rect.Resolved;
            sheets[count] = sheet;

            // In order of purchase (the number keys): left to right, six to a row, the next row below.
            Assert.Equal(count, cards.Length);
            // Adding 5 before the integer division rounds up: 6 cards give 11 / 6 = 1 row, 7 cards
            // give 12 / 6 = 2.
            Assert.Equal((count + 5) / 6, cards.Select(c => c.Y).Distinct().Count());
            for (var i = 1; i < count; i++)
            {
                var (before, card) = (cards[i - 1], cards[i]);
                // Index 6, the seventh card, is the first with i % 6 == 0: it must lie below the
                // sixth and back to its left. Other cards must stand to the right of the one
                // before, at exactly the same height.
                Assert.True(i % 6 == 0 ? card.Y >= before.Bottom && card.X < before.X : card.X >= before.Right && card.Y == before.Y, $"card {i + 1} of {count} lies at {card}, after {before}");
            }

            Assert.All(cards, c => Assert.True(c.X >= sheet.X && c.Right <= sheet.Right && c.Y >= sheet.Y && c.Bottom <= sheet.Bottom && c.Y >= 0f && c.Bottom <= canvas.Y, $"a card at {c} lies off its sheet {sheet} or the canvas"));

            // The first row stands in the middle of the sheet.
            var row = cards.Take(6).ToArray();
            // Equal left and right margins mean a centred row; the tolerance of 1 allows for
            // rounding.
            Assert.Equal(row[0].X - sheet.X, sheet.Right - row[^1].Right, 1f);
            hand.Close();
        }

        // A short hand keeps the width of three cards; a single row starts clear of the banners.
        Assert.Equal(sheets[1].Width, sheets[3].Width, 1f);
        // From three to six cards the sheet widens with the row.
        Assert.True(sheets[3].Width < sheets[4].Width && sheets[4].Width < sheets[6].Width);
        Assert.Equal(sheets[6].Width, sheets[7].Width, 1f);
        // The seventh card starts a second row, so the sheet gains height while its width stays
        // that of six cards.
        Assert.True(sheets[7].Height > sheets[6].Height);
        Assert.Equal(hand.clearTop, sheets[6].Y, 1f);
    }

    [Fact]
    public void TheHandOpensOnlyInTheHumansOwnTurnAndShowsOnlyTheHumansCards()
    {
        using var match = CardMatch.Load();
        var hand = Hand(match);
        match.Buy(match.Human, Cards.CardBlockId);
        // The opponent's cards are there so that a hand reading the wrong deck, or all the decks,
        // would show extra buttons below.
        match.Buy(match.Opponents[0], Cards.CardBonusId);
        match.Buy(match.Opponents[0], Cards.CardTradeId);

        match.ToOpponentTurn();
        Assert.False(match.Rig.Actions.UseBonusCard!.Interactable);
        // Both the direct call and the key must be refused; a greyed control alone would not stop
        // either.
        hand.Open();
        match.Rig.Press(Key.C);
        Assert.False(hand.IsOpen);

        match.ToHumanTurn();
        OpenByPointer(match);
        Assert.Equal(new[] { Cards.CardBlockId }, Shown(hand).Select(b => b.Object.Name));
    }

    [Fact]
    public void TheGlowIsOffInOpponentsTurnsAndOnWhenTheHumansTurnStartsWithACard()
    {
        using var match = CardMatch.Load();
        var glow = match.Host.FindAll<CardInventoryButton>().Single().glowObject!;
        // With no card held the glow is off even though no opponent has moved yet.
        Assert.False(glow.ActiveSelf);
        match.Buy(match.Human, Cards.CardBonusId);
        Assert.True(glow.ActiveSelf);

        match.ToOpponentTurn();
        Assert.False(glow.ActiveSelf);
        // Waits for the turn to come round by itself and checks the glow as soon as the human is
        // the current player, before ToHumanTurn can carry the match further.
        match.Rig.Test.FramesUntil(() => match.Engine.CurrentPlayer == match.Human, 60 * 60);
        Assert.True(glow.ActiveSelf);

        match.ToHumanTurn();
        OpenByPointer(match);
        match.Rig.Click(Shown(Hand(match)).Single());
        // The bonus was the only card, so playing it empties the deck and both the glow and the
        // control go off within the human's own turn.
        Assert.False(glow.ActiveSelf);
        Assert.False(match.Rig.Actions.UseBonusCard!.Interactable);
    }

    [Fact]
    public void TheBuyControlTurnsOnWithTheLastUnitOfThePriceAndOffWhenAPurchaseSpendsIt()
    {
        using var match = CardMatch.Load();
        var (rig, human, shop) = (match.Rig, match.Human, match.Shop);
        // The materials dealt at the start are removed, so that what is given below is all the
        // human can pay with.
        CardMatch.Clear(human);
        var price = shop.Cost();
        rig.Click(rig.Actions.BuyBonusCard!);
        var buy = shop.buyButton!;
        Assert.True(shop.buyCardPanel!.ActiveSelf);

        // Hands over the price line by line and checks before each gift: with a price of three
        // lines the button must be off at none, one and two lines paid, and turn on only after the
        // last.
        for (var i = 0; i < price.Length; i++)
        {
            Assert.False(buy.Interactable);
            CardMatch.Give(human, price[i].Material.Id, price[i].Amount);
        }

        Assert.True(buy.Interactable);
        rig.Click(buy);
        Assert.Equal(1, human.Deck.GetCardsCount());
        // The purchase spent exactly what was given, so a second card cannot be paid for.
        Assert.False(buy.Interactable);

        // Gives the full price again, so that the refusal in the opponent's turn can only come
        // from the turn, not from missing materials.
        foreach (var line in price)
        {
            CardMatch.Give(human, line.Material.Id, line.Amount);
        }

        Assert.True(buy.Interactable);
        match.ToOpponentTurn();
        Assert.False(buy.Interactable);
        // Now the player whose turn it is can pay as well; the human's button must not react to
        // that player's materials.
        foreach (var line in price)
        {
            CardMatch.Give(match.Engine.CurrentPlayer, line.Material.Id, line.Amount);
        }

        Assert.False(buy.Interactable);
    }

    /// <summary>
    /// Single also fails the test if the scene holds no hand or more than one.
    /// </summary>
    private static InventoryController Hand(CardMatch match) => match.Host.FindAll<InventoryController>().Single();

    /// <summary>
    /// Closing the hand leaves pooled buttons under the holder as inactive children, so only the
    /// active ones count as shown.
    /// </summary>
    private static Button[] Shown(InventoryController hand) =>
        hand.holder!.Children.Where(c => c.ActiveSelf).Select(c => c.GetComponent<Button>()!).ToArray();

    /// <summary>
    /// Opens the hand through its control, so it needs the human's turn and at least one card. The
    /// closing assertion stops a test here, where the cause is plain, instead of later on an empty
    /// list of buttons.
    /// </summary>
    private static void OpenByPointer(CardMatch match)
    {
        match.Rig.Test.Frames(1);
        match.Rig.Click(match.Rig.Actions.UseBonusCard!);
        match.Rig.Test.Frames(1);
        Assert.True(Hand(match).IsOpen);
    }
}
