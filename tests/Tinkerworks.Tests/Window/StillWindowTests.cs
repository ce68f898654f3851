using Tinkerworks.Tests.Support;

namespace Tinkerworks.Tests.Window;

/// <summary>
/// A window that draws only what changed since the last frame, and no shadow where an opaque panel
/// or button covers it, must look exactly like one that draws every frame and every shadow whole:
/// the same scripted run both ways gives the same screenshot, pixel for pixel, and the frame of the
/// screenshot did draw as the case says.
/// </summary>
[ChildProcessesOnly(Minutes = 2)]
public sealed class StillWindowTests : IDisposable
{
    private readonly WindowHome home = WindowHome.Returning();

    public static TheoryData<string, string, string> Runs => new()
    {
        // The menu's pawns rock on the board: only where they were and are is drawn anew.
        { "menu with rocking pawns", "--seed|5|--frames|200", "parts" },
        { "menu, a pawn at the end of its swing", "--seed|11|--frames|97", "parts" },

        // Under the dimmed settings screen the pawns rock on: drawn anew beneath its veil.
        { "settings screen over the menu", "--seed|5|--frames|200|--press|S@10", "parts" },

        // A match waiting for the human's move: nothing moves, the frame is the last one again.
        { "match waiting for the human", "--scene|Match|--seed|3|--frames|400", "none" },

        // A key pressed in the last frame may change anything.
        { "key in the last frame", "--seed|5|--frames|120|--press|S@120", "whole" },
    };

    [DisplayTheory]
    [MemberData(nameof(Runs))]
    public void DrawingOnlyWhatChangedLooksExactlyLikeDrawingTheWholeFrame(string what, string args, string drawn)
    {
        var partly = Shoot("partly", args.Split('|'));
        var whole = Shoot("whole", args.Split('|').Append("--draw-whole").ToArray());

        Assert.Equal((whole.Image.Width, whole.Image.Height), (partly.Image.Width, partly.Image.Height));
        var differing = 0;
        for (var y = 0; y < whole.Image.Height; y++)
        {
            for (var x = 0; x < whole.Image.Width; x++)
            {
                differing += partly.Image[x, y] == whole.Image[x, y] ? 0 : 1;
            }
        }

        Assert.True(differing == 0, $"{what}: {differing} pixels differ from the frame drawn whole");
        Assert.Equal("whole", whole.Drawn);
        Assert.True(partly.Drawn == drawn, $"{what}: the last frame drew {partly.Drawn}, not {drawn}");
    }

    public void Dispose() => home.Dispose();

    private (PngImage Image, string Drawn) Shoot(string name, string[] args)
    {
        var file = home.PathOf(name + ".png");
        var map = home.PathOf(name + ".json");
        var run = DesktopProcess.Run(home.Root, display: null, args.Concat(new[] { "--screenshot", file, "--ui-map", map }).ToArray());
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Errors}");
        return (PngImage.Load(file), ScreenMap.Read(map)!.Drawn);
    }
}
