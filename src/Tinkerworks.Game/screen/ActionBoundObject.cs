/// <summary>Votes its object visible in the phases that accept its action, hidden in the others.</summary>
public sealed class ActionBoundObject : StateVote
{
    /// <summary>The action name, such as "act_make_toys".</summary>
    public string action = string.Empty;

    /// <inheritdoc/>
    protected override void Listen(Engine match, bool subscribe)
    {
        if (subscribe)
        {
            match.OnPhaseChange += PhaseChanged;
        }
        else
        {
            match.OnPhaseChange -= PhaseChanged;
        }
    }

    private void PhaseChanged() => Vote(engine!.ValidAction(action) ? 1 : -1);
}
