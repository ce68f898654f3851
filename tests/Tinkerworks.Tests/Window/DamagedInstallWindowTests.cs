using Tinkerworks.Tests.Support;

namespace Tinkerworks.Tests.Window;

/// <summary>The built game started over damaged files: its own content folder, or stored files in a temporary home.</summary>
public sealed class DamagedInstallWindowTests : IDisposable
{
    private readonly string home = Path.Combine(Path.GetTempPath(), "tinkerworks-window", Guid.NewGuid().ToString("N"));

    public DamagedInstallWindowTests() => Directory.CreateDirectory(home);

    public void Dispose()
    {
        try
        {
            Directory.Delete(home, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    [DisplayFact]
    public void DamagedContentShowsOneMessageLogsItAndEndsWithItsOwnCode()
    {
        var game = CopyGame();
        var toys = Path.Combine(game, "content", "Records", "toys.json");
        File.WriteAllText(toys, File.ReadAllText(toys).Replace("\"value\": 7", "\"value\": \"seven\"", StringComparison.Ordinal));
        var picture = Path.Combine(home, "fault.png");

        var run = DesktopProcess.RunAt(Path.Combine(game, Path.GetFileName(DesktopProcess.Executable())), home, null, "--frames", "20", "--screenshot", picture);

        const string message = "The game's files are damaged: content/Records/toys.json, toy t_kite: 'value' must be a whole number, not \"seven\". Reinstall the game.";
        Assert.Equal(GameStart.ContentDamagedExitCode, run.ExitCode);
        Assert.Contains("[Error] " + message, File.ReadAllLines(Path.Combine(home, "data", "Tinkerworks", "tinkerworks.log")));
        var image = PngImage.Load(picture);
        var dark = Enumerable.Range(320, 60).Sum(y => Enumerable.Range(300, 680).Count(x => Luminance(image[x, y]) < 100));
        Assert.True(dark > 500, $"no message text across the middle of the window ({dark} dark pixels)");
    }

    [DisplayFact]
    public void AStoredWindowLargerThanTheScreenOpensFittedToIt()
    {
        var config = Directory.CreateDirectory(Path.Combine(home, "config", "Tinkerworks")).FullName;
        File.WriteAllText(Path.Combine(config, "preferences.json"), "{\"display_window_size\": \"16384x16384\"}");
        var picture = Path.Combine(home, "fitted.png");

        var run = DesktopProcess.Run(home, null, "--frames", "5", "--screenshot", picture);

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Errors}");
        var image = PngImage.Load(picture);
        Assert.True(image.Width <= 1920 && image.Height <= 1080 && image.Width == image.Height, $"the window is {image.Width}x{image.Height}");
        Assert.Contains("16384x16384", File.ReadAllText(Path.Combine(config, "preferences.json")));
    }

    private static int Luminance((byte R, byte G, byte B) p) => (p.R * 299 + p.G * 587 + p.B * 114) / 1000;

    private string CopyGame()
    {
        var to = Path.Combine(home, "game");
        FolderCopy.Copy(Path.GetDirectoryName(DesktopProcess.Executable())!, to);
        return to;
    }
}
