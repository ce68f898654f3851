/*
 * Checks how an opponent turns its needs record into trades, requested materials and makeable
 * toys. Most tests start a match scene, give the opponent in seat 1 its materials, put scored
 * needs into the record by hand and read the decision back. One test instead derives the needs
 * from scored toys, and the last leaves the scene out and feeds NeedsRecord and
 * ReferenceNeedsRecord the same entries to compare them. Opponent and Give come from
 * AiScoringTests.
 */
using Tinkerworks.Autoplay;
using Tinkerworks.Tests.Match;
using static Tinkerworks.Tests.Ai.AiScoringTests;
using static Tinkerworks.Tests.Support.TestRecords;

namespace Tinkerworks.Tests.Ai;

/// <summary>
/// The opponent's needs record and the choices made from it, on the real match scene: trade
/// candidates in the order of the match's material list (paint, wool, metal, plastic, cotton, wood).
/// </summary>
public sealed class AiNeedsTests
{
    /// <summary>
    /// Each row is the materials held, the ratio and the expected answer: units to receive,
    /// material given, material received, or null for no trade. In the metal row, 8 metal at ratio
    /// 4 pay for exactly the 2 wool needed, while the 9 wool are passed over because wool is the
    /// need itself.
    /// </summary>
    public static TheoryData<(string, int)[], int, string[]?> Trades => new()
    {
        // Receive 2 wool for 6 paint: 7 ÷ 3 = 2, and 7 paint leave some over.
        { new[] { ("m_paint", 7) }, 3, new[] { "2", "m_paint", "m_wool" } },

        // 4 paint pay for one wool only, though two are wanted.
        { new[] { ("m_paint", 4) }, 3, new[] { "1", "m_paint", "m_wool" } },

        // 2 paint at ratio 1: only when some toy can be made with the wool need lowered by 2 (to 0).
        { new[] { ("m_paint", 2) }, 1, null },
        { new[] { ("m_paint", 2), ("m_cotton", 2), ("m_plastic", 1) }, 1, new[] { "2", "m_paint", "m_wool" } },

        // The wanted material is never given; the next candidate serves.
        { new[] { ("m_wool", 9), ("m_metal", 8) }, 4, new[] { "2", "m_metal", "m_wool" } },

        // Too little of everything to pay one unit.
        { new[] { ("m_paint", 3), ("m_metal", 3) }, 4, null },

        // A ratio below 1 never trades.
        { new[] { ("m_paint", 7) }, 0, null },
        { new[] { ("m_paint", 7) }, -2, null },
    };

    [Theory]
    [MemberData(nameof(Trades))]
    public void TheTradeServesTheHighestNeedWithTheFirstCandidateThatCanPay((string, int)[] held, int ratio, string[]? expected)
    {
        using var rig = MatchSceneRig.Load().Start();
        var opponent = Opponent(rig, 1);
        Give(opponent, held);
        // With no toys scored yet this leaves the record empty, so the two entries added next are
        // the whole of the needs. Wool at 30 outranks paint at 12, which is why paint may be given
        // away although it is needed too.
        opponent.MakeResourceNeeds();
        opponent.needs.Add(12, Line("m_paint", 1));
        opponent.needs.Add(30, Line("m_wool", 2));

        Assert.Equal(expected, opponent.TradeCheck(ratio));
    }

    [Fact]
    public void ATradeGoesThroughTheEngineAndMarksTheTurnAsTraded()
    {
        using var rig = MatchSceneRig.Load().Start();
        var opponent = Opponent(rig, 1);
        var calls = new List<(int, int, string, string)>();
        // The replaced trade function just records its arguments, so the test sees what the engine
        // was asked for without a real exchange.
        rig.Engine.SetTradeFunction((n, ratio, give, get) => calls.Add((n, ratio, give, get)));
        Give(opponent, ("m_paint", 9));
        opponent.MakeResourceNeeds();
        opponent.needs.Add(30, Line("m_wool", 1));

        Assert.True(opponent.TryTrade(4));

        // 9 paint at ratio 4 would pay for two wool, but the need is one, so one is requested.
        Assert.Equal((1, 4, "m_paint", "m_wool"), Assert.Single(calls));
        Assert.True(opponent.AlreadyTraded);
    }

    [Fact]
    public void EntriesOfAmountZeroAreNotKeptAndDecideNothing()
    {
        using var rig = MatchSceneRig.Load().Start();
        var opponent = Opponent(rig, 1);
        // Twenty of each material could pay at ratio 1, so the null results below come from the
        // missing needs and not from a lack of goods.
        Give(opponent, ("m_paint", 20), ("m_wool", 20));
        opponent.MakeResourceNeeds();
        opponent.needs.Add(30, Line("m_paint", 0));
        opponent.needs.Add(18, Line("m_wool", 0));

        Assert.Equal(0, opponent.needs.KeyCount);
        Assert.Equal(0, opponent.NeedsArrayLength());
        Assert.Empty(opponent.NeedsArray());
        Assert.Null(opponent.TradeCheck(1));
        Assert.Null(opponent.GetBestValueResource());
    }

    [Fact]
    public void NeededUnitsRunFromTheHighestScoreDownEachAsOftenAsItsAmount()
    {
        using var rig = MatchSceneRig.Load().Start();
        var opponent = Opponent(rig, 1);
        opponent.needs.Add(20, Line("m_paint", 1));
        opponent.needs.Add(35, Line("m_wool", 2));
        opponent.needs.Add(35, Line("m_metal", 0));

        // Two wool at 35 and one paint at 20 make three units; the metal entry shares the top
        // score but has amount 0 and adds none.
        Assert.Equal(3, opponent.NeedsArrayLength());
        Assert.Equal(new[] { "m_wool", "m_wool", "m_paint" }, opponent.NeedsArray());
    }

    [Fact]
    public void NeedsComeFromTheLastScoredToysUnderTheirCurrentScores()
    {
        using var rig = MatchSceneRig.Load().Start();
        var opponent = Opponent(rig, 1);
        Give(opponent, ("m_cotton", 2), ("m_plastic", 1));
        opponent.MakeToyScores();
        Assert.Equal("t_kite", Assert.Single(opponent.AvailableToys).ToyId);
        // Taking a cotton away after the scoring leaves the kite in the scored list though it can
        // no longer be made. Scoring again here would rebuild that list and the test would no
        // longer show that the needs come from the earlier one.
        opponent.Inventory.RemoveMaterial("m_cotton", 1);

        opponent.MakeResourceNeeds();

        // The kite now lacks one cotton; its score is 7 plus 2 for that unit.
        Assert.Equal(1, opponent.needs.KeyCount);
        Assert.Equal(new[] { "m_cotton" }, opponent.NeedsArray());
        Assert.Equal(1, opponent.NeedsArrayLength());
    }

    [Theory]
    [InlineData(1, null)]
    [InlineData(2, new[] { "m_cotton", "m_cotton" })]
    public void TheKindCardAsksForANeedThatTheOthersCanCoverAndThatMakesAToy(int othersHold, string[]? expected)
    {
        using var rig = MatchSceneRig.Load().Start();
        var opponent = Opponent(rig, 1);
        Give(opponent, ("m_plastic", 1));
        // The total is split over two players, so it has to be summed: 0 + 1 cannot cover the two
        // cotton needed, 1 + 1 can. With the plastic already held, two cotton complete a kite.
        rig.Engine.GetPlayer(0).Inventory.AddMaterial("m_cotton", othersHold - 1);
        rig.Engine.GetPlayer(2).Inventory.AddMaterial("m_cotton", 1);
        opponent.needs.Add(13, Line("m_cotton", 2));

        Assert.Equal(expected, opponent.GetBestValueResource());
    }

    [Theory]
    [InlineData("m_paint", 1, true)]
    [InlineData("m_paint", 0, false)]
    [InlineData("m_wool", 1, false)]
    [InlineData("m_metal", 3, false)]
    public void AWaivedLineLowersOnlyItsOwnMaterial(string material, int amount, bool expected)
    {
        using var rig = MatchSceneRig.Load().Start();
        var opponent = Opponent(rig, 1);
        Give(opponent, ("m_paint", 2), ("m_wool", 2));

        // The toy is short of one paint: 3 needed, 2 held. Waiving one paint closes the gap, while
        // waiving none, or wool or metal, leaves it open.
        var toy = Toy(9, ("m_paint", 3), ("m_wool", 2));

        Assert.Equal(expected, opponent.CanMakeToyReduced(toy, new[] { Line(material, amount) }));
    }

    [Fact]
    public void WithoutAMaterialListThereIsNothingToGive()
    {
        using var rig = MatchSceneRig.Load().Start();
        // The trade candidates come from this list, so it is cleared before the needs are made.
        // With it, 9 paint at ratio 1 would easily pay for the one wool.
        rig.Host.FindAll<GameSettings>().Single().initialResources = null;
        var opponent = Opponent(rig, 1);
        Give(opponent, ("m_paint", 9));

        opponent.MakeResourceNeeds();
        opponent.needs.Add(30, Line("m_wool", 1));

        Assert.Null(opponent.TradeCheck(1));
    }

    [Fact]
    public void TheCompactRecordAnswersLikeThePlainOne()
    {
        var compact = new NeedsRecord();
        var plain = new ReferenceNeedsRecord();
        // The fixed seed repeats the same sequence on each run, so a mismatch can be reproduced.
        var random = new Random(5);
        string[] materials = { "m_paint", "m_wool", "m_metal" };
        // Upper bounds are exclusive: scores run from 8 to 13 and amounts from 0 to 2. 400 draws
        // from so few combinations force many repeats as well as zero amounts.
        for (var i = 0; i < 400; i++)
        {
            var key = random.Next(8, 14);
            var entry = Line(materials[random.Next(materials.Length)], random.Next(0, 3));
            compact.Add(key, entry);
            plain.Add(key, entry);
        }

        Assert.Equal(plain.Length, compact.Length);
        Assert.Equal(plain.ToArray(), compact.ToArray());

        // The compact walk holds each pair of the plain walk once, at its first place, and stays short.
        var firsts = plain.Walk().Where(e => e.Amount > 0).DistinctBy(e => (e.Material.Id, e.Amount)).Select(Pair);
        Assert.Equal(firsts, compact.Walk().Select(Pair));
        // Three materials with amounts 1 or 2 give at most six pairs, however many entries were
        // added.
        Assert.True(compact.Walk().Count <= materials.Length * 2);
    }

    /// <summary>
    /// Tuples compare by value, so the two walks are matched on material and amount and not on the
    /// entry objects.
    /// </summary>
    private static (string, int) Pair(MaterialCost entry) => (entry.Material.Id, entry.Amount);
}
