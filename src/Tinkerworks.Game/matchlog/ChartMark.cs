using Tinkerworks.Runtime;

/// <summary>One colour-blind sign on a player's line in the coins chart, centred on the line, in the chart's own pixels from its top left.</summary>
/// <param name="Player">Whose line.</param>
/// <param name="X">Where it stands from the left.</param>
/// <param name="Y">The line's height there from the top.</param>
/// <param name="Sign">The drawn sign.</param>
public sealed record ChartMark(Player Player, float X, float Y, Label Sign);
