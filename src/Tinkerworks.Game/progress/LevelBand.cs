/// <summary>
/// One band of levels: from its first level up to the next band's, the stakes of a match are
/// the same. Authored in the level policy.
/// </summary>
public sealed class LevelBand
{
    /// <summary>The first level of the band.</summary>
    public int FromLevel { get; set; }

    /// <summary>Coins added to the value of every toy a player of the band makes.</summary>
    public float LevelBonus { get; set; }

    /// <summary>The coins that win a match of a human of the band.</summary>
    public int TargetSum { get; set; }

    /// <summary>Experience a human of the band gains by winning.</summary>
    public int WinExperience { get; set; }

    /// <summary>Experience a human of the band gains by losing (negative: lost).</summary>
    public int LossExperience { get; set; }

    /// <summary>Language key of the objective tip shown in the band's first match.</summary>
    public string ObjectiveTipKey { get; set; } = string.Empty;

    /// <summary>Preference key of the flag that the band's objective tip has been shown.</summary>
    public string RankFlagKey { get; set; } = string.Empty;
}
