/// <summary>Where a tip's dialog sits from the things it talks about; its arrow points the other way.</summary>
public enum TipSide
{
    /// <summary>In the middle of the screen, with no arrow: a notice about nothing in particular.</summary>
    Centre,

    /// <summary>To the left of the subject, the arrow pointing right.</summary>
    Left,

    /// <summary>To the right of the subject, the arrow pointing left.</summary>
    Right,

    /// <summary>Above the subject, the arrow pointing down.</summary>
    Above,

    /// <summary>Below the subject, the arrow pointing up.</summary>
    Below,
}
