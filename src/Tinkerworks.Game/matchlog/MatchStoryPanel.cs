using System.Globalization;
using Localization;
using Tinkerworks.Runtime;

/// <summary>
/// The story of the match, opened from the end panel: the standings of all players (coins, toys,
/// cards played, trades, turns blocked), a chart of every player's coins at each turn end in the
/// players' colours with its axes and the target as a line, and the human's luck with the truck.
/// </summary>
public sealed class MatchStoryPanel : Component, IPlayerLooks
{
    /// <summary>Thickness of a chart line.</summary>
    public const float LineWidth = 3f;

    /// <summary>Colour-blind signs on each player's line, spread evenly along the chart.</summary>
    public const int MarksPerLine = 4;

    private const float MarkSize = 18f;

    /// <summary>What is told.</summary>
    public MatchStory? story;

    /// <summary>The match.</summary>
    public Engine? engine;

    /// <summary>Holds the target sum.</summary>
    public GameWinController? winController;

    /// <summary>The panel, shown and hidden by activating it.</summary>
    public SceneObject? panel;

    /// <summary>The standings' rows, best first: the colour ring, the portrait, and the name followed by the figures.</summary>
    public StandingRow[] standings = Array.Empty<StandingRow>();

    /// <summary>The chart's drawing area; its lines are made afresh at each opening.</summary>
    public SceneObject? chart;

    /// <summary>The target's line across the chart.</summary>
    public Image? targetLine;

    /// <summary>The target's figure at the left of its line.</summary>
    public Label? targetLabel;

    /// <summary>The highest coins on the vertical axis.</summary>
    public Label? topLabel;

    /// <summary>The last turn on the horizontal axis.</summary>
    public Label? lastTurnLabel;

    /// <summary>The human's luck with the truck.</summary>
    public Label? luck;

    private readonly List<ChartSegment> segments = new();
    private readonly List<ChartMark> marks = new();

    /// <summary>Whether the story is showing.</summary>
    public bool IsOpen => panel != null && panel.ActiveSelf;

    /// <summary>The chart's lines: player, whether it runs across (one level) or up and down, and where it lies in the chart.</summary>
    public IReadOnlyList<ChartSegment> Segments => segments;

    /// <summary>The colour-blind signs on the chart's lines (none while the players have no marks).</summary>
    public IReadOnlyList<ChartMark> Marks => marks;

    /// <summary>The chart's highest coins: the target, or more when someone went past it.</summary>
    public int Top { get; private set; }

    /// <summary>Shows the story as it stands now.</summary>
    public void Open()
    {
        if (panel == null || story == null || engine == null)
        {
            return;
        }

        ShowStandings();
        DrawChart();
        if (luck != null)
        {
            luck.Text = LogText.Fill(
                EventMessages.TextOf("story_luck"),
                '#',
                NumberText.Of(story.HumanReceived),
                '&',
                story.HumanExpected.ToString("0.0", CultureInfo.InvariantCulture));
        }

        panel.SetActive(true);
    }

    /// <summary>Hides the story.</summary>
    public void Close() => panel?.SetActive(false);

    /// <inheritdoc/>
    public void ShowPlayerLooks()
    {
        if (IsOpen)
        {
            Open();
        }
    }

    /// <summary>
    /// Where the line of the player at <paramref name="playerIndex"/> runs for <paramref name="coins"/>, in chart
    /// pixels from the top: lines of equal coins lie a little apart, so each colour stays in sight.
    /// </summary>
    public float LevelY(int playerIndex, int coins) => Y(coins, chart!.Rect.SizeDelta.Y) - (playerIndex * LineWidth * 0.7f);

    /// <summary>The chart's height of <paramref name="coins"/> from its bottom, 0 to 1.</summary>
    public float Height(int coins) => Top <= 0 ? 0f : Math.Clamp((float)coins / Top, 0f, 1f);

    private void ShowStandings()
    {
        var players = new List<Player>(engine!.GetPlayers());
        players.Sort((a, b) => b.Inventory.Coins.CompareTo(a.Inventory.Coins));
        for (var i = 0; i < standings.Length; i++)
        {
            var row = standings[i];
            row.root?.SetActive(i < players.Count);
            if (i >= players.Count)
            {
                continue;
            }

            var player = players[i];
            if (row.color != null)
            {
                row.color.Color = player.Color;
            }

            if (row.portrait != null)
            {
                row.portrait.Sprite = player.Profile.Info.Avatar;
            }

            PlayerMarks.ShowSign(row.mark, player);

            Set(row.name, player.Name);
            Set(row.coins, NumberText.Of(player.Inventory.Coins) + "$");
            Set(row.toys, NumberText.Of(story!.Count(player, MatchLogKind.Toy)));
            Set(row.cards, NumberText.Of(story.Count(player, MatchLogKind.Card)));
            Set(row.trades, NumberText.Of(story.Count(player, MatchLogKind.Trade)));
            Set(row.blocked, NumberText.Of(story.Count(player, MatchLogKind.Blocked)));
        }
    }

    private static void Set(Label? label, string text)
    {
        if (label != null)
        {
            label.Text = text;
        }
    }

    // Steps: a player's coins stay level through a turn and change at its end.
    private void DrawChart()
    {
        foreach (var segment in segments)
        {
            segment.Image.Object.Destroy();
        }

        segments.Clear();
        foreach (var mark in marks)
        {
            mark.Sign.Object.Destroy();
        }

        marks.Clear();
        var points = story!.Points;
        var target = winController?.WinValue ?? 0;
        Top = target;
        foreach (var coins in points)
        {
            foreach (var value in coins)
            {
                Top = Math.Max(Top, value);
            }
        }

        var area = chart!.Rect.SizeDelta;
        var turns = Math.Max(1, points.Count);
        var players = engine!.GetPlayers();
        for (var p = 0; p < players.Length; p++)
        {
            var from = 0;
            var level = 0;
            for (var k = 0; k <= points.Count; k++)
            {
                var value = k < points.Count ? points[k][p] : -1;
                if (value == level && k < points.Count)
                {
                    continue;
                }

                var x0 = area.X * from / turns;
                var x1 = area.X * k / turns;
                var y = LevelY(p, level);
                Add(players[p], true, x0, y, x1 - x0 + LineWidth, LineWidth);
                if (k < points.Count)
                {
                    var y1 = LevelY(p, value);
                    Add(players[p], false, x1, Math.Min(y, y1), LineWidth, Math.Abs(y1 - y) + LineWidth);
                }

                from = k;
                level = value;
            }

            AddMarks(players[p], p, players.Length, area.X);
        }

        if (targetLine != null)
        {
            targetLine.Object.Rect.AnchoredPosition = new System.Numerics.Vector2(0f, Y(target, area.Y));
        }

        if (targetLabel != null)
        {
            targetLabel.Text = LogText.Fill(LanguageManager.Instance != null ? LanguageManager.Get(GoalProgress.GoalKey) : "#$", '#', NumberText.Of(target));
            targetLabel.Object.Rect.AnchoredPosition = new System.Numerics.Vector2(targetLabel.Object.Rect.AnchoredPosition.X, chart.Rect.AnchoredPosition.Y + Y(target, area.Y) - 10f);
        }

        // The top of the axis is named only where the target's own figure does not stand already.
        Set(topLabel, Top > target * 1.1f ? NumberText.Of(Top) + "$" : string.Empty);
        Set(lastTurnLabel, NumberText.Of(points.Count));
    }

    private float Y(int coins, float height) => height * (1f - Height(coins));

    // Each player's signs sit on its line at its own places, so no two players' signs meet.
    private void AddMarks(Player player, int index, int playerCount, float width)
    {
        if (player.Mark is not { } sign)
        {
            return;
        }

        var points = story!.Points;
        var share = playerCount > 1 ? 0.15f + (0.7f * index / (playerCount - 1)) : 0.5f;
        for (var j = 0; j < MarksPerLine; j++)
        {
            var x = width * (j + share) / MarksPerLine;
            var coins = points.Count == 0 ? 0 : points[Math.Clamp((int)(x * points.Count / width), 0, points.Count - 1)][index];
            var y = LevelY(index, coins);
            var obj = SceneWidgets.Place(chart!, "Mark", System.Numerics.Vector2.Zero, new System.Numerics.Vector2(x - (MarkSize / 2f), y - (MarkSize / 2f)), new System.Numerics.Vector2(MarkSize, MarkSize));
            var label = SceneWidgets.Label(obj, PlayerMarks.GlyphOf(sign), MarkSize, player.Color);
            marks.Add(new ChartMark(player, x, y, label));
        }
    }

    private void Add(Player player, bool across, float x, float y, float width, float height)
    {
        var obj = SceneWidgets.Place(chart!, "Line", System.Numerics.Vector2.Zero, new System.Numerics.Vector2(x, y - (LineWidth / 2f)), new System.Numerics.Vector2(width, height));
        var image = obj.AddComponent<Image>(i => i.Color = player.Color);
        segments.Add(new ChartSegment(player, across, x, y, width, image));
    }
}
