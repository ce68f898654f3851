/*
 * Checks Tween moves, PulseAnimation and LoopTween against a clock that TestHost advances. A move
 * runs as a routine of its owner, so it stops when the owner is deactivated, while the two
 * animation components keep their own state and are driven by Restart and Rewind. Expected
 * positions, sizes and alphas follow from the elapsed share of the period, with a tolerance where
 * a frame may overshoot. End and rest positions are compared exactly.
 */
using System.Numerics;
using Tinkerworks.Runtime;
using Tinkerworks.Tests.Support;

namespace Tinkerworks.Tests.Runtime;

public sealed class TweenTests : IDisposable
{
    /// <summary>
    /// Numbers such as 3.3 have no exact binary form, so a last step that is slightly off would
    /// fail the exact comparison.
    /// </summary>
    private static readonly Vector3 Target = new(3.3f, -1.7f, 0.1f);

    private readonly TestHost test = TestHost.Create();
    private readonly Probe owner;
    private readonly SceneObject mover;

    public TweenTests()
    {
        owner = Host.CreateObject("owner").AddComponent<Probe>();
        mover = Host.CreateObject("mover");
        mover.LocalPosition = new Vector3(1f, 1f, 1f);
    }

    private GameHost Host => test.Host;

    public void Dispose() => test.Dispose();

    [Theory]
    [InlineData(Ease.Linear)]
    [InlineData(Ease.OutQuad)]
    [InlineData(Ease.InOutQuad)]
    [InlineData(Ease.OutBack)]
    [InlineData(Ease.InOutSine)]
    public void AMoveEndsExactlyAtItsTargetAndCallsCompletionOnce(Ease ease)
    {
        var completed = 0;
        var routine = Tween.Move(owner, mover, Target, 0.7f, ease, () => completed++);
        test.Seconds(0.35f);
        Assert.NotEqual(Target, mover.LocalPosition);
        Assert.Equal(0, completed);

        // Together 0.75 seconds, just past the duration of 0.7. Even an ease that overshoots on
        // its way, such as OutBack, has to finish on the target itself.
        test.Seconds(0.4f);
        Assert.Equal(Target, mover.LocalPosition);
        Assert.Equal(1, completed);
        Assert.True(routine.IsDone);
    }

    [Fact]
    public void AZeroLengthMoveArrivesAtOnce()
    {
        var completed = false;
        // No frame is run after this call, so both the arrival and the completion callback happen
        // inside it.
        Tween.Move(owner, mover, Target, 0f, onComplete: () => completed = true);
        Assert.Equal(Target, mover.LocalPosition);
        Assert.True(completed);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void OnlyRealTimeTweensRunWhilePaused(bool realTime, bool arrives)
    {
        Host.Clock.TimeScale = 0f;
        Tween.Move(owner, mover, Target, 0.5f, realTime: realTime);
        test.Seconds(1f);
        Assert.Equal(arrives, mover.LocalPosition == Target);
    }

    [Fact]
    public void AnchoredMovesEndAtTheirTarget()
    {
        var to = new Vector2(-120.5f, 33.25f);
        Tween.MoveAnchored(owner, mover, to, 0.3f, Ease.OutBack);
        test.Seconds(0.4f);
        Assert.Equal(to, mover.Rect.AnchoredPosition);
    }

    [Fact]
    public void ATweenEndsWithItsOwner()
    {
        var completed = false;
        Tween.Move(owner, mover, Target, 1f, onComplete: () => completed = true);
        test.Seconds(0.2f);
        // The owner is switched off, not the mover, which stays where the last step left it. The
        // further second takes the clock past the tween's full length, and completion must still
        // not be reported.
        owner.Object.SetActive(false);
        var stoppedAt = mover.LocalPosition;
        test.Seconds(1f);
        Assert.Equal(stoppedAt, mover.LocalPosition);
        Assert.False(completed);
    }

    [Fact]
    public void APulseRestartsRewindsAndSaysWhetherItRuns()
    {
        var pulse = mover.AddComponent<PulseAnimation>(p =>
        {
            p.PeakScale = 1.5f;
            p.Period = 1f;
        });
        // The scale changes after the component was added, so the resting scale must not be fixed
        // at that moment.
        mover.LocalScale = new Vector3(2f, 2f, 2f);
        test.Frames(2);
        Assert.False(pulse.IsActive);
        Assert.Equal(new Vector3(2f), mover.LocalScale);

        pulse.Restart();
        Assert.True(pulse.IsActive);
        test.Seconds(0.5f);
        // Half a period is the peak: the resting scale 2 times PeakScale 1.5 gives 3.
        Assert.Equal(3f, mover.LocalScale.X, 1);

        // A restart mid-pulse starts over from the same resting scale.
        pulse.Restart();
        test.Frames(1);
        Assert.InRange(mover.LocalScale.X, 2f, 2.01f);
        test.Seconds(0.25f);

        pulse.Rewind();
        Assert.False(pulse.IsActive);
        Assert.Equal(new Vector3(2f), mover.LocalScale);
        // Time goes on after the rewind to show that no leftover step moves the scale again.
        test.Seconds(0.5f);
        Assert.Equal(new Vector3(2f), mover.LocalScale);
    }

    [Fact]
    public void APulseCountsRealTimeUnlessToldOtherwise()
    {
        var pulse = mover.AddComponent<PulseAnimation>(p => p.Period = 1f);
        Host.Clock.TimeScale = 0f;
        pulse.Restart();
        test.Seconds(0.5f);
        Assert.NotEqual(Vector3.One, mover.LocalScale);

        pulse.Rewind();
        pulse.RealTime = false;
        pulse.Restart();
        test.Seconds(0.5f);
        // With the time scale at 0, a pulse on game time gets no further than its first instant,
        // where the scale is the resting one.
        Assert.Equal(Vector3.One, mover.LocalScale);
    }

    [Fact]
    public void APulseMarkedToPlayOnStartRunsFromTheFirstFrame()
    {
        var pulse = mover.AddComponent<PulseAnimation>(p => p.PlayOnStart = true);
        // Being added is not enough; the pulse begins when the first frame runs.
        Assert.False(pulse.IsActive);
        test.Frames(1);
        Assert.True(pulse.IsActive);
    }

    [Fact]
    public void ALoopTweenBobsThereAndBackWhileShownAndRewindsToItsRest()
    {
        var rest = mover.LocalPosition;
        var bob = mover.AddComponent<LoopTween>(t =>
        {
            t.Offset = new Vector3(0f, 1f, 0f);
            t.Period = 1f;
            t.Ease = Ease.Linear;
            t.PlayWhenShown = true;
        });
        // Unlike the pulse above, PlayWhenShown takes effect at once, before any frame.
        Assert.True(bob.IsActive);

        test.Seconds(0.75f);
        Assert.Equal(rest.Y + 0.75f, mover.LocalPosition.Y, 0.02f);
        test.Seconds(0.5f);
        // Period is the length of one way. After 1.25 seconds the bob has gone up for 1 and come
        // back for 0.25, so it is again at 0.75.
        Assert.Equal(rest.Y + 0.75f, mover.LocalPosition.Y, 0.02f);

        // Shown again, it starts from its first frame; rewound, it rests where it began.
        mover.SetActive(false);
        mover.SetActive(true);
        Assert.Equal(rest, mover.LocalPosition);
        test.Seconds(0.5f);
        bob.Rewind();
        Assert.Equal(rest, mover.LocalPosition);
        Assert.False(bob.IsActive);
    }

    [Fact]
    public void ALoopTweenOnAWidgetGrowsAndFadesItThenStartsOver()
    {
        var canvas = Host.CreateObject("canvas");
        canvas.AddComponent<Canvas>();
        var ring = canvas.CreateChild("ring");
        ring.Rect.SizeDelta = new Vector2(40f, 40f);
        var image = ring.AddComponent<Image>();
        var ripple = ring.AddComponent<LoopTween>(t =>
        {
            t.GrowTo = 2f;
            t.FadeTo = 0f;
            t.PingPong = false;
            t.Period = 1f;
            t.Ease = Ease.Linear;
        });
        ripple.Restart();

        test.Seconds(0.5f);
        // GrowTo multiplies the size, so the width runs from 40 to 80 and stands at 60 halfway,
        // while alpha has fallen from 1 to 0.5.
        Assert.Equal(60f, ring.Rect.SizeDelta.X, 1f);
        Assert.Equal(0.5f, image.Color.A, 0.02f);
        test.Seconds(0.75f);
        // Without PingPong each round starts over: 1.25 seconds is a quarter into the second
        // round, so the width is 40 + 10 = 50 and alpha 0.75. Going back instead would give 70 and
        // 0.25.
        Assert.Equal(50f, ring.Rect.SizeDelta.X, 1f);
        Assert.Equal(0.75f, image.Color.A, 0.02f);
    }
}
