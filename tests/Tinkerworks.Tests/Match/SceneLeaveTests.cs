using System.Reflection;
using Tinkerworks.Tests.ActionCards;

namespace Tinkerworks.Tests.Match;

/// <summary>What a match scene leaves behind once the game has moved on to another scene.</summary>
public sealed class SceneLeaveTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void LeavingAPlayedMatchLeavesNoHandlerOnAnyEventOfTheGamesClasses(bool tutorial)
    {
        using var rig = tutorial ? MatchSceneRig.LoadTutorial().Start() : MatchSceneRig.Load().Start();
        if (tutorial)
        {
            rig.Test.Seconds(5f);
        }
        else
        {
            // A played turn: a card bought and played, a toy, the hand and the toy list opened.
            rig.UntilHumanPlays();
            CardMatch.Give(rig.Human, "m_cotton", 2);
            CardMatch.Give(rig.Human, "m_plastic", 1);
            rig.Click(rig.Actions.MakeToyButton!);
            rig.Click(rig.ToyList.items.First(i => i.Toy!.ToyId == "t_kite").button!);
            rig.Test.Seconds(1f);
        }

        rig.Host.Scenes.Register("Elsewhere", _ => { });
        rig.Host.Scenes.LoadNow("Elsewhere");
        rig.Test.Frames(2);

        var left = ClassWideEvents().Where(e => e.Handlers != null).Select(e => e.Name + " (" + string.Join(", ", e.Handlers!.GetInvocationList().Select(h => h.Method.DeclaringType?.Name + "." + h.Method.Name)) + ")").ToArray();
        Assert.Empty(left);
    }

    // Every static event the game declares, with the handlers its field holds now.
    private static IEnumerable<(string Name, Delegate? Handlers)> ClassWideEvents()
    {
        foreach (var type in typeof(Engine).Assembly.GetTypes())
        {
            foreach (var e in type.GetEvents(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                var field = type.GetField(e.Name, BindingFlags.Static | BindingFlags.NonPublic | BindingFlags.Public | BindingFlags.DeclaredOnly);
                yield return (type.Name + "." + e.Name, field?.GetValue(null) as Delegate);
            }
        }
    }
}
