using Tinkerworks.Runtime;

/// <summary>
/// One participant of a match, the human or a computer opponent: its inventory, pending
/// effects and cards, and the class-wide notifications every match listens to.
/// </summary>
public abstract class Player
{
    /// <summary>Raised when any player makes a toy.</summary>
    public static event PlayerEvent<Toy>? OnToyCreated;

    /// <summary>Raised for a player's ordinary material trade: (player, amountToGet, ratio, toGive, toGet).</summary>
    public static Action<Player, int, int, string, string>? OnResourcesTraded;

    private PlayerProfile? profile;
    private readonly Engine engine;
    private Color color;
    private readonly PlayerProgress progress;

    /// <summary>Materials and coins.</summary>
    protected readonly Inventory inventory;

    /// <summary>Makes the player with an empty inventory, no effects and an empty deck.</summary>
    protected Player(Engine engine, PlayerProgress progress)
    {
        this.engine = engine;
        this.progress = progress;
        inventory = new Inventory(this);
        EffectInventory = new EffectInventory();
        Deck = new Deck();
        Deck.Setup(this, engine);
    }

    /// <summary>Pending effects.</summary>
    public EffectInventory EffectInventory { get; set; }

    /// <summary>Held action cards.</summary>
    public Deck Deck { get; set; }

    /// <summary>Set when a computer opponent has traded in its current turn.</summary>
    public bool AlreadyTraded { get; set; }

    /// <summary>The name in the profile's player info.</summary>
    public string Name => Profile.Info.Name;

    /// <summary>The profile, assigned by the match setup.</summary>
    public PlayerProfile Profile
    {
        get => profile ?? throw new InvalidOperationException("The player has no profile yet.");
        set => profile = value;
    }

    /// <summary>The colour on the board and the panels.</summary>
    public Color Color
    {
        get => color;
        set => color = value;
    }

    /// <summary>The player's mark besides the colour (see <see cref="PlayerMarks"/>), or null when marks are off.</summary>
    public int? Mark { get; set; }

    /// <summary>Experience and level.</summary>
    public PlayerProgress Progress => progress;

    /// <summary>Materials and coins.</summary>
    public Inventory Inventory => inventory;

    /// <summary>The match controller.</summary>
    protected Engine Engine => engine;

    /// <summary>Makes a toy from this player's materials.</summary>
    public abstract void MakeToy(Toy toy);

    /// <summary>True for the human, false for computer opponents.</summary>
    public abstract bool IsControllabe();

    /// <summary>Called by the engine when this player's turn starts.</summary>
    public virtual void StartTurn()
    {
    }

    /// <summary>Asks the engine to end the turn; only the current player may.</summary>
    public virtual void EndTurn()
    {
        if (!MyTurn())
        {
            Log.Error("Wrong player called end turn");
            return;
        }

        engine.StartRoutine(engine.EndCurrentTurn());
    }

    /// <summary>Whether the toy's cost is held, lines of the same material counted together.</summary>
    public bool CanMakeToy(Toy toy) => inventory.HasMaterials(toy.Cost);

    /// <summary>Takes a toy's cost lines in recipe order; false, with nothing taken, when some line is short.</summary>
    protected bool TakeMaterials(Toy toy)
    {
        if (!CanMakeToy(toy))
        {
            return false;
        }

        foreach (var line in toy.Cost)
        {
            inventory.RemoveMaterial(line);
        }

        return true;
    }

    /// <summary>The price multiplier of the pending bonus and penalty; consuming takes them away.</summary>
    public float GetBonusesMultiplier(bool consume)
    {
        var bonus = EffectInventory.Get<BonusEffect>();
        var penalty = EffectInventory.Get<PenaltyEffect>();
        if (consume)
        {
            bonus = EffectInventory.ConsumeEffect<BonusEffect>();
            penalty = EffectInventory.ConsumeEffect<PenaltyEffect>();
        }

        var multiplier = 1f;
        if (bonus != null)
        {
            multiplier = bonus.Value + 1f;
        }

        if (penalty != null)
        {
            multiplier += penalty.Value;
        }

        return multiplier;
    }

    /// <summary>floor(multiplier × (level bonus + value)) in single precision.</summary>
    public int GetToyPrice(Toy item, bool consume)
    {
        var multiplier = GetBonusesMultiplier(consume);
        var levelBonus = progress.GetRewardMultiplier();
        float price = multiplier * (levelBonus + item.Value);
        return (int)MathF.Floor(price);
    }

    /// <summary>The level bonus of the current level's band.</summary>
    public float GetLevelBonus() => progress.GetRewardMultiplier();

    /// <summary>Whether this player is the engine's current player.</summary>
    public bool MyTurn() => ReferenceEquals(engine.CurrentPlayer, this);

    /// <summary>Raises <see cref="OnToyCreated"/> for this player.</summary>
    public void TriggerOnToyCreated(Toy t) => OnToyCreated?.Invoke(this, t);

    /// <inheritdoc/>
    public override string ToString() => profile?.Info.Name ?? GetType().Name;
}
