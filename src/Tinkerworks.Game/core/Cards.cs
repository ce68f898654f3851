/// <summary>The action card ids; each is also the language key of the card's title.</summary>
public static class Cards
{
    public const string CardBonusId = "c_bonus";
    public const string CardPenaltyId = "c_penalty";
    public const string CardBlockId = "c_block";
    public const string CardTradeId = "c_trade";
    public const string CollectExtraId = "c_extra";
    public const string CollectAmountId = "c_collect";
    public const string CardCollectKindId = "c_kind";
}
