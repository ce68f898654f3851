using Tinkerworks.Runtime;

/// <summary>Board size, avatar defaults and the local player file.</summary>
public static class Constants
{
    /// <summary>Declared board width; the board itself follows its layout record.</summary>
    public const int MapWidth = 5;

    /// <summary>Declared board height; the board itself follows its layout record.</summary>
    public const int MapHeight = 5;

    /// <summary>The avatar used when a profile has none.</summary>
    public const string DefaultAvatar = "Textures/Avatars/default";

    /// <summary>The avatar source meaning the picture comes from the resource store.</summary>
    public const string DefaultAvatarSource = "resources";

    /// <summary>The local player file, under the persistent data folder; computed on each read.</summary>
    public static string LocalPlayerFile => GameHost.Require().Environment.PersistentDataPath + "/local/player.sav";
}
