using System.Diagnostics;
using System.Globalization;

namespace Tinkerworks.Tests.Window;

/// <summary>
/// Plays the game's window as a person does, from outside its process: real X pointer and key
/// events through xdotool, each press held until the game has drawn at least two frames, guided by
/// the screen map the game writes after every frame. Every wait polls the map, with generous time
/// limits, so a busy machine slows the play but does not break it. The game has an X display to
/// itself for as long as it plays (see <see cref="DisplayPool"/>).
/// </summary>
public sealed class WindowPlayer : IDisposable
{
    private readonly Process game;
    private readonly DisplayPool.Lease display;
    private readonly string mapFile;
    private readonly string logFile;
    private readonly string shots;
    private readonly string window;
    private readonly List<string> steps = new();
    private int shotNumber;

    private WindowPlayer(Process game, DisplayPool.Lease display, string home, string mapFile, string shots, string window)
    {
        this.game = game;
        this.display = display;
        this.mapFile = mapFile;
        logFile = Path.Combine(home, "data", "Tinkerworks", "tinkerworks.log");
        this.shots = shots;
        this.window = window;
    }

    /// <summary>The last map read.</summary>
    public ScreenMap Map { get; private set; } = null!;

    /// <summary>Starts the game in <paramref name="home"/> with its screen map on; pictures of failures go to <paramref name="shots"/>.</summary>
    public static WindowPlayer Start(string home, string shots, params string[] args)
    {
        var mapFile = Path.Combine(home, "screen.json");
        var display = DisplayPool.Take();
        Process? game = null;
        try
        {
            game = DesktopProcess.Start(home, display.Display, args.Concat(new[] { "--ui-map", mapFile }).ToArray());
            var player = new WindowPlayer(game, display, home, mapFile, shots, XTools.WindowOf(game, display.Display));
            player.Until(m => m.Frame > 2, "the first frames", TimeSpan.FromSeconds(90));

            // Keys go where the pointer is, as on a desktop without a window manager: into the window.
            player.X("xdotool", "mousemove", "--window", player.window, "640", "700");
            player.X("xdotool", "windowfocus", player.window);
            return player;
        }
        catch
        {
            if (game is { HasExited: false })
            {
                game.Kill(entireProcessTree: true);
                game.WaitForExit();
            }

            display.Dispose();
            throw;
        }
    }

    /// <summary>Polls the map until <paramref name="condition"/> holds; a time-out fails with a picture of the window and the map.</summary>
    public ScreenMap Until(Func<ScreenMap, bool> condition, string what, TimeSpan? timeout = null)
    {
        var limit = Stopwatch.StartNew();
        var wait = timeout ?? TimeSpan.FromSeconds(60);
        while (true)
        {
            if (game.HasExited)
            {
                throw new Xunit.Sdk.XunitException($"The game ended (exit {game.ExitCode}) while waiting for {what}.");
            }

            if (ScreenMap.Read(mapFile) is { } map)
            {
                Map = map;
                if (condition(map))
                {
                    return map;
                }
            }

            if (limit.Elapsed > wait)
            {
                Fail($"Waited {wait.TotalSeconds:0} s for {what}.");
            }

            Thread.Sleep(40);
        }
    }

    /// <summary>The map of the latest frame drawn.</summary>
    public ScreenMap Now() => Until(_ => true, "the screen map");

    /// <summary>Fails the test with a picture of the window and the map unless <paramref name="condition"/> holds.</summary>
    public void Check(bool condition, string message)
    {
        if (!condition)
        {
            Fail(message);
        }
    }

    /// <summary>Fails the test with a picture of the window and the last map, both kept for a look.</summary>
    public void Fail(string message)
    {
        var picture = Shoot("failure");
        var map = Path.Combine(shots, "failure-map.json");
        if (File.Exists(mapFile))
        {
            File.Copy(mapFile, map, overwrite: true);
        }

        if (File.Exists(logFile))
        {
            File.Copy(logFile, Path.Combine(shots, "failure.log"), overwrite: true);
        }

        throw new Xunit.Sdk.XunitException($"{message}\nScreen: {Map}\nPicture: {picture}\nMap: {map}\nLast steps: {string.Join("; ", steps.TakeLast(40))}");
    }

    /// <summary>Saves a picture of the window under the shots folder and returns its path.</summary>
    public string Shoot(string name)
    {
        Directory.CreateDirectory(shots);
        var file = Path.Combine(shots, $"{++shotNumber:00}-{name}.png");
        try
        {
            XTools.Shoot(display.Display, window, file);
        }
        catch (Exception e) when (e is InvalidOperationException or TimeoutException or FileNotFoundException)
        {
            return "no picture: " + e.Message;
        }

        return file;
    }

    /// <summary>Clicks the middle of the topmost widget whose path ends with <paramref name="suffix"/>, once it shows and works.</summary>
    public void Click(string suffix)
    {
        var widget = Until(m => m.Find(suffix) is { Enabled: true }, suffix + " to show and work").Find(suffix)!;
        steps.Add(suffix + " '" + widget.Text + "'");
        ClickAt(widget.Centre.X, widget.Centre.Y);
    }

    /// <summary>Moves the pointer to a window pixel and clicks there, the button held down for at least two frames.</summary>
    public void ClickAt(int x, int y)
    {
        steps.Add($"click {x},{y} (frame {Map.Frame})");
        X("xdotool", "mousemove", "--window", window, x.ToString(CultureInfo.InvariantCulture), y.ToString(CultureInfo.InvariantCulture));
        Frames(2);
        X("xdotool", "mousedown", "1");
        Frames(2);
        X("xdotool", "mouseup", "1");
        Frames(2);
    }

    /// <summary>
    /// Moves the pointer to the middle of the widget whose path ends with <paramref name="suffix"/>, once it
    /// shows and works, and clicks there at once, in one go of the X server: the press and the release
    /// reach the game between the same two looks at its events.
    /// </summary>
    public void QuickClick(string suffix)
    {
        var widget = Until(m => m.Find(suffix) is { Enabled: true }, suffix + " to show and work").Find(suffix)!;
        steps.Add($"quick click {suffix} (frame {Map.Frame})");
        X("xdotool", "mousemove", "--window", window, widget.Centre.X.ToString(CultureInfo.InvariantCulture), widget.Centre.Y.ToString(CultureInfo.InvariantCulture));
        Frames(2);
        X("xdotool", "mousedown", "1", "mouseup", "1");
    }

    /// <summary>
    /// Clicks at once on the screen beside the window, where another program's window would be: the
    /// X server sees the click, the game's window none of it.
    /// </summary>
    public void QuickClickOutside()
    {
        var screen = X("xdotool", "getdisplaygeometry").Split(' ', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).Select(int.Parse).ToArray();
        var shape = X("xdotool", "getwindowgeometry", "--shell", window).Split('\n', StringSplitOptions.RemoveEmptyEntries)
            .Select(line => line.Split('=')).Where(pair => pair.Length == 2).ToDictionary(pair => pair[0], pair => int.Parse(pair[1], CultureInfo.InvariantCulture));
        var (x, y, w, h) = (shape["X"], shape["Y"], shape["WIDTH"], shape["HEIGHT"]);
        (int X, int Y)? outside = screen[0] - (x + w) > 8 ? ((x + w + screen[0]) / 2, y + (h / 2))
            : screen[1] - (y + h) > 8 ? (x + (w / 2), (y + h + screen[1]) / 2)
            : x > 8 ? (x / 2, y + (h / 2))
            : y > 8 ? (x + (w / 2), y / 2)
            : null;
        if (outside is not { } point)
        {
            Fail("the window covers the whole screen: no place to click outside it");
            return;
        }

        steps.Add($"quick click outside the window at {point.X},{point.Y} (frame {Map.Frame})");
        X("xdotool", "mousemove", point.X.ToString(CultureInfo.InvariantCulture), point.Y.ToString(CultureInfo.InvariantCulture));
        Frames(2);
        X("xdotool", "mousedown", "1", "mouseup", "1");
    }

    /// <summary>Presses a key (xdotool's name for it) and holds it for at least two frames.</summary>
    public void Press(string key)
    {
        steps.Add("key " + key);
        X("xdotool", "keydown", key);
        Frames(2);
        X("xdotool", "keyup", key);
        Frames(2);
    }

    /// <summary>Presses and lets go of a key at once, in one go of the X server: both reach the game between the same two looks at its events.</summary>
    public void Tap(string key)
    {
        steps.Add("tap " + key);
        X("xdotool", "keydown", key, "keyup", key);
    }

    /// <summary>Opens a drop-down list, clicks its row <paramref name="option"/> and waits for the list to close.</summary>
    public void Choose(string dropdown, int option)
    {
        Click(dropdown);
        var open = Until(m => m.Find(dropdown) is { IsOpen: true }, dropdown + " to open");
        var (x, y) = open.Find(dropdown)!.Options[option].Centre!.Value;
        ClickAt(x, y);
        Until(m => m.Find(dropdown) is not { IsOpen: true }, dropdown + " to close");
    }

    /// <summary>Every scene the map shows, in order, until <paramref name="scene"/>; read often, as a loading scene is brief.</summary>
    public List<string> ScenesUntil(string scene, TimeSpan timeout)
    {
        var seen = new List<string>();
        var clock = Stopwatch.StartNew();
        while (seen.Count == 0 || seen[^1] != scene)
        {
            if (ScreenMap.Read(mapFile) is { } map)
            {
                Map = map;
                if (seen.Count == 0 || seen[^1] != map.Scene)
                {
                    seen.Add(map.Scene);
                }
            }

            if (clock.Elapsed > timeout)
            {
                Fail($"Waited {timeout.TotalSeconds:0} s for the scene {scene}; seen: {string.Join(", ", seen)}.");
            }

            Thread.Sleep(5);
        }

        return seen;
    }

    /// <summary>Waits until the game has drawn <paramref name="count"/> more frames.</summary>
    public void Frames(int count)
    {
        var from = ScreenMap.Read(mapFile)?.Frame ?? Map.Frame;
        Until(m => m.Frame >= from + count, count + " more frames");
    }

    /// <summary>Asks the game to end as the system does (SIGTERM) and waits for it; its exit code.</summary>
    public int Terminate(TimeSpan timeout)
    {
        XTools.Run("kill", "-TERM", game.Id.ToString(CultureInfo.InvariantCulture));
        if (!game.WaitForExit(timeout))
        {
            Fail($"the game did not end within {timeout.TotalSeconds} s of being asked to");
        }

        return game.ExitCode;
    }

    /// <summary>Ends the game if it still runs and gives its display back.</summary>
    public void Dispose()
    {
        if (!game.HasExited)
        {
            game.Kill(entireProcessTree: true);
            game.WaitForExit();
        }

        game.Dispose();
        display.Dispose();
    }

    // An X tool on the game's display.
    private string X(string program, params string[] args) => XTools.RunOn(display.Display, program, args);
}
