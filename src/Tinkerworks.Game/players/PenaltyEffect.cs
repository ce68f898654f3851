/// <summary>Lowers the price of the owner's next toy; <see cref="Value"/> is negative.</summary>
public sealed class PenaltyEffect : Effect
{
    /// <summary>Makes a penalty; a value of 0 or above is refused.</summary>
    public PenaltyEffect(float value)
    {
        if (value >= 0f)
        {
            throw new ArgumentException("Positive value for penalty effect");
        }

        Value = value;
    }

    /// <summary>The (negative) share added to the price multiplier.</summary>
    public float Value { get; set; }
}
