using Tinkerworks.Runtime;

/// <summary>Makes a card of a record drawn at random; the tutorial always hands out the record at index 2.</summary>
public sealed class CardFactory
{
    private readonly AssetCard[] cards;
    private readonly RandomSource random;

    /// <summary>Makes a factory over the records, drawing from <paramref name="random"/>.</summary>
    public CardFactory(AssetCard[] cards, RandomSource random)
    {
        this.cards = cards;
        this.random = random;
    }

    /// <summary>A new card of a record of the factory's own list.</summary>
    public ActionCard GetRandomCard() => GetRandomCard(cards);

    /// <summary>
    /// A new card of a record drawn uniformly from <paramref name="cards"/>. A record of no known
    /// kind, an empty list or a kind whose dialog the scene lacks is a content error.
    /// </summary>
    public ActionCard GetRandomCard(AssetCard[] cards)
    {
        if (cards.Length == 0)
        {
            throw new InvalidDataException("Invalid card id or no cards availalbe: no records");
        }

        var config = cards[random.Range(0, cards.Length)];

        // The draw above still happens in the tutorial, so a seed replays the same sequence either way.
        var tutorial = TutorialGamePlay.Instance;
        if (tutorial != null && tutorial.isTutorial)
        {
            config = cards.Length > 2 ? cards[2] : throw new InvalidDataException("Invalid card id or no cards availalbe: the tutorial needs a third record");
        }

        return config.Id switch
        {
            Cards.CardBonusId => new CardBonus(config),
            Cards.CardPenaltyId => new CardPenalty(config),
            Cards.CardBlockId => new CardBlock(config),
            Cards.CardTradeId => new CardTrade(config),
            Cards.CollectExtraId => new CardCollectExtra(config),
            Cards.CollectAmountId => new CardCollectAmount(config),
            Cards.CardCollectKindId => new CardCollectKind(config),
            _ => throw new InvalidDataException("Invalid card id or no cards availalbe: " + config),
        };
    }
}
