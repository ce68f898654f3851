namespace Tinkerworks.Tests.Support;

/// <summary>A computer-side player whose moves the test makes: it makes toys like the human and never acts by itself.</summary>
public sealed class ScriptedPlayer : Player
{
    /// <summary>Makes the player.</summary>
    public ScriptedPlayer(Engine engine, PlayerProgress progress)
        : base(engine, progress)
    {
    }

    /// <summary>Turns started for this player.</summary>
    public int TurnsStarted { get; private set; }

    /// <inheritdoc/>
    public override bool IsControllabe() => false;

    /// <inheritdoc/>
    public override void MakeToy(Toy toy)
    {
        if (TakeMaterials(toy))
        {
            TriggerOnToyCreated(toy);
        }
    }

    /// <inheritdoc/>
    public override void StartTurn() => TurnsStarted++;
}
