/*
 * Plays real matches through the autoplay runner and checks the Expert from outside, by its
 * results and log, and from inside, by scoring moves at the start of chosen turns. The second test
 * hooks the engine's turn start, reads a snapshot for the seat on turn, scores its moves, changes
 * only what that seat can't see and scores them again. Equal sums show that the hidden parts had
 * no influence. Play and Runner build the runners both tests use.
 */
using Tinkerworks.Autoplay;
using Tinkerworks.Runtime;
using Tinkerworks.Tests.Support;

namespace Tinkerworks.Tests.Expert;

/// <summary>
/// The Expert opponent in real matches on the headless runner: whole matches end without a
/// fault, a seed replays the same moves, every decision is logged with its figures, and a
/// decision rests only on what a player at the table sees.
/// </summary>
public sealed class ExpertTests
{
    private const float Step = 0.25f;

    // Seat 0 keeps the Normal opponent; the three others are Experts.
    private const int Opponents = ~1;

    [Fact]
    public void MatchesAgainstExpertsEndWithoutAFaultAndASeedReplaysTheSameMoves()
    {
        var seeds = new[] { 3, 4 };
        using var log = new LogCapture();
        // Each call to Play makes its own runner, so the second pass can't lean on state left by
        // the first, and equal actions show that the seed alone decides the moves.
        var first = Play(seeds);
        var again = Play(seeds);

        for (var i = 0; i < seeds.Length; i++)
        {
            Assert.Empty(first[i].Faults);
            Assert.True(first[i].Ended, $"seed {seeds[i]} did not end");
            Assert.Equal(first[i].Actions, again[i].Actions);
            Assert.Equal(first[i].WinnerSeat, again[i].WinnerSeat);
        }

        var lines = log.Messages(LogLevel.Information).Where(m => m.StartsWith("Expert ", StringComparison.Ordinal)).ToList();
        // A logged decision names the move, a win chance below one and the alternative it was
        // compared with.
        Assert.Contains(lines, l => l.Contains(" makes ", StringComparison.Ordinal) && l.Contains(": win chance 0.", StringComparison.Ordinal) && l.Contains(" vs ", StringComparison.Ordinal));
        Assert.Contains(lines, l => l.Contains(" places a pawn at Spot ", StringComparison.Ordinal));
        Assert.DoesNotContain(log.Messages(LogLevel.Error), m => m.Contains("Expert", StringComparison.Ordinal));
    }

    [Fact]
    public void ADecisionSeesNoHiddenCardAndNoDrawStillToComeAndAllocatesNothing()
    {
        var thinker = new ExpertThinker(2);
        var checkedTurns = 0;
        using var runner = Runner(engine => engine.OnTurnStart += () =>
        {
            var players = engine.GetPlayers();
            var seat = Array.IndexOf(players, engine.CurrentPlayer);
            // Only every sixth turn of the play phase is checked, such as turns 6 and 12, as each
            // check scores the moves twice.
            if (engine.gamePhaseIndex != 1 || engine.CurrentPhaseTurn % 6 != 0)
            {
                return;
            }

            var cards = engine.Host.FindAll<CardController>().Single().cards;
            var others = players.Where(p => p != engine.CurrentPlayer).ToList();
            // One more card for each other player guarantees that every other hand has something
            // to hide.
            others.ForEach(p => p.Deck.AddCard(new CardBonus(cards[2])));
            var rules = MatchRules.FromEngine(engine);
            var view = new MatchModel(rules, new RolloutRandom(0));
            MatchSnapshot.Read(engine, rules, view.State, seat);
            for (var p = 0; p < rules.Players; p++)
            {
                // The number of cards in a hand is public, but their kinds are known only for the
                // seat's own hand.
                var hand = Enumerable.Range(0, view.State.HandLength[p]).Select(c => view.CardAt(p, c)).ToList();
                Assert.Equal(players[p].Deck.GetCardsCount(), hand.Count);
                Assert.All(hand, c => Assert.Equal(p == seat, c != CardKind.Hidden));
            }

            var moves = new ExpertMove[ExpertPlanner.MaxMoves];
            var count = ExpertPlanner.ListMoves(rules, view, seat, moves);
            // Rereads the engine before scoring, so a change to the match would reach the sums if
            // the snapshot let it through. The moves and the numbers passed stay the same, and
            // ToArray keeps the first sums from being overwritten by the second run.
            long[] Score()
            {
                MatchSnapshot.Read(engine, rules, view.State, seat);
                Assert.True(thinker.TryStart(this, rules, view.State, seat, moves.AsSpan(0, count), 24, 99));
                thinker.Wait();
                return thinker.Sums.ToArray();
            }

            var before = Score();
            Assert.Equal(0, thinker.LastAllocatedBytes);

            // The real stream moves on and the other hands hold other cards: the same figures.
            for (var i = 0; i < 7; i++)
            {
                engine.Host.Random.Range(0, 100);
            }

            foreach (var other in others)
            {
                // Swapping the last card for another kind keeps the hand's size, which the seat
                // may see and which could rightly change the figures.
                other.Deck.RemoveCard(other.Deck.GetCard(other.Deck.GetCardsCount() - 1));
                other.Deck.AddCard(new CardTrade(cards[0]));
            }

            Assert.Equal(before, Score());
            checkedTurns++;
        });

        runner.Play(5);
        // Guards against a test that passes because no turn met the filter.
        Assert.True(checkedTurns >= 3, $"only {checkedTurns} decisions were checked");
    }

    private static List<MatchResult> Play(int[] seeds)
    {
        // Opponents has bit 0 clear and the higher bits set, so it picks every seat but the first.
        // ToList plays all seeds before the runner is disposed.
        using var runner = Runner(null, recordActions: true, expertSeats: Opponents);
        return seeds.Select(runner.Play).ToList();
    }

    /// <summary>
    /// A null seat mask leaves the ExpertSeats option unset, and a fresh folder name keeps runners
    /// from sharing work files.
    /// </summary>
    private static AutoplayRunner Runner(Action<Engine>? started, bool recordActions = false, int? expertSeats = null) =>
        new(new AutoplayOptions
        {
            ContentRoot = RepositoryPaths.Content,
            WorkFolder = Path.Combine(Path.GetTempPath(), "tinkerworks-tests", Guid.NewGuid().ToString("N")),
            Step = Step,
            TailSeconds = 0,
            RecordActions = recordActions,
            ExpertSeats = expertSeats is { } seats ? _ => seats : null,
            MatchStarted = started,
        });
}
