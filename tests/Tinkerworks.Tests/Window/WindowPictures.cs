namespace Tinkerworks.Tests.Window;

/// <summary>
/// Where a window test keeps its pictures of the window (and, when a step fails, the screen map
/// and the game's log): a fresh folder under the temporary folder's "tinkerworks-window-failures",
/// removed once the test has passed, or the folder TINKERWORKS_WINDOW_PICTURES names, always kept.
/// </summary>
public sealed class WindowPictures : IDisposable
{
    private readonly bool kept;
    private bool passed;

    private WindowPictures(string folder, bool kept)
    {
        Folder = folder;
        this.kept = kept;
    }

    /// <summary>The folder; it is made at the first picture.</summary>
    public string Folder { get; }

    /// <summary>The folder for a failure of the test named <paramref name="test"/>.</summary>
    public static string FailureFolder(string test) =>
        Path.Combine(Path.GetTempPath(), "tinkerworks-window-failures", test + "-" + Guid.NewGuid().ToString("N")[..6]);

    /// <summary>Pictures kept only when the test named <paramref name="test"/> fails.</summary>
    public static WindowPictures OnFailure(string test) => new(FailureFolder(test), kept: false);

    /// <summary>Pictures kept when the test fails, or always in the folder TINKERWORKS_WINDOW_PICTURES names.</summary>
    public static WindowPictures Asked(string test)
    {
        var asked = Environment.GetEnvironmentVariable("TINKERWORKS_WINDOW_PICTURES");
        return string.IsNullOrEmpty(asked) ? OnFailure(test) : new WindowPictures(Path.GetFullPath(asked), kept: true);
    }

    /// <summary>The test got to its end: its pictures need not be kept.</summary>
    public void Passed() => passed = true;

    /// <inheritdoc/>
    public void Dispose()
    {
        try
        {
            if (passed && !kept && Directory.Exists(Folder))
            {
                Directory.Delete(Folder, recursive: true);
            }
        }
        catch (IOException)
        {
        }
    }
}
