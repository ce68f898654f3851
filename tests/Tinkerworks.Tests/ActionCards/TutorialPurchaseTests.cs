/*
 * Runs the tutorial scene, cuts the shop down to one to four records, hands the buyer the price
 * and lets it buy once, then compares deck and materials with what was held before.
 */
using Tinkerworks.Tests.Match;

namespace Tinkerworks.Tests.ActionCards;

/// <summary>A card bought in the tutorial: always the shop's third record, and a shop without one sells nothing and charges nothing.</summary>
public sealed class TutorialPurchaseTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void TheTutorialSellsTheThirdRecordAndAShopWithoutOneChargesNothing(int records)
    {
        using var rig = MatchSceneRig.LoadTutorial().Start();
        var shop = rig.Host.FindAll<CardController>().Single();
        var buyer = rig.Engine.GetPlayer(1);
        shop.cards = shop.cards.Take(records).ToArray();
        // The price is paid in beforehand, so a refused purchase cannot be put down to missing
        // materials.
        foreach (var line in shop.Cost())
        {
            buyer.Inventory.AddMaterial(line.Material.Id, line.Amount);
        }

        var held = buyer.Inventory.GetMaterials();
        shop.Buy(buyer);

        // Index 2 exists from three records on; with four, the third is still the one sold, not
        // the last.
        if (records > 2)
        {
            Assert.Equal(shop.cards[2].Id, buyer.Deck.GetCards().Single().Config.Id);
            Assert.NotEqual(held, buyer.Inventory.GetMaterials());
        }
        else
        {
            Assert.Equal(0, buyer.Deck.GetCardsCount());
            Assert.Equal(held, buyer.Inventory.GetMaterials());
        }
    }
}
