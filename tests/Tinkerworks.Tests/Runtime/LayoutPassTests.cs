/*
 * Checks where the layout pass puts widgets and that input uses those places. Each test builds
 * widgets under one shared canvas, runs a frame through the test host, then compares resolved
 * rectangles or the names that clicked buttons wrote into a shared list. Layout comes before input
 * within a frame, so a click already hits what was built or moved before that frame, while a
 * change made in an update waits for the next one.
 */
using System.Numerics;
using Tinkerworks.Runtime;
using Tinkerworks.Tests.Support;

namespace Tinkerworks.Tests.Runtime;

public sealed class LayoutPassTests : IDisposable
{
    private readonly TestHost test = TestHost.Create();
    private readonly SceneObject canvas;
    private readonly List<string> clicks = new();

    /// <summary>
    /// The test framework creates a new instance for each test case, so the canvas and the click
    /// list start fresh.
    /// </summary>
    public LayoutPassTests()
    {
        canvas = Host.CreateObject("canvas");
        canvas.AddComponent<Canvas>();
    }

    private GameHost Host => test.Host;

    public void Dispose() => test.Dispose();

    [Fact]
    public void AStackIsArrangedBeforeTheFirstClickReachesIt()
    {
        // The widgets all start at the column's origin; only the layout group spreads them, so an
        // unarranged stack could not give the expected click.
        var column = Widget(canvas, "column", Vector2.Zero, new Vector2(100f, 400f));
        column.AddComponent<LayoutGroup>(l => l.Spacing = 10f);
        foreach (var name in new[] { "first", "second", "third" })
        {
            AddButton(Widget(column, name, Vector2.Zero, new Vector2(100f, 40f)), name);
        }

        // Third button: 2 × (40 + 10) down, in the very first frame.
        Click(50f, 120f);

        Assert.Equal(new[] { "third" }, clicks);
        Assert.Equal(new RectangleF(0f, 100f, 100f, 40f), column.Children[2].Rect.Resolved);
    }

    /// <summary>
    /// The active cells are 0, 2, 3 and 4. With three columns, cell 3 is third in the first row at
    /// 2 × (56 + 8) = 128, and cell 4 opens the second row at 40 + 24 = 64. With 0 the grid picks
    /// the count that fits, two, so cells 3 and 4 share the second row.
    /// </summary>
    [Theory]
    [InlineData(3, 128f, 0f, 0f, 64f)]
    [InlineData(0, 0f, 64f, 64f, 64f)]
    public void AGridPlacesTheActiveChildrenRowByRow(int columns, float fourthX, float fourthY, float fifthX, float fifthY)
    {
        // 136 units hold two 56-unit cells with 8 between them, so a fitting grid has two a row;
        // a row is 40 high with 24 below it.
        var grid = Widget(canvas, "grid", new Vector2(10f, 20f), new Vector2(136f, 300f));
        grid.AddComponent<GridLayout>(g =>
        {
            g.CellSize = new Vector2(56f, 40f);
            g.Spacing = new Vector2(8f, 24f);
            g.Columns = columns;
            g.Padding = 4f;
        });
        // Position and size given here are deliberately wrong, so the expected rectangles can only
        // come from the grid.
        var cells = Enumerable.Range(0, 5).Select(i => Widget(grid, "cell" + i, new Vector2(500f, 500f), new Vector2(10f, 10f))).ToArray();
        cells[1].SetActive(false);

        test.Frames(1);

        // The first cell sits at the grid's corner plus the padding: 10 + 4 and 20 + 4.
        Assert.Equal(new RectangleF(14f, 24f, 56f, 40f), cells[0].Rect.Resolved);
        // Cell 2 moves up into the slot after cell 0, at 14 + 56 + 8 = 78, because the inactive
        // cell takes no room.
        Assert.Equal(new Vector2(78f, 24f), Position(cells[2]));
        Assert.Equal(new Vector2(14f + fourthX, 24f + fourthY), Position(cells[3]));
        Assert.Equal(new Vector2(14f + fifthX, 24f + fifthY), Position(cells[4]));
        Assert.False(cells[1].Rect.IsLaidOut);
    }

    [Fact]
    public void AWidgetMovedOrShownDuringAnUpdateIsHitAndDrawnWhereTheNextPassPutsIt()
    {
        var button = AddButton(Widget(canvas, "moving", Vector2.Zero, new Vector2(100f, 100f)), "moving");
        var hidden = AddButton(Widget(canvas, "hidden", new Vector2(300f, 0f), new Vector2(100f, 100f)), "hidden");
        hidden.Object.SetActive(false);
        test.Frames(1);

        // Added after a settled frame, so its first update runs once layout and input for the
        // coming frame are done.
        canvas.AddComponent<Mover>(m =>
        {
            m.Target = button.Object;
            m.Shown = hidden.Object;
        });
        test.Frames(1);

        // This frame's picture still has the button where input saw it, and no hidden button yet.
        Assert.Equal(new RectangleF(0f, 0f, 100f, 100f), button.ScreenRect);
        Assert.True(hidden.Object.ActiveSelf);
        Assert.False(hidden.Object.Rect.IsLaidOut);

        // The clicks hit the moved button's new place, the shown button and the now empty old
        // place; the last must add nothing.
        Click(650f, 50f);
        Click(350f, 50f);
        Click(50f, 50f);
        Assert.Equal(new[] { "moving", "hidden" }, clicks);
        Assert.Equal(new RectangleF(600f, 0f, 100f, 100f), button.ScreenRect);
    }

    /// <summary>
    /// The expected sizes follow from one scale, the smaller of width / 1280 and height / 720. For
    /// 1024 × 768 that is 0.8, giving 1280 × 960; for 1800 × 720 it is 1, so the canvas grows
    /// sideways instead.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 1280f, 720f)]
    [InlineData(1600, 900, 1280f, 720f)]
    [InlineData(1024, 768, 1280f, 960f)]
    [InlineData(1800, 720, 1800f, 720f)]
    public void TheCanvasCoversTheWindowSoEdgeAnchoredWidgetsSitOnItsEdges(int width, int height, float canvasWidth, float canvasHeight)
    {
        Host.Screen.Resize(width, height);
        var corner = new Vector2(1f, 1f);
        var obj = canvas.CreateChild("corner");
        // Ties the widget's lower right corner to the canvas's, 10 units in on both axes, so its
        // left edge lies 10 + 100 = 110 from the right and its top 10 + 50 = 60 from the bottom.
        obj.Rect.Set(corner, corner, new Vector2(-10f, -10f), new Vector2(100f, 50f));
        AddButton(obj, "corner");

        // Aims at the button's middle, 10 + 50 from the right and 10 + 25 from the bottom,
        // converted to window pixels because input is given in those.
        var pixel = Host.Screen.ToPixels(new Vector2(canvasWidth - 60f, canvasHeight - 35f), new Vector2(1280f, 720f));
        Host.Input.PressPointer(pixel);
        Host.Input.ReleasePointer(pixel);
        test.Frames(1);

        Assert.Equal(new RectangleF(canvasWidth - 110f, canvasHeight - 60f, 100f, 50f), obj.Rect.Resolved);
        Assert.Equal(new[] { "corner" }, clicks);
        // The canvas's far corner must land exactly on the window's, leaving no uncovered strip.
        Assert.Equal(new Vector2(width, height), Host.Screen.ToPixels(new Vector2(canvasWidth, canvasHeight), new Vector2(1280f, 720f)));
    }

    private static Vector2 Position(SceneObject obj) => new(obj.Rect.Resolved.X, obj.Rect.Resolved.Y);

    private Button AddButton(SceneObject obj, string name)
    {
        var button = obj.AddComponent<Button>();
        button.OnClicked.AddListener(() => clicks.Add(name));
        return button;
    }

    private static SceneObject Widget(SceneObject parent, string name, Vector2 position, Vector2 size)
    {
        var obj = parent.CreateChild(name);
        obj.Rect.Set(Vector2.Zero, Vector2.Zero, position, size);
        return obj;
    }

    private void Click(float x, float y)
    {
        Host.Input.PressPointer(new Vector2(x, y));
        Host.Input.ReleasePointer(new Vector2(x, y));
        test.Frames(1);
    }

    // Moves one widget and shows another during its first update, as an animation or a dialog would.
    private sealed class Mover : Component
    {
        public SceneObject? Target { get; set; }

        public SceneObject? Shown { get; set; }

        protected override void Update()
        {
            // Holds only until the first move, so later frames leave both widgets alone.
            if (Target!.Rect.AnchoredPosition.X == 0f)
            {
                Target.Rect.AnchoredPosition = new Vector2(600f, 0f);
                Shown!.SetActive(true);
            }
        }
    }
}
