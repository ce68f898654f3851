/*
 * Tests the 5 by 5 board: how a MapLayout becomes tiles and pawn spots, and how these behave in a
 * match. Layout tests call CreateMap on a loader built for the test and then, where the shops
 * matter, GenerateMapVisuals, which gives the tiles their blocks. Tests that need players, turns
 * or an engine build a MatchRig instead. FirstGame, StartOfGame and several events are static, so
 * tests that change them put them back in a finally block.
 */
using System.Numerics;
using Tinkerworks.Runtime;
using Tinkerworks.Tests.Support;
using static Tinkerworks.Tests.Support.TestRecords;

namespace Tinkerworks.Tests.Board;

public sealed class BoardTests : IDisposable
{
    /// <summary>
    /// xunit makes a new instance for each test, so each gets its own host and board, disposed
    /// after it.
    /// </summary>
    private readonly TestHost test = TestHost.Create();
    private readonly MapLoader loader;

    public BoardTests()
    {
        // The flag is static and could still be set from elsewhere, and it changes what placing a
        // pawn does.
        GameInitializer.FirstGame = false;
        loader = test.Host.Build(() => BoardSceneBuilder.Build(test.Host, 5, 5));
    }

    public void Dispose() => test.Dispose();

    [Fact]
    public void SpotsSitAtTheCentreOfTheFourTilesTheyTouch()
    {
        // Spots sit where four tiles meet, so 5 by 5 tiles have 4 by 4 of them.
        var spots = loader.CreateMap(Fixed());
        Assert.Equal(16, spots.Count);
        Assert.Equal(loader.tileSeparators, spots);
        for (var a = 0; a < 4; a++)
        {
            for (var b = 0; b < 4; b++)
            {
                // Spots are numbered with a stride of 4 and tiles with a stride of 5: spot (1, 1)
                // is index 5, while tile (1, 1) is index 6.
                var spot = spots[(a * 4) + b];
                Assert.True(spot.Object.ActiveSelf);
                var corners = new[] { Tile(a, b), Tile(a, b + 1), Tile(a + 1, b), Tile(a + 1, b + 1) };
                Assert.All(corners, t => Assert.Contains(spot, t.connectedPawns));
                // The spot lies at the mean of its four tile positions, raised by 0.2.
                var centre = corners.Aggregate(Vector3.Zero, (sum, t) => sum + t.Object.WorldPosition) / 4f;
                Assert.True(Vector3.Distance(centre + new Vector3(0f, 0.2f, 0f), spot.Object.WorldPosition) < 1e-4f);
            }
        }

        // A corner tile touches one spot, an edge tile two and an inner tile four.
        Assert.Equal(new[] { spots[0] }, Tile(0, 0).connectedPawns);
        Assert.Equal(new[] { spots[0], spots[1] }, Tile(0, 1).connectedPawns);
        Assert.Equal(new[] { spots[0], spots[1], spots[4], spots[5] }, Tile(1, 1).connectedPawns);
        Assert.Equal(1f + BoardSceneBuilder.Spacing, Tile(1, 0).Object.LocalPosition.X, 4);
    }

    [Fact]
    public void AStopPairNamesItsCellColumnFirst()
    {
        var layout = Fixed();
        layout.StopPlaces = new[] { (1, 3) };
        loader.CreateMap(layout);
        loader.GenerateMapVisuals(layout);
        // The pair is column, then row: (1, 3) is index 3 * 5 + 1 = 16, which the Tile helper,
        // taking the row first, calls Tile(3, 1).
        Assert.Equal(Blocks.Stop, loader.tiles[(3 * 5) + 1].Name);
        Assert.True(layout.IsStopPlace(1, 3));
        Assert.False(layout.IsStopPlace(3, 1));
    }

    [Fact]
    public void FixedBlocksFillTheShopCellsInOrderSkippingStops()
    {
        var layout = Fixed();
        // These pairs are indexes 0 and 7. The remaining 23 cells take the first 23 blocks in
        // order, so the first block moves on to cell 1 and the last two blocks go unused.
        layout.StopPlaces = new[] { (0, 0), (2, 1) };
        loader.CreateMap(layout);
        loader.GenerateMapVisuals(layout);
        var shops = loader.tiles.Where(t => t.Name != Blocks.Stop).Select(t => t.Block).ToArray();
        Assert.Equal(layout.Blocks.Take(23), shops);
        Assert.Equal(Blocks.Stop, Tile(1, 2).Name);
        Assert.Same(layout.Blocks[0], Tile(0, 1).Block);
        Assert.Equal(23, loader.GetUsableTiles().Count);
    }

    [Fact]
    public void RandomBlocksAreDrawnWithoutReplacement()
    {
        var layout = Fixed();
        layout.Randomized = true;
        // Three stops leave 22 cells for exactly 22 blocks, so a block drawn twice would leave
        // another one out.
        layout.StopPlaces = new[] { (2, 2), (0, 4), (4, 0) };
        layout.Blocks = layout.Blocks.Take(22).ToArray();
        loader.CreateMap(layout);
        loader.GenerateMapVisuals(layout);
        var usable = loader.GetUsableTiles();
        Assert.Equal(22, usable.Count);
        // Both sides are sorted, since the draw may put the blocks anywhere; how often each name
        // occurs must still match.
        Assert.Equal(layout.Blocks.Select(b => b.Name).Order(), usable.Select(t => t.Name).Order());
    }

    [Fact]
    public void ASpotCountsOnlyTheTilesThatSellSomething()
    {
        var paint = Block(Blocks.Paint);
        var spot = loader.tileSeparators[0];
        spot.ConnectBlock(paint);
        spot.ConnectBlock(Block(Blocks.Wool));
        // The same block is connected a second time on purpose: two tiles of one kind count twice.
        // The stop adds nothing, which leaves three connected blocks out of four calls.
        spot.ConnectBlock(paint);
        spot.ConnectBlock(Block(Blocks.Stop));
        Assert.Equal(3, spot.ConnectedBlocks.Count);
        Assert.Equal(new Dictionary<string, int> { [Blocks.Paint] = 2, [Blocks.Wool] = 1 }, spot.GetResources());
        // Repeated calls return the same dictionary, so a caller that changed it would change what
        // later callers see.
        Assert.Same(spot.GetResources(), spot.GetResources());
    }

    [Fact]
    public void ATileShowsItsShopAndTellsItsSpots()
    {
        using var rig = MatchRig.Create(2, "01", layout: Fixed());
        var tile = rig.Board!.tiles[0];
        Assert.Equal(rig.Board.tiles[0].Block!.Sprite, tile.SpriteRenderer!.TopPicture);
        Assert.Equal(new[] { Blocks.Paint }, rig.Spots[0].ConnectedBlocks.Where(b => b == tile.Block).Select(b => b.Name));
        rig.Spots[0].ConnectPlayer(rig.Human);
        rig.Spots[1].ConnectPlayer(rig.Human);
        // Spots 0, 1 and 5 all touch tile (1, 1), so the human is listed there twice, once per
        // pawn. Tile (0, 0) touches spot 0 alone.
        rig.Spots[5].ConnectPlayer(rig.Players[1]);
        Assert.Equal(new Player[] { rig.Human, rig.Human, rig.Players[1] }.Order(new ByName()), Tile(rig.Board, 1, 1).GetConnectedPlayers().Order(new ByName()));
        Assert.Equal(new[] { rig.Human }, Tile(rig.Board, 0, 0).GetConnectedPlayers());
    }

    [Fact]
    public void APawnIsPlacedOnAFreeSpotOnlyAndClearingRemovesIt()
    {
        using var rig = MatchRig.Create(2, "01", layout: Fixed());
        var spot = rig.Spots[6];
        var raised = new List<(PawnSpot, Player?)>();
        void Listen(PawnSpot s, Player? p) => raised.Add((s, p));
        PawnSpot.OnPlayerConnected += Listen;
        try
        {
            Assert.True(spot.ConnectPlayer(rig.Human));
            var pawn = spot.ConnectedItem!;
            Assert.Equal(rig.Human.Color, pawn.meshRenderers[0].Color);
            Assert.True(Vector3.Distance(spot.Object.WorldPosition, pawn.Object.WorldPosition) < 1e-4f);

            // An occupied spot refuses a second player and keeps both its player and its pawn.
            Assert.False(spot.ConnectPlayer(rig.Players[1]));
            Assert.Same(rig.Human, spot.GetPlayer());
            Assert.Same(pawn, spot.ConnectedItem);

            // Connecting null clears the spot. The references are gone at once, while the pawn
            // object is checked for destruction after the next frame.
            Assert.True(spot.ConnectPlayer(null));
            Assert.Null(spot.ConnectedPlayer);
            Assert.Null(spot.ConnectedItem);
            rig.Test.Frames(1);
            Assert.True(pawn.IsDestroyed);
            Assert.True(spot.ConnectPlayer(null));
            // The refused call raised nothing, while clearing the already empty spot succeeded and
            // raised the event again.
            Assert.Equal(new (PawnSpot, Player?)[] { (spot, rig.Human), (spot, null), (spot, null) }, raised);
        }
        finally
        {
            PawnSpot.OnPlayerConnected -= Listen;
        }
    }

    [Fact]
    public void SpotsArePickableFromAboveOnTheirLayer()
    {
        var spots = loader.CreateMap(Fixed());
        test.Frames(1);
        var target = spots[9].Object.WorldPosition;
        var ray = new Ray3(target + new Vector3(0f, 5f, 0f), -Vector3.UnitY);
        // The mask has just the bit of the spot layer set. The second cast uses mask 1, which is
        // layer 0, and the same ray then hits nothing.
        Assert.True(test.Host.Physics.Raycast(ray, 1 << BoardSceneBuilder.PawnSpotLayer, out var hit));
        Assert.Same(spots[9].Object, hit.Collider.Object);
        Assert.False(test.Host.Physics.Raycast(ray, 1, out _));
    }

    [Fact]
    public void AVisitedTileFadesToRedAndRestsAtTurnEnd()
    {
        var layout = Fixed();
        loader.CreateMap(layout);
        loader.GenerateMapVisuals(layout);
        var tile = loader.tiles[7];
        var resting = tile.meshRenderer!.Color;
        test.Frames(1);
        tile.Activate();
        // After six frames the fade is under way: the colour has moved, but the selection effect
        // waits until the tile is red.
        test.Frames(6);
        Assert.NotEqual(resting, tile.meshRenderer.Color);
        Assert.False(tile.SelectionEffect!.ActiveSelf);
        test.Seconds(0.2f);
        Assert.Equal(Color.Red, tile.meshRenderer.Color);
        Assert.True(tile.SelectionEffect.ActiveSelf);
        // The red does not wear off with time; StopAnimations is what brings back the resting
        // colour and hides the effect.
        test.Seconds(3f);
        Assert.Equal(Color.Red, tile.meshRenderer.Color);
        tile.StopAnimations();
        Assert.Equal(resting, tile.meshRenderer.Color);
        Assert.False(tile.SelectionEffect.ActiveSelf);
    }

    [Fact]
    public void TheEngineRestsEveryTileAtTurnEndUntilItIsDestroyed()
    {
        using var rig = MatchRig.Create(2, "01", layout: Fixed());
        rig.Start();
        var tile = rig.Tiles[3];
        var resting = tile.meshRenderer!.Color;
        tile.Activate();
        rig.Test.Seconds(0.5f);
        rig.EndTurn();
        Assert.Equal(resting, tile.meshRenderer.Color);
        tile.Activate();
        rig.Test.Seconds(0.5f);
        // The tile is still red a frame later, so destroying the engine does not itself rest the
        // tiles.
        rig.Engine.Object.Destroy();
        rig.Test.Frames(1);
        Assert.Equal(Color.Red, tile.meshRenderer.Color);
    }

    [Fact]
    public void SpotsLightUpForTheHumanDuringSetupOnly()
    {
        using var rig = MatchRig.Create(2, "0101", 0, layout: Fixed());
        var marker = rig.Spots[0].Object.GetComponentInChildren<Surface>()!;
        var normal = rig.Spots[0].mat[0];
        var lit = rig.Spots[0].mat[1];
        // Does nothing; it gives the static OnTurn event a subscriber while the test runs.
        void Listen(Player p)
        {
        }

        SetupGamePhase.OnTurn += Listen;
        try
        {
            rig.Start();
            Assert.True(Engine.StartOfGame);
            rig.Test.Frames(5);
            Assert.Equal(normal, marker.Color);
            // While StartOfGame is set the spots keep their normal colour, even on the human's
            // turn. Once it is cleared they light up within a frame, go dark for the next player
            // and light up again when the turn comes back.
            Engine.StartOfGame = false;
            rig.Test.Frames(1);
            Assert.Equal(lit, marker.Color);
            rig.EndTurn();
            rig.Test.Frames(1);
            Assert.Equal(normal, marker.Color);
            rig.EndTurn();
            rig.Test.Frames(1);
            Assert.Equal(lit, marker.Color);
        }
        finally
        {
            SetupGamePhase.OnTurn -= Listen;
            Engine.StartOfGame = false;
        }
    }

    [Fact]
    public void AHumanPawnInTheFirstGameStopsThePulses()
    {
        using var rig = MatchRig.Create(2, "01", layout: Fixed());
        rig.Start();
        var pulsing = rig.Spots[4];
        pulsing.PulseAnimation!.Restart();
        rig.Test.Frames(10);
        GameInitializer.FirstGame = true;
        try
        {
            // Another player's pawn leaves the pulse on spot 4 running. The human's pawn stops it,
            // although it lands on a different spot, and the scale returns to one.
            rig.Spots[0].ConnectPlayer(rig.Players[1]);
            Assert.True(pulsing.PulseAnimation.IsActive);
            rig.Spots[1].ConnectPlayer(rig.Human);
            Assert.False(pulsing.PulseAnimation.IsActive);
            Assert.Equal(Vector3.One, pulsing.Object.LocalScale);
        }
        finally
        {
            GameInitializer.FirstGame = false;
        }
    }

    [Fact]
    public void AWrongNumberOfSceneTilesIsRefused()
    {
        var layout = Fixed();
        // Six by five asks for 30 tiles, but the scene was built with 25.
        layout.Width = 6;
        Assert.Throws<InvalidOperationException>(() => loader.CreateMap(layout));
    }

    /// <summary>
    /// Of the 25 cells, 22 usable ones mean three stops and 23 mean two.
    /// </summary>
    [Theory]
    [InlineData("workshop", true, 22)]
    [InlineData("tutorial", false, 23)]
    public void TheShippedLayoutsBuildTheirBoards(string name, bool randomized, int usable)
    {
        var layout = new ContentLibrary(test.Host.Resources).Layout(name);
        Assert.Equal(randomized, layout.Randomized);
        Assert.Equal((5, 5), (layout.Width, layout.Height));
        loader.CreateMap(layout);
        loader.GenerateMapVisuals(layout);
        Assert.Equal(usable, loader.GetUsableTiles().Count);
        Assert.All(loader.tiles, t => Assert.NotNull(t.Block));
    }

    /// <summary>
    /// A layout without stop places whose 25 blocks repeat five kinds in turn. Block i has kind i %
    /// 5, so with no stops Tile(a, b) sells kind b, and each kind occurs five times.
    /// </summary>
    private static MapLayout Fixed()
    {
        var cycle = new[] { Blocks.Paint, Blocks.Wool, Blocks.Metal, Blocks.Plastic, Blocks.Cotton };
        return new MapLayout
        {
            Width = 5,
            Height = 5,
            StopBlock = Block(Blocks.Stop),
            Blocks = Enumerable.Range(0, 25).Select(i => Block(cycle[i % 5])).ToArray(),
        };
    }

    private MapTile Tile(int a, int b) => Tile(loader, a, b);

    /// <summary>
    /// Row first, then column, the reverse of the order in StopPlaces.
    /// </summary>
    private static MapTile Tile(MapLoader board, int a, int b) => board.tiles[(a * 5) + b];

    /// <summary>
    /// Gives both sides of a comparison the same order, so a test can compare players without
    /// relying on the order a tile lists them in.
    /// </summary>
    private sealed class ByName : IComparer<Player>
    {
        public int Compare(Player? x, Player? y) => string.CompareOrdinal(x?.Name, y?.Name);
    }
}
