/// <summary>After the win: nothing moves and no action counts.</summary>
public sealed class PostGamePhase : GamePhase
{
    /// <summary>Makes the phase.</summary>
    public PostGamePhase(Engine engine)
        : base(engine)
    {
    }

    /// <inheritdoc/>
    public override int TurnNumber() => 0;

    /// <inheritdoc/>
    public override int CurrentPlayer() => engine.NormalizedPlayerIndex(0);

    /// <inheritdoc/>
    public override void StartTurn()
    {
    }

    /// <inheritdoc/>
    public override void EndTurn()
    {
    }

    /// <inheritdoc/>
    public override bool ValidAction(string action) => false;
}
