/// <summary>What a line of the match log tells.</summary>
public enum MatchLogKind
{
    /// <summary>A pawn placed in the setup: by which shops.</summary>
    Placement,

    /// <summary>The supply truck's visit: shops and who received what.</summary>
    Supply,

    /// <summary>The thief's visit: what it took from whom.</summary>
    Thief,

    /// <summary>A toy made, with its price.</summary>
    Toy,

    /// <summary>A trade at the ratio, both sides.</summary>
    Trade,

    /// <summary>An action card bought.</summary>
    Purchase,

    /// <summary>An action card played, with its target and result.</summary>
    Card,

    /// <summary>A turn lost to a block.</summary>
    Blocked,

    /// <summary>The human reached a new level.</summary>
    LevelUp,

    /// <summary>The match was won.</summary>
    Win,
}
