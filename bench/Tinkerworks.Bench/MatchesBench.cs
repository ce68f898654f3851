/*
 * Run gets a summary of the seeded matches, either from PlayHere in this process or from the
 * processes MatchJobs starts, and prints it. It then calls TurnCost twice over the same seeds,
 * once for each needs record, and prints how much a late turn costs against an early one. With
 * --emit it acts as one of those started processes: it writes a result line per match and returns
 * before any summary. Progress goes to standard error, and the work folder is deleted however the
 * run ends.
 */
using System.Diagnostics;
using System.Globalization;
using Tinkerworks.Autoplay;

namespace Tinkerworks.Bench;

/// <summary>
/// Headless whole matches played by the computer: the figures of N seeded matches, then the
/// cost of an opponent's turn late in long matches against early in them, with the compact
/// needs record and with the plain one. Needs no display.
/// </summary>
public static class MatchesBench
{
    /// <summary>
    /// The turns compared, counted within the play phase. MiddleTurn is used for the needs walks
    /// only.
    /// </summary>
    private const int EarlyTurn = 10;
    private const int MiddleTurn = 250;
    private const int LateTurn = 500;
    /// <summary>
    /// Turns taken on either side of the centre: 5 to 15 for the early figure and 495 to 505 for
    /// the late one.
    /// </summary>
    private const int Window = 5;
    /// <summary>
    /// A target this high is there to keep a win from ending the match before StopAtPlayTurn does,
    /// at turn 505.
    /// </summary>
    private const int LongTarget = 1_000_000;
    private const int WalkRepeats = 200;

    private static readonly CultureInfo Invariant = CultureInfo.InvariantCulture;

    /// <summary>
    /// Runs "matches N [--seed S] [--step SECONDS] [--long K] [--jobs J]"; exit code 1 when some
    /// match broke a rule. With --jobs the seeds are spread over J processes and their figures merged.
    /// </summary>
    public static int Run(IReadOnlyList<string> args)
    {
        var options = new BenchArgs(args);
        var count = options.Count(100);
        var seed = options.Option("--seed", 1);
        var step = (float)options.Option("--step", 1.0 / 60.0);
        var longMatches = options.Option("--long", 6);
        var jobs = options.Option("--jobs", 1);
        // MatchJobs passes this word to the processes it starts.
        var emit = options.Has("--emit");
        var work = BenchArgs.WorkFolder("matches");
        try
        {
            var wall = Stopwatch.StartNew();
            // Started processes name their work folders after their own process ids, so shares
            // running side by side do not mix files.
            var summary = jobs > 1 ? MatchJobs.Play(count, seed, step, jobs) : PlayHere(work, count, seed, step, emit);
            if (emit)
            {
                // MatchJobs reports only exit codes above 1 as a failed share, so a 1 for broken
                // rules is not taken for a crash.
                return summary.Faults.Count == 0 ? 0 : 1;
            }

            Console.WriteLine($"Tinkerworks headless matches, seeds {seed} to {seed + count - 1}");
            // Processes running side by side make the sum of match times differ from the time that
            // passed, so the measured wall time is handed over for that case only.
            foreach (var line in summary.Lines(step, 4, jobs > 1 ? wall.Elapsed.TotalSeconds : null))
            {
                Console.WriteLine(line);
            }

            foreach (var fault in summary.Faults.Take(20))
            {
                Console.WriteLine("  fault " + fault);
            }

            if (longMatches < 1)
            {
                return summary.Faults.Count == 0 ? 0 : 1;
            }

            // Both runs use the same seeds and step, so the needs record is the one setting that
            // differs between them.
            var compact = TurnCost(work, step, seed, longMatches, plain: false);
            var plain = TurnCost(work, step, seed, longMatches, plain: true);
            Console.WriteLine(string.Format(
                Invariant,
                "turn-cost ratio, turn {0} / turn {1} ({2} matches to {3} coins, turns {1}±{4} and {0}±{4}):",
                LateTurn,
                EarlyTurn,
                longMatches,
                LongTarget,
                Window));
            Console.WriteLine(compact.Row("compact needs record"));
            Console.WriteLine(plain.Row("plain needs record"));
            // Faults of the plain run show in its row but do not change the exit code.
            return summary.Faults.Count == 0 && compact.Faults == 0 ? 0 : 1;
        }
        finally
        {
            if (Directory.Exists(work))
            {
                Directory.Delete(work, recursive: true);
            }
        }
    }

    private static AutoplaySummary PlayHere(string work, int count, int seed, float step, bool emit)
    {
        var summary = new AutoplaySummary();
        using var runner = new AutoplayRunner(new AutoplayOptions { ContentRoot = BenchArgs.Content, WorkFolder = work, Step = step });

        // One match first so that the timed ones run compiled code.
        runner.Play(seed - 1);
        for (var i = 0; i < count; i++)
        {
            var result = runner.Play(seed + i);
            summary.Add(result);
            // Each result is written as soon as its match ends, for the parent process that reads
            // this output line by line.
            if (emit)
            {
                Console.WriteLine(MatchJobs.Line(result));
            }
            else if ((i + 1) % 100 == 0)
            {
                Console.Error.WriteLine(string.Format(Invariant, "  {0} matches, {1:F0} s, {2} faults", i + 1, summary.WallSeconds, summary.Faults.Count));
            }
        }

        return summary;
    }

    /// <summary>
    /// Plays the long matches and averages the turn costs near the early and the late turn, along
    /// with the walk times gathered by TimeWalks. Average throws on an empty list, so at least one
    /// match has to reach the late turns and each of the three walk turns needs a sample.
    /// </summary>
    private static CostRatio TurnCost(string work, float step, int seed, int matches, bool plain)
    {
        var early = new List<double>();
        var late = new List<double>();
        // The keys do two jobs: they choose the turns at which TimeWalks measures, and they mark
        // the turns the cost loop below leaves out.
        var walks = new Dictionary<int, List<double>> { [EarlyTurn] = new(), [MiddleTurn] = new(), [LateTurn] = new() };
        var faults = 0;
        var options = new AutoplayOptions
        {
            ContentRoot = BenchArgs.Content,
            WorkFolder = work,
            Step = step,
            TargetSum = LongTarget,
            StopAtPlayTurn = LateTurn + Window,
            MatchStarted = engine =>
            {
                // This runs as a match starts, so the plain record is in place before the handler
                // times any walk.
                if (plain)
                {
                    ReferenceNeedsRecord.Install(engine);
                }

                engine.OnTurnStart += () => TimeWalks(engine, walks);
            },
        };
        using var runner = new AutoplayRunner(options);
        for (var i = 0; i < matches; i++)
        {
            var result = runner.Play(seed + i);
            Console.Error.WriteLine(string.Format(Invariant, "  long match {0} ({1} needs record): {2} play turns, {3:F0} s", seed + i, plain ? "plain" : "compact", result.PlayTurns, result.WallSeconds));
            faults += result.Faults.Count;
            foreach (var turn in result.TurnCosts)
            {
                // Ticks are in Stopwatch units: at a frequency of 10,000,000 a second, 25,000
                // ticks are 2.5 ms.
                var ms = turn.Ticks * 1000.0 / Stopwatch.Frequency;
                // The turns whose walks were timed are left out.
                if (walks.ContainsKey(turn.Turn))
                {
                    continue;
                }

                // With the centre turn skipped above, a match can give ten early samples, turns 5
                // to 9 and 11 to 15.
                if (Math.Abs(turn.Turn - EarlyTurn) <= Window)
                {
                    early.Add(ms);
                }
                else if (Math.Abs(turn.Turn - LateTurn) <= Window)
                {
                    late.Add(ms);
                }
            }
        }

        return new CostRatio(early.Average(), late.Average(), walks[EarlyTurn].Average(), walks[MiddleTurn].Average(), walks[LateTurn].Average(), faults);
    }

    // The needs walks (both trades, the kind card, the collect count) of the opponent on turn,
    // timed at three turns after a few untimed rounds; they read and change nothing, so the
    // match goes on unchanged.
    private static void TimeWalks(Engine engine, Dictionary<int, List<double>> walks)
    {
        // Turn numbers belong to a phase, so the phase is checked before the number is looked up.
        // A turn whose player is not an AiPlayer gives no sample.
        if (engine.gamePhaseIndex != 1 || !walks.TryGetValue(engine.CurrentPhaseTurn, out var times) || engine.CurrentPlayer is not AiPlayer opponent)
        {
            return;
        }

        // Fifty untimed rounds let code and caches settle before the 200 timed ones; the sample
        // stored is the mean of one round in microseconds.
        Walk(engine, opponent, WalkRepeats / 4);
        var start = Stopwatch.GetTimestamp();
        Walk(engine, opponent, WalkRepeats);
        times.Add(Stopwatch.GetElapsedTime(start).TotalMicroseconds / WalkRepeats);
    }

    /// <summary>
    /// The results are dropped because only the cost of the calls matters. One round asks for the
    /// trade at the settings' ratio and at 1, then for the best resource and the needs count.
    /// </summary>
    private static void Walk(Engine engine, AiPlayer opponent, int repeats)
    {
        for (var i = 0; i < repeats; i++)
        {
            opponent.TradeCheck(engine.Settings.TradeRatio);
            opponent.TradeCheck(1);
            opponent.GetBestValueResource();
            opponent.NeedsArrayLength();
        }
    }

    /// <summary>
    /// The averages of one TurnCost run: whole turns in milliseconds, walks in microseconds.
    /// </summary>
    private readonly record struct CostRatio(double Early, double Late, double WalkEarly, double WalkMiddle, double WalkLate, int Faults)
    {
        /// <summary>
        /// The ratios put late over early: 0.300 ms against 0.200 ms prints 1.50x, and a value near
        /// 1 means the cost did not grow with the match. The turn numbers fill placeholders 8 to
        /// 10, after the times, so a new argument in between shifts them.
        /// </summary>
        public string Row(string name) => string.Format(
            Invariant,
            "  {0,-21} whole turn {1:F2}x ({2:F3} ms / {3:F3} ms); needs walks {4:F2}x ({5:F2} µs at turn {8}, {6:F2} µs at {9}, {7:F2} µs at {10}); faults {11}",
            name,
            Late / Early,
            Late,
            Early,
            WalkLate / WalkEarly,
            WalkEarly,
            WalkMiddle,
            WalkLate,
            EarlyTurn,
            MiddleTurn,
            LateTurn,
            Faults);
    }
}
