using Tinkerworks.Runtime;

/// <summary>
/// A vote on the visibility of its object, cast into the <see cref="StateBoundObject"/> beside
/// it at one priority whenever the match controller's event it listens to comes.
/// </summary>
public abstract class StateVote : Component
{
    /// <summary>The match controller.</summary>
    public Engine? engine;

    /// <summary>Index of this vote.</summary>
    public int priority;

    private StateBoundObject? bound;

    /// <summary>Subscribes the vote to the match controller's event, or unsubscribes it.</summary>
    protected abstract void Listen(Engine match, bool subscribe);

    /// <summary>Stores <paramref name="value"/> as this vote.</summary>
    protected void Vote(int value) => bound?.Change(priority, value);

    /// <inheritdoc/>
    protected override void Awake()
    {
        bound = Object.GetComponent<StateBoundObject>();
        if (engine != null)
        {
            Listen(engine, true);
        }
    }

    /// <inheritdoc/>
    protected override void OnDestroy()
    {
        if (engine != null)
        {
            Listen(engine, false);
        }
    }
}
