namespace Tinkerworks.Runtime;

/// <summary>Wait of a number of game seconds. Immutable, so one object can serve every routine.</summary>
public sealed class WaitForSeconds(float seconds)
{
    /// <summary>Duration in game seconds.</summary>
    public float Seconds { get; } = seconds;
}
