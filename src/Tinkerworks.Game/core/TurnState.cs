/// <summary>What the match is doing and who is on turn; the engine raises it whenever it changes.</summary>
public readonly record struct TurnState(TurnPhase Phase, Player? OnTurn)
{
    /// <summary>Whether the human is on turn.</summary>
    public bool HumanOnTurn => OnTurn != null && OnTurn.IsControllabe();

    /// <summary>Whether the human is on turn and may act: its play turn, no ride, no block, no end asked for.</summary>
    public bool HumanActs => Phase == TurnPhase.Acting && HumanOnTurn;

    /// <summary>Whether the truck's or the thief's ride holds the controls, its tip included.</summary>
    public bool RideHolds => Phase is TurnPhase.Supplying or TurnPhase.Riding;
}
