/// <summary>The human player.</summary>
public sealed class HumanPlayer : Player
{
    /// <summary>Makes the human for a match.</summary>
    public HumanPlayer(Engine engine, PlayerProgress progress)
        : base(engine, progress)
    {
    }

    /// <inheritdoc/>
    public override bool IsControllabe() => true;

    /// <summary>Takes the recipe's materials line by line, asks for the first game's hints and announces the toy; does nothing when short.</summary>
    public override void MakeToy(Toy toy)
    {
        if (TakeMaterials(toy))
        {
            MatchRecorder.Note(MatchDecision.Toy, MatchRecorder.Value(Array.IndexOf(Engine.Toys, toy)));
            if (Engine.WantsHints)
            {
                Engine.CheckForHints();
            }

            TriggerOnToyCreated(toy);
        }
    }
}
