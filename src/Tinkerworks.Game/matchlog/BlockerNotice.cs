using Tinkerworks.Runtime;

/// <summary>The blocked-turn notice's detail line: who blocked the human, as the match log tells it.</summary>
public sealed class BlockerNotice : Component, IIdleUpdate
{
    /// <summary>Language key of the line: $ the blocker.</summary>
    public const string Key = "blocked_by";

    /// <summary>The match log.</summary>
    public MatchLog? log;

    /// <summary>The match.</summary>
    public Engine? engine;

    /// <summary>The line.</summary>
    public Label? label;

    private int shownAdded = -1;

    /// <inheritdoc/>
    public double NextUpdateDue => double.PositiveInfinity;

    /// <inheritdoc/>
    protected override void OnEnable() => shownAdded = -1;

    /// <inheritdoc/>
    protected override void Update()
    {
        if (log == null || engine == null || label == null || log.Added == shownAdded || engine.PlayerCount == 0)
        {
            return;
        }

        shownAdded = log.Added;
        var human = engine.GetPlayer(0);
        var entries = log.Entries;
        for (var i = entries.Count - 1; i >= 0; i--)
        {
            var entry = entries[i];
            if (entry.Kind == MatchLogKind.Blocked && ReferenceEquals(entry.Player, human) && entry.Turn == engine.CurrentPhaseTurn)
            {
                label.Text = entry.Other == null ? string.Empty : LogText.Fill(EventMessages.TextOf(Key), '$', entry.Other.Name);
                return;
            }
        }

        label.Text = string.Empty;
    }
}
