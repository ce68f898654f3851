/// <summary>Raises the price of the owner's next toy by <see cref="Value"/> times.</summary>
public sealed class BonusEffect : Effect
{
    /// <summary>Makes a bonus; a value of 0 or below is refused.</summary>
    public BonusEffect(float value)
    {
        if (value <= 0f)
        {
            throw new ArgumentException("Negative value for bonus effect");
        }

        Value = value;
    }

    /// <summary>The share added to the price multiplier.</summary>
    public float Value { get; set; }
}
