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

    /// <summary>The history of finished matches.</summary>
    public static string HistoryFile => Path.Combine(Folder, "history.save");

    /// <summary>The replays of finished matches.</summary>
    public static string ReplayFolder => Path.Combine(Folder, "replays");

    /// <summary>Most replays kept: the oldest go first.</summary>
    public const int MostReplays = 30;

    /// <summary>
    /// Adds a finished match to the history and keeps its replay: both are written off the frame;
    /// the history file is read here, so its newest state is the one added to.
    /// </summary>
    public static void Finished(MatchSummary match, MatchRecord replay)
    {
        Writer.Flush();
        var history = MatchHistory.Read(HistoryFile);
        history.Add(match);
        Writer.Write(Path.Combine(ReplayFolder, match.Replay!), MatchRecordFile.Encode(replay));
        Writer.Write(HistoryFile, history.Encode());
        if (history.Matches.Count > MostReplays && history.Matches[^(MostReplays + 1)].Replay is { } old)
        {
            Writer.Delete(Path.Combine(ReplayFolder, old));
        }
    }
}
