/// <summary>What the match is doing now, as the human's controls see it.</summary>
public enum TurnPhase
{
    /// <summary>The setup turns: pawns are placed.</summary>
    SettingUp,

    /// <summary>A play turn has begun and its truck or thief has not set off yet (the first game's truck tip waits).</summary>
    Supplying,

    /// <summary>The truck or the thief is on the road, or its pictures are still flying.</summary>
    Riding,

    /// <summary>The player on turn may act.</summary>
    Acting,

    /// <summary>The human's turn is skipped by a block played on it.</summary>
    Blocked,

    /// <summary>The end of the turn was asked for; it waits for the banners.</summary>
    Ending,

    /// <summary>Someone has reached the target sum: no turn starts any more.</summary>
    Won,
}
