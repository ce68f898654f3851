/*
 * Checks when routines, which are iterators owned by a component, take their steps, and what ends
 * them. StartRoutine runs the first step inside the call; what the iterator yields then decides
 * when the next one comes. TestHost moves the clock by frames or seconds, and the helpers at the
 * end supply iterators that wait once, take two steps or run on without end. Steps are followed
 * through the journal, and the outcome through IsDone and WasStopped.
 */
using System.Collections;
using Tinkerworks.Runtime;
using Tinkerworks.Tests.Support;

namespace Tinkerworks.Tests.Runtime;

public sealed class RoutineTests : IDisposable
{
    private readonly TestHost test = TestHost.Create();
    private readonly List<string> journal = new();
    private readonly Probe owner;

    public RoutineTests()
    {
        // The probe keeps its own Journal, so its callbacks do not mix with the steps recorded in
        // this class's journal.
        owner = Host.CreateObject("owner").AddComponent<Probe>();
    }

    private GameHost Host => test.Host;

    private int Frame => Host.Clock.FrameCount;

    public void Dispose() => test.Dispose();

    [Fact]
    public void TheFirstStepRunsInsideTheCallThatStartsIt()
    {
        var routine = owner.StartRoutine(Steps("a", "b"));
        Assert.Equal(new[] { "a" }, journal);
        Assert.False(routine.IsDone);

        test.Frames(1);
        Assert.Equal(new[] { "a", "b" }, journal);
        Assert.True(routine.IsDone);
        Assert.False(routine.WasStopped);
    }

    /// <summary>
    /// A one-second wait at time scale 0.5 needs two real seconds, so it is still waiting at 1.9
    /// and done at 2.1. At scale 0 game time stands still and the wait does not end, while the
    /// real-time wait ends after one second as usual.
    /// </summary>
    [Theory]
    [InlineData(false, 1f, 0.9f, false)]
    [InlineData(false, 1f, 1.1f, true)]
    [InlineData(false, 0.5f, 1.9f, false)]
    [InlineData(false, 0.5f, 2.1f, true)]
    [InlineData(false, 0f, 10f, false)]
    [InlineData(true, 0f, 0.9f, false)]
    [InlineData(true, 0f, 1.1f, true)]
    public void GameTimeWaitsFollowTheTimeScaleAndRealTimeWaitsDoNot(bool realTime, float timeScale, float realSeconds, bool done)
    {
        Host.Clock.TimeScale = timeScale;
        var routine = owner.StartRoutine(Wait(realTime ? new WaitForSecondsRealtime(1f) : new WaitForSeconds(1f)));
        test.Seconds(realSeconds);
        Assert.Equal(done, routine.IsDone);
    }

    [Fact]
    public void RealTimeLoopsGoOnWhilePaused()
    {
        var ticks = 0;
        IEnumerator Loop()
        {
            while (true)
            {
                yield return new WaitForSecondsRealtime(0.25f);
                ticks++;
            }
        }

        Host.Clock.TimeScale = 0f;
        owner.StartRoutine(Loop());
        test.Seconds(1.1f);
        // Ticks fall due at about 0.25, 0.5, 0.75 and 1.0 seconds. The extra 0.1 leaves room for
        // waits that end on a frame slightly after their time.
        Assert.Equal(4, ticks);
    }

    [Fact]
    public void EndOfFrameWaitsResumeAfterDrawingInTheSameFrame()
    {
        var drawnIn = -1;
        var resumedIn = -1;
        Host.Draw = () => drawnIn = Frame;
        IEnumerator AfterDraw()
        {
            yield return WaitForEndOfFrame.Instance;
            // The value -2 marks a resume in a frame that had not been drawn yet, so the wrong
            // order cannot look like a right frame number.
            resumedIn = drawnIn == Frame ? Frame : -2;
        }

        test.Frames(3);
        owner.StartRoutine(AfterDraw());
        test.Frames(1);
        // Three frames pass first and the routine then starts between frames, so it must resume in
        // frame 4, right after that frame's drawing.
        Assert.Equal(4, resumedIn);
    }

    [Fact]
    public void FixedStepWaitsResumeAtTheNextFixedStep()
    {
        // With this step length the next fixed step falls in the third frame, so the two frames
        // before it must leave the routine waiting.
        Host.Clock.FixedDeltaTime = 0.05f;
        var routine = owner.StartRoutine(Wait(WaitForFixedStep.Instance));
        test.Frames(2);
        Assert.False(routine.IsDone);
        test.Frames(1);
        Assert.True(routine.IsDone);
    }

    [Fact]
    public void WaitUntilResumesInTheFrameTheConditionHolds()
    {
        var open = false;
        var routine = owner.StartRoutine(Wait(new WaitUntil(() => open)));
        test.Frames(5);
        Assert.False(routine.IsDone);

        open = true;
        test.Frames(1);
        Assert.True(routine.IsDone);

        // A condition that already holds does not cost a frame.
        Assert.True(owner.StartRoutine(Wait(new WaitUntil(() => true))).IsDone);
    }

    [Fact]
    public void NestedRoutinesRunToTheirEndBeforeTheOuterGoesOn()
    {
        IEnumerator Outer()
        {
            journal.Add("outer");
            yield return Steps("inner 1", "inner 2");
            journal.Add("outer again");
        }

        // The inner iterator starts within the same call, so "inner 1" is there before any frame
        // has run.
        owner.StartRoutine(Outer());
        Assert.Equal(new[] { "outer", "inner 1" }, journal);

        // The outer goes on in the step where the inner ends.
        test.Frames(1);
        Assert.Equal(new[] { "outer", "inner 1", "inner 2", "outer again" }, journal);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ARoutineWaitingOnAnotherGoesOnWhenTheOtherEndsOrIsStopped(bool stopIt)
    {
        var other = owner.StartRoutine(Wait(new WaitForSeconds(1f)));
        var waiter = owner.StartRoutine(Wait(other));
        test.Seconds(0.5f);
        Assert.False(waiter.IsDone);

        if (stopIt)
        {
            owner.StopRoutine(other);
            // A stopped routine must release its waiter too, or the waiter would hang on something
            // that can no longer finish.
            test.Frames(1);
        }
        else
        {
            // Together with the half second above this makes 1.1 seconds, past the one-second
            // wait.
            test.Seconds(0.6f);
        }

        test.Frames(1);
        Assert.True(waiter.IsDone);
    }

    [Fact]
    public void StoppingOneRoutineLeavesTheOthers()
    {
        var stopped = owner.StartRoutine(Forever("stopped"));
        owner.StartRoutine(Forever("running"));
        owner.StopRoutine(stopped);
        // Both routines wrote their first entry while being started; clearing drops those, so what
        // follows comes from the two frames alone.
        journal.Clear();

        test.Frames(2);
        Assert.True(stopped.IsDone);
        Assert.True(stopped.WasStopped);
        Assert.Equal(new[] { "running", "running" }, journal);
    }

    [Fact]
    public void StopAllRoutinesStopsOnlyTheComponentsOwn()
    {
        // The neighbour sits on the same object, which shows that routines belong to the component
        // that started them and not to its object.
        var neighbour = owner.Object.AddComponent<Probe>();
        var mine = new[] { owner.StartRoutine(Forever("a")), owner.StartRoutine(Forever("b")) };
        var theirs = neighbour.StartRoutine(Forever("c"));

        owner.StopAllRoutines();
        Assert.All(mine, r => Assert.True(r.WasStopped));
        Assert.False(theirs.IsDone);
    }

    [Fact]
    public void DeactivatingTheObjectStopsItsRoutinesForGood()
    {
        var routine = owner.StartRoutine(Forever("tick"));
        owner.Object.SetActive(false);
        // No frame has run since the deactivation, so the stop happens inside SetActive.
        Assert.True(routine.WasStopped);

        owner.Object.SetActive(true);
        journal.Clear();
        test.Frames(2);
        Assert.Empty(journal);
    }

    [Fact]
    public void DisablingTheParentStopsTheRoutinesOfChildren()
    {
        var parent = Host.CreateObject("parent");
        var child = parent.CreateChild("child").AddComponent<Probe>();
        var routine = child.StartRoutine(Forever("tick"));
        // The child itself is not switched off; losing its active parent is enough to stop its
        // routine.
        parent.SetActive(false);
        Assert.True(routine.WasStopped);
    }

    [Fact]
    public void DestroyingTheOwnerStopsItsRoutinesAtTheEndOfTheFrame()
    {
        var routine = owner.StartRoutine(Forever("tick"));
        owner.Object.Destroy();
        // Destroy takes effect at the end of the frame, so one frame must pass before the stop can
        // be checked.
        test.Frames(1);
        Assert.True(routine.WasStopped);
        journal.Clear();
        test.Frames(2);
        Assert.Empty(journal);
    }

    [Fact]
    public void AnInactiveObjectCannotStartRoutines()
    {
        owner.Object.SetActive(false);
        using var log = new LogCapture();
        var routine = owner.StartRoutine(Forever("tick"));
        // The caller gets a finished routine and not null, so it can still be asked for its state.
        // The empty journal shows that not even the first step ran.
        Assert.True(routine.IsDone);
        Assert.Empty(journal);
        Assert.True(log.Contains(LogLevel.Warning, "Routine not started: 'owner' is inactive"));
    }

    private static IEnumerator Wait(object wait)
    {
        yield return wait;
    }

    private IEnumerator Steps(string first, string second)
    {
        journal.Add(first);
        yield return null;
        journal.Add(second);
    }

    /// <summary>
    /// Has no end of its own, so a finished routine made from it must have been stopped.
    /// </summary>
    private IEnumerator Forever(string name)
    {
        while (true)
        {
            journal.Add(name);
            yield return null;
        }
    }
}
