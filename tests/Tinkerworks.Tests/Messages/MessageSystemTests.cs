/*
 * Steps the banner's queue frame by frame, first on a bare canvas and then in a small match, where
 * it also holds End turn and takes a player's colour. ShowMessage queues three steps: slide in,
 * hold, slide out. A step stays in the queue until it completes, so for a single banner the count
 * tells the stage: 3 sliding in, 2 holding, 1 sliding out, 0 done. The queue is static, and adding
 * a MessageSystem empties it, which keeps one test's steps out of the next.
 */
using System.Numerics;
using Tinkerworks.Runtime;
using Tinkerworks.Tests.Support;

namespace Tinkerworks.Tests.Messages;

public sealed class MessageSystemTests : IDisposable
{
    /// <summary>
    /// Created before the constructor body runs, which builds the banner inside this host. The test
    /// framework makes a new instance per test, so no host is shared.
    /// </summary>
    private readonly TestHost test = TestHost.Create();
    private readonly MessageSystem messages;

    public MessageSystemTests()
    {
        messages = test.Host.Build(() =>
        {
            var canvas = test.Host.CreateObject("Canvas");
            canvas.AddComponent<Canvas>();
            return BannerSceneBuilder.Build(canvas);
        });
    }

    public void Dispose() => test.Dispose();

    private string Text => messages.message!.Text;

    private Vector2 BannerAt => messages.messagePanel!.Rect.AnchoredPosition;

    [Fact]
    public void AMessageStartsInsideTheCallAsThreeSteps()
    {
        messages.ShowMessage("hello");
        Assert.Equal("hello", Text);
        Assert.Equal(3, MessageSystem.actionQueue.Count);
        test.Seconds(0.2f);
        Assert.Equal(messages.openPosition!.Rect.AnchoredPosition, BannerAt);
        test.FramesUntil(() => MessageSystem.actionQueue.Count == 0, 400);
        // The closed position lies one banner height below the anchor, out of view.
        Assert.Equal(new Vector2(0f, -BannerSceneBuilder.BannerSize.Y), BannerAt);
    }

    [Fact]
    public void TwoMessagesAreShownOneAfterTheOther()
    {
        messages.ShowMessage("first");
        messages.ShowMessage("second");
        Assert.Equal(6, MessageSystem.actionQueue.Count);
        var framesOfFirst = 0;
        // The second message owns the last three steps, so a count above 3 means the first is
        // still being shown.
        while (MessageSystem.actionQueue.Count > 3)
        {
            Assert.Equal("first", Text);
            test.Frames(1);
            framesOfFirst++;
        }

        Assert.Equal("second", Text);
        Assert.InRange(framesOfFirst, 120, 140);
    }

    [Fact]
    public void ADurationOfItsOwnIsLoggedAndKept()
    {
        using var log = new LogCapture();
        messages.ShowMessage("long", 5f);
        Assert.Contains("Showing the start turn message", log.Messages(LogLevel.Debug));
        test.Seconds(4f);
        // The slide in is done and the hold of 5 seconds still runs after 4, leaving the hold and
        // the slide out.
        Assert.Equal(3 - 1, MessageSystem.actionQueue.Count);
        test.Seconds(1.5f);
        Assert.Empty(MessageSystem.actionQueue);
    }

    [Fact]
    public void EmptyAndSingleQueuesIgnoreCompletionsAndSkips()
    {
        messages.ActionCompleted();
        messages.SkipQueue();
        Assert.Empty(MessageSystem.actionQueue);
        var calls = 0;
        // On an empty queue the action runs inside the call. It never reports completion, so it
        // stays queued, and skipping a queue of one must neither drop it nor run it again.
        messages.PushAction(() => calls++);
        messages.SkipQueue();
        Assert.Single(MessageSystem.actionQueue);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void SkippingLeavesTheLastStepWithTheLastText()
    {
        messages.ShowMessage("one");
        messages.ShowMessage("two");
        messages.ShowMessage("three");
        test.Seconds(0.5f);
        // Of the nine steps the slide out of "three" remains, and it must carry its own text
        // although that message was never opened.
        messages.SkipQueue();
        Assert.Single(MessageSystem.actionQueue);
        Assert.Equal("three", Text);
        test.Seconds(1f);
        Assert.Empty(MessageSystem.actionQueue);
    }

    [Fact]
    public void ASlideCutShortBySkippingNeverEndsALaterStep()
    {
        messages.ShowMessage("skipped while sliding in");
        // Two frames leave the slide in unfinished, so it is still moving when the queue is
        // skipped.
        test.Frames(2);
        messages.ShowMessage("last before the turn ends");
        messages.SkipQueue();
        messages.ShowMessage("next turn");
        test.FramesUntil(() => Text == "next turn" && BannerAt == messages.openPosition!.Rect.AnchoredPosition, 200);

        var shown = 0f;
        while (Text == "next turn" && BannerAt == messages.openPosition!.Rect.AnchoredPosition && shown < 10f)
        {
            test.Frames(1);
            shown += TestHost.Step;
        }

        // Had the abandoned slide reported its end to a later step, the hold would have been cut
        // and the time would fall below messageDuration. The margin allows for whole frames.
        Assert.InRange(shown, messages.messageDuration, messages.messageDuration + 0.2f);
    }

    [Fact]
    public void APausedMessageStaysWhileABegunSlideEnds()
    {
        messages.ShowMessage("paused");
        test.Frames(1);
        // Stopping the clock separates the two kinds of step: the slide already begun still
        // arrives, while the hold waits for scaled time and is not shortened by the 5 seconds that
        // pass.
        test.Host.Clock.TimeScale = 0f;
        test.Seconds(0.5f);
        Assert.Equal(messages.openPosition!.Rect.AnchoredPosition, BannerAt);
        Assert.Equal(2, MessageSystem.actionQueue.Count);
        test.Seconds(5f);
        Assert.Equal(2, MessageSystem.actionQueue.Count);
        test.Host.Clock.TimeScale = 1f;
        test.Seconds(2.5f);
        Assert.Empty(MessageSystem.actionQueue);
    }

    [Fact]
    public void ASlideOfNoDurationArrivesAtOnceAndEndsTheNextFrame()
    {
        messages.animationDuration = 0f;
        test.Frames(1);
        messages.ShowMessage("now");
        Assert.Equal(messages.openPosition!.Rect.AnchoredPosition, BannerAt);
        // The banner is in place within the call, but completion is reported a frame later, so the
        // count falls to 2 only then.
        Assert.Equal(3, MessageSystem.actionQueue.Count);
        test.Frames(1);
        Assert.Equal(2, MessageSystem.actionQueue.Count);
    }

    [Fact]
    public void WhileDisabledStepsWaitInTheQueue()
    {
        messages.Enabled = false;
        messages.ShowMessage("later");
        Assert.Equal(string.Empty, Text);
        Assert.Equal(3, MessageSystem.actionQueue.Count);
        messages.Enabled = true;
        // A push starts a step only when the queue was empty. Here three steps are waiting, so
        // neither enabling the component nor this push shows the text.
        messages.PushAction(() => { });
        Assert.Equal(string.Empty, Text);
    }

    [Fact]
    public void ANewMessageSystemStartsWithAnEmptyQueue()
    {
        // Disabled so that the stale steps are sure to be still waiting when the second component
        // is added.
        messages.Enabled = false;
        messages.ShowMessage("stale");
        test.Host.CreateObject("Other").AddComponent<MessageSystem>();
        Assert.Empty(MessageSystem.actionQueue);
    }
}

public sealed class BannerDuringTurnTests
{
    [Fact]
    public void TheBannersHoldEndTurnFromTheirQueueingToTheLastCloseAndTakeTheTurnColour()
    {
        using var rig = MatchRig.Create(2, "01", 0);
        rig.Start();
        rig.Messages.ShowMessage("your turn");
        Assert.True(rig.Messages.HoldsEndTurn);
        // One step left means the last banner is sliding out, and from then on End turn is free.
        rig.Test.FramesUntil(() => MessageSystem.actionQueue.Count == 1);
        Assert.False(rig.Messages.HoldsEndTurn);
        Assert.Equal(rig.Human.Color, rig.Messages.messagePanel!.GetComponent<Image>()!.Color);

        rig.Test.FramesUntil(() => MessageSystem.actionQueue.Count == 0);

        // Two banners in a row: End turn stays off from the first's close to the second's.
        rig.Messages.ShowMessage("one");
        rig.Messages.ShowMessage("two");
        // The count passes through the first banner's slide out here, which must not free End turn
        // because another banner is waiting. The frame limit ends the loop if the queue stalls.
        for (var frame = 0; frame < 600 && MessageSystem.actionQueue.Count > 3; frame++)
        {
            rig.Test.Frames(1);
            Assert.True(rig.Messages.HoldsEndTurn);
        }

        rig.Test.FramesUntil(() => !rig.Messages.HoldsEndTurn, 600);
        Assert.Single(MessageSystem.actionQueue);

        // A banner queued behind the closing one turns End turn off at once.
        rig.Messages.ShowMessage("three");
        Assert.True(rig.Messages.HoldsEndTurn);

        rig.Test.FramesUntil(() => MessageSystem.actionQueue.Count == 0);
        rig.EndTurn();
        // The turn has passed to the second player, so a banner shown now must take that player's
        // colour instead of the human's.
        rig.Messages.ShowMessage("their turn");
        rig.Test.Frames(1);
        Assert.Equal(rig.Players[1].Color, rig.Messages.messagePanel!.GetComponent<Image>()!.Color);
    }
}
