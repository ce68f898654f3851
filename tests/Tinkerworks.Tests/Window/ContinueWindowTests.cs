using Tinkerworks.Tests.Support;

namespace Tinkerworks.Tests.Window;

/// <summary>
/// Closing the window never loses the match: a new player starts a match, plays two turns and the
/// game is told to close (as a log-out does); started again, the menu offers Continue with the
/// saved turn in its tooltip, and Continue shows the same coins, materials and pawns on the board.
/// </summary>
[ChildProcessesOnly(Minutes = 2)]
public sealed class ContinueWindowTests : IDisposable
{
    private readonly WindowHome home = WindowHome.NewPlayer();
    private readonly WindowPictures shots = WindowPictures.OnFailure("continue");

    [PointerFact]
    public void AMatchLeftByClosingTheWindowContinuesWithTheSameCoinsAndPawns()
    {
        string before;
        using (var game = WindowPlayer.Start(home.Root, shots.Folder, "--seed", "9"))
        {
            game.Click("CustomizationScreen/Window/Done");
            game.Until(m => m.Find("CustomizationScreen/Backdrop") == null, "the customization screen to close");
            game.Click("MenuColumn/Play");
            game.Until(m => m.Scene == "Match", "the match after Play", TimeSpan.FromSeconds(120));
            for (var turn = 0; turn < 2; turn++)
            {
                PlayTo(game, m => m.HumanMayAct, "the human's play turn");
                EndTurn(game);
            }

            before = Board(PlayTo(game, m => m.HumanMayAct, "the human's third play turn"));
            game.Shoot("before closing");
            Assert.Equal(0, game.Terminate(TimeSpan.FromSeconds(30)));
        }

        Assert.True(File.Exists(Path.Combine(home.Root, "data", "Tinkerworks", "saves", "match.save")), "closing the window left no save");
        using (var game = WindowPlayer.Start(home.Root, shots.Folder, "--seed", "10"))
        {
            var menu = game.Until(m => m.Find("MenuColumn/Continue") != null, "Continue on the menu");
            var tooltip = menu.Find("MenuColumn/Continue")!.Tooltip;
            game.Check(System.Text.RegularExpressions.Regex.IsMatch(tooltip, @"^Resume the match saved \d{4}-\d\d-\d\d \d\d:\d\d, turn [1-9]\d*: Player \d+, "), "Continue's tooltip does not tell the date, turn and standings: " + tooltip);
            game.Click("MenuColumn/Continue");
            var after = Board(PlayTo(game, m => m.HumanMayAct, "the resumed match at the human's turn"));
            game.Check(after == before, $"the resumed match shows\n{after}\ninstead of\n{before}");
            game.Shoot("continued");
        }

        shots.Passed();
    }

    public void Dispose()
    {
        home.Dispose();
        shots.Dispose();
    }

    // Places a pawn in each setup turn of the human and closes the tips on the way, until the condition holds.
    private static ScreenMap PlayTo(WindowPlayer game, Func<ScreenMap, bool> condition, string what)
    {
        while (true)
        {
            var map = game.Until(m => condition(m) || m.TipOpen || m.HumanMayPlace, what, TimeSpan.FromSeconds(180));
            if (condition(map))
            {
                return map;
            }

            if (map.TipOpen)
            {
                game.Click("InfoPanel/Dialog/Close");
                game.Until(m => !m.TipOpen || m.Frame > map.Frame + 30, "the tip to close");
                continue;
            }

            var spot = map.Spots.First(s => s.Owner == null);
            game.ClickAt(spot.X, spot.Y);
            game.Until(m => m.TipOpen || m.Enabled("Actions/EndTurn"), "End turn after the pawn");
            if (game.Map.Enabled("Actions/EndTurn"))
            {
                game.Click("Actions/EndTurn");
                game.Until(m => !m.HumanOnTurn || m.TipOpen, "the end of the setup turn");
            }
        }
    }

    private static void EndTurn(WindowPlayer game)
    {
        game.Click("Actions/EndTurn");
        var asked = game.Until(m => !m.HumanOnTurn || m.Find("EndTurnConfirmationPanel/Dialog/EndTurn") != null, "the turn to end or the confirmation");
        if (asked.HumanOnTurn)
        {
            game.Click("EndTurnConfirmationPanel/Dialog/EndTurn");
            game.Until(m => !m.HumanOnTurn, "the turn to end after the confirmation");
        }
    }

    // Every player's coins and materials as the panels show them, and who owns each pawn spot.
    private static string Board(ScreenMap m) =>
        string.Join(" ", m.Widgets.Where(w => w.Path.EndsWith("/Money", StringComparison.Ordinal) || w.Path.EndsWith("/Amount", StringComparison.Ordinal)).Select(w => w.Path + "=" + w.Text))
        + " | " + string.Join(" ", m.Spots.Select(s => s.Name + ":" + (s.Owner ?? "-")));
}
