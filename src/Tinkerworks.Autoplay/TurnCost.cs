namespace Tinkerworks.Autoplay;

/// <summary>What one play turn cost: its frames and the wall-clock ticks they took.</summary>
/// <param name="Turn">The play turn number.</param>
/// <param name="Seat">The raw position of the player on turn (0 is the human's seat).</param>
/// <param name="Frames">Frames of the turn.</param>
/// <param name="Ticks">Stopwatch ticks those frames took.</param>
public readonly record struct TurnCost(int Turn, int Seat, int Frames, long Ticks);
