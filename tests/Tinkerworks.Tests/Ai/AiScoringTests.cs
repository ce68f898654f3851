/*
 * Checks the numbers an opponent decides by: toy scores, the toy it makes, the worth of a pawn
 * spot and who leads. Most tests set up inventories or reached materials by hand in a started
 * match scene and call one decision method directly. The pawn test instead lets a match of
 * opponents play its setup and recomputes each choice from the spot event while it happens.
 * Opponent and Give also serve the other tests of the opponent.
 */
using Tinkerworks.Tests.Match;
using static Tinkerworks.Tests.Support.TestRecords;

namespace Tinkerworks.Tests.Ai;

/// <summary>The opponent's toy scores, toy choice, pawn spot choice and leader, on the real match scene (thief threshold 5, level 1).</summary>
public sealed class AiScoringTests
{
    /// <summary>
    /// Each row is price, recipe, materials held and expected score. In the first, 7 paint is 2
    /// above the threshold of 5, giving 10 + 2 × 2 = 14; 12 paint is 7 above but counts for no more
    /// than the recipe's 2, so it is 14 again. With 1 of 3 paint, two units are missing and the
    /// score is also 14.
    /// </summary>
    public static TheoryData<int, (string, int)[], (string, int)[], int> ToyScores => new()
    {
        // Surplus above the threshold counts twice per unit, up to the recipe's amount.
        { 10, new[] { ("m_paint", 2), ("m_wool", 1) }, new[] { ("m_paint", 7), ("m_wool", 1) }, 14 },
        { 10, new[] { ("m_paint", 2) }, new[] { ("m_paint", 12) }, 14 },
        { 10, new[] { ("m_paint", 2) }, new[] { ("m_paint", 5) }, 10 },

        // A toy that cannot be made gains two points per missing unit.
        { 10, new[] { ("m_paint", 3) }, new[] { ("m_paint", 1) }, 14 },
        { 7, new[] { ("m_cotton", 2), ("m_plastic", 1) }, Array.Empty<(string, int)>(), 13 },
    };

    [Theory]
    [MemberData(nameof(ToyScores))]
    public void AToyScoresItsPricePlusSurplusAndMissingUnits(int value, (string, int)[] recipe, (string, int)[] held, int expected)
    {
        using var rig = MatchSceneRig.Load().Start();
        var opponent = Opponent(rig, 1);
        Give(opponent, held);

        Assert.Equal(expected, opponent.GetToyScore(Toy(value, recipe)));
    }

    [Fact]
    public void APendingBonusRaisesTheScoreByThePriceItWouldPay()
    {
        using var rig = MatchSceneRig.Load().Start();
        var opponent = Opponent(rig, 1);
        opponent.EffectInventory.Add<BonusEffect>(new BonusEffect(0.5f));
        Give(opponent, ("m_paint", 1));

        // Half of the price 10 is added, giving 15; one paint is neither missing nor above the
        // threshold. The bonus is still there afterwards, so scoring must not use it up.
        Assert.Equal(15, opponent.GetToyScore(Toy(10, ("m_paint", 1))));
        Assert.NotNull(opponent.EffectInventory.Get<BonusEffect>());
    }

    [Fact]
    public void OfTwoToysWithTheHighestScoreTheEarlierOneInTheMatchListIsMade()
    {
        using var rig = MatchSceneRig.Load().Start();
        var opponent = Opponent(rig, 1);
        Give(opponent, ("m_wood", 1), ("m_metal", 1), ("m_paint", 2), ("m_cotton", 2));
        var made = new List<Toy>();
        PlayerEvent<Toy> record = (_, toy) => made.Add(toy);
        // The event is static and outlives the scene, so the handler is removed in the finally
        // block even when an assertion fails.
        Player.OnToyCreated += record;
        try
        {
            opponent.MakeToyScores();
            Assert.Equal(new[] { "t_drum", "t_boat" }, opponent.AvailableToys.Select(t => t.ToyId));
            Assert.Equal(13, opponent.MaxToyScore);

            Assert.True(opponent.MakeBestToy());
        }
        finally
        {
            Player.OnToyCreated -= record;
        }

        Assert.Equal("t_drum", Assert.Single(made).ToyId);
        // The stock shows which recipe was paid: the drum took both paint and left the cotton
        // alone.
        Assert.Equal(2, opponent.Inventory.GetMaterialCount("m_cotton"));
        Assert.Equal(0, opponent.Inventory.GetMaterialCount("m_paint"));
    }

    [Fact]
    public void WithNothingMakeableNoToyIsMadeAndTheBestScoreIsZero()
    {
        using var rig = MatchSceneRig.Load().Start();
        var opponent = Opponent(rig, 1);
        // Nine paint is well above the threshold, yet no toy is made of paint alone, so surplus by
        // itself must not yield a best score.
        Give(opponent, ("m_paint", 9));

        opponent.MakeToyScores();

        Assert.Empty(opponent.AvailableToys);
        Assert.Equal(0, opponent.MaxToyScore);
        Assert.False(opponent.MakeBestToy());
        Assert.Equal(9, opponent.Inventory.GetMaterialCount("m_paint"));
    }

    [Fact]
    public void ASpotIsWorthTheMaterialKindsItAddsAndReachedKindsAddUp()
    {
        using var rig = MatchSceneRig.Load().Start();
        var opponent = Opponent(rig, 1);
        opponent.AddResources(new Dictionary<string, int> { ["m_paint"] = 1 });

        // Amounts do not matter here: two paint add no kind to a reach that already has paint. The
        // calls to Difference also leave the reach unchanged, since metal and cotton are absent
        // from the final totals.
        Assert.Equal(0, opponent.Difference(new Dictionary<string, int> { ["m_paint"] = 2 }));
        Assert.Equal(1, opponent.Difference(new Dictionary<string, int> { ["m_paint"] = 1, ["m_wool"] = 1 }));
        Assert.Equal(2, opponent.Difference(new Dictionary<string, int> { ["m_metal"] = 1, ["m_cotton"] = 1 }));

        opponent.AddResources(new Dictionary<string, int> { ["m_paint"] = 2, ["m_wool"] = 1 });
        Assert.Equal(new Dictionary<string, int> { ["m_paint"] = 3, ["m_wool"] = 1 }, opponent.Resources);
    }

    [Fact]
    public void EveryOpponentPawnGoesToTheFirstFreeSpotThatAddsTheMostNewMaterials()
    {
        using var rig = MatchSceneRig.Load(autoplay: true).Start();
        var spots = rig.Engine.PawnSpots;
        var checkedPlacements = 0;
        var faults = new List<string>();
        Action<PawnSpot, Player?> check = (spot, player) =>
        {
            if (player is not AiPlayer opponent)
            {
                return;
            }

            // The opponent adds the spot's materials right after it connects, so its reach is the one it chose by.
            var free = spots.Where(s => s == spot || s.ConnectedPlayer == null).ToList();
            var best = free.Max(s => opponent.Difference(s.GetResources()));
            var expected = free.First(s => opponent.Difference(s.GetResources()) == best);
            if (expected != spot)
            {
                // Faults are collected and asserted after the run, so no assertion exception is
                // thrown into the code that raises the event.
                faults.Add($"{opponent} took {spot.Object.Name}, the rule picks {expected.Object.Name}");
            }

            checkedPlacements++;
        };
        PawnSpot.OnPlayerConnected += check;
        try
        {
            rig.Test.FramesUntil(() => rig.Engine.gamePhaseIndex == 1, 60 * 60);
        }
        finally
        {
            PawnSpot.OnPlayerConnected -= check;
        }

        Assert.Empty(faults);
        // An empty fault list would also result if the handler had not run, so the number of
        // checked placements must match the setup scheme.
        Assert.Equal(rig.Engine.SetupScheme.Scheme.Length, checkedPlacements);
        foreach (var opponent in rig.Engine.GetPlayers().Cast<AiPlayer>())
        {
            // Each opponent's reach is summed afresh from its connected spots, which shows that
            // every placement was added once to its running totals.
            var reached = new Dictionary<string, int>();
            foreach (var spot in spots.Where(s => s.ConnectedPlayer == opponent))
            {
                foreach (var (material, count) in spot.GetResources())
                {
                    reached[material] = reached.GetValueOrDefault(material) + count;
                }
            }

            Assert.Equal(reached, opponent.Resources);
        }
    }

    /// <summary>
    /// The opponent asking sits in seat 1 and is left out, so its 50 coins in the last row do not
    /// count and seat 0 leads with 4. On the tie at 9 the lower seat wins.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0, 0, 0, 0 }, 0)]
    [InlineData(new[] { 3, 0, 9, 9 }, 2)]
    [InlineData(new[] { 4, 50, 2, 1 }, 0)]
    public void TheLeaderIsTheFirstOtherPlayerWithTheMostCoins(int[] coins, int leader)
    {
        using var rig = MatchSceneRig.Load().Start();
        for (var i = 0; i < coins.Length; i++)
        {
            rig.Engine.GetPlayer(i).Inventory.AddCoins(coins[i]);
        }

        Assert.Same(rig.Engine.GetPlayer(leader), Opponent(rig, 1).GetLeadingPlayer());
    }

    /// <summary>
    /// The cast throws if the seat is not played by an opponent, so a wrong seat fails at once.
    /// </summary>
    internal static AiPlayer Opponent(MatchSceneRig rig, int seat) => (AiPlayer)rig.Engine.GetPlayer(seat);

    /// <summary>
    /// Adds to what the player already holds and does not reset it.
    /// </summary>
    internal static void Give(Player player, params (string Id, int Amount)[] held)
    {
        foreach (var (id, amount) in held)
        {
            player.Inventory.AddMaterial(id, amount);
        }
    }
}
