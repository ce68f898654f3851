using System.Diagnostics;
using System.Text.Json;

namespace Tinkerworks.Tests.Window;

/// <summary>
/// The game in its window with a map of its screen (--ui-map), worked as a person works it: keys
/// and clicks through the X server, and waits for what the map shows.
/// </summary>
public sealed class UiMapSession : IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(30);

    private readonly Process game;
    private readonly string mapFile;

    private UiMapSession(Process game, string mapFile)
    {
        this.game = game;
        this.mapFile = mapFile;
        Window = XTools.WindowOf(game);
    }

    /// <summary>The game's window.</summary>
    public string Window { get; }

    /// <summary>Starts the game in <paramref name="home"/> with the map and <paramref name="args"/>.</summary>
    public static UiMapSession Start(string home, params string[] args)
    {
        var mapFile = Path.Combine(home, "ui-map.json");
        return new UiMapSession(DesktopProcess.Start(home, ["--ui-map", mapFile, .. args]), mapFile);
    }

    /// <summary>The map of the latest frame.</summary>
    public JsonElement Map()
    {
        var until = DateTime.UtcNow + Patience;
        while (true)
        {
            try
            {
                using var document = JsonDocument.Parse(File.ReadAllBytes(mapFile));
                return document.RootElement.Clone();
            }
            catch (Exception e) when (e is IOException or JsonException && DateTime.UtcNow < until)
            {
                Assert.False(game.HasExited, $"the game ended with code {(game.HasExited ? game.ExitCode : 0)}");
                Thread.Sleep(20);
            }
        }
    }

    /// <summary>Waits until the map shows what <paramref name="condition"/> looks for; returns that map.</summary>
    public JsonElement WaitFor(Func<JsonElement, bool> condition, string what)
    {
        var until = DateTime.UtcNow + Patience;
        while (true)
        {
            var map = Map();
            if (condition(map))
            {
                return map;
            }

            Assert.True(DateTime.UtcNow < until, $"the screen never showed {what} (scene {map.GetProperty("scene")})");
            Thread.Sleep(20);
        }
    }

    /// <summary>Presses and releases a key (an X key name such as "Escape", "Return" or "s") in the window.</summary>
    public void Key(string name)
    {
        Xdotool("windowfocus", "--sync", Window);
        Xdotool("keydown", name);
        Thread.Sleep(120);
        Xdotool("keyup", name);
        Thread.Sleep(80);
    }

    /// <summary>Clicks a point of the window.</summary>
    public void Click(double x, double y) => XTools.Click(Window, (int)Math.Round(x), (int)Math.Round(y));

    /// <summary>Clicks the middle of a widget of the map.</summary>
    public void Click(JsonElement widget) =>
        Click(widget.GetProperty("x").GetDouble() + (widget.GetProperty("w").GetDouble() / 2d), widget.GetProperty("y").GetDouble() + (widget.GetProperty("h").GetDouble() / 2d));

    /// <summary>The widgets of a map.</summary>
    public static IEnumerable<JsonElement> Widgets(JsonElement map) => map.GetProperty("widgets").EnumerateArray();

    /// <summary>The first widget of a map whose object has this name, or null.</summary>
    public static JsonElement? Widget(JsonElement map, string name)
    {
        foreach (var widget in Widgets(map))
        {
            if (widget.GetProperty("name").GetString() == name)
            {
                return widget;
            }
        }

        return null;
    }

    /// <summary>Whether a widget of this name shows.</summary>
    public static bool Shows(JsonElement map, string name) => Widget(map, name) != null;

    // A busy X server now and then refuses a tool's connection; a moment later it takes it.
    private static void Xdotool(params string[] args)
    {
        for (var attempt = 1; ; attempt++)
        {
            try
            {
                XTools.Run("xdotool", args);
                return;
            }
            catch (InvalidOperationException e) when (attempt < 5 && e.Message.Contains("xdo instance", StringComparison.Ordinal))
            {
                Thread.Sleep(200);
            }
        }
    }

    /// <summary>Ends the game.</summary>
    public void Dispose()
    {
        if (!game.HasExited)
        {
            game.Kill();
        }

        game.WaitForExit();
        game.Dispose();
    }
}
