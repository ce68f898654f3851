/// <summary>A computer opponent.</summary>
public sealed class AiPlayer : Player
{
    /// <summary>Makes an opponent for a match.</summary>
    public AiPlayer(Engine engine, PlayerProgress progress)
        : base(engine, progress)
    {
    }

    /// <inheritdoc/>
    public override bool IsControllabe() => false;

    /// <summary>Takes the recipe's materials and announces the toy; does nothing when short.</summary>
    public override void MakeToy(Toy toy)
    {
        if (TakeMaterials(toy))
        {
            TriggerOnToyCreated(toy);
        }
    }
}
