/// <summary>Where the truck's or the thief's ride is.</summary>
public enum RideState
{
    /// <summary>No ride: the road is empty.</summary>
    Idle,

    /// <summary>The truck stands at the start while the first game's truck tip is read.</summary>
    WaitingForTip,

    /// <summary>The vehicle drives the road.</summary>
    Driving,

    /// <summary>The vehicle has passed; the last pictures are still flying to their panels.</summary>
    Landing,

    /// <summary>The road is being cleared: the pictures in flight land at once.</summary>
    Resetting,
}
