/*
 * Fills a hand with ten cards, eight bonus, one block and one trade, so the ninth and tenth can be
 * told apart by name. It opens the hand by key and checks which buttons carry a shortcut.
 */
using Tinkerworks.Runtime;

namespace Tinkerworks.Tests.ActionCards;

/// <summary>The number keys of a long hand: one key for each of the first nine cards, in order of purchase.</summary>
public sealed class CardHandShortcutTests
{
    [Fact]
    public void OfTenCardsTheFirstNineCarryTheKeysOneToNineAndNineOpensTheNinthCardsDialog()
    {
        using var match = CardMatch.Load();
        var hand = match.Host.FindAll<InventoryController>().Single();
        for (var i = 0; i < 8; i++)
        {
            match.Buy(match.Human, Cards.CardBonusId);
        }

        match.Buy(match.Human, Cards.CardBlockId);
        match.Buy(match.Human, Cards.CardTradeId);
        match.Rig.Test.Frames(1);
        match.Rig.Press(Key.C);
        match.Rig.Test.Frames(1);

        var shown = hand.holder!.Children.Where(c => c.ActiveSelf).Select(c => c.GetComponent<Button>()!).ToArray();
        Assert.Equal(10, shown.Length);
        var keys = Enumerable.Range(0, 9).Select(k => Key.Digit1 + k).ToArray();
        // Key.Digit1 + k for k from 0 to 8 gives the nine expected keys; the trade card, bought
        // tenth, is left out.
        Assert.Equal(keys, shown.Where(b => b.Object.Name != Cards.CardTradeId).Select(b => b.Shortcut!.Value).Order());
        Assert.Null(shown.Single(b => b.Object.Name == Cards.CardTradeId).Shortcut);

        match.Rig.Press(Key.Digit9);
        Assert.False(hand.IsOpen);
        Assert.True(match.Choice.IsShown);
        // The block card still waits for a target, so all ten cards remain in the deck.
        Assert.Equal(10, match.Human.Deck.GetCardsCount());
    }
}
