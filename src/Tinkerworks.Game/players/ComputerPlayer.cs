using System.Collections;

/// <summary>
/// A computer opponent, Normal or Expert: it acts by itself when its own turn starts, placing a
/// pawn in the setup and running a timed turn in play, and makes toys without the human's hints.
/// </summary>
public abstract class ComputerPlayer : Player
{
    /// <summary>Makes the opponent; it acts on every turn start of its own.</summary>
    protected ComputerPlayer(Engine engine, PlayerProgress progress)
        : base(engine, progress)
    {
        engine.OnTurnStart += TurnStarted;
    }

    /// <inheritdoc/>
    public sealed override bool IsControllabe() => false;

    /// <summary>Takes the recipe's materials and announces the toy; does nothing when short.</summary>
    public sealed override void MakeToy(Toy toy)
    {
        if (TakeMaterials(toy))
        {
            TriggerOnToyCreated(toy);
        }
    }

    /// <summary>The routine of a setup turn: it places one pawn.</summary>
    protected abstract IEnumerator PlaceTurn();

    /// <summary>The routine of a play turn, up to its end.</summary>
    protected abstract IEnumerator PlayTurn();

    private void TurnStarted()
    {
        if (!MyTurn())
        {
            return;
        }

        if (Engine.ValidAction(ActionConstants.SetupPawn))
        {
            Engine.StartRoutine(PlaceTurn());
        }
        else if (Engine.ValidAction(ActionConstants.PlayGame))
        {
            Engine.StartRoutine(PlayTurn());
        }
    }
}
