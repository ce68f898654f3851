/*
 * Starts the game as a child process with chosen arguments and judges it from outside, by its exit
 * code, its printed text and the files it leaves. Each test passes its arguments to
 * DesktopProcess.Run and checks the exit code before it opens a screenshot or trace, so a failed
 * start is reported as such and not as a missing file. The runs of one test share one home folder,
 * so what one start writes there the next one finds. The pixel helpers at the end read screenshots
 * at fixed coordinates that hold for a 1280x720 picture.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using Tinkerworks.Tests.Support;
namespace Tinkerworks.Tests.Window;

[ChildProcessesOnly]
public sealed class WindowTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, each InlineData row included, so every case
    /// begins as a new player in its own home and Dispose ends it afterwards.
    /// </summary>
    private readonly WindowHome home = WindowHome.NewPlayer();

    [DisplayFact]
    public void TheMainMenuScreenshotShowsTheTitlePanelTheMenuAndTheBoard()
    {
        // A returning player: a new one meets the customization screen over the menu.
        home.SavePlayer();
        var file = Path.Combine(home.Root, "out.png");
        var run = DesktopProcess.Run(home.Root, display: null, "--screenshot", file, "--frames", "60", "--seed", "7");

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Errors}");
        var image = PngImage.Load(file);
        // Checked before the pixels are read, because the coordinates below are absolute and mean
        // nothing at another size.
        Assert.Equal((1280, 720), (image.Width, image.Height));
        // Only every second pixel in both directions is looked at, so this asks for over 500
        // colours among 230,400 samples.
        Assert.True(DistinctColors(image) > 500, "the screenshot is nearly blank");
        AssertOpaque(image);

        AssertNear(image, 905, 118, 0xFB, 0xF1, 0xDE, 12, "title panel paper");
        // The region is 340x48, or 16,320 pixels, so about two percent of it must be dark; a plain
        // paper panel has none.
        Assert.True(Count(image, 520, 32, 860, 80, p => Luminance(p) < 90) > 300, "no dark title text");
        AssertNear(image, 74, 400, 0x9A, 0x63, 0x36, 28, "menu column wood");
        AssertNear(image, 110, 600, 0xC4, 0x53, 0x3B, 24, "quit button");

        // The board's shops: each material's colour shows somewhere on the board, lit or in shade.
        foreach (var (r, g, b) in new[] { (0xD9, 0x50, 0x3E), (0x9A, 0x6C, 0xC4), (0x3B, 0x9F, 0xD8), (0x8A, 0x9A, 0xA8) })
        {
            // Counted over the whole board area and not at a point, so the check doesn't depend on
            // where a shop stands or how its faces are lit.
            Assert.True(Count(image, 600, 180, 1190, 580, p => NearShaded(p, r, g, b)) > 150, $"board colour #{r:X2}{g:X2}{b:X2} missing");
        }
    }

    /// <summary>
    /// SavePlayer is deliberately not called here: the absence of a player file is what makes this
    /// a first start.
    /// </summary>
    [DisplayFact]
    public void ANewPlayerFirstSeesTheCustomizationScreenOverTheDimmedMenu()
    {
        var file = Path.Combine(home.Root, "first.png");
        var run = DesktopProcess.Run(home.Root, display: null, "--screenshot", file, "--frames", "30");

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Errors}");
        var image = PngImage.Load(file);
        AssertNear(image, 640, 500, 0xFB, 0xF1, 0xDE, 12, "customization window paper");
        // Undimmed panel paper, #FBF1DE, has a luminance of about 242, so a value under 140 can
        // only come from something dark laid over it.
        Assert.True(Luminance(image[930, 60]) < 140, "the title panel is not dimmed");
        Assert.True(Count(image, 648, 308, 936, 444, p => p.R > 150 && p.G < 110) > 500, "no red swatch");
        Assert.True(File.Exists(home.PlayerFile), "leaving the game did not write the player file");
    }

    [DisplayFact]
    public void TheStartSaysInOneLineWhetherSoundPlaysAndRunsOnWithoutADevice()
    {
        var run = DesktopProcess.Run(home.Root, display: null, "--frames", "20");

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Errors}");
        // The line may come on either stream. The newline between the two keeps the end of one
        // from merging with the start of the other, which would hide a line or spoil its ending.
        var lines = (run.Output + "\n" + run.Errors).Split('\n').Where(l => l.Contains("Sound: ", StringComparison.Ordinal)).ToList();
        // Fails on no line as well as on two, and hands back the one it found.
        var line = Assert.Single(lines);
        // Both endings pass, since the machine running the test may or may not have an audio
        // device. EndsWith leaves room for a prefix before the message.
        Assert.True(
            line.EndsWith("Sound: no audio device; the game plays silently", StringComparison.Ordinal)
            || line.EndsWith("Sound: playing through the default audio device", StringComparison.Ordinal),
            line);
    }

    [DisplayFact]
    public void F3ShowsTheFrameStatisticsInTheTopRightCorner()
    {
        var file = Path.Combine(home.Root, "stats.png");
        var run = DesktopProcess.Run(home.Root, display: null, "--screenshot", file, "--frames", "20", "--press", "F3@2");

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Errors}");
        var image = PngImage.Load(file);
        // The region holds 318x90 = 28,620 pixels, so more than half of it must be dark: a filled
        // box, not just dark scenery.
        Assert.True(Count(image, 952, 10, 1270, 100, p => Luminance(p) < 60) > 15000, "no dark statistics box");
        Assert.True(Count(image, 952, 10, 1270, 100, p => Luminance(p) > 150) > 200, "no light statistics text");
    }

    /// <summary>
    /// On Linux /dev/full can be opened but refuses every write as if no space were left, which
    /// gives a disk error without filling a disk.
    /// </summary>
    [DisplayFact]
    public void AScreenshotTheDiskRefusesEndsTheRunWithCodeOneAndSaysSo()
    {
        // The last frame's picture is written while the window closes; its failure still decides the exit code.
        var run = DesktopProcess.Run(home.Root, display: null, "--frames", "1", "--screenshot", "/dev/full");

        Assert.True(run.ExitCode == 1, $"exit {run.ExitCode}: {run.Errors}");
        Assert.Contains("Screenshot could not be saved: /dev/full", run.Output + run.Errors, StringComparison.Ordinal);
    }

    [DisplayFact]
    public void TheStartupTraceListsTheStartInOrderUpToTheFirstFrame()
    {
        var trace = Path.Combine(Directory.CreateDirectory(Path.Combine(home.Root, "trace")).FullName, "start.txt");
        var shot = Path.Combine(Path.GetDirectoryName(trace)!, "start.png");
        var run = DesktopProcess.Run(home.Root, display: null, "--frames", "3", "--startup-trace", trace, "--screenshot", shot);

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Errors}");
        // The first line is a heading and is skipped below. A moment such as "12.5 3.1 window
        // ready" yields At 12.5 and Name "window ready"; a line of another shape leaves the first
        // group empty, and double.Parse then throws and fails the test.
        var lines = File.ReadAllLines(trace);
        // Each moment: milliseconds since the process started, since the moment before, and its name.
        var moments = lines.Skip(1).TakeWhile(l => l != "of which loading:")
            .Select(l => Regex.Match(l, @"^\s*([0-9.]+)\s+[0-9.]+\s+(.+)$"))
            .Select(m => (At: double.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture), Name: m.Groups[2].Value))
            .ToList();

        var names = moments.Select(m => m.Name).ToList();
        Assert.Equal("process start", names[0]);
        Assert.Equal("first frame shown", names[^1]);
        Assert.Single(names, n => n == "first frame shown");
        // Presence has to be settled before the order is compared: IndexOf gives -1 for a missing
        // name, and -1 would pass as "earlier" in the checks below.
        foreach (var expected in new[] { "main entered", "window ready", "content checked", "first scene built", "its font atlases rasterised", "first frame's world drawn", "first frame's widgets drawn" })
        {
            Assert.Contains(expected, names);
        }

        // The content is checked before the first scene is built from it, and the frame draws the world first.
        Assert.True(names.IndexOf("content checked") < names.IndexOf("first scene built"), "the scene was built before its content was checked");
        Assert.True(names.IndexOf("first scene built") < names.IndexOf("first frame shown"), "the first frame came before its scene");
        Assert.True(names.IndexOf("first scene built") < names.IndexOf("its font atlases rasterised"), "the labels' atlases were rasterised before their scene was built");
        Assert.True(names.IndexOf("first frame's world drawn") < names.IndexOf("first frame's widgets drawn"), "the widgets came before the world");
        // Pairs each moment with its successor; equal times are allowed.
        Assert.True(moments.Zip(moments.Skip(1)).All(pair => pair.First.At <= pair.Second.At), "the moments are not in time order");
        // Written again as the process ends, with the steps of the close after the last frame: the
        // last frame's screenshot is saved while the window closes, and waited for.
        var close = lines.SkipWhile(l => l != "the close, after the last frame:").Skip(1).Select(l => Regex.Match(l, @"^\s*[0-9.]+\s+[0-9.]+\s+(.+)$").Groups[1].Value).ToList();
        // The close must be the last section of the trace: a line that doesn't fit the pattern
        // becomes an empty string in this list and would push a step out of the last four.
        Assert.Equal(new[] { "window closed", "last screenshot on the disk", "compiled list on the disk", "process ends" }, close.TakeLast(4));
        Assert.Contains("scene closed", close);
        Assert.Equal(1280, PngImage.Load(shot).Width);
        Assert.Contains(lines, l => l.Contains("font atlases (", StringComparison.Ordinal));
        Assert.Contains(lines, l => l.Contains("font atlases rasterised ahead (", StringComparison.Ordinal));
        Assert.Contains(lines, l => l.Contains("pictures (", StringComparison.Ordinal));
        Assert.StartsWith($"Tinkerworks {Tinkerworks.Runtime.GameVersion.Number} (", File.ReadLines(home.LogFile).First(), StringComparison.Ordinal);
    }

    [DisplayFact]
    public void AStartCompilesAheadWhatTheStartBeforeItHadToCompileAndADamagedListIsReplaced()
    {
        // With a player file from the outset, all the starts below open as a returning player's,
        // so their method counts can be compared.
        home.SavePlayer();
        var profile = Path.Combine(home.Root, "data", "Tinkerworks", "startup.jitprofile");
        var trace = home.PathOf("start.txt");
        // Makes one start and returns the number that ends its trace line, so "(123)" gives 123.
        // Each call may also write the list at the profile path, so the order of the calls below
        // matters.
        int MainThreadMethods()
        {
            var run = DesktopProcess.Run(home.Root, display: null, "--frames", "1", "--startup-trace", trace);
            Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Errors}");
            var line = Assert.Single(File.ReadAllLines(trace), l => l.Contains("methods compiled on the main thread (", StringComparison.Ordinal));
            return int.Parse(Regex.Match(line, @"\((\d+)\)$").Groups[1].Value, CultureInfo.InvariantCulture);
        }

        // The count is not needed here; this start only has to leave the list that the next one
        // uses.
        MainThreadMethods();
        Assert.True(File.Exists(profile), "the start left no list of what it compiled");
        var ahead = MainThreadMethods();
        File.Delete(profile);
        var without = MainThreadMethods();
        // Compares counts of methods and not times, which would vary with the load on the machine.
        Assert.True(ahead < without, $"the main thread compiled {ahead} methods with the last start's list and {without} without it");

        // A list that is no list is passed over and replaced with this start's.
        var damaged = new byte[4096];
        // The fixed seed gives the same 4096 bytes on every run, so a failure can be repeated.
        new Random(5).NextBytes(damaged);
        File.WriteAllBytes(profile, damaged);
        MainThreadMethods();
        // Compares the arrays by content, so the list must have been rewritten.
        Assert.NotEqual(damaged, File.ReadAllBytes(profile));
    }

    [Fact]
    public void VersionPrintsTheGameAndItsVersionWithoutAWindow()
    {
        var run = DesktopProcess.Run(home.Root, display: string.Empty, "--version");

        Assert.Equal(0, run.ExitCode);
        // The whole output is compared, final newline included, so any further printed line fails
        // the test.
        Assert.Equal($"Tinkerworks {Tinkerworks.Runtime.GameVersion.Number}\n", run.Output);
        Assert.False(Directory.Exists(Path.Combine(home.Root, "data")), "asking for the version wrote files");
    }

    /// <summary>
    /// The second row relies on no X server running as display 187 on the test machine.
    /// </summary>
    [LinuxTheory]
    [InlineData("", "neither DISPLAY nor WAYLAND_DISPLAY is set")]
    [InlineData(":187", "cannot reach the X display ':187'")]
    public void WithoutAReachableDisplayTheGameExplainsInOneLineAndFails(string display, string message)
    {
        var run = DesktopProcess.Run(home.Root, display);

        Assert.Equal(3, run.ExitCode);
        var lines = run.Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Single(lines);
        Assert.Contains(message, lines[0]);
    }

    [Theory]
    [InlineData("--scene|Nowhere", "no scene named 'Nowhere'")]
    [InlineData("--frames|many", "--frames needs a whole number")]
    [InlineData("--colour|red", "unknown argument '--colour'")]
    [InlineData("--size|300x200", "--size needs WIDTHxHEIGHT of at least 640x360")]
    [InlineData("--startup-trace", "--startup-trace needs a value")]
    public void BadArgumentsAreRefusedBeforeAnyWindowOpens(string args, string message)
    {
        // The bar separates arguments, as a row carries them in one string. With the empty
        // display, a start that got as far as looking for a screen would end with code 3 on Linux,
        // so code 2 shows the arguments were refused first.
        var run = DesktopProcess.Run(home.Root, display: string.Empty, args.Split('|'));

        Assert.Equal(2, run.ExitCode);
        Assert.Contains(message, run.Errors);
    }

    [Theory]
    [InlineData("--screenshot|{home}/file/shot.png", "--screenshot {home}/file/shot.png: {home}/file is a file, not a folder")]
    [InlineData("--ui-map|{home}/missing/map.json", "--ui-map {home}/missing/map.json: the folder {home}/missing does not exist")]
    [InlineData("--startup-trace|{home}", "--startup-trace {home}: that is a folder, not a file")]
    [InlineData("--record-frames|{home}/file", "--record-frames {home}/file: that is a file, not a folder")]
    [InlineData("--record-frames|{home}/missing/frames", "--record-frames {home}/missing/frames: the folder {home}/missing does not exist")]
    public void ABadOutputPathIsOneLineAndExitCodeTwoBeforeAnyWindowOpens(string args, string message)
    {
        // This file blocks the paths that need {home}/file to be a folder.
        File.WriteAllText(Path.Combine(home.Root, "file"), "in the way");

        // Attributes take only constants, so the rows write {home} and the real folder is filled
        // in here, before the split.
        var run = DesktopProcess.Run(home.Root, display: string.Empty, args.Replace("{home}", home.Root, StringComparison.Ordinal).Split('|'));

        Assert.Equal(2, run.ExitCode);
        Assert.Equal(["Tinkerworks: " + message.Replace("{home}", home.Root, StringComparison.Ordinal)], run.Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        // A refused path must not leave its missing folder behind.
        Assert.False(Directory.Exists(Path.Combine(home.Root, "missing")));
    }

    public void Dispose() => home.Dispose();

    // The window shows no pixel see-through, so its picture has none either.
    private static void AssertOpaque(PngImage image)
    {
        for (var y = 0; y < image.Height; y++)
        {
            for (var x = 0; x < image.Width; x++)
            {
                Assert.True(image.Alpha(x, y) == byte.MaxValue, $"pixel ({x}, {y}) has alpha {image.Alpha(x, y)}");
            }
        }
    }

    private static int DistinctColors(PngImage image)
    {
        var seen = new HashSet<int>();
        for (var y = 0; y < image.Height; y += 2)
        {
            for (var x = 0; x < image.Width; x += 2)
            {
                var (r, g, b) = image[x, y];
                // Packs the channels into one number, so the set compares whole colours: (0xFB,
                // 0xF1, 0xDE) becomes 0xFBF1DE.
                seen.Add((r << 16) | (g << 8) | b);
            }
        }

        return seen.Count;
    }

    /// <summary>
    /// The distance is the largest difference in any one channel, not their sum: #F5F0DE against
    /// #FBF1DE differs by 6, 1 and 0, so it counts as 6.
    /// </summary>
    private static void AssertNear(PngImage image, int x, int y, int r, int g, int b, int tolerance, string what)
    {
        var p = image[x, y];
        var distance = Math.Max(Math.Abs(p.R - r), Math.Max(Math.Abs(p.G - g), Math.Abs(p.B - b)));
        Assert.True(distance <= tolerance, $"{what} at ({x},{y}) is #{p.R:X2}{p.G:X2}{p.B:X2}, expected about #{r:X2}{g:X2}{b:X2}");
    }

    /// <summary>
    /// x1 and y1 are exclusive, and the rectangle must lie within the picture.
    /// </summary>
    private static int Count(PngImage image, int x0, int y0, int x1, int y1, Func<(byte R, byte G, byte B), bool> match)
    {
        var count = 0;
        for (var y = y0; y < y1; y++)
        {
            for (var x = x0; x < x1; x++)
            {
                if (match(image[x, y]))
                {
                    count++;
                }
            }
        }

        return count;
    }

    /// <summary>
    /// The weights add up to 1, so the result runs from 0 to 255 like the channels.
    /// </summary>
    private static double Luminance((byte R, byte G, byte B) p) => (0.3 * p.R) + (0.59 * p.G) + (0.11 * p.B);

    private static bool NearShaded((byte R, byte G, byte B) p, int r, int g, int b)
    {
        // The lighting darkens faces by up to about half; compare against the best-matching shade.
        double dot = (p.R * r) + (p.G * g) + (p.B * b);
        // dot / self is the factor that brings the target colour closest to the pixel. For #D9503E
        // and the pixel (130, 48, 37) it is 34344 / 57333, about 0.6, and the scaled target then
        // matches in all three channels.
        double self = (r * r) + (g * g) + (b * b);
        // Without the lower bound a black pixel would get shade 0 and match every colour; held at
        // 0.5, the target stays too bright for it.
        var shade = Math.Clamp(dot / self, 0.5, 1.05);
        return Math.Abs(p.R - (r * shade)) < 14 && Math.Abs(p.G - (g * shade)) < 14 && Math.Abs(p.B - (b * shade)) < 14;
    }
}
