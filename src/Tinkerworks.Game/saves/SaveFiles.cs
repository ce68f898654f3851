using Tinkerworks.Runtime;

/// <summary>Where the saved match, the history and the replays live: the "saves" folder of the player's data.</summary>
public static class SaveFiles
{
    /// <summary>The one writer of every save file.</summary>
    public static SaveWriter Writer { get; } = new();

    /// <summary>The saves folder.</summary>
    public static string Folder => Path.Combine(GameHost.Require().Environment.PersistentDataPath, "saves");

    /// <summary>The match that Continue resumes.</summary>
    public static string MatchFile => Path.Combine(Folder, "match.save");
}
