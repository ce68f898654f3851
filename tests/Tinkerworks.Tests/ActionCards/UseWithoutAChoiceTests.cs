/*
 * Plays each aimed card on a loaded match with its required argument left null or empty, and
 * checks that the refusal leaves no trace. The opponent buys the card, the other players are given
 * something to lose, and the match's units are recorded before the use and compared after it. A
 * counter on the static use event and the card's place in the deck show whether the use went
 * through.
 */
namespace Tinkerworks.Tests.ActionCards;

/// <summary>An opponent's card played without the choice it needs (no target, no material): the use is refused, nothing changes and the card stays.</summary>
public sealed class UseWithoutAChoiceTests
{
    [Theory]
    [InlineData(Cards.CardPenaltyId, false)]
    [InlineData(Cards.CardPenaltyId, true)]
    [InlineData(Cards.CardBlockId, false)]
    [InlineData(Cards.CardBlockId, true)]
    [InlineData(Cards.CollectExtraId, false)]
    [InlineData(Cards.CollectExtraId, true)]
    [InlineData(Cards.CardCollectKindId, false)]
    [InlineData(Cards.CardCollectKindId, true)]
    public void ACardUsedWithoutItsTargetOrMaterialIsRefusedAndScoresNothing(string id, bool emptyList)
    {
        using var match = CardMatch.Load();
        var owner = match.Opponents[0];
        var others = match.Engine.GetPlayers().Where(p => p != owner).ToArray();
        foreach (var other in others)
        {
            CardMatch.Give(other, "m_wood", 3);
            other.Inventory.AddCoins(5);
        }

        var card = match.Buy(owner, id);
        var units = match.Units();
        var aimed = id != Cards.CardCollectKindId;
        // Just one argument is missing per case: the material card gets real targets but no
        // material, the others get no targets.
        var targets = aimed ? (emptyList ? Array.Empty<Player>() : null) : others;
        var materials = aimed ? null : (emptyList ? Array.Empty<string>() : null);
        var used = 0;
        Action<ActionCard, Player?, string[]?> onUsed = (_, _, _) => used++;
        ActionCard.OnCardUsed += onUsed;
        try
        {
            Assert.Equal(0, card.UseScore(targets, materials));
            // The completion callback would remove the card, so finding it in the deck later shows
            // that the callback did not run.
            card.Use(targets, materials, () => owner.Deck.RemoveCard(card));
        }
        finally
        {
            ActionCard.OnCardUsed -= onUsed;
        }

        Assert.Equal(0, used);
        Assert.Same(card, owner.Deck.GetCards().Single());
        Assert.Equal(units, match.Units());
        Assert.All(others, p => Assert.True(p.EffectInventory.Get<PenaltyEffect>() == null && p.EffectInventory.Get<BlockEffect>() == null));
    }
}
