using System.Numerics;
using Tinkerworks.Runtime;
using Tinkerworks.Tests.Match;
using Tinkerworks.Tests.Support;

namespace Tinkerworks.Tests.Window;

public sealed class MatchWindowTests : IDisposable
{
    private readonly string home = Path.Combine(Path.GetTempPath(), "tinkerworks-window", Guid.NewGuid().ToString("N"));

    public MatchWindowTests() => Directory.CreateDirectory(home);

    [PointerFact]
    public void AClickOnAFreeSpotPlacesTheHumansPawnAndTheirPanelOffersUndo()
    {
        // A match in which the human places first; the same seed replays it in the window.
        var (seed, spot, undo, end) = HumanFirst();
        WriteVeteran();
        var game = DesktopProcess.Start(home, "--scene", "Match", "--seed", seed.ToString());
        try
        {
            var window = XTools.WindowOf(game);
            Thread.Sleep(3500);
            var before = Shot(window, "before.png");
            XTools.Click(window, (int)spot.X, (int)spot.Y);
            Thread.Sleep(1500);
            var after = Shot(window, "after.png");

            Assert.True(Blue(before, spot) < 20, "a blue pawn stood there before the click");
            Assert.True(Blue(after, spot) > 60, "no pawn in the human's blue at the clicked spot");
            Assert.True(Greyed(before[(int)undo.X, (int)undo.Y]), "the undo button was not greyed before the placement");
            Assert.False(Greyed(after[(int)undo.X, (int)undo.Y]), "the undo button is still greyed after the placement");
            Assert.False(Greyed(after[(int)end.X, (int)end.Y]), "the end-turn button is still greyed after the placement");
        }
        finally
        {
            game.Kill();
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

    private static (int Seed, Vector2 Spot, Vector2 Undo, Vector2 End) HumanFirst()
    {
        for (var seed = 1; ; seed++)
        {
            using var rig = MatchSceneRig.Load(seed: seed).Start();
            if (rig.Engine.CurrentPlayer.IsControllabe())
            {
                var reference = new Vector2(1280f, 720f);
                // A spot in the middle of the board, clear of the banner that opens the setup.
                var middle = rig.Engine.PawnSpots.Single(s => s.Object.Name == "Spot 2,2");
                return (seed, rig.PixelOf(middle), rig.Host.Screen.ToPixels(rig.HumanPanel.undo!.ScreenRect.Center, reference), rig.Host.Screen.ToPixels(rig.Actions.EndTurnButton!.ScreenRect.Center, reference));
            }
        }
    }

    // A returning player whose first matches and tips are over.
    private void WriteVeteran()
    {
        var player = new PlayerInfo("Ada", Color.FromHex("#3A6FD8"), null, Constants.DefaultAvatar, Constants.DefaultAvatarSource);
        PlayerInfoBuilder.SavePlayer(Path.Combine(home, "data", "Tinkerworks", "local", "player.sav"), player);
        var preferences = new PreferencesStore(Path.Combine(home, "config", "Tinkerworks", "preferences.json"));
        foreach (var key in new[] { "Rank1Game", "Rank2Game", "Rank3Game", "NotFirstGame" })
        {
            preferences.SetInt(key, 1);
        }
    }

    private PngImage Shot(string window, string name)
    {
        var file = Path.Combine(home, name);
        XTools.Shoot(window, file);
        return PngImage.Load(file);
    }

    // Pixels in the human's blue around the spot, where the pawn's figure stands.
    private static int Blue(PngImage image, Vector2 spot)
    {
        var count = 0;
        for (var y = (int)spot.Y - 30; y <= (int)spot.Y + 6; y++)
        {
            for (var x = (int)spot.X - 10; x <= (int)spot.X + 10; x++)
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

    private static bool Greyed((byte R, byte G, byte B) p) => Math.Max(p.R, Math.Max(p.G, p.B)) - Math.Min(p.R, Math.Min(p.G, p.B)) < 16;
}
