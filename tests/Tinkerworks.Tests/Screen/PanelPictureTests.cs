/*
 * Checks every panel that has a player against that player's profile and colour, and its counters
 * against the materials listed by MaterialUtilities.
 */
using Tinkerworks.Tests.Match;

namespace Tinkerworks.Tests.Screen;

public sealed class PanelPictureTests
{
    [Fact]
    public void EveryPanelShowsItsPlayersAvatarAndColourAndCountsEachMaterialBesideItsPicture()
    {
        using var rig = MatchSceneRig.Load().Start();
        // Sorted on both sides, so the order of the counters is free but a missing or doubled
        // material fails.
        var materials = rig.Host.FindAll<MaterialUtilities>().Single().materials.Select(m => m.Id).Order(StringComparer.Ordinal).ToArray();

        foreach (var panel in rig.Panels.AllPanels().Where(p => p.Player != null))
        {
            var player = panel.Player!;
            Assert.NotNull(player.Profile.Info.Avatar);
            Assert.Same(player.Profile.Info.Avatar, panel.avatar!.Sprite);
            Assert.Equal(player.Color, panel.colorIndicator!.Color);
            Assert.Equal(materials, panel.materials.Select(c => c.Material!.Id).Order(StringComparer.Ordinal));
            // Needed before the next check, since Assert.Same also passes on two nulls.
            Assert.All(panel.materials, c => Assert.NotNull(c.image!.Sprite));
            Assert.All(panel.materials, c => Assert.Same(c.Material!.Sprite, c.image!.Sprite));
        }
    }
}
