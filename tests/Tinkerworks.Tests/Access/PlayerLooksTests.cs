/*
 * Drives a match or the menu shell through key presses and clicks, then compares the colours and
 * signs on screen with the players' own `Color` and `Mark`. The two palettes are paired by
 * position: `SafeOf` finds a standard colour's index and reads the safe list there, and `Standard`
 * goes the other way, so the tests hold only while both lists keep the same order.
 * `AssertMatchShows` and `AssertReceivers` walk the views and leave each single sign to
 * `AssertSign`. A fresh `AccessSettings` over the host's preferences reads or writes the setting
 * outside the screen.
 */
using Tinkerworks.Runtime;
using Tinkerworks.Tests.Match;
using Tinkerworks.Tests.Shell;

namespace Tinkerworks.Tests.Access;

/// <summary>
/// The colour-blind marks and palette beyond the pawns and panels: the match log's lines, the
/// road's receiver markers and the coins chart carry the players' signs, and the setting, changed
/// on the settings screen, reaches every view of a match under way and the profile's swatches at once.
/// </summary>
public sealed class PlayerLooksTests
{
    /// <summary>
    /// The standard colours are copied before the first click because `Player.Color` itself changes
    /// with the setting. The null marks show that the match starts with the setting off, so the
    /// three clicks give on, off, on; the last one catches a view that changes only the first time.
    /// </summary>
    [Fact]
    public void TheSettingChangedMidMatchReachesThePlayersPanelsBarsPawnsAndLogAtOnceAndGoesBack()
    {
        using var rig = MatchSceneRig.Load().Start();
        rig.UntilHumanPlays();
        var players = rig.Engine.GetPlayers();
        var standard = players.Select(p => p.Color).ToArray();
        Assert.All(players, p => Assert.Null(p.Mark));
        rig.Press(Key.L);
        var settings = OpenSettingsInMatch(rig);

        foreach (var on in new[] { true, false, true })
        {
            rig.Click(settings.colourMarksToggle!);
            Assert.Equal(on, new AccessSettings(rig.Host.Preferences).ColourMarks);
            var expected = standard.Select(c => on ? SafeOf(rig.Host, c) : c).ToArray();
            AssertMatchShows(rig, expected, on);
        }
    }

    [Fact]
    public void EachReceiverMarkerOnTheRoadCarriesItsPlayersSignAndFollowsTheSetting()
    {
        using var rig = MatchSceneRig.Load();
        new AccessSettings(rig.Host.Preferences).SetColourMarks(true);
        rig.Start();
        // Stays null until the first supply event. `??=` keeps that first delivery and ignores
        // later ones, and the inner `ToList` calls fix who was connected at that moment, so pawns
        // placed afterwards can't alter the expected receivers.
        List<List<Player>>? receivers = null;
        rig.Engine.OnSupplyReceived += (tiles, _) => receivers ??= tiles.Select(t => t.GetConnectedPlayers().ToList()).ToList();
        // The condition also plays: whenever the human may place, it places a pawn and ends the
        // turn, since otherwise the match would wait for input. It stops on the first frame with
        // an active marker, and the supply event must have fired by then for `receivers` to be
        // set.
        rig.Test.FramesUntil(() =>
        {
            if (rig.HumanMayPlace)
            {
                rig.PlaceAndEndTurn(rig.FreeSpot());
            }

            return rig.Van.resources.Any(row => row.Any(m => m.Object.ActiveSelf));
        });

        // Still riding: the markers show who gets each shop's material, sign and colour.
        AssertReceivers(rig, receivers!, marks: true);

        var settings = OpenSettingsInMatch(rig);
        rig.Click(settings.colourMarksToggle!);
        AssertReceivers(rig, receivers!, marks: false);
        // `AssertReceivers` only compares a marker with its player's current colour, so it would
        // also pass if both had stayed on the safe palette. This ties the players back to the
        // standard one.
        Assert.All(receivers!.SelectMany(r => r), p => Assert.Contains(ColorText.ToHex(p.Color), new ContentLibrary(rig.Host.Resources).PlayerColors().Select(ColorText.ToHex)));
    }

    /// <summary>
    /// The setting is written before the match starts, so this covers a match that begins with it,
    /// while the other match tests change it under way.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheCoinsChartCarriesEachPlayersSignsOnItsOwnLineApartFromTheOthers(bool on)
    {
        using var rig = MatchSceneRig.Load();
        new AccessSettings(rig.Host.Preferences).SetColourMarks(on);
        rig.Start();
        rig.UntilHumanPlays();
        rig.Click(rig.Actions.EndTurnButton!);
        rig.UntilHumanPlays();
        rig.Pay(rig.Engine.GetPlayer(2), 60);
        rig.Pay(rig.Human, 200);
        rig.FinishReward();
        var story = rig.Host.FindAll<MatchStoryPanel>().Single();
        rig.Press(Key.S);
        Assert.True(story.IsOpen);

        // The save keeps the standard colour, whichever palette shows.
        Assert.Equal(ColorText.ToHex(Standard(rig.Host, rig.Human.Color)), MatchRecorder.Instance!.Record.Color);

        var players = rig.Engine.GetPlayers();
        // With the setting off the players have no mark, so the checks further down, which read
        // `player.Mark!.Value`, can't run; the test ends once it has seen no signs on the chart
        // and hidden badges in the standings rows in use.
        if (!on)
        {
            Assert.Empty(story.Marks);
            Assert.All(story.standings.Where(s => s.root!.ActiveSelf), s => Assert.False(s.mark!.Object.Parent!.ActiveSelf));
            return;
        }

        foreach (var player in players)
        {
            var own = story.Marks.Where(m => ReferenceEquals(m.Player, player)).ToList();
            Assert.Equal(MatchStoryPanel.MarksPerLine, own.Count);
            Assert.All(own, m =>
            {
                Assert.Equal(PlayerMarks.GlyphOf(player.Mark!.Value), m.Sign.Text);
                Assert.Equal(player.Color, m.Sign.Color);
                Assert.True(m.Sign.Object.ActiveInHierarchy);
                // The mark's point is the middle of its sign: a 20 by 20 sign at (90, 40) must
                // report (100, 50).
                Assert.Equal(m.Sign.Object.Rect.AnchoredPosition + (m.Sign.Object.Rect.SizeDelta / 2f), new System.Numerics.Vector2(m.X, m.Y));
                // That point must lie on a level stretch of the same player's line. A stretch with
                // X 80 and width 50 takes marks from 80 to 130, with heights agreeing to within
                // 0.01.
                Assert.Contains(story.Segments, s => ReferenceEquals(s.Player, player) && s.Across && s.X <= m.X && m.X <= s.X + s.Width && Math.Abs(s.Y - m.Y) < 0.01f);
            });
        }

        // Signs of different players never cover each other, even where their lines run together.
        foreach (var a in story.Marks)
        {
            // Only the horizontal gap counts, so signs stay apart even where two lines share a
            // height. With signs 20 wide, marks at 100 and 120 pass and marks at 100 and 118 fail.
            // Each pair is met in both orders, so both widths are tested.
            Assert.All(story.Marks.Where(b => !ReferenceEquals(a.Player, b.Player)), b => Assert.True(Math.Abs(a.X - b.X) >= a.Sign.Object.Rect.SizeDelta.X, $"{a.Sign.Text} and {b.Sign.Text} meet at {a.X}"));
        }

        // The standings name whose sign is whose.
        Assert.All(story.standings.Where(s => s.root!.ActiveSelf), s =>
        {
            // Rows are matched to players by name; `Single` throws if two players share one.
            var player = players.Single(p => p.Name == s.name!.Text);
            Assert.True(s.mark!.Object.Parent!.ActiveSelf);
            Assert.Equal(PlayerMarks.GlyphOf(player.Mark!.Value), s.mark.Text);
        });
    }

    [Fact]
    public void TheProfilesSwatchesAndCardShowTheSafeStandInsWhileTheProfileKeepsTheStandardColour()
    {
        using var rig = ShellRig.Start();
        var overlay = rig.One<CustomizationOverlay>();
        var card = rig.One<PlayerInfoListener>();
        var swatches = overlay.customization.colors;
        rig.Click(rig.MenuButton("Settings"));
        var settings = rig.One<SettingsScreen>();

        foreach (var on in new[] { true, false })
        {
            rig.Click(settings.colourMarksToggle!);
            Assert.All(swatches, s => Assert.Equal(on ? SafeOf(rig.Host, s.Color) : s.Color, s.image!.Color));
            Assert.Equal(on ? SafeOf(rig.Host, overlay.customization.localProfile.Info.FavoriteColor) : overlay.customization.localProfile.Info.FavoriteColor, card.color!.Color);
        }

        // Chosen while the stand-ins show, a swatch gives the profile its standard colour.
        rig.Click(settings.colourMarksToggle!);
        settings.Close();
        overlay.Open();
        rig.Test.Frames(1);
        rig.Click(swatches[^1].Toggle!);
        Assert.Equal(ColorText.ToHex(new ContentLibrary(rig.Host.Resources).PlayerColors()[^1]), ColorText.ToHex(overlay.customization.localProfile.Info.FavoriteColor));
        Assert.NotEqual(swatches[^1].Color, swatches[^1].image!.Color);
    }

    /// <summary>
    /// Escape has to come first: during play S alone opens the match story, as the chart test uses
    /// it. The frame after each key lets the scene react before the next step.
    /// </summary>
    internal static SettingsScreen OpenSettingsInMatch(MatchSceneRig rig)
    {
        rig.Press(Key.Escape);
        rig.Test.Frames(1);
        rig.Press(Key.S);
        rig.Test.Frames(1);
        var settings = rig.Host.FindAll<SettingsScreen>().Single();
        Assert.True(settings.IsOpen);
        return settings;
    }

    /// <summary>
    /// `colors` follows the order of `GetPlayers`, and a player's mark is its index there. The loop
    /// ties each player to the expected colour first, so the later checks can compare bars, pawns
    /// and log rows with the player's colour alone.
    /// </summary>
    private static void AssertMatchShows(MatchSceneRig rig, Color[] colors, bool marks)
    {
        var players = rig.Engine.GetPlayers();
        for (var i = 0; i < players.Length; i++)
        {
            var player = players[i];
            Assert.Equal(colors[i], player.Color);
            Assert.Equal(marks ? i : null, player.Mark);
            var panel = rig.Panels.GetPlayerUI(player);
            Assert.Equal(colors[i], panel.colorIndicator!.Color);
            AssertSign(panel.markLabel!, player, marks);
        }

        Assert.All(rig.Host.FindAll<GoalProgress>(), g => Assert.Equal(g.panel!.Player!.Color, g.fill!.Color));

        var pawns = rig.Engine.PawnSpots.Where(s => s.ConnectedPlayer != null).ToList();
        // `Assert.All` passes on an empty list, so the pawns, and the log rows below, must first
        // be shown to exist.
        Assert.NotEmpty(pawns);
        Assert.All(pawns, spot =>
        {
            Assert.All(spot.ConnectedItem!.meshRenderers, s => Assert.Equal(spot.ConnectedPlayer!.Color, s.Color));
            Assert.Equal(marks, spot.ConnectedItem.mark!.Object.ActiveSelf);
        });

        var rows = rig.Host.FindAll<MatchLogPanel>().Single().rows.Where(r => r.root!.ActiveSelf).ToList();
        Assert.NotEmpty(rows);
        var log = rig.Host.FindAll<MatchLog>().Single().Entries;
        // The visible rows are the newest entries, oldest of them on top: with 12 entries and 5
        // rows, 7 are skipped and row 0 shows entry 7.
        var shown = log.Skip(log.Count - rows.Count).ToList();
        for (var r = 0; r < rows.Count; r++)
        {
            Assert.Equal(shown[r].Player.Color, rows[r].color!.Color);
            AssertSign(rows[r].mark!, shown[r].Player, marks);
        }
    }

    /// <summary>
    /// Markers fill from the front: with three receivers and four markers, 0 to 2 are active and 3
    /// is hidden. The sign arrays run parallel to the markers, so one index serves both.
    /// </summary>
    private static void AssertReceivers(MatchSceneRig rig, List<List<Player>> receivers, bool marks)
    {
        for (var shop = 0; shop < rig.Van.resources.Length && shop < receivers.Count; shop++)
        {
            var markers = rig.Van.resources[shop];
            var signs = shop == 0 ? rig.Van.resource1Signs : rig.Van.resource2Signs;
            for (var j = 0; j < markers.Length; j++)
            {
                Assert.Equal(j < receivers[shop].Count, markers[j].Object.ActiveSelf);
                if (j < receivers[shop].Count)
                {
                    Assert.Equal(receivers[shop][j].Color, markers[j].Color);
                    AssertSign(signs[j], receivers[shop][j], marks);
                }
            }
        }
    }

    /// <summary>
    /// Visibility is read from the sign's parent, which is switched as a whole. The glyph is
    /// compared only when shown, because a player has no mark otherwise.
    /// </summary>
    private static void AssertSign(Label sign, Player player, bool marks)
    {
        Assert.Equal(marks, sign.Object.Parent!.ActiveSelf);
        if (marks)
        {
            Assert.Equal(PlayerMarks.GlyphOf(player.Mark!.Value), sign.Text);
        }
    }

    /// <summary>
    /// Looks the colour up as hex text and takes the safe colour at the same index. It accepts
    /// standard colours only; the assertion names a wrong one instead of letting index -1 throw.
    /// </summary>
    private static Color SafeOf(GameHost host, Color color)
    {
        var content = new ContentLibrary(host.Resources);
        var at = content.PlayerColors().FindIndex(c => ColorText.ToHex(c) == ColorText.ToHex(color));
        Assert.True(at >= 0, ColorText.ToHex(color) + " is no player colour");
        return content.SafePlayerColors()[at];
    }

    /// <summary>
    /// A colour missing from the safe palette comes back unchanged, so callers can pass a player's
    /// colour whether the setting is on or off.
    /// </summary>
    private static Color Standard(GameHost host, Color color)
    {
        var content = new ContentLibrary(host.Resources);
        var at = content.SafePlayerColors().FindIndex(c => ColorText.ToHex(c) == ColorText.ToHex(color));
        return at >= 0 ? content.PlayerColors()[at] : color;
    }
}
