using Tinkerworks.Runtime;

/// <summary>
/// The sounds of a match: it listens to the match's events and asks the sound board for one sound
/// per event. The landings of one ride (or the units the thief carries off) rise (or fall) note by
/// note, so a ride of ten pictures plays as one ripple.
/// </summary>
public sealed class MatchSounds : Component
{
    /// <summary>The match controller (the thief).</summary>
    public Engine? engine;

    /// <summary>The card shop (cards bought).</summary>
    public CardController? cards;

    /// <summary>The truck road (the truck's ride and each landing).</summary>
    public UiVanController? van;

    /// <summary>The skipped-turn notice.</summary>
    public PlayerBlockedController? blocked;

    /// <summary>The win check (win, loss, level-up).</summary>
    public GameWinController? win;

    // Coins each inventory held at its last change, to hear a payment and nothing else.
    private readonly Dictionary<Inventory, int> coins = new();
    private int landings;

    /// <inheritdoc/>
    protected override void OnEnable()
    {
        PawnSpot.OnPlayerConnected += PawnPlaced;
        Player.OnToyCreated += ToyMade;
        ActionCard.OnCardUsed += CardUsed;
        Inventory.OnInventoryUpdated += InventoryChanged;
        if (engine != null)
        {
            engine.OnThiefCame += ThiefCame;
        }

        if (cards != null)
        {
            cards.OnCardBought += CardBought;
        }

        if (van != null)
        {
            van.OnTruckSetOff += TruckSetOff;
            van.OnMaterialLanded += Landed;
        }

        if (blocked != null)
        {
            blocked.OnTurnSkipped += TurnSkipped;
        }

        if (win != null)
        {
            win.OnMatchOver += MatchOver;
            win.OnLevelUp += LevelUp;
        }
    }

    /// <inheritdoc/>
    protected override void OnDisable()
    {
        PawnSpot.OnPlayerConnected -= PawnPlaced;
        Player.OnToyCreated -= ToyMade;
        ActionCard.OnCardUsed -= CardUsed;
        Inventory.OnInventoryUpdated -= InventoryChanged;
        if (engine != null)
        {
            engine.OnThiefCame -= ThiefCame;
        }

        if (cards != null)
        {
            cards.OnCardBought -= CardBought;
        }

        if (van != null)
        {
            van.OnTruckSetOff -= TruckSetOff;
            van.OnMaterialLanded -= Landed;
        }

        if (blocked != null)
        {
            blocked.OnTurnSkipped -= TurnSkipped;
        }

        if (win != null)
        {
            win.OnMatchOver -= MatchOver;
            win.OnLevelUp -= LevelUp;
        }
    }

    private static void Play(SoundCue cue, float pitch = 1f, float gain = 1f) => SoundBoard.Instance?.Play(cue, pitch, gain);

    private void PawnPlaced(PawnSpot spot, Player? player)
    {
        if (player != null)
        {
            Play(SoundCue.Pawn);
        }
    }

    private void ToyMade(Player player, Toy toy) => Play(SoundCue.Toy);

    private void CardUsed(ActionCard card, Player? target, string[]? parameters) => Play(SoundCue.CardUsed);

    private void CardBought(Player player, ActionCard card) => Play(SoundCue.CardBought);

    private void InventoryChanged(Inventory inventory)
    {
        coins.TryGetValue(inventory, out var before);
        coins[inventory] = inventory.Coins;
        if (inventory.Coins > before)
        {
            Play(SoundCue.Coins);
        }
    }

    private void ThiefCame(Dictionary<Player, Dictionary<string, int>> results)
    {
        landings = 0;
        Play(SoundCue.Thief);
    }

    private void TruckSetOff()
    {
        landings = 0;
        Play(SoundCue.Truck);
    }

    private void Landed(int change) => Play(SoundCue.Land, SoundBoard.RipplePitch(landings++, change < 0), SoundBoard.LandingGain);

    private void TurnSkipped() => Play(SoundCue.Blocked);

    private void MatchOver(bool humanWon) => Play(humanWon ? SoundCue.Win : SoundCue.Loss);

    private void LevelUp() => Play(SoundCue.LevelUp);
}
