using Tinkerworks.Tests.Match;
using Tinkerworks.Tests.Support;

namespace Tinkerworks.Tests.Window;

public sealed class MatchWindowTests : IDisposable
{
    private readonly WindowHome home = WindowHome.Returning();

    // Pictures of the window when a step fails, kept after the test.
    private readonly string failures = WindowPictures.FailureFolder("match");

    [PointerFact]
    public void AClickOnAFreeSpotPlacesTheHumansPawnAndTheirPanelOffersUndo()
    {
        // A match in which the human places first; the same seed replays it in the window.
        var seed = HumanFirst();
        using var game = WindowPlayer.Start(home.Root, failures, "--scene", "Match", "--seed", seed.ToString(System.Globalization.CultureInfo.InvariantCulture));

        // A spot in the middle of the board, clear of the banner that opens the setup.
        var before = game.Until(m => m.Phase == 0 && m.HumanOnTurn && m.Spots.Count > 0 && m.Find("HumanPanel/Undo") != null, "the human's setup turn");
        var spot = before.Spots.Single(s => s.Name == "Spot 2,2");
        game.Check(spot.Owner == null && !before.Enabled("HumanPanel/Undo") && !before.Enabled("Actions/EndTurn"), "Undo and End turn work before any pawn is placed");
        var empty = PngImage.Load(game.Shoot("before"));

        game.ClickAt(spot.X, spot.Y);

        var after = game.Until(m => m.Spots.Single(s => s.Name == spot.Name).Owner == "Ada", "the human's pawn on the clicked spot");
        game.Until(m => m.Enabled("HumanPanel/Undo") && m.Enabled("Actions/EndTurn"), "Undo and End turn to work after the placement");
        var placed = PngImage.Load(game.Shoot("after"));
        game.Check(Blue(empty, spot) < 20, "a blue pawn stood there before the click");
        game.Check(Blue(placed, spot) > 60, "no pawn in the human's blue at the clicked spot");
        game.Check(after.Turn == "Ada", "the turn moved on before End turn was pressed");
    }

    public void Dispose() => home.Dispose();

    private static int HumanFirst()
    {
        for (var seed = 1; ; seed++)
        {
            using var rig = MatchSceneRig.Load(seed: seed).Start();
            if (rig.Engine.CurrentPlayer.IsControllabe())
            {
                return seed;
            }
        }
    }

    // Pixels in the human's blue around the spot, where the pawn's figure stands.
    private static int Blue(PngImage image, MapSpot spot)
    {
        var count = 0;
        for (var y = spot.Y - 30; y <= spot.Y + 6; y++)
        {
            for (var x = spot.X - 10; x <= spot.X + 10; x++)
            {
                var (r, g, b) = image[x, y];
                if (b > r + 50 && b > g + 20)
                {
                    count++;
                }
            }
        }

        return count;
    }
}
