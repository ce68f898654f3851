using Tinkerworks.Runtime;

/// <summary>
/// An action card held in a deck; the seven card kinds derive from it. A use either completes
/// (effect, then the caller's completion, then <see cref="OnCardUsed"/>) or is abandoned, and
/// the card never removes itself from its deck: the caller's completion does.
/// </summary>
public abstract class ActionCard
{
    /// <summary>Makes a card of a record.</summary>
    protected ActionCard(AssetCard config)
    {
        Config = config;
    }

    /// <summary>Raised when any card has been used: (card, target or null, parameters or null).</summary>
    public static event Action<ActionCard, Player?, string[]?>? OnCardUsed;

    /// <summary>Raised when a use is refused because the card cannot act now: (card, language key of the reason).</summary>
    public static event Action<ActionCard, string>? OnCardRefused;

    /// <summary>The card's record.</summary>
    public AssetCard Config { get; set; }

    /// <summary>The deck that holds the card; its player is the card's owner.</summary>
    public Deck? Deck { get; set; }

    /// <summary>The effect the card kind makes at construction; none for most kinds.</summary>
    public Effect? Effect { get; set; }

    /// <summary>Called by <see cref="global::Deck.AddCard"/>: the card learns its deck.</summary>
    public void Setup(Deck deck) => Deck = deck;

    /// <summary>Plays the card for its owner through the screen (the human's way).</summary>
    public abstract void Use(Action? onUsageComplete);

    /// <summary>How desirable a use with these targets and parameters is.</summary>
    public abstract int UseScore(Player[]? targets, string[]? parameters);

    /// <summary>Plays the card with the caller's targets and parameters, without a dialog (the opponents' way).</summary>
    public abstract void Use(Player[]? targets, string[]? parameters, Action? onUsageComplete);

    /// <summary>
    /// Why the card cannot act on <paramref name="target"/> now (the owner for a card that acts on
    /// its owner), as a language key; null when it can.
    /// </summary>
    public virtual string? Refusal(Player? target) => null;

    /// <summary>Whether the card acts on its owner only.</summary>
    public abstract bool SelfEffect();

    /// <summary>Whether the card acts on all other players at once.</summary>
    public abstract bool MultiTarget();

    /// <summary>The card's owner: the player of its deck.</summary>
    protected Player Owner => Deck?.Player ?? throw new InvalidOperationException($"The card {Config.Id} is in no player's deck.");

    /// <summary>The match controller of the card's deck.</summary>
    protected Engine Engine => Deck?.Engine ?? throw new InvalidOperationException($"The card {Config.Id} is in no match.");

    /// <summary>Raises <see cref="OnCardUsed"/> when it has handlers, then asks for the first game's hints.</summary>
    public void TriggerOnActionCardUsed(Player? target, string[]? parameters)
    {
        if (OnCardUsed == null)
        {
            return;
        }

        OnCardUsed(this, target, parameters);
        if (Deck?.Engine is { WantsHints: true } match)
        {
            match.CheckForHints();
        }
    }

    /// <inheritdoc/>
    public override string ToString() => Config.Id;

    /// <summary>Whether the use on <paramref name="target"/> is refused; a refusal is announced with its reason and the card stays.</summary>
    protected bool Refuse(Player? target)
    {
        var reason = Refusal(target);
        if (reason == null)
        {
            return false;
        }

        OnCardRefused?.Invoke(this, reason);
        return true;
    }

    /// <summary>The scene dialog of kind <typeparamref name="T"/> on the first of the record's dependencies that carries one.</summary>
    protected T FindDialog<T>()
        where T : Component
    {
        foreach (var dependency in Config.Dependencies)
        {
            var dialog = dependency.Value?.GetComponent<T>();
            if (dialog != null)
            {
                return dialog;
            }
        }

        throw new InvalidDataException($"The card {Config.Id} lists no dependency that carries a {typeof(T).Name}.");
    }

    /// <summary>Every match player except <paramref name="player"/>, in the match controller's order.</summary>
    protected List<Player> OthersOf(Player player)
    {
        var others = new List<Player>();
        foreach (var other in Engine.GetPlayers())
        {
            if (!ReferenceEquals(other, player))
            {
                others.Add(other);
            }
        }

        return others;
    }

    /// <summary>The first of an opponent's targets; a use without one is refused with a log line (null).</summary>
    protected Player? TargetOf(Player[]? targets)
    {
        if (targets is { Length: > 0 } && targets[0] is { } target)
        {
            return target;
        }

        Log.Warning(GetType().Name + ": a use without a target is refused");
        return null;
    }
}
