/*
 * Lays out the match story sheet at fixed coordinates and hands its empty labels, rows and chart
 * to a MatchStoryPanel, which also gets the MatchStory record and the engine. The record sits on
 * the match object and the panel on the canvas, so both stay active while the sheet is hidden. The
 * sheet starts closed and is opened by a button placed on the end panel, so the win controller and
 * its panel must be built first.
 */
using System.Numerics;
using Tinkerworks.Runtime;

/// <summary>
/// Builds the story of the match: its record keeper on the match object, a Match story button on
/// the end panel, and the story's own sheet above the end panel with the standings, the coins
/// chart and the human's luck.
/// </summary>
public static class MatchStoryBuilder
{
    private static readonly Vector2 SheetSize = new(1120f, 600f);
    /// <summary>
    /// With ChartSize this spans x 620 to 1080 and y 116 to 436 on the sheet. Axes and captions are
    /// computed from these two values and move with them; the luck row at 476 does not.
    /// </summary>
    private static readonly Vector2 ChartOrigin = new(620f, 116f);
    private static readonly Vector2 ChartSize = new(460f, 320f);
    /// <summary>
    /// Shares its index with ColumnX and ColumnWidth, so the three arrays must stay the same
    /// length. Entry 0 is the player's name; the rest are figures, whose order Standing relies on
    /// when it fills a StandingRow.
    /// </summary>
    private static readonly string[] Columns = { "story_player", "story_coins", "story_toys", "story_cards", "story_trades", "story_blocked" };
    private static readonly float[] ColumnX = { 24f, 236f, 306f, 372f, 438f, 504f };
    private static readonly float[] ColumnWidth = { 206f, 66f, 62f, 62f, 62f, 80f };

    /// <summary>Builds the story of <paramref name="engine"/>'s match, told from <paramref name="log"/>, opened from the end panel of <paramref name="win"/>.</summary>
    public static MatchStoryPanel Build(SceneObject match, SceneObject canvas, Engine engine, MatchLog log, GameWinController win)
    {
        var story = match.AddComponent<MatchStory>(s =>
        {
            s.engine = engine;
            s.log = log;
        });

        var modal = SceneWidgets.Modal(canvas, "MatchStory");
        var sheet = DialogWidgets.Dialog(modal, SheetSize);
        DialogWidgets.Title(sheet, "story_title");

        for (var c = 0; c < Columns.Length; c++)
        {
            var head = SceneWidgets.Label(Cell(sheet, "Head " + c, ColumnX[c], 84f, ColumnWidth[c], 26f), string.Empty, TextRole.Caption, WorkshopPalette.InkSoft, c == 0 ? TextAlignment.Left : TextAlignment.Center);
            head.Bold = true;
            DialogWidgets.Translated(head, Columns[c]);
        }

        // One row per opponent panel plus one for the human, whatever the number of players in
        // this match.
        var rows = new StandingRow[PlayerPanelsBuilder.OpponentPanels + 1];
        for (var i = 0; i < rows.Length; i++)
        {
            rows[i] = Standing(sheet, i);
        }

        var chartTitle = SceneWidgets.Label(Cell(sheet, "ChartTitle", ChartOrigin.X, 80f, ChartSize.X, 28f), string.Empty, TextRole.Body, WorkshopPalette.Ink);
        chartTitle.Bold = true;
        DialogWidgets.Translated(chartTitle, "story_chart");
        var chart = Cell(sheet, "Chart", ChartOrigin.X, ChartOrigin.Y, ChartSize.X, ChartSize.Y);
        chart.AddComponent<Image>(i => i.Color = WorkshopPalette.PaperShade.WithAlpha(0.5f));
        // The axes lie just outside the chart and meet in its lower left corner: this one covers x
        // 618 to 620 and runs down to 438, the other starts at 618 and covers y 436 to 438.
        Line(sheet, "AxisY", ChartOrigin.X - 2f, ChartOrigin.Y, 2f, ChartSize.Y + 2f, WorkshopPalette.Ink);
        Line(sheet, "AxisX", ChartOrigin.X - 2f, ChartOrigin.Y + ChartSize.Y, ChartSize.X + 2f, 2f, WorkshopPalette.Ink);
        // A child of the chart, unlike the axes, so its position counts from the chart's top left
        // corner. It starts at the top edge and is passed to the panel as targetLine.
        var target = Line(chart, "Target", 0f, 0f, ChartSize.X, 2f, WorkshopPalette.Danger);
        var targetLabel = SceneWidgets.Label(Cell(sheet, "TargetLabel", ChartOrigin.X - 120f, ChartOrigin.Y, 114f, 20f), string.Empty, TextRole.Caption, WorkshopPalette.Danger, TextAlignment.Right);
        var top = SceneWidgets.Label(Cell(sheet, "Top", ChartOrigin.X - 60f, ChartOrigin.Y - 22f, 54f, 20f), string.Empty, TextRole.Caption, WorkshopPalette.InkSoft, TextAlignment.Right);
        // Starts 10 above the axis and is 20 tall, so the digit is centred on the axis at 436. Its
        // text is fixed, so the panel gets no reference to it.
        SceneWidgets.Label(Cell(sheet, "Zero", ChartOrigin.X - 60f, ChartOrigin.Y + ChartSize.Y - 10f, 54f, 20f), "0", TextRole.Caption, WorkshopPalette.InkSoft, TextAlignment.Right);
        // Gives up 60 units on the right, where the last turn's label takes 54, which leaves 6
        // between them.
        var turnCaption = SceneWidgets.Label(Cell(sheet, "TurnAxis", ChartOrigin.X, ChartOrigin.Y + ChartSize.Y + 6f, ChartSize.X - 60f, 20f), string.Empty, TextRole.Caption, WorkshopPalette.InkSoft);
        DialogWidgets.Translated(turnCaption, "story_turns");
        var lastTurn = SceneWidgets.Label(Cell(sheet, "LastTurn", ChartOrigin.X + ChartSize.X - 54f, ChartOrigin.Y + ChartSize.Y + 6f, 54f, 20f), string.Empty, TextRole.Caption, WorkshopPalette.InkSoft, TextAlignment.Right);

        var luck = SceneWidgets.Label(SceneWidgets.Row(sheet, "Luck", 476f, 44f, 32f), string.Empty, TextRole.Body, WorkshopPalette.Ink);
        luck.Wrap = true;

        var panel = canvas.AddComponent<MatchStoryPanel>(p =>
        {
            p.story = story;
            p.engine = engine;
            p.winController = win;
            p.panel = modal;
            p.standings = rows;
            p.chart = chart;
            p.targetLine = target;
            p.targetLabel = targetLabel;
            p.topLabel = top;
            p.lastTurnLabel = lastTurn;
            p.luck = luck;
        });
        DialogWidgets.Button(sheet, "Close", "button_close", new Vector2(0f, -40f), Key.Escape, WorkshopPalette.Accent).OnClicked.AddSceneListener(panel.Close);
        modal.SetActive(false);

        // On the end panel, between its notice and its buttons.
        var endDialog = win.panel?.FindChild("Dialog");
        // Without an end panel, or a child named "Dialog" in it, the button is left out and the
        // build still completes; the returned panel can then be opened only by its caller.
        if (endDialog != null)
        {
            DialogWidgets.Button(endDialog, "Story", "button_story", new Vector2(0f, -104f), Key.S, WorkshopPalette.Paper, new Vector2(260f, 44f)).OnClicked.AddSceneListener(panel.Open);
        }

        return panel;
    }

    private static StandingRow Standing(SceneObject sheet, int index)
    {
        // Rows are 50 tall at steps of 54, leaving 4 between them: index 0 starts at 118, index 2
        // at 226.
        var top = 118f + (index * 54f);
        var row = Cell(sheet, "Standing " + index, 0f, top, 600f, 50f);
        // A radius of half the 42 unit side makes a circle. The 36 unit portrait is inset by 3, so
        // the player's colour shows as a rim around it.
        var ring = Cell(row, "Color", ColumnX[0], 4f, 42f, 42f).AddComponent<Image>(i => i.CornerRadius = 21f);
        var portrait = Cell(ring.Object, "Portrait", 3f, 3f, 36f, 36f).AddComponent<Image>();
        var mark = SceneWidgets.MarkBadge(row, Vector2.Zero, new Vector2(ColumnX[0] + 28f, 26f), 22f);
        var name = SceneWidgets.Label(Cell(row, "Name", ColumnX[0] + 52f, 10f, ColumnWidth[0] - 52f, 30f), string.Empty, TextRole.Body, WorkshopPalette.Ink, TextAlignment.Left);
        name.Bold = true;
        var figures = new Label[Columns.Length - 1];
        for (var c = 1; c < Columns.Length; c++)
        {
            // Column 0 holds the name, so figures are stored one place lower: "story_coins" is
            // column 1 and lands in figures[0], "story_blocked" is column 5 and lands in
            // figures[4].
            figures[c - 1] = SceneWidgets.Label(Cell(row, Columns[c], ColumnX[c], 10f, ColumnWidth[c], 30f), string.Empty, TextRole.Body, WorkshopPalette.Ink);
        }

        return new StandingRow
        {
            root = row,
            color = ring,
            portrait = portrait,
            mark = mark,
            name = name,
            coins = figures[0],
            toys = figures[1],
            cards = figures[2],
            trades = figures[3],
            blocked = figures[4],
        };
    }

    /// <summary>
    /// Places by the top left corner, with x to the right and y downwards, measured from the given
    /// parent and not from the sheet.
    /// </summary>
    private static SceneObject Cell(SceneObject parent, string name, float x, float y, float width, float height) =>
        SceneWidgets.Place(parent, name, Vector2.Zero, new Vector2(x, y), new Vector2(width, height));

    /// <summary>
    /// Draws a line as a thin filled rectangle, so it can run only horizontally or vertically.
    /// </summary>
    private static Image Line(SceneObject parent, string name, float x, float y, float width, float height, Color color) =>
        Cell(parent, name, x, y, width, height).AddComponent<Image>(i => i.Color = color);
}
