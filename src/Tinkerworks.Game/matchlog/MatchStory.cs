using Tinkerworks.Runtime;

/// <summary>
/// What the end of the match tells: every player's coins at each turn end (the chart's points),
/// the human's material from the supply truck against what its spots would receive on average,
/// and, from the match log, each player's toys, cards played, trades and turns lost to a block.
/// </summary>
public sealed class MatchStory : Component
{
    /// <summary>The match.</summary>
    public Engine? engine;

    /// <summary>The match log the counts come from.</summary>
    public MatchLog? log;

    private readonly List<int[]> points = new();
    private bool subscribed;

    /// <summary>Per play turn that ended, every player's coins (in the match controller's order).</summary>
    public IReadOnlyList<int[]> Points => points;

    /// <summary>Units the human received from the supply truck.</summary>
    public int HumanReceived { get; private set; }

    /// <summary>Units the human's spots would have received from the same visits on average.</summary>
    public float HumanExpected { get; private set; }

    /// <summary>How many lines of <paramref name="kind"/> the log holds about <paramref name="player"/>.</summary>
    public int Count(Player player, MatchLogKind kind)
    {
        var count = 0;
        if (log != null)
        {
            foreach (var entry in log.Entries)
            {
                if (entry.Kind == kind && ReferenceEquals(entry.Player, player))
                {
                    count++;
                }
            }
        }

        return count;
    }

    /// <inheritdoc/>
    protected override void OnEnable()
    {
        if (engine is null || subscribed)
        {
            return;
        }

        subscribed = true;
        engine.OnTurnEnd += TurnEnded;
        engine.OnSupplyReceived += SupplyReceived;
        engine.OnGameEnd += TurnEnded;
    }

    /// <inheritdoc/>
    protected override void OnDisable()
    {
        if (!subscribed || engine is null)
        {
            return;
        }

        subscribed = false;
        engine.OnTurnEnd -= TurnEnded;
        engine.OnSupplyReceived -= SupplyReceived;
        engine.OnGameEnd -= TurnEnded;
    }

    // The won turn never ends: its coins are the chart's last point.
    private void TurnEnded()
    {
        if (engine!.gamePhaseIndex != 1 && !GameWinController.GameIsWon)
        {
            return;
        }

        var players = engine.GetPlayers();
        var coins = new int[players.Length];
        for (var i = 0; i < players.Length; i++)
        {
            coins[i] = players[i].Inventory.Coins;
        }

        points.Add(coins);
    }

    // Each visited shop gives one unit per pawn beside it; any shop is as likely to be visited.
    private void SupplyReceived(List<MapTile> visited, bool delivered)
    {
        var human = engine!.GetPlayer(0);
        var tiles = engine.Tiles;
        var humanPawns = 0;
        foreach (var tile in tiles)
        {
            foreach (var player in tile.GetConnectedPlayers())
            {
                if (ReferenceEquals(player, human))
                {
                    humanPawns++;
                }
            }
        }

        if (tiles.Count > 0)
        {
            HumanExpected += (float)humanPawns * visited.Count / tiles.Count;
        }

        foreach (var tile in visited)
        {
            foreach (var player in tile.GetConnectedPlayers())
            {
                if (ReferenceEquals(player, human))
                {
                    HumanReceived++;
                }
            }
        }
    }
}
