/*
 * Checks in a match of two that a click on the colour marks toggle recolours the panels that have
 * a player and leaves the others as they were. The player count has to be set between Load and
 * Start, and the spare panels' colours are noted before the click for comparison.
 */
using Tinkerworks.Tests.Access;
using Tinkerworks.Tests.Match;

namespace Tinkerworks.Tests.Screen;

public sealed class SparePanelsTests
{
    [Fact]
    public void InAMatchOfTwoTheColourSettingRecoloursThePanelsInUseAndLeavesTheSpareOnesBlank()
    {
        using var rig = MatchSceneRig.Load();
        rig.Initializer.playerCount = 2;
        rig.Start();
        rig.UntilHumanPlays();
        // Two players need one opponent panel, so those after the first have no player.
        var spare = rig.Panels.otherPlayersGroup.Skip(1).ToArray();
        var blank = spare.Select(p => p.colorIndicator!.Color).ToArray();
        var settings = PlayerLooksTests.OpenSettingsInMatch(rig);

        rig.Click(settings.colourMarksToggle!);

        foreach (var player in rig.Engine.GetPlayers())
        {
            Assert.NotNull(player.Mark);
            Assert.Equal(player.Color, rig.Panels.GetPlayerUI(player).colorIndicator!.Color);
        }

        Assert.All(spare, p => Assert.Null(p.Player));
        Assert.Equal(blank, spare.Select(p => p.colorIndicator!.Color));
    }
}
