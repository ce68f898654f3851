/// <summary>Resource folders.</summary>
public static class Paths
{
    /// <summary>Folder of the level policies.</summary>
    public const string Policies = "Policies";

    /// <summary>Folder of the cached pictures.</summary>
    public const string Sprites = "Sprites";
}
