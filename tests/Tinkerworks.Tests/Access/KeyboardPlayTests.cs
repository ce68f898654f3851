using Tinkerworks.Runtime;
using Tinkerworks.Tests.Match;
using Tinkerworks.Tests.Shell;

namespace Tinkerworks.Tests.Access;

/// <summary>
/// Play without the mouse: Tab and Shift+Tab move the focus ring over the controls of the screen
/// or dialog in front, Enter and Space press the control in focus, and in the setup the arrows
/// pick a free pawn spot that Enter takes.
/// </summary>
public sealed class KeyboardPlayTests
{
    [Fact]
    public void TabWalksTheMenuShiftTabGoesBackAndEnterPressesTheControlInFocus()
    {
        using var rig = ShellRig.Start();
        var pointer = rig.Host.Pointer;
        Assert.Null(pointer.KeyFocus);

        var visited = new List<Selectable>();
        for (var i = 0; i < 40; i++)
        {
            rig.Press(Key.Tab);
            Assert.NotNull(pointer.KeyFocus);
            if (visited.Count > 0 && ReferenceEquals(pointer.KeyFocus, visited[0]))
            {
                break;
            }

            visited.Add(pointer.KeyFocus!);
        }

        // Every enabled menu entry is reached once before the ring comes round again.
        Assert.Equal(visited.Count, visited.Distinct().Count());
        foreach (var entry in new[] { "Play", "Tutorial", "Settings", "Quit" })
        {
            Assert.Contains(rig.MenuButton(entry), visited);
        }

        var settingsAt = visited.IndexOf(rig.MenuButton("Settings"));
        while (!ReferenceEquals(pointer.KeyFocus, visited[settingsAt + 1]))
        {
            rig.Press(Key.Tab);
        }

        rig.Host.Input.PressKey(Key.Shift);
        rig.Press(Key.Tab);
        rig.Host.Input.ReleaseKey(Key.Shift);
        Assert.Same(rig.MenuButton("Settings"), pointer.KeyFocus);

        rig.Press(Key.Enter);
        var settings = rig.One<SettingsScreen>();
        Assert.True(settings.IsOpen);

        // The open dialog is the front: the ring stays on its controls, and Space ticks a box in focus.
        for (var i = 0; i < 12; i++)
        {
            rig.Press(Key.Tab);
            Assert.True(Within(pointer.KeyFocus!.Object, settings.Object), pointer.KeyFocus.Object.Name + " lies outside the settings");
        }

        while (!ReferenceEquals(pointer.KeyFocus, settings.muteToggle))
        {
            rig.Press(Key.Tab);
        }

        rig.Press(Key.Space);
        Assert.True(SoundBoard.Instance!.Settings.Muted);

        // Arrows step a list in focus through its options.
        while (!ReferenceEquals(pointer.KeyFocus, settings.masterList))
        {
            rig.Press(Key.Tab);
        }

        rig.Press(Key.Left);
        Assert.Equal(70, SoundBoard.Instance.Settings.Master);

        // A click hands control back to the pointer: the ring goes.
        rig.Click(settings.masterList!);
        Assert.Null(pointer.KeyFocus);
    }

    [Fact]
    public void InTheSetupTheArrowsPickAFreeSpotAndEnterPlacesThePawnThere()
    {
        using var rig = MatchSceneRig.Load().Start();
        rig.UntilHumanMayPlace();
        var taken = rig.Engine.PawnSpots.Where(s => s.ConnectedPlayer != null).ToList();

        rig.Press(Key.Right);
        var first = Chosen(rig);
        Assert.Null(first.ConnectedPlayer);
        rig.Press(Key.Right);
        var second = Chosen(rig);
        Assert.NotSame(first, second);
        Assert.True(second.Object.WorldPosition.X > first.Object.WorldPosition.X);
        rig.Press(Key.Left);
        rig.Press(Key.Down);
        var picked = Chosen(rig);
        Assert.True(picked.Object.WorldPosition.Z > first.Object.WorldPosition.Z || Math.Abs(picked.Object.WorldPosition.Z - first.Object.WorldPosition.Z) < 0.01f);

        rig.Press(Key.Enter);
        Assert.Same(rig.Human, picked.ConnectedPlayer);
        Assert.False(rig.HumanPanel.PlacingPawns);
        Assert.All(taken, s => Assert.NotSame(rig.Human, s.ConnectedPlayer));

        // Enter, with no control in focus, now ends the setup turn as End turn does.
        rig.Test.Frames(2);
        Assert.True(rig.Actions.EndTurnButton!.Interactable);
        rig.Press(Key.Enter);
        rig.Test.FramesUntil(() => !ReferenceEquals(rig.Human, rig.Engine.CurrentPlayer), 120);
    }

    private static bool Within(SceneObject obj, SceneObject root)
    {
        for (var o = obj; o != null; o = o.Parent)
        {
            if (ReferenceEquals(o, root))
            {
                return true;
            }
        }

        return false;
    }

    private static PawnSpot Chosen(MatchSceneRig rig) =>
        rig.Engine.PawnSpots.Single(s => s.IsKeyboardChoice);
}
