namespace Tinkerworks.Tests.ActionCards;

/// <summary>A blocked turn the human ends before its notice has run out: the notice's wait must not carry into the turns that follow.</summary>
public sealed class EndTurnDuringTheBlockNoticeTests
{
    [Fact]
    public void TheNextOpponentsTurnIsNotCutShortWhenTheNoticesWaitRunsOut()
    {
        using var match = CardMatch.Load();
        var (human, engine, blocked) = (match.Human, match.Engine, match.Blocked);
        human.EffectInventory.Add<BlockEffect>(new BlockEffect());
        match.ToOpponentTurn();
        match.Rig.Test.FramesUntil(() => engine.CurrentPlayer == human, 60 * 60 * 3);
        Assert.True(blocked.Blocking);

        human.EndTurn();
        match.Rig.Test.FramesUntil(() => engine.CurrentPlayer != human, 600);
        var opponent = engine.CurrentPlayer;
        var turn = engine.CurrentPhaseTurn;

        // An opponent waits longer than the notice before it acts; its turn is still its own once the notice's time is past.
        match.Rig.Test.Seconds(blocked.skipAfter + 0.5f);
        Assert.Same(opponent, engine.CurrentPlayer);
        Assert.Equal(turn, engine.CurrentPhaseTurn);
        Assert.Equal(TurnPhase.Acting, engine.Turn.Phase);
        Assert.False(blocked.blockPanel!.ActiveSelf);
    }
}
