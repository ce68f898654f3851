/// <summary>The weights and thresholds of the computer opponent's scores.</summary>
public static class AiConstants
{
    /// <summary>Points per unit held above the thief's threshold, in toy and card scores.</summary>
    public const int ExtraResourceScoreMultiplier = 2;

    /// <summary>Points per unit still missing from a toy's recipe, in toy scores.</summary>
    public const int CostToCompleteMultiplier = 2;

    /// <summary>The plain card purchase is considered only while fewer cards than this are held.</summary>
    public const int CardBuyThreshold = 3;

    /// <summary>The card score of an affordable card, and the threshold of the purchase rules.</summary>
    public const int CardBaseScore = 10;
}
