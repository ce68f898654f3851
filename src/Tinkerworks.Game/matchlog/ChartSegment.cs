using Tinkerworks.Runtime;

/// <summary>One straight piece of a player's line in the coins chart, in the chart's own pixels from its top left.</summary>
/// <param name="Player">Whose line.</param>
/// <param name="Across">Whether it runs across at one level of coins (else it climbs or falls at a turn's end).</param>
/// <param name="X">Where it starts from the left.</param>
/// <param name="Y">Its height from the top: the level it runs at, or where it starts.</param>
/// <param name="Width">Its length across.</param>
/// <param name="Image">The drawn piece.</param>
public sealed record ChartSegment(Player Player, bool Across, float X, float Y, float Width, Image Image);
