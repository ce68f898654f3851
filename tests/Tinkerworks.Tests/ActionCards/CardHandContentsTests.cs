/*
 * Loads the match scene, buys cards for the human, opens the hand and reads back what it shows.
 * One test follows the empty-hand note across a first purchase; the other compares the labels and
 * tooltip key of each shown button with the texts looked up by card id.
 */
using Localization;
using Tinkerworks.Runtime;

namespace Tinkerworks.Tests.ActionCards;

/// <summary>What the open card hand shows: the note of an empty hand, and each card's name and what it does.</summary>
public sealed class CardHandContentsTests
{
    [Fact]
    public void TheEmptyHandsNoteShowsOnlyWhileTheHandHoldsNoCard()
    {
        using var match = CardMatch.Load();
        var hand = match.Hand;
        var note = hand.emptyText!;

        hand.Open();
        Assert.True(hand.IsOpen);
        Assert.True(note.ActiveInHierarchy);
        hand.Close();

        match.Buy(match.Human, Cards.CardBonusId);
        hand.Open();
        Assert.True(hand.IsOpen);
        Assert.False(note.ActiveSelf);
        Assert.Single(match.ShownCards());
    }

    [Fact]
    public void EveryCardOfTheHandIsLabelledWithItsNameAndWhatItDoes()
    {
        using var match = CardMatch.Load();
        var hand = match.Hand;
        var ids = match.Shop.cards.Select(c => c.Id).ToArray();
        foreach (var id in ids)
        {
            match.Buy(match.Human, id);
        }

        match.Rig.Test.Frames(1);
        hand.Open();
        match.Rig.Test.Frames(1);

        var shown = match.ShownCards();
        // Buying follows shop order and the shortcuts follow buying order, so sorting by shortcut
        // must give the ids back in shop order.
        Assert.Equal(ids, shown.OrderBy(b => b.Shortcut).Select(b => b.Object.Name));
        foreach (var button in shown)
        {
            var id = button.Object.Name;
            var texts = button.Object.GetComponentsInChildren<Label>().Where(l => l.Object.ActiveInHierarchy).Select(l => l.Text).ToArray();
            // Comparing arrays fixes count and order: the name comes first, the description
            // second, and a third active label would fail.
            Assert.Equal(new[] { LanguageManager.Get(id), LanguageManager.Get(id + "_desc") }, texts);
            Assert.Equal(id + "_desc", button.Object.GetComponent<TranslatedTooltip>()!.key);
        }
    }
}
