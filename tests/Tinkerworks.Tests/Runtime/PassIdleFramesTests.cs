/*
 * Compares the number of frames PassIdleFrames skips with what stepping each frame would give. The
 * tests hang a routine or a due time on a quiet component, run a real frame so that everything has
 * started, then ask for up to 1000 frames to be passed. A zero result means that something could
 * act in the very next frame.
 */
using System.Collections;
using Tinkerworks.Runtime;
using Tinkerworks.Tests.Support;

namespace Tinkerworks.Tests.Runtime;

/// <summary>
/// A host nobody watches passes over frames in which nothing would happen, and only those: the
/// frame in which a wait ends runs for real, and anything that may act in the next frame stops it.
/// </summary>
public sealed class PassIdleFramesTests : IDisposable
{
    /// <summary>
    /// Not presented, because a presented host passes no frames at all, as one of the cases below
    /// shows.
    /// </summary>
    private readonly TestHost test = TestHost.Create(presented: false);

    private GameHost Host => test.Host;

    public void Dispose() => test.Dispose();

    [Fact]
    public void FramesBeforeAWaitEndsArePassedAndTheFrameThatEndsItRuns()
    {
        var owner = Host.CreateObject("owner").AddComponent<Quiet>();
        test.Frames(1);
        var resumedAt = -1;
        owner.StartRoutine(WaitThen(new WaitForSeconds(1f), () => resumedAt = Host.Clock.FrameCount));
        var startFrame = Host.Clock.FrameCount;

        // The limit of 1000 is far above the wait, so the wait itself must end the pass. It stops
        // one short, and the frame run next resumes the routine.
        var passed = Host.PassIdleFrames(1000, TestHost.Step);
        test.Frames(1);

        // Stepping every frame resumes the routine in the 60th frame after it started waiting.
        Assert.Equal(59, passed);
        Assert.Equal(startFrame + 60, resumedAt);
        // Passed frames still count: clock time and frame number advance as if each had been run.
        Assert.Equal(60 * TestHost.Step, Host.Clock.Time - (startFrame * TestHost.Step), 4);
    }

    public static TheoryData<string> Busy => new() { "next frame", "condition", "per-frame component", "busy component", "presented host" };

    [Theory]
    [MemberData(nameof(Busy))]
    public void NothingIsPassedWhenSomethingMayActInTheNextFrame(string what)
    {
        using var presented = TestHost.Create();
        var host = what == "presented host" ? presented.Host : Host;
        var owner = host.CreateObject("owner").AddComponent<Quiet>();
        // This wait alone would let frames be passed, so a zero result comes from the case added
        // below. The presented host needs no addition.
        owner.StartRoutine(WaitThen(new WaitForSeconds(5f), () => { }));
        switch (what)
        {
            case "next frame":
                // Yielding null resumes the routine in each frame.
                owner.StartRoutine(Forever(() => null));
                break;
            case "condition":
                // A condition has to be asked each frame, even one that never comes true.
                owner.StartRoutine(Forever(() => new WaitUntil(() => false)));
                break;
            case "per-frame component":
                host.CreateObject("ticking").AddComponent<Ticking>();
                break;
            case "busy component":
                // A due time in the endless past means the component is due at every frame.
                owner.Due = double.NegativeInfinity;
                break;
        }

        // One real frame starts the components and brings the routines to their waits before the
        // question is put.
        host.Run(1, TestHost.Step);

        Assert.Equal(0, host.PassIdleFrames(1000, TestHost.Step));
    }

    [Fact]
    public void AComponentsDueTimeEndsThePass()
    {
        var owner = Host.CreateObject("owner").AddComponent<Quiet>();
        test.Frames(1);
        // Half a second is 30 steps, so 29 frames are passed and the 30th is left to run.
        owner.Due = Host.Clock.Time + 0.5;

        Assert.Equal(29, Host.PassIdleFrames(1000, TestHost.Step));
    }

    private static IEnumerator WaitThen(object? wait, Action then)
    {
        yield return wait;
        then();
    }

    private static IEnumerator Forever(Func<object?> wait)
    {
        while (true)
        {
            yield return wait();
        }
    }

    /// <summary>
    /// Has an Update but reports when it is next needed; the default of infinity means not until
    /// something changes it.
    /// </summary>
    private sealed class Quiet : Component, IIdleUpdate
    {
        public double Due { get; set; } = double.PositiveInfinity;

        public double NextUpdateDue => Due;

        protected override void Update()
        {
        }
    }

    /// <summary>
    /// Overrides Update without reporting a due time, so it has to be taken as acting in each
    /// frame.
    /// </summary>
    private sealed class Ticking : Component
    {
        protected override void Update()
        {
        }
    }
}
