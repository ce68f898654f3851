using Tinkerworks.Runtime;

namespace Tinkerworks.Tests.ActionCards;

/// <summary>The purchase panel after its buy control is pressed: whether it stays open, and what the match record keeps.</summary>
public sealed class PurchasePanelAfterBuyTests
{
    [Theory]
    [InlineData(0, 0, true)]
    [InlineData(1, 1, false)]
    [InlineData(2, 1, true)]
    public void ThePanelStaysOpenOnlyWhileAnotherCardCanBePaidAndOnlyAPurchaseIsRecorded(int pricesHeld, int bought, bool staysOpen)
    {
        using var match = CardMatch.Load();
        var (rig, human, shop) = (match.Rig, match.Human, match.Shop);
        CardMatch.Clear(human);
        foreach (var line in shop.Cost())
        {
            CardMatch.Give(human, line.Material.Id, pricesHeld * line.Amount);
        }

        rig.Press(Key.B);
        Assert.True(shop.buyCardPanel!.ActiveSelf);

        // The control itself, as a click that came through before the check turned it off would.
        shop.Buy();

        Assert.Equal(bought, human.Deck.GetCardsCount());
        Assert.Equal(staysOpen, shop.buyCardPanel.ActiveSelf);
        Assert.Equal(bought, MatchRecorder.Instance!.Record.Decisions.Count(d => d.Kind == MatchDecision.Buy));
    }
}
