namespace Tinkerworks.Runtime;

/// <summary>Wait of a number of real seconds; runs on while the game is paused.</summary>
public sealed class WaitForSecondsRealtime(float seconds)
{
    /// <summary>Duration in real seconds.</summary>
    public float Seconds { get; } = seconds;
}
