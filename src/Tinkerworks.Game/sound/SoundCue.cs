/// <summary>The events a player hears; each has its own sound file (<see cref="SoundBoard.FileOf"/>).</summary>
public enum SoundCue
{
    /// <summary>A button, box or list pressed.</summary>
    Button,

    /// <summary>A pawn placed on a spot.</summary>
    Pawn,

    /// <summary>The supply truck sets off.</summary>
    Truck,

    /// <summary>One material picture lands (or leaves a robbed panel); a ride's landings rise as a ripple.</summary>
    Land,

    /// <summary>The thief comes.</summary>
    Thief,

    /// <summary>Coins paid to a player.</summary>
    Coins,

    /// <summary>A toy made.</summary>
    Toy,

    /// <summary>An action card bought.</summary>
    CardBought,

    /// <summary>An action card played.</summary>
    CardUsed,

    /// <summary>The human's turn is skipped by a block.</summary>
    Blocked,

    /// <summary>The human reached a new level.</summary>
    LevelUp,

    /// <summary>The human won the match.</summary>
    Win,

    /// <summary>An opponent won the match.</summary>
    Loss,
}
