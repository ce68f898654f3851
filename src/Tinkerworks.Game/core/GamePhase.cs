/// <summary>One phase of a match: who moves, what happens at a turn's start and end, which actions count.</summary>
public abstract class GamePhase
{
    /// <summary>The owning match controller.</summary>
    protected readonly Engine engine;

    /// <summary>Makes the phase for <paramref name="engine"/>.</summary>
    protected GamePhase(Engine engine)
    {
        this.engine = engine;
    }

    /// <summary>Set when the phase has run its course.</summary>
    public bool IsComplete { get; set; }

    /// <summary>Unused by every phase; the engine never calls it.</summary>
    public virtual void Setup()
    {
    }

    /// <summary>The phase's turn number.</summary>
    public abstract int TurnNumber();

    /// <summary>The (normalised) position of the player who moves now.</summary>
    public abstract int CurrentPlayer();

    /// <summary>Called by the engine when a turn of this phase starts.</summary>
    public abstract void StartTurn();

    /// <summary>Called by the engine when a turn of this phase ends.</summary>
    public abstract void EndTurn();

    /// <summary>Called by the engine once per frame.</summary>
    public virtual void Update()
    {
    }

    /// <summary>Whether the phase accepts the action name.</summary>
    public abstract bool ValidAction(string action);
}
