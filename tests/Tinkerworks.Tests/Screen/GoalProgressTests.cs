/*
 * Loads a match or the tutorial and checks each GoalProgress that has a player against the target
 * expected for that scene. Coins go straight into the inventories, and one frame runs before the
 * bars are read.
 */
using Localization;
using Tinkerworks.Tests.Match;

namespace Tinkerworks.Tests.Screen;

/// <summary>The target sum beside the human's coins and every player's bar toward it, in the match and the tutorial.</summary>
public sealed class GoalProgressTests
{
    /// <summary>
    /// Scene, starting experience and expected target; the tutorial row's experience is not used.
    /// </summary>
    public static TheoryData<string, int, int> Matches => new()
    {
        { "match", 120, 75 },
        { "match", 180, 100 },
        { "match", 630, 125 },
        { "tutorial", 0, 100 },
    };

    [Theory]
    [MemberData(nameof(Matches))]
    public void TheGoalShowsTheTargetAndEachBarFollowsItsPlayersCoins(string scene, int experience, int target)
    {
        using var rig = (scene == "tutorial" ? MatchSceneRig.LoadTutorial() : MatchSceneRig.Load(experience)).Start();
        rig.Test.Frames(1);
        var goals = rig.Host.FindAll<GoalProgress>().Where(g => g.panel!.Player != null).ToArray();
        Assert.Equal(rig.Engine.PlayerCount, goals.Length);
        // Only the human's bar carries a goal text, so a null goal marks an opponent's.
        var human = goals.Single(g => g.goal != null);
        Assert.Same(rig.Human, human.panel!.Player);
        Assert.Equal(LanguageManager.Get(GoalProgress.GoalKey).Replace("#", target.ToString()), human.goal!.Text);

        var opponent = goals.First(g => g.goal == null).panel!.Player!;
        // Whole-number division: a target of 75 gives 18 coins.
        opponent.Inventory.AddCoins(target / 4);
        // Ten coins beyond the target show that the bar stops at 1.
        rig.Human.Inventory.AddCoins(target + 10);
        rig.Test.Frames(1);

        foreach (var goal in goals)
        {
            var expected = Math.Min(1f, (float)goal.panel!.Player!.Inventory.Coins / target);
            Assert.Equal(expected, goal.Reached, 3);
            Assert.Equal(goal.panel.Player.Color, goal.fill!.Color);
        }

        Assert.Equal(1f, human.Reached);
    }
}
