/// <summary>When the human's own action controls (trade, buy, play a card) may act.</summary>
public static class HumanControls
{
    /// <summary>
    /// True in the human's own turn, while the current phase accepts <paramref name="action"/> and
    /// no skipped turn is counting down; never with an opponent's materials.
    /// </summary>
    public static bool MayAct(Engine engine, string action)
    {
        var turn = engine.Turn;
        return turn.HumanOnTurn && turn.Phase != TurnPhase.Blocked && engine.ValidAction(action);
    }
}
