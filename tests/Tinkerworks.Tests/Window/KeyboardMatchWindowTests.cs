namespace Tinkerworks.Tests.Window;

/// <summary>
/// A first match played in the real window with the keyboard alone, guided by the screen map:
/// Tab moves the focus ring to the control wanted and Enter presses it (the customization screen's
/// Done, the menu's Play, every tip's Close, the end panel's Return to menu), the arrows and Enter
/// place the pawns, Enter ends the setup turns, and the debugging coins' key G wins the match.
/// </summary>
public sealed class KeyboardMatchWindowTests : IDisposable
{
    private readonly WindowHome home = WindowHome.NewPlayer();
    private readonly WindowPictures shots = WindowPictures.OnFailure("keyboard");

    [PointerFact]
    public void ANewPlayerPlaysAFirstMatchWithTheKeyboardAloneToTheEndPanel()
    {
        using var game = WindowPlayer.Start(home.Root, shots.Folder, "--seed", "5", "--debug");

        Press(game, "CustomizationScreen/Window/Done");
        game.Until(m => m.Find("CustomizationScreen/Backdrop") == null, "the customization screen to close");
        Press(game, "MenuColumn/Play");
        game.Until(m => m.Scene == "Match" && m.Phase == 0, "the match after Play", TimeSpan.FromSeconds(120));

        // The setup: each of the human's turns takes a spot with the arrows and Enter, then Enter ends the turn.
        string? human = null;
        while (true)
        {
            var map = game.Until(m => m.Phase == 1 || m.TipOpen || HumanInSetup(m), "a setup turn of the human", TimeSpan.FromSeconds(120));
            if (map.Phase == 1)
            {
                break;
            }

            if (map.TipOpen)
            {
                Press(game, "InfoPanel/Dialog/Close");
                continue;
            }

            human = map.Turn!;
            if (map.Enabled("Actions/EndTurn"))
            {
                game.Press("Return");
                game.Until(m => m.TipOpen || m.Phase == 1 || !m.Enabled("Actions/EndTurn"), "Enter to end the setup turn");
                continue;
            }

            var owned = map.Spots.Count(s => s.Owner == human);
            game.Press("Right");
            if (game.Until(m => m.TipOpen || m.Spots.Any(s => s.Picked && s.Owner == null), "a free spot picked by the arrow").TipOpen)
            {
                continue;
            }

            game.Press("Return");
            game.Until(m => m.TipOpen || m.Spots.Count(s => s.Owner == human) > owned, "the pawn placed by Enter");
        }

        Assert.Equal(2, game.Map.Spots.Count(s => s.Owner == human));

        // The play: tips closed with the keys, and the debugging coins up to the target.
        while (true)
        {
            var map = game.Until(m => m.TipOpen || m.EndPanelShown || m.HumanMayAct, "the human's play turn", TimeSpan.FromSeconds(180));
            if (map.EndPanelShown)
            {
                break;
            }

            if (map.TipOpen)
            {
                Press(game, "InfoPanel/Dialog/Close");
                continue;
            }

            game.Press("g");
            game.Until(m => m.EndPanelShown || m.TipOpen || m.Frame > map.Frame + 45, "the win check after the coins");
        }

        game.Until(m => m.Enabled("EndPanel/Dialog/ReturnToMenu"), "the end-of-match panel with its buttons", TimeSpan.FromSeconds(120));
        game.Shoot("end panel reached by the keyboard");
        Press(game, "EndPanel/Dialog/ReturnToMenu");
        game.Until(m => m.Scene == "MainMenu", "the main menu after the match", TimeSpan.FromSeconds(120));
        shots.Passed();
    }

    public void Dispose()
    {
        home.Dispose();
        shots.Dispose();
    }

    // Tab until the ring is on the control whose path ends with suffix, then Enter presses it.
    private static void Press(WindowPlayer game, string suffix)
    {
        game.Until(m => m.Enabled(suffix), suffix + " to work");
        for (var i = 0; i < 40; i++)
        {
            var map = game.Now();
            if (map.Find(suffix) is { Focused: true })
            {
                game.Press("Return");
                return;
            }

            game.Press("Tab");
        }

        game.Fail("Tab never reached " + suffix);
    }

    private static bool HumanInSetup(ScreenMap m) => m.Phase == 0 && m.HumanOnTurn && !m.Widgets.Any(w => w.Modal);
}
