namespace Tinkerworks.Desktop.Platform;

/// <summary>Where the game finds its content and keeps its files for the current user.</summary>
public sealed record AppFolders(string Content, string Data, string Config)
{
    private const string GameFolder = "Tinkerworks";

    /// <summary>Content beside the executable (or above it, in a source tree); data and config in the user's folders.</summary>
    public static AppFolders ForCurrentUser()
    {
        var config = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData, Environment.SpecialFolderOption.DoNotVerify), GameFolder);
        var data = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify), GameFolder);
        return new AppFolders(FindContent(AppContext.BaseDirectory), data, config);
    }

    /// <summary>The content folder next to <paramref name="start"/> or in the nearest folder above it that has one.</summary>
    public static string FindContent(string start)
    {
        for (var dir = new DirectoryInfo(start); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content");
            if (Directory.Exists(candidate))
            {
                return candidate;
            }
        }

        return Path.Combine(start, "content");
    }
}
