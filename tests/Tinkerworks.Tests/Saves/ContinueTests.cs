/*
 * Drives the main menu and whole matches through a ShellRig, with the save on disk at
 * SaveFiles.MatchFile linking the two. The first test writes that file itself and checks what the
 * menu makes of it; the other two play a match until UntilHumanPlays returns, go back to the menu
 * and click Continue. Where a test changes the file by hand, it loads the menu again before
 * looking at the button. A resumed match is compared only after MatchRecorder has stopped catching
 * up and reports no Failure.
 */
using Tinkerworks.Runtime;
using Tinkerworks.Tests.Shell;

namespace Tinkerworks.Tests.Saves;

/// <summary>
/// Continue on the main menu: shown with its save's date, turn and standings while one can be
/// read, hidden without one, a damaged one set aside with a notice; leaving a match keeps or
/// removes its save as the player chose, and Continue resumes it at the turn it was left in.
/// </summary>
public sealed class ContinueTests
{
    public static TheoryData<string> Saves => new() { "none", "sound", "damaged" };

    [Theory]
    [MemberData(nameof(Saves))]
    public void ContinueShowsASoundSaveAndSetsADamagedOneAside(string save)
    {
        using var rig = ShellRig.Start();
        var column = rig.Host.Roots.Single(r => r.Name == "MenuCanvas").FindChild("MenuColumn")!;
        // The column's height while no save exists, kept as the baseline: a shown Continue must
        // make it taller, a hidden one must leave it the same.
        var withoutContinue = column.Rect.SizeDelta.Y;
        var record = new MatchRecord
        {
            SavedAt = new DateTime(2026, 12, 24, 18, 30, 0, DateTimeKind.Utc),
            PlayTurn = 7,
            Standings = { new MatchStanding("Ada", 31), new MatchStanding("Bo", 24) },
        };
        Directory.CreateDirectory(SaveFiles.Folder);
        if (save != "none")
        {
            var bytes = MatchRecordFile.Encode(record);
            // A damaged save is the first half of a sound one, so the file exists and begins
            // correctly but ends too early.
            File.WriteAllBytes(SaveFiles.MatchFile, save == "sound" ? bytes : bytes[..(bytes.Length / 2)]);
        }

        rig.Host.Scenes.LoadNow(GameScenes.MainMenu);
        rig.Test.Frames(2);
        // Looked up again because the earlier reference belongs to the menu as it was before this
        // load.
        column = rig.Host.Roots.Single(r => r.Name == "MenuCanvas").FindChild("MenuColumn")!;
        var resume = rig.MenuButton("Continue");
        var notice = rig.One<MenuNotice>();

        // Without a sound save the button is still found in the menu, only inactive, so the test
        // reads ActiveSelf rather than looking for a missing object.
        Assert.Equal(save == "sound", resume.Object.ActiveSelf);
        Assert.Equal(save == "damaged", notice.IsShowing);
        Assert.Equal(save == "damaged", File.Exists(SaveFiles.MatchFile + ".damaged"));
        if (save == "sound")
        {
            Assert.True(column.Rect.SizeDelta.Y > withoutContinue);
            // The save holds UTC while the tooltip shows local time, so the expected text is
            // converted here and the test passes in whatever time zone it runs.
            var saved = record.SavedAt.ToLocalTime().ToString("yyyy-MM-dd HH:mm", System.Globalization.CultureInfo.InvariantCulture);
            Assert.Equal($"Resume the match saved {saved}, turn 7: Ada 31, Bo 24", resume.Tooltip);
        }
        else
        {
            Assert.Equal(withoutContinue, column.Rect.SizeDelta.Y);
            Assert.False(File.Exists(SaveFiles.MatchFile));
        }

        if (save == "damaged")
        {
            Assert.Equal("The saved match could not be read; it was set aside.", notice.text!.Text);
        }
    }

    [Theory]
    [InlineData(Key.Enter, true)]
    [InlineData(Key.A, false)]
    public void LeavingAMatchKeepsOrRemovesItsSaveAndContinueResumesItWhereItWasLeft(Key choice, bool kept)
    {
        using var rig = ShellRig.Start(MatchScene.Name);
        var engine = rig.One<Engine>();
        // The state is taken only once the human may act, a settled point that the resumed match
        // can be compared with.
        UntilHumanPlays(rig);
        var left = State(engine);

        rig.Press(Key.Escape);
        rig.Press(Key.Q);
        Assert.Equal(MatchScene.Name, rig.Scene);
        Assert.Equal("Leave the match? It stays saved.", rig.Host.Roots.Single(r => r.Name == "LeaveMatch").FindChild("Backdrop")!.Children[0].FindChild("Text")!.GetComponent<Label>()!.Text);
        rig.Press(choice);
        rig.UntilScene(GameScenes.MainMenu);
        rig.Test.Frames(2);

        Assert.Equal(kept, File.Exists(SaveFiles.MatchFile));
        Assert.Equal(kept, rig.MenuButton("Continue").Object.ActiveSelf);
        if (kept)
        {
            rig.Click(rig.MenuButton("Continue"));
            // Continue loads the match and then catches up with the save over many frames. The
            // pattern also fails while Instance is null, so the wait covers the scene load too.
            rig.Test.FramesUntil(() => rig.Scene == MatchScene.Name && MatchRecorder.Instance is { CatchingUp: false }, 20000);
            Assert.Null(MatchRecorder.Instance!.Failure);
            Assert.Equal(left, State(rig.One<Engine>()));
        }
    }

    // Saved at one pace, continued with another chosen since: the save's pace comes back; a save of
    // the version before, which kept no pace, leaves the one chosen.
    [Theory]
    [InlineData(global::Pace.Fast, global::Pace.Normal, 2, global::Pace.Fast)]
    [InlineData(global::Pace.Instant, global::Pace.Slow, 2, global::Pace.Instant)]
    [InlineData(global::Pace.Slow, global::Pace.Fast, 1, global::Pace.Fast)]
    public void AContinuedMatchGoesOnAtThePaceItWasSavedWith(global::Pace played, global::Pace chosenSince, int version, global::Pace expected)
    {
        using var rig = ShellRig.Start(MatchScene.Name);
        var preferences = rig.Host.Preferences;
        OpponentPace.Set(preferences, played);
        UntilHumanPlays(rig);
        rig.Host.Scenes.LoadNow(GameScenes.MainMenu);
        // The file is read straight from disk next, so what the writer still holds has to be
        // written first.
        SaveFiles.Writer.Flush();
        var record = MatchRecordFile.Read(SaveFiles.MatchFile, out var problem)!;
        Assert.True(problem == null, problem);
        Assert.Equal(OpponentPace.Text(played), record.Settings[OpponentPace.SettingKey]);
        // The row with version 1 rewrites the file as an older save: Slow was played, but with its
        // key removed nothing overrides the Fast chosen later, so Fast is expected.
        if (version < MatchRecord.CurrentVersion)
        {
            record.Version = version;
            record.Settings.Remove(OpponentPace.SettingKey);
            File.WriteAllBytes(SaveFiles.MatchFile, MatchRecordFile.Encode(record));
        }

        // Changed after the save was made, so a pace that comes back can only be the save's: in
        // the first row Fast is saved, Normal chosen, and Fast expected.
        OpponentPace.Set(preferences, chosenSince);
        rig.Host.Scenes.LoadNow(GameScenes.MainMenu);
        rig.Test.Frames(2);
        rig.Click(rig.MenuButton("Continue"));
        rig.Test.FramesUntil(() => rig.Scene == MatchScene.Name && MatchRecorder.Instance is { CatchingUp: false }, 20000);
        Assert.Null(MatchRecorder.Instance!.Failure);
        Assert.Equal(expected, OpponentPace.Get(preferences));

        // The pause menu's pace list shows it, and the opponents play at it.
        rig.Press(Key.Escape);
        // Only the list that is active in the hierarchy counts; Single fails if the open pause
        // menu shows none or more than one.
        var list = rig.Host.FindAll<PaceList>().Single(p => p.Object.ActiveInHierarchy).list!;
        Assert.Equal((int)expected, list.Value);
        rig.Press(Key.Escape);
        rig.One<EndTurnUI>().EndTurn();
        var pace = rig.One<PaceController>();
        // The pace in use is read only after the turn has passed to an opponent, since it is the
        // opponents who play at it.
        rig.Test.FramesUntil(() => rig.One<Engine>().CurrentPlayer is not HumanPlayer, 600);
        rig.Test.Frames(2);
        Assert.Equal(expected, pace.Current);
    }

    /// <summary>
    /// Runs the match until the human can make toys, taking the human's pawn placements on the way.
    /// Each pass of the loop waits for either a placement or the play turn; a placement clicks the
    /// first unowned spot at its position on the screen, ends the turn and goes round again.
    /// </summary>
    private static void UntilHumanPlays(ShellRig rig)
    {
        var engine = rig.One<Engine>();
        var actions = rig.One<EndTurnUI>();
        var panel = rig.One<UiController>().localPlayerGroup!;
        var van = rig.One<UiVanController>();
        // The turn alone is not enough: toy making must be valid, the message queue empty and the
        // van no longer holding the controls, or later key presses and clicks could come too
        // early.
        bool HumanPlays() => engine.CurrentPlayer is HumanPlayer && engine.ValidAction(ActionConstants.MakeToys) && MessageSystem.actionQueue.Count == 0 && !van.HoldsControls;
        while (!HumanPlays())
        {
            rig.Test.FramesUntil(() => HumanPlays() || (engine.CurrentPlayer is HumanPlayer && panel.PlacingPawns), 20000);
            // The wait above ends for either of two reasons, so this check tells a pawn placement
            // from the play turn, which needs no click.
            if (!HumanPlays())
            {
                var spot = engine.PawnSpots.First(s => s.ConnectedPlayer == null);
                rig.Test.ClickAt(Camera3D.Main!.WorldToScreenPoint(spot.Object.WorldPosition, rig.Host.Screen)!.Value);
                rig.Click(actions.EndTurnButton!);
            }
        }
    }

    // Coins and materials of every player and the owner of every pawn spot.
    private static string State(Engine engine) =>
        string.Join(" | ", engine.GetPlayers().Select(p => p.Inventory.Coins + " " + string.Join(",", p.Inventory.GetMaterials().Select(m => m.Key + "=" + m.Value))))
        + " | " + string.Concat(engine.PawnSpots.Select(s => s.ConnectedPlayer == null ? "-" : Array.IndexOf(engine.GetPlayers(), s.ConnectedPlayer).ToString(System.Globalization.CultureInfo.InvariantCulture)));
}
