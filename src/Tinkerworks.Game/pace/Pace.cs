/// <summary>How fast the opponents play: their waits, the banners and rides of their turns.</summary>
public enum Pace
{
    /// <summary>Half as long again as normal.</summary>
    Slow,

    /// <summary>The game's own waits.</summary>
    Normal,

    /// <summary>A third of the normal waits, a little less.</summary>
    Fast,

    /// <summary>No waits: every wait and ride of an opponent's turn ends in the next frame.</summary>
    Instant,
}
