namespace Tinkerworks.Runtime;

/// <summary>
/// The host's two clocks: game time, which follows the time scale and stands still at 0,
/// and real time, which always runs. Only the host advances them.
/// </summary>
public sealed class GameClock
{
    private float timeScale = 1f;

    /// <summary>Seconds of game time since the host started.</summary>
    public double Time { get; private set; }

    /// <summary>Seconds of real time since the host started.</summary>
    public double RealTime { get; private set; }

    /// <summary>Game seconds that the current frame covers.</summary>
    public float DeltaTime { get; private set; }

    /// <summary>Real seconds that the current frame covers.</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Number of frames begun so far; the first frame is 1.</summary>
    public int FrameCount { get; private set; }

    /// <summary>Game seconds between two fixed steps.</summary>
    public float FixedDeltaTime { get; set; } = 0.02f;

    /// <summary>Factor from real to game time; 0 pauses every game-time wait.</summary>
    public float TimeScale
    {
        get => timeScale;
        set => timeScale = value < 0f ? 0f : value;
    }

    internal void BeginFrame(float realSeconds)
    {
        if (realSeconds < 0f)
        {
            realSeconds = 0f;
        }

        FrameCount++;
        UnscaledDeltaTime = realSeconds;
        DeltaTime = realSeconds * timeScale;
        RealTime += realSeconds;
        Time += DeltaTime;
    }
}
