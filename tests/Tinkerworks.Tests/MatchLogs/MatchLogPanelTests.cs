/*
 * Drives a loaded match scene through simulated keys, clicks, pointer moves and frames, and
 * compares what the log panel's rows show with the entries of the log behind it. Each test loads
 * its own rig, lets the match run until the human is on turn, finds the panel and the log in the
 * scene, and acts on them. Shown computes the expected window of lines from the log, while Texts
 * and Reasons read the rows, so the panel is judged against live data. After a key or the wheel a
 * frame is run before the panel is read.
 */
using Tinkerworks.Runtime;
using Tinkerworks.Tests.Match;

namespace Tinkerworks.Tests.MatchLogs;

/// <summary>The match log's panel on the match screen: opened by L and its button, newest line at the bottom, scrolled by keys and the wheel, quiet while open.</summary>
public sealed class MatchLogPanelTests
{
    [Fact]
    public void TheLKeyOpensTheLogWithTheNewestLineAtTheBottomAndItStaysOpenAsTheMatchGoesOn()
    {
        using var rig = MatchSceneRig.Load().Start();
        rig.UntilHumanPlays();
        var panel = rig.Host.FindAll<MatchLogPanel>().Single();
        var log = rig.Host.FindAll<MatchLog>().Single();
        Assert.False(panel.IsOpen);

        rig.Press(Key.L);
        rig.Test.Frames(1);
        Assert.True(panel.IsOpen);
        Assert.Equal(Shown(log, panel, 0), Texts(panel));

        // Through the opponents' turns up to the human's next one, still open, following the newest.
        var added = log.Added;
        NextHumanTurn(rig);
        Assert.True(panel.IsOpen);
        // The log must have grown, or the next check would also hold for a panel that had stopped
        // following it.
        Assert.True(log.Added > added);
        Assert.Equal(log.Entries[^1].Text, Texts(panel)[^1]);

        // The reasons show under the opponents' lines until their box is cleared, and the choice is kept.
        Assert.Equal(Shown(log, panel, 0, e => e.Reason ?? string.Empty), Reasons(panel));
        // At least one visible line needs a reason, otherwise the check after the click would pass
        // with nothing to hide.
        Assert.Contains(Reasons(panel), r => r.Length > 0);
        rig.Click(panel.reasonsToggle!);
        Assert.All(Reasons(panel), r => Assert.Equal(string.Empty, r));
        Assert.Equal(0, rig.Host.Preferences.GetInt(MatchLogPanel.ReasonsKey));

        rig.Click(rig.Host.FindAll<Button>().Single(b => b.Object.Name == "LogButton"));
        Assert.False(panel.IsOpen);
    }

    [Fact]
    public void KeysAndTheWheelScrollWithinTheLog()
    {
        using var rig = MatchSceneRig.Load().Start();
        rig.UntilHumanPlays();
        for (var turn = 0; turn < 3; turn++)
        {
            NextHumanTurn(rig);
        }

        var panel = rig.Host.FindAll<MatchLogPanel>().Single();
        var log = rig.Host.FindAll<MatchLog>().Single();
        // The largest offset, at which the oldest entry is in the top row: 20 entries on 8 rows
        // give 12.
        var most = log.Entries.Count - panel.rows.Length;
        // The wheel step below expects an offset of 3, which a shorter log would cap.
        Assert.True(most > 2, $"only {log.Entries.Count} lines");
        rig.Press(Key.L);

        // The order matters: each number is the absolute offset after its step, starting from
        // where the step before left it. Up after Home and Down after End show that both ends
        // hold, and one wheel notch moves three lines.
        var steps = new (Action Act, int Scroll)[]
        {
            (() => rig.Press(Key.Up), 1),
            (() => rig.Press(Key.Up), 2),
            (() => rig.Press(Key.Down), 1),
            (() => rig.Press(Key.Home), most),
            (() => rig.Press(Key.Up), most),
            (() => rig.Press(Key.End), 0),
            (() => rig.Press(Key.Down), 0),
            (() => Wheel(rig, panel, 1f), 3),
            (() => Wheel(rig, panel, -1f), 0),
        };
        foreach (var (act, scroll) in steps)
        {
            act();
            rig.Test.Frames(1);
            Assert.Equal(scroll, panel.Scroll);
            Assert.Equal(Shown(log, panel, scroll), Texts(panel));
        }

        // The wheel away from the panel leaves it where it is.
        rig.Host.Input.MovePointer(new System.Numerics.Vector2(1000f, 400f));
        rig.Host.Input.Scroll(1f);
        rig.Test.Frames(1);
        // The last step left the offset at 0, so a notch that still reached the panel would show
        // here as 3.
        Assert.Equal(0, panel.Scroll);
    }

    [Fact]
    public void APawnTheHumanTakesBackTakesItsLineWithItFromTheOpenLog()
    {
        using var rig = MatchSceneRig.Load().Start();
        rig.UntilHumanMayPlace();
        var panel = rig.Host.FindAll<MatchLogPanel>().Single();
        var log = rig.Host.FindAll<MatchLog>().Single();
        rig.Press(Key.L);
        // A copy of the texts before the pawn, against which the start of the log is compared
        // after each step.
        var before = Texts(log);
        var spot = rig.FreeSpot();
        var shops = string.Join(", ", spot.ConnectedBlocks.Select(b => global::Localization.LanguageManager.Get(b.Material!.Id)));
        var line = rig.Human.Name + " places a pawn by the shops of " + shops;

        var steps = new (string Step, Action Act, string[] Added)[]
        {
            ("placed", () => rig.ClickSpot(spot), new[] { line }),
            ("taken back with Undo", () => rig.Click(rig.HumanPanel.undo!), Array.Empty<string>()),
            ("placed again", () => rig.ClickSpot(spot), new[] { line }),
            ("taken back with Backspace", () => rig.Press(Key.Backspace), Array.Empty<string>()),
            ("placed for good", () => rig.PlaceAndEndTurn(spot), new[] { line }),
        };
        foreach (var (step, act, added) in steps)
        {
            act();
            rig.Test.Frames(1);
            // Compares just the start of the log, because ending the turn in the last step lets
            // opponents add lines after the human's.
            Assert.True(before.Concat(added).SequenceEqual(Texts(log).Take(before.Count + added.Length)), step);
            Assert.Equal(Shown(log, panel, 0), Texts(panel));
        }

        // The index equals the old count, so it points at the first line added after the snapshot.
        Assert.Equal(MatchLogKind.Placement, log.Entries[before.Count].Kind);
        Assert.Same(rig.Human, log.Entries[before.Count].Player);
    }

    [Fact]
    public void AnOpenLogMakesNoGarbageInQuietFrames()
    {
        using var rig = MatchSceneRig.Load().Start();
        rig.UntilHumanPlays();
        rig.Press(Key.L);
        // Frames run before the measurement, so what opening the panel allocates is not counted.
        rig.Test.Frames(30);

        // This counter covers the current thread alone, so tests running on other threads do not
        // disturb the difference.
        var before = GC.GetAllocatedBytesForCurrentThread();
        rig.Test.Frames(120);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    private static void NextHumanTurn(MatchSceneRig rig)
    {
        rig.Actions.EndTurn();
        // Waits for the turn to leave the human first; otherwise the wait below could be met by
        // the turn that is just ending.
        rig.Test.FramesUntil(() => !ReferenceEquals(rig.Engine.CurrentPlayer, rig.Human));
        rig.UntilHumanPlays();
    }

    private static void Wheel(MatchSceneRig rig, MatchLogPanel panel, float amount)
    {
        // The pointer must lie over the panel for the wheel to count, so the panel's centre is
        // converted to pixels first. A positive amount goes towards older lines.
        var back = panel.panel!.GetComponent<Panel>()!;
        rig.Host.Input.MovePointer(rig.Host.Screen.ToPixels(back.ScreenRect.Center, new System.Numerics.Vector2(1280f, 720f)));
        rig.Host.Input.Scroll(amount);
    }

    /// <summary>
    /// The window ends scroll entries before the newest. With 20 entries, 8 rows and scroll 3, last
    /// is 17, so 9 are skipped and entries 9 to 16 are returned. With 5 entries and scroll 0
    /// nothing is skipped and all 5 come back. Without a part the line's text is taken.
    /// </summary>
    private static List<string> Shown(MatchLog log, MatchLogPanel panel, int scroll, Func<MatchLogEntry, string>? part = null)
    {
        var entries = log.Entries;
        var last = entries.Count - scroll;
        return entries.Skip(Math.Max(0, last - panel.rows.Length)).Take(Math.Min(panel.rows.Length, last)).Select(part ?? (e => e.Text)).ToList();
    }

    private static List<string> Reasons(MatchLogPanel panel) =>
        panel.rows.Where(r => r.root!.ActiveSelf).Select(r => r.reason!.Text).ToList();

    private static List<string> Texts(MatchLog log) => log.Entries.Select(e => e.Text).ToList();

    /// <summary>
    /// Inactive rows are left out, so a log shorter than the panel gives as many texts as it has
    /// lines.
    /// </summary>
    private static List<string> Texts(MatchLogPanel panel) =>
        panel.rows.Where(r => r.root!.ActiveSelf).Select(r => r.text!.Text).ToList();
}
