/*
 * Checks where materials come from and how they are lost: the opening delivery from every tile,
 * the truck's visits on later turns and the thief who comes in its place. Most tests start a
 * MatchRig, connect pawns to spots during the two setup turns and then compare inventories with
 * what the engine's events report. The second EndTurn opens the play phase and runs the delivery
 * and the first truck within the call, so handlers have to be attached before it. FirstGame
 * changes which tiles the truck picks and is static, so it is cleared around each test.
 */
using Tinkerworks.Runtime;
using Tinkerworks.Tests.Support;
using static Tinkerworks.Tests.Support.TestRecords;

namespace Tinkerworks.Tests.Core;

public sealed class SupplyTests : IDisposable
{
    public SupplyTests()
    {
        GameInitializer.FirstGame = false;
    }

    public void Dispose() => GameInitializer.FirstGame = false;

    [Fact]
    public void TheFirstPlayTurnDeliversFromEveryTileThenSendsTheTruck()
    {
        using var rig = MatchRig.Create(2, "01", 0, Layout((0, 0)));
        var events = new List<string>();
        rig.Engine.OnSupplyBegin += () => events.Add("begin " + rig.Human.Inventory.GetMaterialsCount());
        rig.Engine.OnSupplyReceived += (tiles, isSupply) => events.Add($"received {tiles.Count} {isSupply}");
        rig.Start();
        rig.Spots[0].ConnectPlayer(rig.Human);
        rig.EndTurn();
        rig.Spots[5].ConnectPlayer(rig.Human);
        using var log = new LogCapture();
        rig.EndTurn();
        // Spot 0 touches four cells, one of them the stop, and spot 5 touches four open ones, so
        // the opening delivery gives 3 + 4 = 7 units. OnSupplyBegin therefore comes after that
        // delivery and before the truck pays.
        Assert.Equal(new[] { "begin 7", "received 2 True" }, events);
        Assert.Equal(new[] { "PlayGamePhase: Turn" }, log.Messages(LogLevel.Debug));
        rig.Test.Seconds(0.3f);
        Assert.Equal(2, rig.Tiles.Count(t => t.SelectionEffect!.ActiveSelf));
    }

    [Fact]
    public void AVisitedTilePaysOneUnitPerPawnAround()
    {
        using var rig = MatchRig.Create(2, "01", 0, Layout());
        rig.Start();
        rig.Spots[0].ConnectPlayer(rig.Human);
        rig.EndTurn();
        rig.Spots[1].ConnectPlayer(rig.Players[1]);
        var visits = new List<MapTile>();
        var before = new Dictionary<Player, Dictionary<string, int>>();
        rig.Engine.OnSupplyBegin += () =>
        {
            foreach (var p in rig.Players)
            {
                // Recorded between the opening delivery and the truck, so that the difference
                // below contains only what the truck brought.
                before[p] = p.Inventory.GetMaterials();
            }
        };
        rig.Engine.OnSupplyReceived += (tiles, _) => visits.AddRange(tiles);
        rig.EndTurn();

        Assert.Equal(2, visits.Distinct().Count());
        foreach (var player in rig.Players)
        {
            // A player counts once for each adjacent pawn, and a tile between two players pays
            // both of them.
            var total = visits.Sum(v => v.GetConnectedPlayers().Count(p => p == player));
            Assert.Equal(total, player.Inventory.GetMaterialsCount() - before[player].Values.Sum());
        }
    }

    [Fact]
    public void GivingMaterialsAddsToEachListedPlayerInOrder()
    {
        using var rig = MatchRig.Create(3, "012", 0);
        rig.Start();
        rig.Engine.GivePlayerMaterials(new List<Player> { rig.Human, rig.Players[2], rig.Human }, Blocks.Wool, 2);
        rig.Engine.GivePlayerMaterials(new[] { rig.Players[1] }, Blocks.Metal, 3);
        // The human is listed twice and gets 2 units each time, which makes 4.
        Assert.Equal(4, rig.Human.Inventory.GetMaterialCount(Blocks.Wool));
        Assert.Equal(2, rig.Players[2].Inventory.GetMaterialCount(Blocks.Wool));
        Assert.Equal(3, rig.Players[1].Inventory.GetMaterialCount(Blocks.Metal));
    }

    [Fact]
    public void TheThiefHalvesEveryStackAtTheThreshold()
    {
        using var rig = MatchRig.Create(2, "01", 0);
        rig.Start();
        var inventory = rig.Human.Inventory;
        inventory.AddMaterial(Blocks.Paint, 12);
        inventory.AddMaterial(Blocks.Wool, 5);
        inventory.AddMaterial(Blocks.Metal, 4);
        rig.Players[1].Inventory.AddMaterial(Blocks.Cotton, 4);
        rig.Players[1].Inventory.AddMaterial(Blocks.Plastic, 9);
        Dictionary<Player, Dictionary<string, int>>? result = null;
        var received = 0;
        rig.Engine.OnThiefCame += r => result = r;
        rig.Engine.OnSupplyReceived += (_, _) => received++;
        rig.Engine.CallThief();

        Assert.NotNull(result);
        Assert.Equal(rig.Players, result.Keys);
        // Stacks of 5 or more lose half, rounded down: 12 loses 6, 5 loses 2 and keeps 3, and 9
        // loses 4. A stack of 4 is below the threshold and stays whole.
        Assert.Equal(new Dictionary<string, int> { [Blocks.Paint] = 6, [Blocks.Wool] = 2 }, result[rig.Human]);
        Assert.Equal(new Dictionary<string, int> { [Blocks.Plastic] = 4 }, result[rig.Players[1]]);
        Assert.Equal((6, 3, 4), (inventory.GetMaterialCount(Blocks.Paint), inventory.GetMaterialCount(Blocks.Wool), inventory.GetMaterialCount(Blocks.Metal)));
        // A thief's visit does not raise the supply event, so listeners can tell the two apart.
        Assert.Equal(0, received);

        inventory.RemoveMaterial(Blocks.Paint, 6);
        rig.Engine.CallThief();
        // Paint is now 0, wool 3 and metal 4, all below the threshold. The player still has an
        // entry in the result, only an empty one.
        Assert.Empty(result[rig.Human]);
    }

    [Fact]
    public void TheThiefIsAnnouncedBeforeAnythingIsTaken()
    {
        using var rig = MatchRig.Create(2, "01", 0);
        rig.Host.CreateObject("Languages").AddComponent<global::Localization.LanguageManager>(m => m.supportedLanguages = PersistentObjects.Languages);
        rig.Engine._eventMessages = rig.Host.CreateObject("Mapper").AddComponent<EventMessages>(e =>
        {
            e.messageSystem = rig.Messages;
            e.onThief = "message_thief";
        });
        rig.Start();
        rig.Human.Inventory.AddMaterial(Blocks.Paint, 6);
        var queuedFirst = false;
        // The queue is read inside the handler because after CallThief returns it could no longer
        // show which of the two came first.
        rig.Engine.OnThiefCame += _ => queuedFirst = MessageSystem.actionQueue.Count == 3;
        rig.Engine.CallThief();
        Assert.True(queuedFirst);
        // The text names 4 although the threshold is 5: for whole units, more than 4 and at least
        // 5 are the same.
        Assert.Equal("Thieves collect half of resources greater than 4", rig.Messages.message!.Text);
    }

    /// <summary>
    /// A chance of -1 can never succeed, so only the forced visits at intervals of ten turns
    /// remain. A chance of 1 succeeds as soon as a visit is allowed, which is turn 4 and every
    /// third turn after it.
    /// </summary>
    [Theory]
    [InlineData(-1f, new[] { 11, 21, 31 })]
    [InlineData(1f, new[] { 4, 7, 10, 13, 16, 19, 22, 25, 28, 31 })]
    public void TheThiefComesWhenForcedOrOnceAllowed(float chance, int[] thiefTurns)
    {
        using var rig = MatchRig.Create(2, "01", 0, settings: s => s.thiefChance = chance);
        var turns = new List<int>();
        var trucks = 0;
        rig.Engine.OnThiefCame += _ => turns.Add(rig.Engine.CurrentPhaseTurn);
        rig.Engine.OnSupplyReceived += (_, _) => trucks++;
        rig.Start();
        rig.EndTurn();
        rig.EndTurn();
        while (rig.Engine.CurrentPhaseTurn < 33)
        {
            var turn = rig.Engine.CurrentPhaseTurn;
            rig.EndTurn();
            // An opponent's turn passes about a second later, so the loop waits for the number to
            // change; 200 frames are ample for that.
            rig.Test.FramesUntil(() => rig.Engine.CurrentPhaseTurn > turn, 200);
        }

        Assert.Equal(thiefTurns, turns.Where(t => t <= 32));
        // Each play turn brings either the thief or a truck, and turn 33 has had its own when the
        // loop stops. Three thief visits leave 30 trucks, ten leave 23.
        Assert.Equal(33 - turns.Count, trucks);
    }

    [Fact]
    public void InTheFirstGameTheTruckVisitsOnlyTheHumansTilesAndFewerWhenTheyRunOut()
    {
        // Spot 0 touches cells (0,0), (0,1), (1,0) and (1,1); three of them are stops.
        using var rig = MatchRig.Create(2, "01", 0, Layout((0, 0), (1, 0), (0, 1)));
        GameInitializer.FirstGame = true;
        var visits = new List<List<MapTile>>();
        rig.Engine.OnSupplyReceived += (tiles, _) => visits.Add(new List<MapTile>(tiles));
        rig.Start();
        rig.Spots[0].ConnectPlayer(rig.Human);
        rig.EndTurn();
        rig.Spots[15].ConnectPlayer(rig.Players[1]);
        rig.EndTurn();
        var human = rig.Spots[0].ConnectedBlocks;
        Assert.Single(human);
        Assert.Equal(Blocks.Paint, human[0].Name);
        Assert.Single(visits);
        // Cell (1,1) is the only open one at the human's pawn, and on a board five cells wide its
        // index is 1 * 5 + 1 = 6. The truck makes this one visit although two are due per turn.
        Assert.Same(rig.Board!.tiles[6], Assert.Single(visits[0]));
        // One unit comes from the opening delivery and one from the truck.
        Assert.Equal(2, rig.Human.Inventory.GetMaterialCount(Blocks.Paint));
    }

    [Fact]
    public void InTheFirstGameATileNextToTwoHumanPawnsMayBeVisitedTwice()
    {
        using var rig = MatchRig.Create(2, "01", 0, Layout(), s => s.supplyPerTurn = 8);
        GameInitializer.FirstGame = true;
        var visits = new List<MapTile>();
        rig.Engine.OnSupplyReceived += (tiles, _) => visits.AddRange(tiles);
        rig.Start();
        rig.Spots[0].ConnectPlayer(rig.Human);
        rig.EndTurn();
        rig.Spots[1].ConnectPlayer(rig.Human);
        rig.EndTurn();
        Assert.Equal(8, visits.Count);
        // Spots 0 and 1 touch four cells each and share two, so there are eight places to draw
        // from but only six different tiles.
        Assert.Equal(6, visits.Distinct().Count());
        Assert.All(visits, t => Assert.Contains(rig.Human, t.GetConnectedPlayers()));
        // The opening delivery gives 4 units per pawn, 8 in all. The truck then brings 4 from the
        // unshared tiles and 2 * 2 * 2 = 8 from the shared ones, each visited twice and paying two
        // pawns.
        Assert.Equal(8 + 12, rig.Human.Inventory.GetMaterialsCount());
    }

    [Fact]
    public void WithoutHumanPawnsTheFirstGameTruckVisitsNothing()
    {
        using var rig = MatchRig.Create(2, "01", 0, Layout());
        GameInitializer.FirstGame = true;
        // Starting at -1 tells an event with no tiles, which sets 0, from an event that was never
        // raised.
        var visits = -1;
        rig.Engine.OnSupplyReceived += (tiles, _) => visits = tiles.Count;
        rig.Start();
        rig.EndTurn();
        rig.EndTurn();
        Assert.Equal(0, visits);
    }

    // A 5 × 5 board laid out in order (paint on the cells a = 1, b = 1 and around), with the given stop pairs.
    private static MapLayout Layout(params (int X, int Y)[] stops) => new()
    {
        Width = 5,
        Height = 5,
        StopBlock = Block(Blocks.Stop),
        StopPlaces = stops,
        Blocks = Enumerable.Range(0, 25).Select(_ => Block(Blocks.Paint)).ToArray(),
    };
}
