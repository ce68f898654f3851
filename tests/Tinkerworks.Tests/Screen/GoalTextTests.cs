/*
 * Checks that the goal text beside the coins is rewritten within a frame of a language change,
 * with no change of coins or target to prompt it.
 */
using Localization;
using Tinkerworks.Tests.Match;

namespace Tinkerworks.Tests.Screen;

public sealed class GoalTextTests
{
    [Fact]
    public void TheGoalBesideTheCoinsFollowsAChangeOfLanguageAlone()
    {
        using var rig = MatchSceneRig.Load(experience: 120).Start();
        rig.Test.Frames(1);
        var goal = rig.Host.FindAll<GoalProgress>().Single(g => g.goal != null).goal!;
        Assert.Equal("Goal: 75$", goal.Text);

        LanguageManager.Instance!.SetLanguage(Language.German);
        rig.Test.Frames(1);

        Assert.Equal("Ziel: 75$", goal.Text);
    }
}
