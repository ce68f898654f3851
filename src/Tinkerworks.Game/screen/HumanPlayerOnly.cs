/// <summary>Votes its object hidden during every opponent's turn and has no opinion during the human's.</summary>
public sealed class HumanPlayerOnly : StateVote
{
    /// <inheritdoc/>
    protected override void Listen(Engine match, bool subscribe)
    {
        if (subscribe)
        {
            match.OnTurnStart += TurnStarted;
        }
        else
        {
            match.OnTurnStart -= TurnStarted;
        }
    }

    private void TurnStarted() => Vote(engine!.CurrentPlayer.GetType() == typeof(HumanPlayer) ? 0 : -1);
}
