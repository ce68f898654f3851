using Tinkerworks.Tests.Support;

namespace Tinkerworks.Tests.Window;

/// <summary>
/// The match log, the pace and the story in the real window, through the X pointer and keys and
/// the screen map: a watched match opens its log with L and shows its lines, the pause menu
/// switches the opponents to Instant, and the end panel's Match story shows the coins chart.
/// </summary>
[ChildProcessesOnly(Minutes = 1)]
public sealed class MatchLogWindowTests : IDisposable
{
    private readonly WindowHome home = WindowHome.NewPlayer();
    private readonly WindowPictures shots = WindowPictures.Asked("log");

    [PointerFact]
    public void TheLogShowsTheMatchThePaceSwitchesAndTheStoryChartsTheCoins()
    {
        using var game = WindowPlayer.Start(home.Root, shots.Folder, "--autoplay", "--seed", "3");
        game.Until(m => m.Scene == "Match" && m.Phase == 1, "the play phase", TimeSpan.FromSeconds(120));
        game.Until(m => m.Find("MatchCanvas/LogButton") != null, "the log button");

        // L opens the log: its lines, newest at the bottom, tell the truck's visits with their turns.
        game.Press("l");
        var map = game.Until(m => Lines(m).Any(l => l.StartsWith("The truck visits", StringComparison.Ordinal)), "the log's lines");
        // Each line has its turn, in order; the setup's pawns, before the first turn, have none.
        var rows = map.All("MatchLog/Row").Where(w => w.Path.EndsWith("/Text", StringComparison.Ordinal) && w.Text.Length > 0)
            .Select(w => (w.Text, Turn: map.Find(w.Path[..^"/Text".Length] + "/Turn")?.Text ?? string.Empty)).ToList();
        var setup = rows.TakeWhile(r => r.Turn.Length == 0).ToList();
        var turns = rows.Skip(setup.Count).Select(r => int.TryParse(r.Turn, System.Globalization.CultureInfo.InvariantCulture, out var turn) ? turn : -1).ToList();
        game.Check(setup.All(r => r.Text.Contains(" places a pawn by the shops of ", StringComparison.Ordinal)), "a line before the first turn is not a pawn's: " + string.Join(" | ", setup.Select(r => r.Text)));
        game.Check(turns.All(t => t > 0) && turns.SequenceEqual(turns.Order()), "the log's turns are not in order, one to a line: " + string.Join(",", turns));
        game.Shoot("match log");

        // The pause menu switches the opponents to Instant, and the choice is stored.
        game.Press("Escape");
        game.Choose("PauseMenu/Backdrop/Dialog/OpponentPace", 3);
        game.Check(game.Now().Find("PauseMenu/Backdrop/Dialog/OpponentPace")!.Text.Contains("Instant", StringComparison.Ordinal), "the pace list does not show Instant");
        game.Press("Escape");
        var preferences = home.PreferencesFile;
        game.Until(_ => File.Exists(preferences) && File.ReadAllText(preferences).Contains("\"OpponentPace\": 3", StringComparison.Ordinal), "the pace stored");

        // At Instant the match runs to its end; the log, still open, tells the win.
        game.Until(m => m.Enabled("EndPanel/Dialog/Story"), "the end panel's Match story", TimeSpan.FromSeconds(300));
        game.Check(Lines(game.Map).Any(l => l.Contains(" wins with ", StringComparison.Ordinal)), "the log does not tell the win");
        game.Click("EndPanel/Dialog/Story");
        var story = game.Until(m => m.Find("MatchStory/Dialog/Chart") != null, "the match story");
        game.Check(story.All("MatchStory/Dialog/Chart/Line").Count() >= 4, "the chart draws no line for the players");
        game.Check(story.All("MatchStory/Dialog/Standing").Any(w => w.Path.EndsWith("/Name", StringComparison.Ordinal) && w.Text.Length > 0), "the standings name nobody");
        game.Shoot("match story");
        shots.Passed();
    }

    public void Dispose()
    {
        home.Dispose();
        shots.Dispose();
    }

    private static List<string> Lines(ScreenMap map) =>
        map.All("MatchLog/Row").Where(w => w.Path.EndsWith("/Text", StringComparison.Ordinal) && w.Text.Length > 0).Select(w => w.Text).ToList();
}
