using System.Collections;

namespace Tinkerworks.Runtime;

/// <summary>
/// A timed routine: an iterator stepped by the host, owned by the component that
/// started it. Yield null for the next frame, a wait object, another iterator
/// (run nested, to its end) or another <see cref="Routine"/> (wait for it to finish).
/// </summary>
public sealed class Routine
{
    private readonly Stack<IEnumerator> stack = new();
    private readonly RoutineScheduler scheduler;
    private WaitKind wait;
    private double deadline;
    private int waitFrame;
    private Func<bool>? condition;
    private Routine? awaited;
    private bool waitedInEndPhase;
    private int waitFixedStep;

    internal Routine(RoutineScheduler scheduler, Component? owner, IEnumerator body)
    {
        this.scheduler = scheduler;
        Owner = owner;
        stack.Push(body);
    }

    /// <summary>The component that owns the routine; null for routines of the host itself.</summary>
    public Component? Owner { get; }

    /// <summary>Whether the routine has run to its end or was stopped.</summary>
    public bool IsDone { get; private set; }

    /// <summary>Whether the routine was stopped before its end.</summary>
    public bool WasStopped { get; private set; }

    /// <summary>Stops the routine; it will not resume again.</summary>
    public void Stop()
    {
        if (IsDone)
        {
            return;
        }

        WasStopped = true;
        Finish();
    }

    internal enum WaitKind
    {
        NextFrame,
        GameTime,
        RealTime,
        EndOfFrame,
        FixedStep,
        Until,
        While,
        Routine,
    }

    internal enum Phase
    {
        Frame,
        EndOfFrame,
        FixedStep,
    }

    /// <summary>Whether the routine is ready to resume in this phase of the current frame.</summary>
    internal bool IsReady(Phase phase, GameClock clock)
    {
        switch (wait)
        {
            case WaitKind.NextFrame:
                return phase == Phase.Frame && clock.FrameCount > waitFrame;
            case WaitKind.GameTime:
                return phase == Phase.Frame && clock.FrameCount > waitFrame && clock.Time >= deadline - 1e-9;
            case WaitKind.RealTime:
                return phase == Phase.Frame && clock.FrameCount > waitFrame && clock.RealTime >= deadline - 1e-9;
            case WaitKind.EndOfFrame:
                return phase == Phase.EndOfFrame && (clock.FrameCount > waitFrame || !waitedInEndPhase);
            case WaitKind.FixedStep:
                return phase == Phase.FixedStep && scheduler.FixedStepCount > waitFixedStep;
            case WaitKind.Until:
                return phase == Phase.Frame && clock.FrameCount > waitFrame && condition!();
            case WaitKind.While:
                return phase == Phase.Frame && clock.FrameCount > waitFrame && !condition!();
            case WaitKind.Routine:
                return phase == Phase.Frame && awaited!.IsDone;
            default:
                return false;
        }
    }

    /// <summary>
    /// When the routine's wait can next end, as a game time and a real time; false when it may end in
    /// the next frame (it waits for a frame, a condition or a fixed step).
    /// </summary>
    internal bool TryGetDue(ref double gameDue, ref double realDue)
    {
        switch (wait)
        {
            case WaitKind.GameTime:
                gameDue = Math.Min(gameDue, deadline);
                return true;
            case WaitKind.RealTime:
                realDue = Math.Min(realDue, deadline);
                return true;
            case WaitKind.Routine:
                // It ends with the awaited routine, whose own wait is counted.
                return true;
            default:
                return false;
        }
    }

    /// <summary>Runs the routine up to its next wait.</summary>
    internal void Step()
    {
        var clock = scheduler.Clock;
        while (!IsDone)
        {
            var top = stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception)
            {
                Finish();
                throw;
            }

            if (IsDone)
            {
                return;
            }

            if (!moved)
            {
                stack.Pop();
                if (stack.Count == 0)
                {
                    Finish();
                    return;
                }

                continue;
            }

            var current = top.Current;
            waitFrame = clock.FrameCount;
            switch (current)
            {
                case null:
                    wait = WaitKind.NextFrame;
                    return;
                case WaitForSeconds seconds:
                    wait = WaitKind.GameTime;
                    deadline = clock.Time + seconds.Seconds;
                    return;
                case WaitForSecondsRealtime real:
                    wait = WaitKind.RealTime;
                    deadline = clock.RealTime + real.Seconds;
                    return;
                case WaitForEndOfFrame:
                    wait = WaitKind.EndOfFrame;
                    waitedInEndPhase = scheduler.InEndOfFramePhase;
                    return;
                case WaitForFixedStep:
                    wait = WaitKind.FixedStep;
                    waitFixedStep = scheduler.FixedStepCount;
                    return;
                case WaitUntil until:
                    wait = WaitKind.Until;
                    condition = until.Condition;
                    if (condition())
                    {
                        continue;
                    }

                    return;
                case WaitWhile whileWait:
                    wait = WaitKind.While;
                    condition = whileWait.Condition;
                    if (!condition())
                    {
                        continue;
                    }

                    return;
                case Routine other:
                    if (other.IsDone)
                    {
                        continue;
                    }

                    wait = WaitKind.Routine;
                    awaited = other;
                    return;
                case IEnumerator nested:
                    stack.Push(nested);
                    continue;
                default:
                    // Unknown yields count as "next frame", as the simplest safe reading.
                    wait = WaitKind.NextFrame;
                    return;
            }
        }
    }

    private void Finish()
    {
        IsDone = true;
        stack.Clear();
        condition = null;
        awaited = null;
    }
}
