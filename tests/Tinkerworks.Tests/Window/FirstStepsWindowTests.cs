using Tinkerworks.Tests.Support;

namespace Tinkerworks.Tests.Window;

/// <summary>
/// A new player's first steps in the real window, with the X server's pointer and keys and the
/// game's screen map: the menu, the tutorial played by hand to its end panel, back to the menu, the settings in
/// German and back, and Play through the loading scene into a match.
/// </summary>
[ChildProcessesOnly(Minutes = 1)]
public sealed class FirstStepsWindowTests : IDisposable
{
    // Shorter than the tutorial's wait for the player, so what was done in it was the player's doing.
    private static readonly TimeSpan PlayerWait = TimeSpan.FromSeconds(6);

    private readonly WindowHome home = WindowHome.NewPlayer();

    // Pictures of the window when a step fails, kept after the test.
    private readonly string failures = WindowPictures.FailureFolder("first-steps");

    [PointerFact]
    public void ANewPlayerFinishesTheTutorialSwitchesTheLanguageAndBackAndPlaysThroughTheLoadingScene()
    {
        using var game = WindowPlayer.Start(home.Root, failures, "--seed", "3");

        // A new player meets the profile screen over the menu first.
        game.Click("CustomizationScreen/Window/Done");
        game.Click("MenuColumn/Tutorial");
        game.Until(m => m.Scene == "Tutorial", "the tutorial");

        // The player's two setup turns, played by hand well within the tutorial's wait: the tip
        // closed, the spot the hand points at clicked, then End turn.
        for (var turn = 0; turn < 2; turn++)
        {
            game.Click("InfoPanel/Dialog/Close");
            var pointed = game.Until(m => m.Spots.Any(s => s.Pointed), "the tutorial's hand on a spot").Spots.First(s => s.Pointed);
            var clock = System.Diagnostics.Stopwatch.StartNew();
            game.ClickAt(pointed.X, pointed.Y);
            game.Until(m => m.Spots.Any(s => s.Name == pointed.Name && s.Owner != null), "the pawn on the pointed spot");
            game.Click("Actions/EndTurn");
            game.Until(m => !m.HumanOnTurn || m.Phase != 0, "the setup turn to end");
            game.Check(clock.Elapsed < PlayerWait, $"the player's clicks took {clock.Elapsed.TotalSeconds:0.0} s: the tutorial may have acted instead");
        }

        game.Until(m => m.Phase == 1 && m.HumanOnTurn && !m.Ride && m.Enabled("Actions/MakeToy"), "the human's play turn in the tutorial", TimeSpan.FromMinutes(3));
        game.Click("Actions/MakeToy");
        game.Click("Toy 1/Make");
        game.Press("Escape");
        game.Click("Actions/BuyCard");
        game.Click("Dialog/Buy");
        game.Press("Escape");
        game.Click("Actions/UseCard");

        game.Click("TutorialEnd/Backdrop/Dialog/WayOn/ReturnToMenu");
        game.Click("MenuColumn/Settings");
        ChooseLanguage(game, 1, "Spielen");
        ChooseLanguage(game, 0, "Play");
        game.Click("SettingsScreen/Backdrop/Dialog/Done");

        game.Click("MenuColumn/Play");
        Assert.Contains("Loading", game.ScenesUntil("Match", TimeSpan.FromSeconds(60)));
        game.Until(m => m.Scene == "Match" && m.Phase == 0, "the match");
    }

    public void Dispose() => home.Dispose();

    // Picks a row of the settings' language list; the menu's Play caption shows the language.
    private static void ChooseLanguage(WindowPlayer game, int row, string play)
    {
        game.Choose("Dialog/Language", row);
        game.Until(m => m.Find("MenuColumn/Play")?.Text == play, $"the menu in the language of row {row}");
    }
}
