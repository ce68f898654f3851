using Tinkerworks.Runtime;

/// <summary>The play turns: each starts with the supply truck or the thief; only the win check ends the phase.</summary>
public sealed class PlayGamePhase : GamePhase
{
    private int currentTurn = 1;
    private int thiefTurn;
    private bool started;

    /// <summary>Makes the phase.</summary>
    public PlayGamePhase(Engine engine)
        : base(engine)
    {
    }

    /// <summary>Raised after the start-up delivery of the first play turn.</summary>
    public static event Action? OnPhaseStart;

    /// <summary>Play turns ended since the last thief.</summary>
    public int ThiefTurn => thiefTurn;

    /// <summary>The first play turn's start-up delivery has been made.</summary>
    public bool Started => started;

    /// <inheritdoc/>
    public override int TurnNumber() => currentTurn;

    /// <inheritdoc/>
    public override int CurrentPlayer() => engine.NormalizedPlayerIndex(currentTurn);

    /// <inheritdoc/>
    public override void StartTurn()
    {
        if (!started)
        {
            started = true;
            foreach (var tile in engine.Tiles)
            {
                engine.GivePlayerMaterials(tile.GetConnectedPlayers(), tile.Name, 1);
            }

            OnPhaseStart?.Invoke();
        }

        Log.Debug("PlayGamePhase: Turn");
        var settings = engine.Settings;
        var r = engine.Host.Random.Range(0f, 1f);
        if ((r <= settings.ThiefChance && thiefTurn > 2) || thiefTurn == settings.ThiefInterval)
        {
            engine.CallThief();
            thiefTurn = 0;
        }
        else
        {
            engine.CallForSupply();
        }
    }

    /// <inheritdoc/>
    public override void EndTurn()
    {
        currentTurn++;
        thiefTurn++;
    }

    /// <inheritdoc/>
    public override bool ValidAction(string action) =>
        action == ActionConstants.MakeToys || action == ActionConstants.Trade || action == ActionConstants.PlayGame;
}
