using System.Collections;

namespace Tinkerworks.Runtime;

/// <summary>Steps every running routine at the points of the frame where its wait ends.</summary>
public sealed class RoutineScheduler
{
    private readonly List<Routine> routines = new();

    private readonly Action<Component?, Exception>? reportError;

    internal RoutineScheduler(GameClock clock, Action<Component?, Exception>? reportError)
    {
        Clock = clock;
        this.reportError = reportError;
    }

    internal GameClock Clock { get; }

    internal bool InEndOfFramePhase { get; private set; }

    internal int FixedStepCount { get; private set; }

    /// <summary>Number of routines that have not finished.</summary>
    public int RunningCount
    {
        get
        {
            var count = 0;
            foreach (var routine in routines)
            {
                if (!routine.IsDone)
                {
                    count++;
                }
            }

            return count;
        }
    }

    /// <summary>Starts a routine and runs its first step at once.</summary>
    public Routine Start(IEnumerator body, Component? owner)
    {
        var routine = new Routine(this, owner, body);
        routines.Add(routine);
        routine.Step();
        return routine;
    }

    /// <summary>Stops every routine of one owner.</summary>
    public void StopAll(Component owner)
    {
        foreach (var routine in routines)
        {
            if (routine.Owner == (object)owner)
            {
                routine.Stop();
            }
        }
    }

    /// <summary>Stops every routine.</summary>
    public void StopEverything()
    {
        foreach (var routine in routines)
        {
            routine.Stop();
        }
    }

    internal void RunFrame() => Run(Routine.Phase.Frame);

    /// <summary>The earliest moments at which a routine's wait ends; false when one may end in the next frame.</summary>
    internal bool TryGetDue(ref double gameDue, ref double realDue)
    {
        foreach (var routine in routines)
        {
            if (!routine.IsDone && !routine.TryGetDue(ref gameDue, ref realDue))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>Counts a fixed step in which no routine waits for one.</summary>
    internal void PassFixedStep() => FixedStepCount++;

    internal void RunFixedStep()
    {
        FixedStepCount++;
        Run(Routine.Phase.FixedStep);
    }

    internal void RunEndOfFrame()
    {
        InEndOfFramePhase = true;
        try
        {
            Run(Routine.Phase.EndOfFrame);
        }
        finally
        {
            InEndOfFramePhase = false;
        }
    }

    private void Run(Routine.Phase phase)
    {
        // Routines started during this pass wait for a later pass: only the ones
        // present now are considered.
        var count = routines.Count;
        for (var i = 0; i < count; i++)
        {
            var routine = routines[i];
            if (!routine.IsDone && routine.IsReady(phase, Clock))
            {
                try
                {
                    routine.Step();
                }
                catch (Exception e) when (reportError != null)
                {
                    reportError(routine.Owner, e);
                }
            }
        }

        Compact();
    }

    private void Compact()
    {
        routines.RemoveAll(static r => r.IsDone);
    }
}
