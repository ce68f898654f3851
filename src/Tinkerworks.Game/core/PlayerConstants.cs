/// <summary>Keys of the human player's stored state.</summary>
public static class PlayerConstants
{
    /// <summary>The key under which the human's experience is stored.</summary>
    public const string LocalPlayerSaveKey = "localPlayer";
}
