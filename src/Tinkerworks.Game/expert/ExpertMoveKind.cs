/// <summary>What an Expert move does.</summary>
public enum ExpertMoveKind : byte
{
    /// <summary>Ends the turn.</summary>
    End,

    /// <summary>Places the setup pawn on a spot.</summary>
    Place,

    /// <summary>Makes a toy.</summary>
    Toy,

    /// <summary>Buys a card.</summary>
    Buy,

    /// <summary>Trades at the match's ratio.</summary>
    Trade,

    /// <summary>Plays a held card.</summary>
    Card,
}
