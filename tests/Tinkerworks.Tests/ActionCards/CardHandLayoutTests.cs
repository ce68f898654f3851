/*
 * Checks the geometry of the open hand at several card counts. The test buys the same card
 * repeatedly, opens the hand, waits a frame and collects two sets of rectangles: one per card, and
 * one per active label or button belonging to the sheet itself. The small helpers below then
 * decide containment, overlap and scene ancestry.
 */
using Tinkerworks.Runtime;

namespace Tinkerworks.Tests.ActionCards;

/// <summary>The open hand's sheet holds each card whole, its picture with the name and explanation below, clear of the other cards and of the sheet's own texts and Close.</summary>
public sealed class CardHandLayoutTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(4)]
    [InlineData(6)]
    [InlineData(7)]
    public void EachCardWithItsCaptionsLiesOnTheSheetClearOfTheOthersAndOfClose(int count)
    {
        using var match = CardMatch.Load();
        var hand = match.Hand;
        for (var i = 0; i < count; i++)
        {
            match.Buy(match.Human, Cards.CardBonusId);
        }

        hand.Open();
        match.Rig.Test.Frames(1);

        var sheet = hand.dialog!.Rect.Resolved;
        // Starts from the button's rectangle and widens it over each label beneath, so a caption
        // that sticks out of its button still counts as part of the card.
        var cards = match.ShownCards().Select(b => b.Object.GetComponentsInChildren<Label>().Select(l => l.ScreenRect).Aggregate(b.ScreenRect, Union)).ToArray();
        var own = hand.dialog.GetComponentsInChildren<Widget>().Where(w => w.Object.ActiveInHierarchy && !IsUnder(w.Object, hand.holder!) && w.Object != hand.dialog && w is Label or Button).Select(w => (w.Object.Name, w.ScreenRect)).ToArray();
        Assert.Equal(count, cards.Length);
        Assert.Contains(own, w => w.Name == "Close");
        for (var i = 0; i < cards.Length; i++)
        {
            var card = cards[i];
            Assert.True(Within(card, sheet), $"card {i + 1} of {count} at {card} leaves its sheet {sheet}");
            // Skipping the cards up to this one compares each pair once: 7 cards give 21
            // comparisons.
            Assert.All(cards.Skip(i + 1), other => Assert.False(Overlap(card, other), $"card {i + 1} of {count} at {card} overlaps another at {other}"));
            Assert.All(own, w => Assert.False(Overlap(card, w.ScreenRect), $"card {i + 1} of {count} at {card} overlaps {w.Name} at {w.ScreenRect}"));
        }
    }

    private static RectangleF Union(RectangleF a, RectangleF b)
    {
        var (x, y) = (Math.Min(a.X, b.X), Math.Min(a.Y, b.Y));
        return new RectangleF(x, y, Math.Max(a.Right, b.Right) - x, Math.Max(a.Bottom, b.Bottom) - y);
    }

    private static bool Within(RectangleF inner, RectangleF outer) =>
        inner.X >= outer.X && inner.Y >= outer.Y && inner.Right <= outer.Right && inner.Bottom <= outer.Bottom;

    /// <summary>
    /// The comparisons are strict, so rectangles that merely touch are clear: one ending at X 100
    /// and another starting at 100 do not overlap.
    /// </summary>
    private static bool Overlap(RectangleF a, RectangleF b) =>
        a.X < b.Right && b.X < a.Right && a.Y < b.Bottom && b.Y < a.Bottom;

    /// <summary>
    /// Walks up the parents until the root's null; an object counts as being under itself.
    /// </summary>
    private static bool IsUnder(SceneObject obj, SceneObject ancestor)
    {
        for (var at = obj; at != null; at = at.Parent)
        {
            if (at == ancestor)
            {
                return true;
            }
        }

        return false;
    }
}
