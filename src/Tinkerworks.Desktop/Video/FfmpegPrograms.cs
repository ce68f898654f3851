namespace Tinkerworks.Desktop.Video;

/// <summary>Finds the folder of the ffmpeg and ffprobe programs, which the video decoder runs.</summary>
public static class FfmpegPrograms
{
    /// <summary>The first folder on the search path that holds both programs, or null.</summary>
    public static string? Find() => Find(Environment.GetEnvironmentVariable("PATH"));

    /// <summary>The first folder of <paramref name="searchPath"/> that holds both programs, or null.</summary>
    public static string? Find(string? searchPath)
    {
        if (string.IsNullOrEmpty(searchPath))
        {
            return null;
        }

        foreach (var folder in searchPath.Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            if (Holds(folder))
            {
                return folder;
            }
        }

        return null;
    }

    /// <summary>Whether <paramref name="folder"/> holds both programs.</summary>
    public static bool Holds(string folder) =>
        File.Exists(Path.Combine(folder, Program("ffmpeg"))) && File.Exists(Path.Combine(folder, Program("ffprobe")));

    private static string Program(string name) => OperatingSystem.IsWindows() ? name + ".exe" : name;
}
