using Tinkerworks.Tests.Support;

namespace Tinkerworks.Tests.Window;

/// <summary>
/// The main menu in the real window at 4:3 and at 16:9, read from the screen map: the column of
/// buttons reaches down the screen with evenly spaced rows, and the column, the title and the video
/// panel lie inside the window without covering one another.
/// </summary>
[ChildProcessesOnly]
public sealed class MenuLayoutWindowTests
{
    // The column's foot at this share of the window's height or lower: no empty band under the menu.
    private const double ColumnReachesDown = 0.8;

    private readonly string failures = WindowPictures.FailureFolder("menu-layout");

    [PointerFact]
    public void TheMenuFillsTheScreenAtFourByThreeAndAtSixteenByNine()
    {
        foreach (var (width, height) in new[] { (1024, 768), (1280, 720) })
        {
            using var home = WindowHome.Returning();
            using var game = WindowPlayer.Start(home.Root, failures, "--size", $"{width}x{height}");
            var map = game.Until(m => m.Scene == GameScenes.MainMenu && m.Find("MenuColumn/Play") != null && m.Find("VideoPanel") != null, "the main menu");
            var where = $"at {width}x{height}";
            game.Check(map.Height == height, $"the window is {map.Height} high, not {height}");

            var column = map.Find("MenuCanvas/MenuColumn")!;
            var rows = map.Widgets.Where(w => w.Kind == "Button" && w.Path.StartsWith("MenuCanvas/MenuColumn/", StringComparison.Ordinal) && w.Path.Count(c => c == '/') == 2).ToList();
            game.Check(rows.Count >= 8, $"{where}: the menu shows {rows.Count} rows");
            game.Check(column.Y + column.H >= ColumnReachesDown * height, $"{where}: the column ends at {column.Y + column.H} of {height}");
            game.Check(rows.All(r => Inside(r, column)), $"{where}: a row lies outside the column");

            var pitches = rows.Zip(rows.Skip(1), (a, b) => b.Y - a.Y).ToList();
            game.Check(pitches.Max() - pitches.Min() <= 1, $"{where}: rows {string.Join(", ", pitches)} apart");
            game.Check(rows.Zip(rows.Skip(1)).All(p => p.First.Y + p.First.H < p.Second.Y), $"{where}: two rows touch");

            var title = map.Find("MenuCanvas/TitlePanel")!;
            var video = map.Find("MenuCanvas/VideoPanel")!;
            var window = new MapWidget("window", "window", 0, 0, width, height, string.Empty, true, false, Array.Empty<MapOption>(), null, false);
            foreach (var part in new[] { column, title, video })
            {
                game.Check(Inside(part, window), $"{where}: {part.Path} at {part.X},{part.Y} {part.W}×{part.H} leaves the window");
            }

            game.Check(!Overlap(column, title) && !Overlap(column, video) && !Overlap(video, title), $"{where}: the column, title and video panel overlap");
            var middle = video.Y + (video.H / 2);
            game.Check(middle > column.Y && middle < column.Y + column.H, $"{where}: the video panel's middle {middle} is not beside the column");
        }
    }

    private static bool Inside(MapWidget inner, MapWidget outer) =>
        inner.X >= outer.X && inner.Y >= outer.Y && inner.X + inner.W <= outer.X + outer.W && inner.Y + inner.H <= outer.Y + outer.H;

    private static bool Overlap(MapWidget a, MapWidget b) =>
        a.X < b.X + b.W && b.X < a.X + a.W && a.Y < b.Y + b.H && b.Y < a.Y + a.H;
}
