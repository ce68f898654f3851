using System.Diagnostics;

/// <summary>
/// Worker threads that score an Expert's moves while the frame loop runs on. A decision hands
/// over a copy of the table and the moves; every worker takes imagined futures by number, plays
/// each from every move with the same seed (so moves are compared on the same futures), and adds
/// whole-number worths, so the sums come out the same whatever the threads' timing. The main
/// thread only polls <see cref="Done"/>; nothing allocates while a decision is scored.
/// </summary>
public sealed class ExpertThinker
{
    /// <summary>The worth of a won future in the sums.</summary>
    public const long WinWorth = 1_000_000;

    private static int sharedWorkers = Math.Clamp(Environment.ProcessorCount - 1, 1, 4);
    private static readonly Lazy<ExpertThinker> SharedThinker = new(() => new ExpertThinker(sharedWorkers));

    private readonly SemaphoreSlim start = new(0);
    private readonly Worker[] workers;
    private readonly ExpertMove[] moves = new ExpertMove[ExpertPlanner.MaxMoves];
    private readonly long[] sums = new long[ExpertPlanner.MaxMoves];
    private MatchRules? rules;
    private MatchState? root;
    private int seat;
    private int moveCount;
    private int futures;
    private ulong seed;
    private int nextFuture;
    private int running;
    private long startTicks;
    private long allocated;
    private volatile bool done = true;

    /// <summary>Starts <paramref name="workerCount"/> background workers, idle until a decision comes.</summary>
    public ExpertThinker(int workerCount)
    {
        workers = new Worker[Math.Max(1, workerCount)];
        for (var i = 0; i < workers.Length; i++)
        {
            workers[i] = new Worker(this);
            var thread = new Thread(workers[i].Run) { IsBackground = true, Name = "Expert thinker " + i };
            thread.Start();
        }
    }

    /// <summary>The workers every Expert of the process shares: one decision at a time.</summary>
    public static ExpertThinker Shared => SharedThinker.Value;

    /// <summary>Raised on the main thread when an Expert acts on a decision, for measurements.</summary>
    public event Action<ExpertThinker>? OnDecided;

    /// <summary>No decision is being scored.</summary>
    public bool Done => done;

    /// <summary>Who asked for the last decision.</summary>
    public object? Owner { get; private set; }

    /// <summary>Number of worker threads.</summary>
    public int Workers => workers.Length;

    /// <summary>Wall time the last decision took, in milliseconds.</summary>
    public double LastMilliseconds { get; private set; }

    /// <summary>Managed bytes the workers allocated while they played the last decision's futures.</summary>
    public long LastAllocatedBytes => Interlocked.Read(ref allocated);

    /// <summary>Number of moves of the last decision.</summary>
    public int MoveCount => moveCount;

    /// <summary>The moves of the last decision.</summary>
    public ReadOnlySpan<ExpertMove> Moves => moves.AsSpan(0, moveCount);

    /// <summary>The summed worth of each move of the last decision; <see cref="WinWorth"/> per won future.</summary>
    public ReadOnlySpan<long> Sums => sums.AsSpan(0, moveCount);

    /// <summary>
    /// Starts scoring, for <paramref name="owner"/>, <paramref name="offered"/> for <paramref name="player"/> in <paramref name="table"/>,
    /// <paramref name="futuresPerMove"/> futures each; false (nothing started) while another decision runs.
    /// The table is copied, so the caller may change it at once.
    /// </summary>
    public bool TryStart(object owner, MatchRules matchRules, MatchState table, int player, ReadOnlySpan<ExpertMove> offered, int futuresPerMove, ulong futureSeed)
    {
        if (!done)
        {
            return false;
        }

        if (!ReferenceEquals(rules, matchRules))
        {
            rules = matchRules;
            root = new MatchState(matchRules);
        }

        root!.CopyFrom(table);
        Owner = owner;
        seat = player;
        moveCount = Math.Min(offered.Length, moves.Length);
        offered[..moveCount].CopyTo(moves);
        Array.Clear(sums);
        allocated = 0;
        futures = Math.Max(1, futuresPerMove);
        seed = futureSeed;
        nextFuture = -1;
        running = workers.Length;
        startTicks = Stopwatch.GetTimestamp();
        done = false;
        start.Release(workers.Length);
        return true;
    }

    /// <summary>Blocks until the shared workers' decision is scored, when they exist.</summary>
    public static void WaitForShared()
    {
        if (SharedThinker.IsValueCreated)
        {
            SharedThinker.Value.Wait();
        }
    }

    /// <summary>Blocks until the decision is scored; for the headless runs that do not poll.</summary>
    public void Wait()
    {
        var spin = new SpinWait();
        while (!done)
        {
            spin.SpinOnce();
        }
    }

    /// <summary>The position of the best move of the last decision, the first of equals.</summary>
    public int Best()
    {
        var best = 0;
        for (var i = 1; i < moveCount; i++)
        {
            if (sums[i] > sums[best])
            {
                best = i;
            }
        }

        return best;
    }

    /// <summary>Tells the listeners that the last decision was acted on.</summary>
    public void Decided() => OnDecided?.Invoke(this);

    /// <summary>The chance a move of the last decision won in its futures.</summary>
    public double Chance(int move) => sums[move] / (double)(WinWorth * futures);

    /// <summary>Sets how many workers the shared thinker starts with; only before it is first used.</summary>
    public static void UseWorkers(int count)
    {
        if (SharedThinker.IsValueCreated)
        {
            throw new InvalidOperationException("The shared thinker has started already.");
        }

        sharedWorkers = Math.Max(1, count);
    }

    private void Finish()
    {
        LastMilliseconds = Stopwatch.GetElapsedTime(startTicks).TotalMilliseconds;
        done = true;
    }

    private sealed class Worker(ExpertThinker owner)
    {
        private readonly long[] sums = new long[ExpertPlanner.MaxMoves];
        private ExpertPlanner? planner;

        public void Run()
        {
            while (true)
            {
                owner.start.Wait();
                try
                {
                    Think();
                }
                catch (Exception e)
                {
                    Tinkerworks.Runtime.Log.Error("Expert thinker: " + e.Message);
                }

                if (Interlocked.Decrement(ref owner.running) == 0)
                {
                    owner.Finish();
                }
            }
        }

        private void Think()
        {
            var rules = owner.rules!;
            if (planner == null || !ReferenceEquals(planner.Rules, rules))
            {
                planner = new ExpertPlanner(rules);
            }

            var count = owner.moveCount;
            Array.Clear(sums, 0, count);
            var before = GC.GetAllocatedBytesForCurrentThread();
            int future;
            while ((future = Interlocked.Increment(ref owner.nextFuture)) < owner.futures)
            {
                var seed = RolloutRandom.Mix(owner.seed + (ulong)future);
                for (var m = 0; m < count; m++)
                {
                    sums[m] += (long)Math.Round(planner.Rollout(owner.root!, owner.seat, owner.moves[m], seed) * WinWorth);
                }
            }

            Interlocked.Add(ref owner.allocated, GC.GetAllocatedBytesForCurrentThread() - before);
            for (var m = 0; m < count; m++)
            {
                Interlocked.Add(ref owner.sums[m], sums[m]);
            }
        }
    }
}
