/// <summary>Watching a finished match again: its replay file is played back in the next match scene, at the game's pace, storing nothing.</summary>
public static class MatchReplay
{
    /// <summary>Reads the replay at <paramref name="path"/> and has the next match scene play it; false, with the reason, when it cannot be read.</summary>
    public static bool TryWatch(string path, out string? problem)
    {
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
            return false;
        }

        var record = MatchRecordFile.Decode(bytes, out problem);
        if (record == null)
        {
            return false;
        }

        MatchRecorder.Resume = record;
        MatchRecorder.WatchNext = true;
        return true;
    }
}
