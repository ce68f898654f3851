/*
 * Builds the widgets that show what happened in a match and connects them to a single MatchLog.
 * Build comes first: it puts the MatchLog on the match object and makes the hidden panel, its rows
 * and the buttons that open and close it. AddLastMoves and AddBlocker then take that log, which
 * the returned panel carries, and add smaller views of it to the opponents' panels and to the
 * blocked-turn notice. The builder only creates and links objects; filling in texts, pictures and
 * counts is left to the components it attaches.
 */
using System.Numerics;
using Localization;
using Tinkerworks.Runtime;

/// <summary>
/// Builds the match log: the record keeper on the match object, its panel at the left of the
/// board (below the opponents' panels, above the human's) and the board's Log button (L).
/// </summary>
public static class MatchLogBuilder
{
    /// <summary>Rows shown at once.</summary>
    public const int Rows = 7;

    private const float RowHeight = 56f;
    private const float HeaderHeight = 44f;
    /// <summary>
    /// The height follows from the rows: 44 for the header, 7 × 56 for the rows and 12 below them
    /// make 448. Raising Rows lengthens the panel downward from its top at y = 124.
    /// </summary>
    private static readonly Vector2 PanelSize = new(470f, HeaderHeight + (Rows * RowHeight) + 12f);

    /// <summary>Builds the log of <paramref name="engine"/>'s match on <paramref name="canvas"/>.</summary>
    public static MatchLogPanel Build(SceneObject match, SceneObject canvas, Engine engine, CardController shop, GameWinController win)
    {
        // Kept on the match object rather than on the panel, so hiding the panel doesn't
        // deactivate the record keeper.
        var log = match.AddComponent<MatchLog>(l =>
        {
            l.engine = engine;
            l.cardController = shop;
            l.winController = win;
        });

        var root = SceneWidgets.Place(canvas, "MatchLog", Vector2.Zero, new Vector2(16f, 124f), PanelSize);
        SceneWidgets.Panel(root, WorkshopPalette.Paper, 12f, WorkshopPalette.Wood).BlocksPointer = true;
        var title = SceneWidgets.Label(SceneWidgets.Place(root, "Title", Vector2.Zero, new Vector2(16f, 8f), new Vector2(300f, 30f)), string.Empty, TextRole.Heading, WorkshopPalette.Ink, TextAlignment.Left);
        title.Bold = true;
        title.Object.AddComponent<TranslatedText>(t => t.key = "log_title");

        var rows = new MatchLogRow[Rows];
        for (var i = 0; i < Rows; i++)
        {
            rows[i] = Row(root, i);
        }

        // The component lives on the canvas and only refers to root. Were it on root, hiding the
        // panel would deactivate the component along with it.
        var panel = canvas.AddComponent<MatchLogPanel>(p =>
        {
            p.log = log;
            p.engine = engine;
            p.panel = root;
            p.rows = rows;
        });

        // The header's right side is laid out leftward from the panel's right edge: close is 34
        // wide at -10, the switch 28 wide at -54, and this label ends at -90. Widening one means
        // moving those to its left.
        var reasonsLabel = SceneWidgets.Label(SceneWidgets.Place(root, "ReasonsLabel", new Vector2(1f, 0f), new Vector2(-90f, 10f), new Vector2(120f, 26f)), string.Empty, TextRole.Caption, WorkshopPalette.InkSoft, TextAlignment.Right);
        reasonsLabel.Object.AddComponent<TranslatedText>(t => t.key = "log_reasons");
        var reasons = SceneWidgets.Place(root, "Reasons", new Vector2(1f, 0f), new Vector2(-54f, 9f), new Vector2(28f, 28f)).AddComponent<Toggle>(t => t.Color = WorkshopPalette.Paper);
        // The listener needs the finished panel and the panel needs the switch, so the switch is
        // made after the panel and handed to it here.
        reasons.OnValueChanged.AddSceneListener(panel.OnReasonsChanged);
        panel.reasonsToggle = reasons;

        var close = SceneWidgets.Place(root, "Close", new Vector2(1f, 0f), new Vector2(-10f, 8f), new Vector2(34f, 30f));
        // Close and the Log button call the same Toggle. This one lies inside the panel, so it can
        // be clicked only while the panel is open.
        SceneWidgets.Button(close, "×", WorkshopPalette.PaperShade, WorkshopPalette.Ink, 20f).OnClicked.AddSceneListener(panel.Toggle);
        close.AddComponent<TranslatedTooltip>(t => t.key = "button_close");
        root.SetActive(false);

        // A child of the canvas, not of root, so it stays on screen while the log is hidden.
        var toggle = SceneWidgets.Place(canvas, "LogButton", new Vector2(1f, 0f), new Vector2(-16f, 82f), new Vector2(150f, 44f));
        var button = SceneWidgets.TranslatedButton(toggle, "button_log", WorkshopPalette.Paper, WorkshopPalette.Ink, 18f);
        button.Shortcut = Key.L;
        toggle.AddComponent<TranslatedTooltip>(t =>
        {
            t.key = "button_log";
            // Repeats the button's shortcut for the tooltip; change the two together, or the
            // tooltip is given a key other than the one that works.
            t.shortcut = Key.L;
        });
        button.OnClicked.AddSceneListener(panel.Toggle);
        return panel;
    }

    /// <summary>Puts under each opponent's panel the icons of what it did in its last turn.</summary>
    public static void AddLastMoves(GameHost host, UiController panels, MatchLog log)
    {
        // The order is the slot index. LastMoves receives icons and counts under the same indices,
        // so reordering the pictures puts them beside other counts. The row's width counts four
        // slots as a literal and has to grow with this list.
        var sprites = new[] { "Sprites/t_teddy", "Sprites/trade", "Sprites/c_collect", "Sprites/coin" };
        foreach (var opponent in panels.otherPlayersGroup)
        {
            // A child of the opponent's panel placed 2 units below its bottom edge, so it moves
            // and hides with the panel although it lies outside its frame.
            var row = SceneWidgets.Place(opponent.Object, "LastMoves", Vector2.Zero, new Vector2(22f, opponent.Object.Rect.SizeDelta.Y + 2f), new Vector2(4f * 50f, 22f));
            var icons = new SceneObject[sprites.Length];
            var counts = new Label[sprites.Length];
            for (var k = 0; k < sprites.Length; k++)
            {
                var slot = SceneWidgets.Place(row, "Move " + k, Vector2.Zero, new Vector2(k * 50f, 0f), new Vector2(48f, 22f));
                var sprite = host.Resources.LoadSprite(sprites[k]);
                SceneWidgets.Place(slot, "Icon", Vector2.Zero, Vector2.Zero, new Vector2(22f, 22f)).AddComponent<Image>(i => i.Sprite = sprite);
                counts[k] = SceneWidgets.Label(SceneWidgets.Place(slot, "Count", Vector2.Zero, new Vector2(23f, 0f), new Vector2(25f, 22f)), string.Empty, TextRole.Caption, WorkshopPalette.OnAccent, TextAlignment.Left);
                counts[k].Bold = true;
                // Slots start hidden, so an opponent has no icons under its panel until a slot is
                // switched on.
                slot.SetActive(false);
                icons[k] = slot;
            }

            var panel = opponent;
            row.AddComponent<LastMoves>(m =>
            {
                m.panel = panel;
                m.log = log;
                m.icons = icons;
                m.counts = counts;
            });
        }
    }

    /// <summary>Adds to the blocked-turn notice of <paramref name="blocked"/> the line that names who blocked the human.</summary>
    public static void AddBlocker(PlayerBlockedController blocked, MatchLog log, Engine engine)
    {
        // Finds the notice by object names. If the block panel or either child is missing, the
        // method returns without adding the line and without an error, so renaming "Dialog" or
        // "Notice" makes the line vanish silently.
        var body = blocked.blockPanel?.FindChild("Dialog")?.FindChild("Notice");
        if (body == null)
        {
            return;
        }

        var place = SceneWidgets.Place(body, "Blocker", Vector2.Zero, new Vector2(0f, 150f), new Vector2(336f, 28f));
        var label = SceneWidgets.Label(place, string.Empty, TextRole.Body, WorkshopPalette.Danger, TextAlignment.Left);
        label.Bold = true;
        place.AddComponent<BlockerNotice>(b =>
        {
            b.log = log;
            b.engine = engine;
            b.label = label;
        });
    }

    /// <summary>
    /// Makes one empty row and returns its parts for MatchLogPanel to fill. Row 0 starts right
    /// under the header at y = 44 and row 6 at 44 + 6 × 56 = 380, ending at 436, 12 short of the
    /// panel's bottom.
    /// </summary>
    private static MatchLogRow Row(SceneObject panel, int index)
    {
        var row = SceneWidgets.Place(panel, "Row " + index, Vector2.Zero, new Vector2(0f, HeaderHeight + (index * RowHeight)), new Vector2(PanelSize.X, RowHeight));
        var turn = SceneWidgets.Label(SceneWidgets.Place(row, "Turn", Vector2.Zero, new Vector2(6f, 8f), new Vector2(34f, 20f)), string.Empty, TextRole.Caption, WorkshopPalette.InkSoft);
        // A corner radius of half the 36-unit side makes this a disc. The 30-unit portrait is its
        // child, inset by 3, so a 3-unit edge of the disc's colour stays visible around it.
        var ring = SceneWidgets.Place(row, "Color", Vector2.Zero, new Vector2(42f, 6f), new Vector2(36f, 36f)).AddComponent<Image>(i => i.CornerRadius = 18f);
        var portrait = SceneWidgets.Place(ring.Object, "Portrait", Vector2.Zero, new Vector2(3f, 3f), new Vector2(30f, 30f)).AddComponent<Image>();
        var mark = SceneWidgets.MarkBadge(row, Vector2.Zero, new Vector2(62f, 24f), 22f);
        var text = SceneWidgets.Label(SceneWidgets.Place(row, "Text", Vector2.Zero, new Vector2(86f, 2f), new Vector2(PanelSize.X - 98f, 36f)), string.Empty, TextRole.Caption, WorkshopPalette.Ink, TextAlignment.Left);
        text.Wrap = true;
        // Starts at 37, just under the wrapped text that ends at 38, and ends at 54, inside the
        // 56-unit row. Both texts run from x = 86 to 458, leaving 12 at the right.
        var reason = SceneWidgets.Label(SceneWidgets.Place(row, "Reason", Vector2.Zero, new Vector2(86f, 37f), new Vector2(PanelSize.X - 98f, 17f)), string.Empty, TextRole.Caption, WorkshopPalette.InkSoft, TextAlignment.Left);
        reason.FontSize = 14f;
        return new MatchLogRow { root = row, turn = turn, color = ring, portrait = portrait, mark = mark, text = text, reason = reason };
    }
}
