using Tinkerworks.Tests.Match;

namespace Tinkerworks.Tests.Screen;

public sealed class LitPanelFollowsTheTurnTests
{
    // Each turn lights its player's panel and puts out the one lit before, round the whole table.
    [Fact]
    public void EachTurnLightsOnlyThePanelOfItsPlayer()
    {
        using var rig = MatchSceneRig.Load().Start();
        var panels = rig.Panels;
        var lit = new List<Player>();
        while (lit.Count <= rig.Engine.PlayerCount)
        {
            var current = rig.Engine.CurrentPlayer;

            // Long enough for the fade out and the fade in after it; shorter than an opponent's placement.
            rig.Test.Seconds(4f * panels.ColorSwapTime);
            Assert.Same(current, rig.Engine.CurrentPlayer);
            foreach (var player in rig.Engine.GetPlayers())
            {
                var expected = ReferenceEquals(player, current) ? panels.ActivePlayerBackgroundColor : panels.InactivePlayerBackgroundColor;
                Assert.Equal(expected, panels.GetPlayerUI(player).background!.Color);
            }

            lit.Add(current);
            rig.Test.FramesUntil(() =>
            {
                if (rig.HumanMayPlace)
                {
                    rig.PlaceAndEndTurn(rig.FreeSpot());
                }

                return !ReferenceEquals(rig.Engine.CurrentPlayer, current);
            });
        }

        Assert.Equal(rig.Engine.GetPlayers().ToHashSet(), lit.ToHashSet());
    }
}
