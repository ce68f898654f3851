/*
 * Drives AutoplayRunner with fixed seeds and judges the MatchResult that Play hands back: its
 * winner seat, its fault list and, when recording is on, its action list. Runner builds the runner
 * over a temporary work folder and wraps both in a RunnerScope, whose disposal ends the one and
 * deletes the other. A test that has to interfere passes a callback that receives the Engine when
 * a match starts, and subscribes handlers or installs the reference needs record there. Some of
 * the game's events are static, so a handler left on one outlives its match, and the fault list is
 * where the runner reports it.
 */
using Tinkerworks.Autoplay;
using Tinkerworks.Tests.Support;

namespace Tinkerworks.Tests.Ai;

/// <summary>
/// Whole matches of the real match scene played by the computer, every seat included, on the
/// headless runner: each must end in the post-game phase with a winner, log no error, keep every
/// material unit and coin accounted for, and leave no class-wide handler once unloaded.
/// </summary>
public sealed class AutoplayTests
{
    /// <summary>
    /// Seeds 1 to 24 are played. The checks on toys, trades, thief visits and cards look at the sum
    /// of these matches, so a smaller number can fail them although no rule is broken.
    /// </summary>
    private const int SoakMatches = 24;

    // The rules do not depend on the frame length, and three times fewer frames keep these runs short.
    private const float SoakStep = 0.05f;

    [Fact]
    public void SeededMatchesEndWithAWinnerAndKeepEveryRule()
    {
        using var run = Runner(step: SoakStep);
        // One summary gathers all the matches, because a single match need not make every toy or
        // play every card.
        var summary = new AutoplaySummary();
        for (var seed = 1; seed <= SoakMatches; seed++)
        {
            var result = run.Runner.Play(seed);
            Assert.True(result.Ended, $"seed {seed} did not end");
            Assert.InRange(result.WinnerSeat, 0, 3);
            summary.Add(result);
        }

        Assert.Empty(summary.Faults);

        // Every toy is within reach: each is made in some of the matches, and the bench prints the shares.
        Assert.All(new ContentLibrary(run.Runner.Host.Resources).Toys, toy => Assert.True(summary.ToyMatches.GetValueOrDefault(toy.ToyId) > 0, toy.ToyId + " was never made"));
        Assert.Contains(summary.Lines(SoakStep, 4), l => l.StartsWith("share of matches in which each toy was made: ", StringComparison.Ordinal) && l.Contains(" %", StringComparison.Ordinal));
        Assert.Contains(summary.Lines(SoakStep, 4), l => l.StartsWith("share of wins per seat: ", StringComparison.Ordinal) && l.Contains("most over fewest", StringComparison.Ordinal));

        // The matches went through everything the ledger books.
        Assert.True(summary.Trades > 0 && summary.ThiefVisits > 0);
        // Single also fails the test when the summary has no such line or more than one.
        var played = summary.Lines(SoakStep, 4).Single(l => l.StartsWith("cards played:", StringComparison.Ordinal));
        foreach (var id in new[] { Cards.CardBonusId, Cards.CardPenaltyId, Cards.CardBlockId, Cards.CardTradeId, Cards.CollectExtraId, Cards.CollectAmountId, Cards.CardCollectKindId })
        {
            // The trailing space ends the id, so a longer id that merely starts with the same text
            // does not pass for it.
            Assert.Contains(id + " ", played);
        }
    }

    [Fact]
    public void TheCompactNeedsRecordMakesTheSameMovesAsThePlainOne()
    {
        // Seeds 101 to 106, apart from the 1 to 24 of the soak test.
        var seeds = Enumerable.Range(101, 6).ToArray();
        var compact = Play(seeds, null);
        var plain = Play(seeds, ReferenceNeedsRecord.Install);

        for (var i = 0; i < seeds.Length; i++)
        {
            Assert.Empty(compact[i].Faults);
            Assert.Empty(plain[i].Faults);
            // The whole action lists must agree in text and order, so one different choice
            // anywhere in a match fails its seed.
            Assert.Equal(plain[i].Actions, compact[i].Actions);
        }

        // Equal lists would prove little if no move depended on the needs, so the trades and the
        // plays of these cards are counted over all six matches and must exceed ten.
        var needsMoves = compact.Sum(r => r.Actions.Count(l => l.Contains(" trades ", StringComparison.Ordinal)
            || l.Contains("plays c_trade", StringComparison.Ordinal)
            || l.Contains("plays c_collect", StringComparison.Ordinal)
            || l.Contains("plays c_kind", StringComparison.Ordinal)));
        Assert.True(needsMoves > 10, $"only {needsMoves} moves came from the needs");
    }

    [Fact]
    public void ALeftHandlerAHeldUnitOutsideTheRulesAndALoggedErrorAreFaults()
    {
        Action<Inventory> left = _ => { };
        // The callback plants three faults: a static handler that stays subscribed, an error
        // logged in the first turn of phase 1, and a unit of wool given to player 2 at the game's
        // end, which no rule accounts for.
        using var run = Runner(started: engine =>
        {
            Inventory.OnInventoryUpdated += left;
            engine.OnTurnStart += () =>
            {
                if (engine.gamePhaseIndex == 1 && engine.CurrentPhaseTurn == 1)
                {
                    Tinkerworks.Runtime.Log.Error("a test error");
                }
            };
            engine.OnGameEnd += () => engine.GetPlayer(2).Inventory.AddMaterial("m_wool", 1);
        });

        var result = run.Runner.Play(3);
        // The event is static and would keep the handler for later tests. It is removed after Play
        // has returned, since the runner must still find it when the scene is unloaded.
        Inventory.OnInventoryUpdated -= left;

        Assert.Contains(result.Faults, f => f.StartsWith("after the scene was unloaded Inventory.OnInventoryUpdated", StringComparison.Ordinal));
        Assert.Contains(result.Faults, f => f.StartsWith("the end: ", StringComparison.Ordinal) && f.Contains(" m_wool, the rules account for ", StringComparison.Ordinal));
        Assert.Contains("logged: a test error", result.Faults);
    }

    [Fact]
    public void ADemonstrationMatchStoresNoExperienceAndNoFlagAndShowsNoAdvertisement()
    {
        using var run = Runner();
        var preferences = run.Runner.Host.Preferences;
        // A known value is stored before the match, so that any experience written by it would
        // show as something other than 40.
        preferences.SetInt("progress/" + PlayerConstants.LocalPlayerSaveKey, 40);
        using var log = new Tinkerworks.Runtime.LogCapture();

        var result = run.Runner.Play(5);

        Assert.True(result.Ended);
        Assert.DoesNotContain("Showing Interstitial", log.Messages(Tinkerworks.Runtime.LogLevel.Information));
        Assert.Equal(40, preferences.GetInt("progress/" + PlayerConstants.LocalPlayerSaveKey));
        foreach (var key in new[] { "NotFirstGame", "Rank1Game", "Rank2Game", "Rank3Game" })
        {
            Assert.False(preferences.HasKey(key), key + " was stored");
        }
    }

    [Fact]
    public void TheClassWideEventsAreFoundByReflection()
    {
        var found = ClassWideEvents.All(typeof(Engine).Assembly).Select(e => e.Type.Name + "." + e.Field.Name).ToList();

        Assert.Contains("Inventory.OnInventoryUpdated", found);
        Assert.Contains("Player.OnToyCreated", found);
        Assert.Contains("Player.OnResourcesTraded", found);
        Assert.Contains("ActionCard.OnCardUsed", found);
        Assert.Contains("MessageSystem.OnActionPushed", found);
    }

    private static List<MatchResult> Play(int[] seeds, Action<Engine>? started)
    {
        using var run = Runner(recordActions: true, started, SoakStep);
        // ToList plays the matches here, while the runner still exists; a lazy sequence would
        // reach a disposed runner.
        return seeds.Select(run.Runner.Play).ToList();
    }

    private static RunnerScope Runner(bool recordActions = false, Action<Engine>? started = null, float step = TestHost.Step)
    {
        // The new Guid gives each runner its own folder, so runs side by side do not share files.
        var work = Path.Combine(Path.GetTempPath(), "tinkerworks-tests", Guid.NewGuid().ToString("N"));
        var runner = new AutoplayRunner(new AutoplayOptions
        {
            ContentRoot = RepositoryPaths.Content,
            WorkFolder = work,
            RecordActions = recordActions,
            MatchStarted = started,
            Step = step,
        });
        return new RunnerScope(runner, work);
    }

    private sealed class RunnerScope(AutoplayRunner runner, string work) : IDisposable
    {
        public AutoplayRunner Runner => runner;

        public void Dispose()
        {
            // The runner is disposed before its folder is deleted. The deletion is recursive
            // because a folder with content would otherwise throw.
            runner.Dispose();
            Directory.Delete(work, recursive: true);
        }
    }
}
