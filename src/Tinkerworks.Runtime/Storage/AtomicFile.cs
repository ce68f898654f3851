namespace Tinkerworks.Runtime;

/// <summary>
/// Files that a kill at any moment leaves whole: a write goes to a temporary file that is
/// flushed to the disk and then renamed over the old one, so the old file or the new one is
/// there, never half of either. A damaged file is set aside under a new name and kept.
/// </summary>
public static class AtomicFile
{
    /// <summary>Replaces <paramref name="path"/> with <paramref name="bytes"/>, making its folder when needed.</summary>
    public static void Write(string path, ReadOnlySpan<byte> bytes)
    {
        var folder = Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(folder))
        {
            Directory.CreateDirectory(folder);
        }

        var temp = path + ".tmp";
        using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            stream.Write(bytes);
            stream.Flush(flushToDisk: true);
        }

        File.Move(temp, path, overwrite: true);
    }

    /// <summary>
    /// Moves <paramref name="path"/> to "NAME.damaged" (or "NAME.damaged-2", …), logs why and
    /// returns the new path; null when the file could not be moved.
    /// </summary>
    public static string? SetAside(string path, string reason)
    {
        var aside = path + ".damaged";
        for (var n = 2; File.Exists(aside); n++)
        {
            aside = path + ".damaged-" + n;
        }

        try
        {
            File.Move(path, aside, overwrite: false);
            Log.Warning($"{Path.GetFileName(path)} could not be read ({reason}); kept as {Path.GetFileName(aside)}");
            return aside;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"{Path.GetFileName(path)} could not be read ({reason}) nor set aside: {e.Message}");
            return null;
        }
    }
}
