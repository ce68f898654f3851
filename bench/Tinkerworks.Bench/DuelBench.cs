/*
 * Plays one unmeasured match and then the seeded ones in a single runner, while a handler on the
 * shared ExpertThinker collects the time of each decision. Handler and loop share the local
 * variables seed and engine, so seed is set before each measured match and MatchStarted supplies
 * the engine. Afterwards the times are sorted into quantiles, the wins get a Wilson interval, and
 * both decide the exit code together with the faults. The work folder and the handler are removed
 * even when a match throws.
 */
using System.Diagnostics;
using System.Globalization;
using Tinkerworks.Autoplay;

namespace Tinkerworks.Bench;

/// <summary>
/// One Expert against three Normal opponents in N seeded headless matches, the Expert's seat
/// going round the four seats: its win rate with a 95 % interval beside the 25 % of an equal
/// seat, its thinking time per decision and per turn, and the matches per second. Needs no display.
/// </summary>
public static class DuelBench
{
    private const int Seats = 4;
    private const double Baseline = 0.25;
    /// <summary>
    /// Both budgets are held against the 95th percentile; the maximum is printed but not judged.
    /// </summary>
    private const double DecisionBudgetMs = 250;
    private const double TurnBudgetMs = 1000;

    private static readonly CultureInfo Invariant = CultureInfo.InvariantCulture;

    /// <summary>Runs "duel N [--seed S] [--step SECONDS] [--threads T]"; exit code 1 when some match broke a rule or the Expert missed its bar.</summary>
    public static int Run(IReadOnlyList<string> args)
    {
        var options = new BenchArgs(args);
        var count = options.Count(100);
        var first = options.Option("--seed", 1);
        var step = (float)options.Option("--step", 0.25);
        var work = BenchArgs.WorkFolder("duel");
        var decisions = new List<double>();
        // The seed is part of the key because turn numbers repeat from match to match.
        var turns = new Dictionary<(int Seed, int Turn), double>();
        var seed = first;
        Engine? engine = null;
        long allocated = 0;
        void Decided(ExpertThinker thinker)
        {
            decisions.Add(thinker.LastMilliseconds);
            allocated += thinker.LastAllocatedBytes;
            // Turns of phase 0 get a negative number so that they do not merge with the play
            // turns: turn 3 is kept as -3 in phase 0 and as 3 later. Several decisions in one turn
            // add up under one key.
            var key = (seed, engine!.gamePhaseIndex == 0 ? -engine.CurrentPhaseTurn : engine.CurrentPhaseTurn);
            turns[key] = turns.GetValueOrDefault(key) + thinker.LastMilliseconds;
        }

        var wins = 0;
        var faults = new List<string>();
        var wall = Stopwatch.StartNew();
        var threads = options.Option("--threads", 0);
        // Zero, the default, makes no call and leaves the thinker's worker count as it is.
        if (threads > 0)
        {
            ExpertThinker.UseWorkers(threads);
        }

        var thinker = ExpertThinker.Shared;
        try
        {
            using var runner = new AutoplayRunner(new AutoplayOptions
            {
                ContentRoot = BenchArgs.Content,
                WorkFolder = work,
                Step = step,
                TailSeconds = 0,
                ExpertSeats = s => 1 << SeatOf(s, first),
                MatchStarted = e => engine = e,
            });
            // One match first so that the measured ones run compiled code.
            runner.Play(first - 1);
            // Subscribing and restarting the clock only now keeps the warm-up match out of the
            // figures.
            thinker.OnDecided += Decided;
            wall.Restart();
            for (var i = 0; i < count; i++)
            {
                seed = first + i;
                var result = runner.Play(seed);
                faults.AddRange(result.Faults.Select(f => $"seed {seed}: {f}"));
                if (result.WinnerSeat == SeatOf(seed, first))
                {
                    wins++;
                }

                if ((i + 1) % 50 == 0)
                {
                    Console.Error.WriteLine(string.Format(Invariant, "  {0} matches, Expert won {1}, {2:F0} s", i + 1, wins, wall.Elapsed.TotalSeconds));
                }
            }
        }
        finally
        {
            // The thinker is shared, so a handler left on it would outlive this run. Removing one
            // that was never added does nothing, which covers a failure in the warm-up.
            thinker.OnDecided -= Decided;
            if (Directory.Exists(work))
            {
                Directory.Delete(work, recursive: true);
            }
        }

        var rate = (double)wins / count;
        var (low, high) = Wilson(wins, count);
        // Quantile needs ascending order, and LastOrDefault below reads the maximum from it, or 0
        // when nothing was recorded.
        decisions.Sort();
        var turnTimes = turns.Values.Order().ToList();
        Console.WriteLine($"Tinkerworks duel: one Expert against three Normal opponents, seeds {first} to {first + count - 1}, the Expert's seat going round, {thinker.Workers} thinking threads");
        Console.WriteLine(string.Format(Invariant, "Expert wins {0} of {1}: {2:P1} (95 % interval {3:P1} to {4:P1}); an equal seat wins {5:P0}", wins, count, rate, low, high, Baseline));
        Console.WriteLine(string.Format(Invariant, "thinking per decision: median {0:F0} ms, p95 {1:F0} ms, max {2:F0} ms over {3} decisions", Quantile(decisions, 0.5), Quantile(decisions, 0.95), decisions.LastOrDefault(), decisions.Count));
        Console.WriteLine(string.Format(Invariant, "thinking per turn: median {0:F0} ms, p95 {1:F0} ms, max {2:F0} ms over {3} turns", Quantile(turnTimes, 0.5), Quantile(turnTimes, 0.95), turnTimes.LastOrDefault(), turnTimes.Count));
        Console.WriteLine(string.Format(Invariant, "managed bytes allocated by the thinking threads while they played futures: {0}", allocated));
        Console.WriteLine(string.Format(Invariant, "{0:F2} matches per second ({1:F0} s in all)", count / wall.Elapsed.TotalSeconds, wall.Elapsed.TotalSeconds));
        foreach (var fault in faults.Take(20))
        {
            Console.WriteLine("  fault " + fault);
        }

        // The whole interval must lie above an equal seat's share, besides the 60 % bar. With 3
        // wins of 5 the rate is 60 % but the lower bound is about 23 %, so the bar is missed; 60
        // of 100 gives about 50 % and passes this part.
        var met = low > Baseline && rate >= 0.6 && Quantile(decisions, 0.95) <= DecisionBudgetMs && Quantile(turnTimes, 0.95) <= TurnBudgetMs;
        return faults.Count == 0 && met ? 0 : 1;
    }

    /// <summary>
    /// Gives the Expert's seat both for the runner's bit mask and for counting wins, so the two
    /// agree. Adding Seats handles seeds below the first: the warm-up seed gives -1 % 4 = -1, then
    /// 3.
    /// </summary>
    private static int SeatOf(int seed, int first) => (((seed - first) % Seats) + Seats) % Seats;

    /// <summary>
    /// Takes the nearest rank without interpolating: of 10 values, q = 0.5 gives index 4 and q =
    /// 0.95 gives index 9.
    /// </summary>
    private static double Quantile(List<double> sorted, double q) =>
        sorted.Count == 0 ? 0 : sorted[Math.Min(sorted.Count - 1, (int)Math.Ceiling(q * sorted.Count) - 1)];

    // The Wilson score interval: sound near 0 and 1 and for small counts.
    private static (double Low, double High) Wilson(int wins, int count)
    {
        const double Z = 1.96;
        var p = (double)wins / count;
        var centre = (p + (Z * Z / (2 * count))) / (1 + (Z * Z / count));
        // The 4.0 makes the product a double from the start, so count * count cannot overflow an
        // int.
        var half = Z * Math.Sqrt((p * (1 - p) / count) + (Z * Z / (4.0 * count * count))) / (1 + (Z * Z / count));
        return (centre - half, centre + half);
    }
}
