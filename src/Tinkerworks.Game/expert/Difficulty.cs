/// <summary>How the computer opponents play: Normal is the default opponent, Expert looks ahead.</summary>
public enum Difficulty
{
    /// <summary>The scoring opponent.</summary>
    Normal,

    /// <summary>The opponent that plays each choice forward before it acts.</summary>
    Expert,
}
