using Tinkerworks.Runtime;

/// <summary>
/// Small icons on an opponent's panel of what it did in its last turn (toys made, trades, cards
/// played, cards bought, each with its count beyond one), from the match log, until its next turn.
/// </summary>
public sealed class LastMoves : Component, IIdleUpdate
{
    /// <summary>What the icons stand for, in their order.</summary>
    public static readonly MatchLogKind[] Kinds = { MatchLogKind.Toy, MatchLogKind.Trade, MatchLogKind.Card, MatchLogKind.Purchase };

    /// <summary>The panel whose player is followed.</summary>
    public PlayerUI? panel;

    /// <summary>The match log.</summary>
    public MatchLog? log;

    /// <summary>One icon per kind, hidden while the kind did not happen.</summary>
    public SceneObject[] icons = Array.Empty<SceneObject>();

    /// <summary>The count beside each icon, shown beyond one.</summary>
    public Label[] counts = Array.Empty<Label>();

    private readonly int[] tally = new int[Kinds.Length];
    private int shownAdded = -1;
    private int shownTurn = -1;

    /// <inheritdoc/>
    public double NextUpdateDue => double.PositiveInfinity;

    /// <summary>How many of <paramref name="kind"/> the icons show now.</summary>
    public int Shown(MatchLogKind kind) => tally[Array.IndexOf(Kinds, kind)];

    /// <inheritdoc/>
    protected override void Update()
    {
        var player = panel?.Player;
        if (player == null || log == null)
        {
            return;
        }

        var turn = log.LastTurnOf(player);
        if (log.Added == shownAdded && turn == shownTurn)
        {
            return;
        }

        shownAdded = log.Added;
        shownTurn = turn;
        Array.Clear(tally);
        var entries = log.Entries;
        for (var i = entries.Count - 1; i >= 0 && turn > 0 && entries[i].Turn >= turn; i--)
        {
            var entry = entries[i];
            if (entry.Turn == turn && ReferenceEquals(entry.Player, player))
            {
                var k = Array.IndexOf(Kinds, entry.Kind);
                if (k >= 0)
                {
                    tally[k]++;
                }
            }
        }

        for (var k = 0; k < icons.Length && k < tally.Length; k++)
        {
            icons[k].SetActive(tally[k] > 0);
            if (k < counts.Length)
            {
                counts[k].Text = tally[k] > 1 ? "×" + NumberText.Of(tally[k]) : string.Empty;
            }
        }
    }
}
