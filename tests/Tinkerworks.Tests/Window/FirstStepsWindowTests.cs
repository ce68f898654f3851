using System.Diagnostics;

namespace Tinkerworks.Tests.Window;

/// <summary>
/// A new player's first steps in the real window, with the X server's pointer and keys and the
/// game's screen map: the menu, the tutorial to its end panel, back to the menu, the settings in
/// German and back, and Play through the loading scene into a match.
/// </summary>
public sealed class FirstStepsWindowTests : IDisposable
{
    private static readonly TimeSpan Step = TimeSpan.FromSeconds(20);

    private readonly string home = Path.Combine(Path.GetTempPath(), "tinkerworks-window", Guid.NewGuid().ToString("N"));

    // Pictures of the window when a step fails, kept after the test.
    private readonly string failures = Path.Combine(Path.GetTempPath(), "tinkerworks-window-failures");

    private string map = string.Empty;
    private string window = string.Empty;

    public FirstStepsWindowTests() => Directory.CreateDirectory(home);

    [PointerFact]
    public void ANewPlayerFinishesTheTutorialSwitchesTheLanguageAndBackAndPlaysThroughTheLoadingScene()
    {
        map = Path.Combine(home, "screen.json");
        var game = DesktopProcess.Start(home, "--ui-map", map, "--seed", "3");
        try
        {
            window = XTools.WindowOf(game);

            // A new player meets the profile screen over the menu first.
            Click("CustomizationScreen/Window/Done", "the profile screen");
            Click("MenuColumn/Tutorial", "the main menu");
            Until("the tutorial", m => m.Scene == "Tutorial");

            // The tutorial places the human's pawns itself; the play phase reaches the human.
            Until("the human's play turn in the tutorial", m => m.Phase == 1 && m.HumanOnTurn && !m.Ride && m.Find("Actions/MakeToy") is { Enabled: true }, TimeSpan.FromMinutes(3));
            Click("Actions/MakeToy", "the make-toy control");
            Click("Toy 1/Make", "the toy list");
            Press("Escape");
            Click("Actions/BuyCard", "the buy-card control");
            Click("Dialog/Buy", "the card purchase");
            Press("Escape");
            Click("Actions/UseCard", "the use-card control");

            Click("TutorialEnd/Backdrop/Dialog/WayOn/ReturnToMenu", "the tutorial's end panel");
            Click("MenuColumn/Settings", "the main menu after the tutorial");
            ChooseLanguage(1, "Spielen");
            ChooseLanguage(0, "Play");
            Click("SettingsScreen/Backdrop/Dialog/Done", "the settings screen");

            Click("MenuColumn/Play", "the main menu after the settings");
            var scenes = ScenesUntil("Match");
            Assert.Contains("Loading", scenes);
            Until("the match", m => m.Scene == "Match" && m.Phase == 0);
        }
        catch
        {
            Shoot("first-steps-failed.png");
            throw;
        }
        finally
        {
            game.Kill(entireProcessTree: true);
            game.WaitForExit();
        }
    }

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

    // Opens the settings' language list and picks a row; the menu's Play caption shows the language.
    private void ChooseLanguage(int row, string play)
    {
        var list = Until("the language list", m => m.Find("Dialog/Language") is { Kind: "Dropdown" }).Find("Dialog/Language")!;
        XTools.Click(window, list.Centre.X, list.Centre.Y);
        Thread.Sleep(400);

        // The open list's rows lie under its face, one row of the face's height each.
        XTools.Click(window, list.Centre.X, list.Y + list.H + (row * 40) + 20);
        Until($"the menu in the language of row {row}", m => m.Find("MenuColumn/Play")?.Text == play);
    }

    // Waits for the control to show and work, then clicks its middle.
    private void Click(string path, string where)
    {
        var control = Until($"{path} on {where}", m => m.Find(path) is { Enabled: true }).Find(path)!;
        XTools.Click(window, control.Centre.X, control.Centre.Y);
        Thread.Sleep(300);
    }

    private void Press(string key)
    {
        XTools.Press(window, key);
        Thread.Sleep(300);
    }

    private ScreenMap Until(string what, Func<ScreenMap, bool> condition, TimeSpan? timeout = null)
    {
        var clock = Stopwatch.StartNew();
        ScreenMap? last = null;
        while (clock.Elapsed < (timeout ?? Step))
        {
            last = ScreenMap.Read(map) ?? last;
            if (last != null && condition(last))
            {
                return last;
            }

            Thread.Sleep(50);
        }

        var picture = Shoot(Name(what) + ".png");
        throw new TimeoutException($"Waited in vain for {what} (picture: {picture}); the screen: {last}");
    }

    // Every scene the map shows, in order, until the one wanted; read often, the loading scene is brief.
    private List<string> ScenesUntil(string scene)
    {
        var seen = new List<string>();
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < Step && (seen.Count == 0 || seen[^1] != scene))
        {
            var current = ScreenMap.Read(map)?.Scene;
            if (current != null && (seen.Count == 0 || seen[^1] != current))
            {
                seen.Add(current);
            }

            Thread.Sleep(5);
        }

        return seen;
    }

    private string Shoot(string name)
    {
        Directory.CreateDirectory(failures);
        var file = Path.Combine(failures, name);
        try
        {
            XTools.Shoot(window, file);
        }
        catch (Exception e) when (e is InvalidOperationException or TimeoutException or FileNotFoundException)
        {
            return "none: " + e.Message;
        }

        return file;
    }

    private static string Name(string what) => string.Concat(what.Select(c => char.IsLetterOrDigit(c) ? c : '-'));
}
