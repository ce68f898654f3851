using System.Numerics;
using Tinkerworks.Tests.ActionCards;

namespace Tinkerworks.Tests.Screen;

/// <summary>Rides of the truck road in a match built by <see cref="CardMatch"/>, and what they show.</summary>
internal static class RoadRides
{
    /// <summary>Calls the truck until one of the shops it visits has at least <paramref name="receivers"/> pawns around it; returns the visited shops.</summary>
    public static List<MapTile> SupplyWithAShopOf(CardMatch match, int receivers)
    {
        var visits = new List<MapTile>();
        match.Engine.OnSupplyReceived += Visited;
        try
        {
            for (var tries = 0; tries < 300; tries++)
            {
                match.Engine.CallForSupply();
                if (visits.Any(t => t.GetConnectedPlayers().Count >= receivers))
                {
                    return visits;
                }

                match.Rig.Test.Frames(1);
            }
        }
        finally
        {
            match.Engine.OnSupplyReceived -= Visited;
        }

        Assert.Fail($"no visited shop had {receivers} receivers");
        return visits;

        void Visited(List<MapTile> tiles, bool supply) => visits = tiles;
    }

    /// <summary>Where the pictures for a panel fly to.</summary>
    public static Vector2 PanelPoint(PlayerUI panel) => panel.MainPanel.Rect.Resolved.Center;

    /// <summary>Asserts that every counter of every panel shows what its player holds.</summary>
    public static void AssertCountersMeetTheInventories(CardMatch match)
    {
        foreach (var panel in match.Rig.Panels.AllPanels())
        {
            foreach (var counter in panel.materials)
            {
                var id = counter.Material!.Id;
                Assert.True(panel.Player!.Inventory.GetMaterialCount(id) == counter.value, $"{panel.Player.Name}'s {id} shows {counter.value}, holds {panel.Player.Inventory.GetMaterialCount(id)}");
            }
        }
    }
}
