/*
 * Plays a plain match and then the tutorial on a scene rig and measures where each tip's dialog
 * lands. The first test closes tips and ends turns until the truck tip has come, handing each open
 * tip to Check, which finds its key by matching the text against the language file and records it
 * in a shared set. That set must finally equal the file's tip keys. The other two tests look at
 * one tip replacing another within a frame and at a notice without a subject. Rectangles are
 * compared in canvas units, so a frame has to run for layout before they are read.
 */
using System.Numerics;
using Localization;
using Tinkerworks.Runtime;
using Tinkerworks.Tests.Match;
using Tinkerworks.Tests.Support;

namespace Tinkerworks.Tests.Tutorial;

/// <summary>Tips beside what they explain: every tip of the language file, shown where the game shows it, keeps its dialog off its subject and the player's panel and points at it.</summary>
public sealed class TipPlacementTests
{
    private static readonly Vector2 Reference = new(1280f, 720f);

    /// <summary>
    /// The second window has the 16:9 shape of the first at 1.5 times its size; the third is 4:3,
    /// so the canvas is also tried in another shape.
    /// </summary>
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(1024, 768)]
    public void EveryTipOfTheDataSitsBesideItsSubjectNeverOverItAndPointsAtIt(int width, int height)
    {
        var tips = TipKeys();
        // Shared by both scenes below; as a set it takes a tip that shows more than once.
        var seen = new HashSet<string>();
        using (var rig = MatchSceneRig.Load(veteran: false))
        {
            rig.Host.Screen.Resize(width, height);
            rig.Start();
            // The condition also does the playing: an open tip is checked and closed, otherwise
            // the human places a pawn and ends the turn, which keeps the match moving towards the
            // truck tip. The limit is 10,800 frames.
            rig.Test.FramesUntil(
                () =>
                {
                    if (rig.Events.InfoPanel.ActiveInHierarchy)
                    {
                        Check(rig, tips, seen);
                        rig.Click(rig.Events.CloseInfoPanel);
                    }
                    else if (rig.HumanMayPlace)
                    {
                        rig.PlaceAndEndTurn(rig.FreeSpot());
                    }

                    return seen.Contains(EventMessages.TruckTipKey);
                },
                60 * 60 * 3);
        }

        using (var rig = MatchSceneRig.LoadTutorial())
        {
            rig.Host.Screen.Resize(width, height);
            rig.Start();
            rig.Test.FramesUntil(() => rig.Events.InfoPanel.ActiveInHierarchy, 60 * 30);
            Check(rig, tips, seen);
        }

        // Fails on a tip that neither scene brought up, so a new "tip_" entry in the language file
        // also needs a way to be reached here.
        Assert.Equal(tips.Keys.Order(), seen.Order());
    }

    [Fact]
    public void ATipShownInTheFrameTheOneBeforeIsClosedIsDrawnAtItsOwnPlaceInThatFrame()
    {
        using var rig = MatchSceneRig.Load(veteran: false).Start();
        rig.Test.FramesUntil(() => rig.Events.InfoPanel.ActiveInHierarchy, 60 * 5);
        rig.Test.Frames(1);
        var objective = Dialog(rig);
        // The button's rectangle is in canvas units while the pointer takes window pixels, hence
        // the conversion.
        var ok = rig.Host.Screen.ToPixels(rig.Events.CloseInfoPanel.ScreenRect.Center, Reference);

        // The objective's OK brings the placement tip in the same frame, elsewhere.
        rig.Host.Input.MovePointer(ok);
        rig.Test.Frames(1);
        rig.Host.Input.PressPointer(ok);
        rig.Test.Frames(1);
        rig.Host.Input.ReleasePointer(ok);
        rig.Test.Frames(1);

        var dialog = rig.Events.InfoPanel.FindChild("Dialog")!.Rect;
        Assert.True(rig.Events.InfoPanel.ActiveInHierarchy);
        Assert.True(dialog.IsLaidOut);
        // The resolved rectangle must be the one the anchor chose for this tip; differing from the
        // objective's rules out a leftover place.
        Assert.Equal(rig.Events.tipAnchor!.Placed.Dialog, dialog.Resolved);
        Assert.NotEqual(objective, dialog.Resolved);
    }

    [Fact]
    public void ANoticeAboutNothingInParticularSitsInTheMiddleWithoutAnArrow()
    {
        using var rig = MatchSceneRig.Load(veteran: false).Start();
        rig.Test.FramesUntil(() => rig.Events.InfoPanel.ActiveInHierarchy, 60 * 5);
        rig.Click(rig.Events.CloseInfoPanel);

        // Only a text and a close action are passed, no subject to sit beside.
        rig.Events.ShowInfo("A notice", () => rig.Events.InfoPanel.SetActive(false));
        rig.Test.Frames(1);

        var dialog = Dialog(rig);
        var canvas = rig.Host.Screen.CanvasSize(Reference);
        Assert.Equal(canvas / 2f, dialog.Center);
        Assert.False(rig.Events.tipAnchor!.arrow!.Object.ActiveInHierarchy);
    }

    // The tip in front: its dialog is inside the window, off every rectangle of its subject, off
    // what the player sees it talk about and off the player's own panel, and its arrow leaves the
    // edge facing the subject.
    private static void Check(MatchSceneRig rig, Dictionary<string, string> tips, HashSet<string> seen)
    {
        rig.Test.Frames(1);
        var text = rig.Events.InfoPanelText.Text;
        // Single throws if the text fits no template or more than one, so tip templates must stay
        // distinguishable.
        var key = tips.Single(t => Fits(t.Value, text)).Key;
        seen.Add(key);
        var dialog = Dialog(rig);
        var canvas = rig.Host.Screen.CanvasSize(Reference);
        var anchor = rig.Events.tipAnchor!;
        Assert.True(dialog.X >= 0f && dialog.Y >= 0f && dialog.Right <= canvas.X && dialog.Bottom <= canvas.Y, $"{key}: {dialog} leaves the canvas {canvas}");
        // Needed before the next check, as Assert.All passes on an empty collection.
        Assert.NotEmpty(anchor.SubjectRects);
        Assert.All(anchor.SubjectRects, r => Assert.False(TipPlacement.Overlap(dialog, r), $"{key}: {dialog} covers {r}"));
        // These rectangles come from the state of the game, not from the anchor, so an anchor that
        // names the wrong subject is caught too.
        Assert.All(Shown(rig, key), r => Assert.False(TipPlacement.Overlap(dialog, r), $"{key}: {dialog} covers what it explains at {r}"));
        var panel = rig.HumanPanel.Object.Rect.Resolved;
        Assert.False(TipPlacement.Overlap(dialog, panel), $"{key}: {dialog} covers the player's own panel at {panel}");

        var arrow = anchor.arrow!.Object;
        Assert.True(arrow.ActiveInHierarchy);
        var box = TipPlacement.Union(anchor.SubjectRects);
        var tip = arrow.Rect.Resolved.Center;
        // Clamp gives the point of the box nearest to a centre. With a box from x 100 to 200, an
        // arrow at 220 and a dialog at 400 on the same height, 20 is less than 200 and the check
        // passes.
        Assert.True(Vector2.Distance(tip, Clamp(tip, box)) < Vector2.Distance(dialog.Center, Clamp(dialog.Center, box)), $"{key}: the arrow does not lead to the subject");
    }

    // What the player sees the tip talk about, found on the screen: the highlighted shops, the
    // free (green) spots, the pulsing suggested ones, the player's own panel.
    private static IEnumerable<RectangleF> Shown(MatchSceneRig rig, string key)
    {
        RectangleF Around(Vector3 world)
        {
            // Goes from world to window to reference units, then makes a 12 by 12 square centred
            // on the point.
            var point = rig.Host.Screen.ToReference(Camera3D.Main!.WorldToScreenPoint(world, rig.Host.Screen)!.Value, Reference);
            return new RectangleF(point.X - 6f, point.Y - 6f, 12f, 12f);
        }

        return key switch
        {
            EventMessages.TruckTipKey => rig.Engine.Tiles.Where(t => t.SelectionEffect!.ActiveSelf).Select(t => Around(t.Object.WorldPosition)),
            EventMessages.SuggestedSpotsKey => rig.Events.SuggestedSpots(rig.Human).Select(s => Around(s.Object.WorldPosition)),
            EventMessages.PlacePawnKey or EventMessages.TutorialPlaceKey => rig.Engine.PawnSpots.Where(s => s.ConnectedPlayer == null).Select(s => Around(s.Object.WorldPosition)),
            _ => new[] { rig.HumanPanel.Object.Rect.Resolved },
        };
    }

    private static RectangleF Dialog(MatchSceneRig rig) => rig.Events.InfoPanel.FindChild("Dialog")!.Rect.Resolved;

    private static Vector2 Clamp(Vector2 point, RectangleF box) => new(Math.Clamp(point.X, box.X, box.Right), Math.Clamp(point.Y, box.Y, box.Bottom));

    // A text made from a template: the template's pieces round its marks, in order.
    private static bool Fits(string template, string text)
    {
        // For the template "Pay # coins" and the text "Pay 5 coins", "Pay " is found at 0, the
        // search moves on to 4, and " coins" is found at 5. Searching from there keeps the pieces
        // in order.
        var at = 0;
        foreach (var piece in template.Split('#'))
        {
            var found = text.IndexOf(piece, at, StringComparison.Ordinal);
            if (found < 0)
            {
                return false;
            }

            at = found + piece.Length;
        }

        // Without a mark the whole text must be equal, or a template contained in a longer text
        // would match that one as well.
        return template.Contains('#') || text == template;
    }

    // Every tip of the English language file, by its key.
    private static Dictionary<string, string> TipKeys()
    {
        var table = new Dictionary<string, string>(StringComparer.Ordinal);
        LanguageFile.Parse(File.ReadAllText(Path.Combine(RepositoryPaths.Content, "Languages", "values.txt")), table);
        return table.Where(p => p.Key.StartsWith("tip_", StringComparison.Ordinal)).ToDictionary(p => p.Key, p => p.Value);
    }
}
