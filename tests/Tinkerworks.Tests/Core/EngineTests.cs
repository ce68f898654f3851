/*
 * Drives the engine through setup, play and the end of a match and checks whose turn it is, which
 * events are raised and when a turn may pass. Each test creates a MatchRig, starts it, ends turns
 * through it and steps frames or seconds where the engine waits. The first play turn begins once
 * there have been as many setup turns as the scheme has digits, so many tests end that many turns
 * first. GameInitializer.FirstGame and the engine's tip flags are static, so a test that needs
 * them sets them before starting the rig.
 */
using Tinkerworks.Runtime;
using Tinkerworks.Tests.Support;

namespace Tinkerworks.Tests.Core;

public sealed class EngineTests : IDisposable
{
    public EngineTests()
    {
        // Static flags outlive a test, so they are cleared both here and in Dispose to keep one
        // case from changing the next.
        GameInitializer.FirstGame = false;
        Engine.StartOfGame = false;
    }

    public void Dispose()
    {
        GameInitializer.FirstGame = false;
        Engine.StartOfGame = false;
    }

    /// <summary>
    /// The expected orders fit (digit + 2 * offset) mod players. With three players and offset 1
    /// the digits 0, 1, 2 become 2, 0, 1, so 012210 gives 2, 0, 1, 1, 0, 2. With two players the
    /// double offset cancels out, hence the equal first two rows. The first play turn fits (1 + 2 *
    /// offset) mod players.
    /// </summary>
    [Theory]
    [InlineData(2, "0110", 0, new[] { 0, 1, 1, 0 }, 1)]
    [InlineData(2, "0110", 1, new[] { 0, 1, 1, 0 }, 1)]
    [InlineData(3, "012210", 1, new[] { 2, 0, 1, 1, 0, 2 }, 0)]
    [InlineData(3, "012210", 2, new[] { 1, 2, 0, 0, 2, 1 }, 2)]
    public void SetupTurnsFollowTheSchemeTwiceRotated(int players, string scheme, int offset, int[] setupOrder, int firstPlayer)
    {
        using var rig = MatchRig.Create(players, scheme, offset);
        rig.Start();
        var order = new List<int>();
        for (var turn = 0; turn < scheme.Length; turn++)
        {
            Assert.Equal(0, rig.Engine.gamePhaseIndex);
            Assert.True(rig.Engine.ValidAction(ActionConstants.SetupPawn));
            order.Add(rig.Current);
            rig.EndTurn();
        }

        Assert.Equal(setupOrder, order);
        Assert.Equal(1, rig.Engine.gamePhaseIndex);
        Assert.Equal(1, rig.Engine.CurrentPhaseTurn);
        Assert.Equal(firstPlayer, rig.Current);
        Assert.False(rig.Engine.ValidAction(ActionConstants.SetupPawn));
        Assert.True(rig.Engine.ValidAction(ActionConstants.MakeToys));
    }

    [Fact]
    public void PlayTurnsGoRoundTheRotation()
    {
        using var rig = MatchRig.Create(3, "012", 1);
        rig.Start();
        for (var i = 0; i < 3; i++)
        {
            rig.EndTurn();
        }

        var order = new List<int>();
        for (var i = 0; i < 6; i++)
        {
            order.Add(rig.Current);
            rig.EndTurn();
            // Play turns count from 1, so ending turn i + 1 must lead to i + 2. The wait is needed
            // because an opponent's turn does not pass at once.
            rig.Test.FramesUntil(() => rig.Engine.CurrentPhaseTurn == i + 2);
        }

        Assert.Equal(new[] { 0, 1, 2, 0, 1, 2 }, order);
    }

    [Fact]
    public void TheMatchAnnouncesItsStartAndEveryTurnInOrder()
    {
        using var rig = MatchRig.Create(2, "01");
        var events = new List<string>();
        rig.Engine.OnGameStart += () => events.Add("game");
        rig.Engine.OnPhaseChange += () => events.Add("phase");
        rig.Engine.OnTurnStart += () => events.Add("start " + rig.Current);
        rig.Engine.OnTurnEnd += () => events.Add("end " + rig.Current + " turn " + rig.Engine.CurrentPhaseTurn);
        rig.Start();
        rig.EndTurn();
        Assert.Equal(1, ((ScriptedPlayer)rig.Players[1]).TurnsStarted);
        rig.EndTurn();
        // Player 1 starts twice in a row, first in the last setup turn and then in the first play
        // turn. The turn number seen in OnTurnEnd is still that of the turn being ended.
        Assert.Equal(new[] { "game", "phase", "start 0", "end 0 turn 1", "start 1", "end 1 turn 2", "phase", "start 1" }, events);
    }

    [Fact]
    public void TheHumansPlayTurnEndsAtOnceAnOpponentsASecondLater()
    {
        using var rig = MatchRig.Create(2, "01", 0);
        rig.Start();
        rig.EndTurn();
        rig.EndTurn();
        Assert.Equal(1, rig.Current);
        rig.EndTurn();
        // At 59 frames the opponent's one-second delay is still running, and two more frames take
        // it past the end.
        rig.Test.Frames(59);
        Assert.Equal(1, rig.Current);
        rig.Test.Frames(2);
        Assert.Equal(0, rig.Current);
        rig.EndTurn();
        Assert.Equal(1, rig.Current);
    }

    [Fact]
    public void QueuedBannersHoldTheEndOfAPlayTurnButNeverOfASetupTurn()
    {
        using var rig = MatchRig.Create(2, "01", 0);
        rig.Start();
        rig.Messages.ShowMessage("setup banner");
        rig.EndTurn();
        // Both checks expect player 1 but for different turns, the second setup turn and then the
        // first play turn, so both setup turns passed with the banner still queued.
        Assert.Equal(1, rig.Current);
        rig.EndTurn();
        Assert.Equal(1, rig.Current);
        rig.Test.FramesUntil(() => MessageSystem.actionQueue.Count == 0);

        rig.Messages.ShowMessage("play banner");
        rig.EndTurn();
        var frames = 0;
        while (MessageSystem.actionQueue.Count > 0)
        {
            Assert.Equal(1, rig.Current);
            rig.Test.Frames(1);
            frames++;
        }

        // An opponent's turn ends after about 60 frames without a banner, so more than 120 shows
        // that the banner held it and not the usual delay.
        Assert.True(frames > 120, $"the banner took only {frames} frames");
        rig.Test.Frames(1);
        Assert.Equal(0, rig.Current);
    }

    [Fact]
    public void ASecondEndRequestForTheSameTurnIsIgnored()
    {
        using var rig = MatchRig.Create(3, "012", 0);
        rig.Start();
        for (var i = 0; i < 3; i++)
        {
            rig.EndTurn();
        }

        Assert.Equal(1, rig.Current);
        rig.EndTurn();
        rig.EndTurn();
        // Three seconds leave room for a second pending end to fire as well, so a request that was
        // wrongly kept would show up as a further turn.
        rig.Test.Seconds(3f);
        Assert.Equal(2, rig.Current);
        Assert.Equal(2, rig.Engine.CurrentPhaseTurn);
    }

    [Fact]
    public void OnlyTheCurrentPlayerMayEndTheTurn()
    {
        using var rig = MatchRig.Create(2, "01", 0);
        rig.Start();
        using var log = new LogCapture();
        rig.Players[1].EndTurn();
        Assert.Equal(new[] { "Wrong player called end turn" }, log.Messages(LogLevel.Error));
        Assert.Equal(0, rig.Current);
        Assert.False(rig.Players[1].MyTurn());
        Assert.True(rig.Human.MyTurn());
    }

    /// <summary>
    /// With no stored value or 0 the tip is switched on, 1 switches it off, and 2 leaves the flag
    /// as it was, which is why 2 is tried with both starting values.
    /// </summary>
    [Theory]
    [InlineData(null, false, true)]
    [InlineData(0, false, true)]
    [InlineData(1, true, false)]
    [InlineData(2, true, true)]
    [InlineData(2, false, false)]
    public void TheBandKeyDecidesTheObjectiveTip(int? stored, bool before, bool after)
    {
        using var rig = MatchRig.Create(2, "01");
        if (stored.HasValue)
        {
            rig.Host.Preferences.SetInt("Rank1Game", stored.Value);
        }

        Engine.StartOfGame = before;
        GameInitializer.FirstGame = true;
        rig.Start();
        Assert.Equal(after, Engine.StartOfGame);
        Assert.True(Engine.FirstTruckTip);
    }

    [Fact]
    public void TheTutorialClearsBothTips()
    {
        using var rig = MatchRig.Create(2, "01");
        var tutorial = rig.Host.CreateObject("Tutorial").AddComponent<TutorialGamePlay>();
        GameInitializer.FirstGame = true;
        rig.Start();
        Assert.False(Engine.StartOfGame);
        Assert.False(Engine.FirstTruckTip);
        tutorial.Object.Destroy();
        // The instance is checked one frame after Destroy, which gives the removal time to take
        // effect.
        rig.Test.Frames(1);
        Assert.Null(TutorialGamePlay.Instance);
    }

    [Fact]
    public void AfterTheEndNoActionCountsAndAPendingEndStartsNoTurn()
    {
        using var rig = MatchRig.Create(2, "01", 0);
        rig.Start();
        rig.EndTurn();
        rig.EndTurn();
        // This play turn belongs to the opponent, so its end is still pending when EndGame is
        // called below. The two seconds that follow would be enough for it to start another turn.
        rig.EndTurn();
        var turnStarts = 0;
        rig.Engine.OnTurnStart += () => turnStarts++;
        var ended = 0;
        rig.Engine.OnGameEnd += () => ended++;
        rig.Engine.EndGame();
        rig.Test.Seconds(2f);
        Assert.Equal(1, ended);
        Assert.Equal(0, turnStarts);
        Assert.Equal(0, rig.Engine.CurrentPhaseTurn);
        Assert.Equal(1, rig.Engine.gamePhaseIndex);
        foreach (var action in new[] { ActionConstants.SetupPawn, ActionConstants.MakeToys, ActionConstants.Trade, ActionConstants.PlayGame })
        {
            Assert.False(rig.Engine.ValidAction(action));
        }
    }

    [Fact]
    public void ADelayedActionWaitsForTheObjectiveTipInTheFirstGame()
    {
        using var rig = MatchRig.Create(2, "01");
        GameInitializer.FirstGame = true;
        rig.Start();
        Assert.True(Engine.StartOfGame);
        var ran = false;
        // The one-second delay counts only from the moment StartOfGame is cleared: three seconds
        // before that do not help, 0.9 after it is too early and 1.1 is enough.
        rig.Engine.StartRoutine(rig.Engine.DelayedAction(1f, () => ran = true));
        rig.Test.Seconds(3f);
        Assert.False(ran);
        Engine.StartOfGame = false;
        rig.Test.Seconds(0.9f);
        Assert.False(ran);
        rig.Test.Seconds(0.2f);
        Assert.True(ran);
    }

    [Fact]
    public void PausingStopsGameTimeAndTheEngineLeavesTimeRunning()
    {
        using var rig = MatchRig.Create(2, "01");
        rig.Start();
        rig.Engine.Paused = true;
        Assert.Equal(0f, rig.Host.Clock.TimeScale);
        rig.Engine.Paused = false;
        Assert.Equal(1f, rig.Host.Clock.TimeScale);
        rig.Engine.Paused = true;
        // The engine is destroyed while paused, and the time scale must return to 1, or whatever
        // runs on the same clock afterwards would stand still.
        rig.Engine.Object.Destroy();
        rig.Test.Frames(1);
        Assert.Equal(1f, rig.Host.Clock.TimeScale);
    }

    [Fact]
    public void TriggerOnTurnRaisesTheTurnStartAgain()
    {
        using var rig = MatchRig.Create(2, "01");
        rig.Start();
        var starts = 0;
        rig.Engine.OnTurnStart += () => starts++;
        rig.Engine.TriggerOnTurn();
        Assert.Equal(1, starts);
        // Only the event is repeated; the turn counter does not move.
        Assert.Equal(1, rig.Engine.CurrentPhaseTurn);
    }
}
