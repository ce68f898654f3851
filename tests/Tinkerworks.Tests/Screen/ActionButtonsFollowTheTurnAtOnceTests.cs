using Tinkerworks.Tests.Match;

namespace Tinkerworks.Tests.Screen;

/// <summary>
/// The action buttons follow a change of the turn at once, not only at the end of the frame:
/// a click handled later in the same frame must meet them as the turn now stands.
/// </summary>
public sealed class ActionButtonsFollowTheTurnAtOnceTests
{
    [Theory]
    [InlineData("banner", false, true)]
    [InlineData("end asked", false, false)]
    public void TheButtonsChangeWithinTheFrameOfTheChange(string change, bool endTurnOn, bool playActionsOn)
    {
        using var rig = MatchSceneRig.Load().Start();
        rig.UntilHumanPlays();
        var actions = rig.Actions;
        var plays = new[] { actions.MakeToyButton!, actions.TradeButton!, actions.BuyBonusCard! };
        Assert.True(actions.EndTurnButton!.Interactable);
        Assert.All(plays, b => Assert.True(b.Interactable));

        // The queued banner holds the end, so the turn asked to end is still the human's.
        rig.Banner.ShowMessage("A banner");
        if (change == "end asked")
        {
            actions.EndTurn();
        }

        Assert.Same(rig.Human, rig.Engine.CurrentPlayer);
        Assert.Equal(endTurnOn, actions.EndTurnButton.Interactable);
        Assert.All(plays, b => Assert.Equal(playActionsOn, b.Interactable));
    }
}
