using System.Numerics;
using Tinkerworks.Runtime;

/// <summary>
/// Puts the way to the target sum on the player panels: a thin bar along the bottom of every
/// panel, in the panel player's colour over a pale track, and the target beside the human's coins.
/// </summary>
public static class GoalBarBuilder
{
    private const float BarHeight = 4f;

    /// <summary>Adds the bars to the panels of <paramref name="panels"/>, following the target of <paramref name="win"/>.</summary>
    public static void Build(UiController panels, GameWinController win)
    {
        var all = panels.AllPanels();
        for (var i = 0; i < all.Length; i++)
        {
            var human = i == 0;
            var root = all[i].Object;
            var size = root.Rect.SizeDelta;
            // Under the human's counters; between an opponent's level line and its counters.
            var left = human ? 136f : 78f;
            var top = human ? size.Y - BarHeight - 6f : 59f;
            var track = SceneWidgets.Place(root, "GoalBar", Vector2.Zero, new Vector2(left, top), new Vector2(size.X - left - 16f, BarHeight));
            track.AddComponent<Image>(img =>
            {
                img.Color = WorkshopPalette.PaperShade;
                img.CornerRadius = 2f;
            });
            var fillObject = track.CreateChild("Fill");
            fillObject.Rect.Stretch();
            var fill = fillObject.AddComponent<Image>(img =>
            {
                img.Color = WorkshopPalette.Accent;
                img.CornerRadius = 2f;
                img.FillAmount = 0f;
            });

            Label? goal = null;
            if (human)
            {
                var place = SceneWidgets.Place(root, "Goal", Vector2.Zero, new Vector2(576f, 40f), new Vector2(134f, 16f));
                goal = SceneWidgets.Label(place, string.Empty, TextRole.Caption, WorkshopPalette.InkSoft, TextAlignment.Left);
            }

            var panel = all[i];
            root.AddComponent<GoalProgress>(g =>
            {
                g.panel = panel;
                g.winController = win;
                g.fill = fill;
                g.goal = goal;
            });
        }
    }
}
