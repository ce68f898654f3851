/// <summary>Pawn placement: the turns follow the setup scheme and end at once.</summary>
public sealed class SetupGamePhase : GamePhase
{
    private int currentTurn = 1;
    private bool started;

    /// <summary>Makes the phase.</summary>
    public SetupGamePhase(Engine engine)
        : base(engine)
    {
    }

    /// <summary>Raised when the first setup turn starts.</summary>
    public static event Action? OnPhaseStart;

    /// <summary>Raised at every setup turn with the player who places a pawn.</summary>
    public static event Action<Player>? OnTurn;

    /// <inheritdoc/>
    public override int TurnNumber() => currentTurn;

    /// <inheritdoc/>
    public override int CurrentPlayer() => engine.NormalizedPlayerIndex(engine.SetupScheme.GetNextPlayerIndex(currentTurn));

    /// <inheritdoc/>
    public override void StartTurn()
    {
        if (!started)
        {
            started = true;
            OnPhaseStart?.Invoke();
        }

        if (OnTurn == null)
        {
            return;
        }

        if (MapLoader.Instance != null)
        {
            MapLoader.Instance.MakePawnSpotsGreenWrapper();
        }

        OnTurn.Invoke(engine.CurrentPlayer);
    }

    /// <inheritdoc/>
    public override void EndTurn()
    {
        var ended = currentTurn;
        currentTurn++;
        if (ended >= engine.SetupScheme.Scheme.Length)
        {
            IsComplete = true;
        }
    }

    /// <inheritdoc/>
    public override bool ValidAction(string action) => action == ActionConstants.SetupPawn;
}
