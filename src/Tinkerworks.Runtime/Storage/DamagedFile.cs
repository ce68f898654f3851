namespace Tinkerworks.Runtime;

/// <summary>
/// Keeps a damaged stored file beside the original, as "NAME.damaged-TIMESTAMP": the player's data
/// is never written over, and a copy kept earlier is evidence too, so none is ever moved over.
/// </summary>
public static class DamagedFile
{
    /// <summary>Moves the file (or a folder in its place) aside; the new path, or null when it could not be moved.</summary>
    public static string? MoveAside(string path)
    {
        var aside = FreePath(path);
        try
        {
            if (Directory.Exists(path))
            {
                Directory.Move(path, aside);
            }
            else
            {
                File.Move(path, aside, overwrite: false);
            }

            return aside;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>Copies the file aside, leaving it in place; the copy's path, or null when it could not be made.</summary>
    public static string? CopyAside(string path)
    {
        var aside = FreePath(path);
        try
        {
            File.Copy(path, aside, overwrite: false);
            return aside;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    private static string FreePath(string path)
    {
        var stem = path + ".damaged-" + DateTime.UtcNow.ToString("yyyyMMddHHmmss", System.Globalization.CultureInfo.InvariantCulture);
        var aside = stem;
        for (var n = 2; File.Exists(aside) || Directory.Exists(aside); n++)
        {
            aside = stem + "-" + n;
        }

        return aside;
    }
}
