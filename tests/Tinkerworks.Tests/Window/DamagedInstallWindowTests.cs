/*
 * Starts the built game as a child process over bad files and judges it by exit code, log, stored
 * preferences and a screenshot. One test spoils a record in a copy of the game, the other stores
 * an oversized window in the preferences. Both pass a null display, so DesktopProcess leases one
 * from DisplayPool for the run.
 */
using Tinkerworks.Tests.Support;

namespace Tinkerworks.Tests.Window;

/// <summary>The built game started over damaged files: its own content folder, or stored files in a temporary home.</summary>
[ChildProcessesOnly]
public sealed class DamagedInstallWindowTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test, so no test sees another's home.
    /// </summary>
    private readonly WindowHome home = WindowHome.NewPlayer();

    public void Dispose() => home.Dispose();

    [DisplayFact]
    public void DamagedContentShowsOneMessageLogsItAndEndsWithItsOwnCode()
    {
        var game = CopyGame();
        var toys = Path.Combine(game, "content", "Records", "toys.json");
        // The text must match to the space: without a match the file stays intact and the run
        // meets no damage.
        File.WriteAllText(toys, File.ReadAllText(toys).Replace("\"value\": 7", "\"value\": \"seven\"", StringComparison.Ordinal));
        var picture = home.PathOf("fault.png");

        var run = DesktopProcess.RunAt(Path.Combine(game, Path.GetFileName(DesktopProcess.Executable())), home.Root, null, "--frames", "20", "--screenshot", picture);

        const string message = "The game's files are damaged: content/Records/toys.json, toy t_kite: 'value' must be a whole number, not \"seven\". Reinstall the game.";
        Assert.Equal(GameStart.ContentDamagedExitCode, run.ExitCode);
        Assert.Contains("[Error] " + message, File.ReadAllLines(home.LogFile));
        var image = PngImage.Load(picture);
        // Counts dark pixels in columns 300 to 979 of rows 320 to 379.
        var dark = Enumerable.Range(320, 60).Sum(y => Enumerable.Range(300, 680).Count(x => Luminance(image[x, y]) < 100));
        Assert.True(dark > 500, $"no message text across the middle of the window ({dark} dark pixels)");
    }

    [DisplayFact]
    public void AStoredWindowLargerThanTheScreenOpensFittedToIt()
    {
        // WriteAllText creates no folders, so the preferences folder must exist first.
        Directory.CreateDirectory(Path.GetDirectoryName(home.PreferencesFile)!);
        File.WriteAllText(home.PreferencesFile, "{\"display_window_size\": \"16384x16384\"}");
        var picture = home.PathOf("fitted.png");

        var run = DesktopProcess.Run(home.Root, null, "--frames", "5", "--screenshot", picture);

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Errors}");
        var image = PngImage.Load(picture);
        Assert.True(image.Width <= 1920 && image.Height <= 1080 && image.Width == image.Height, $"the window is {image.Width}x{image.Height}");
        // The fitted size must not overwrite the stored one.
        Assert.Contains("16384x16384", File.ReadAllText(home.PreferencesFile));
    }

    /// <summary>
    /// The weights add up to 1000, so the result stays within 0 to 255; pure red gives 76.
    /// </summary>
    private static int Luminance((byte R, byte G, byte B) p) => (p.R * 299 + p.G * 587 + p.B * 114) / 1000;

    private string CopyGame()
    {
        var to = home.PathOf("game");
        FolderCopy.Copy(Path.GetDirectoryName(DesktopProcess.Executable())!, to);
        return to;
    }
}
