/// <summary>What reading the player file found.</summary>
public enum PlayerFileState
{
    /// <summary>The profile was read.</summary>
    Loaded,

    /// <summary>There is no file yet (a new player).</summary>
    Missing,

    /// <summary>The file was damaged and has been moved aside; its place is free for a new profile.</summary>
    SetAside,

    /// <summary>The file was damaged and could not be moved: it must not be written over.</summary>
    Damaged,
}
