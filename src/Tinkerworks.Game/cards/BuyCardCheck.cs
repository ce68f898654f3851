using Tinkerworks.Runtime;

/// <summary>
/// Keeps the purchase controls on exactly while the player of a panel can pay for a card and may
/// buy one: the human, in its own play turn, with no ride of the truck under way.
/// </summary>
public sealed class BuyCardCheck : Component
{
    /// <summary>The card purchase, which knows the price.</summary>
    public CardController? cardController;

    /// <summary>The panel whose player's purse is tested.</summary>
    public PlayerUI? player;

    /// <summary>The match controller.</summary>
    public Engine? engine;

    /// <summary>The purchase controls.</summary>
    public Button[] buttons = Array.Empty<Button>();

    /// <summary>Turns every purchase control on exactly when the panel's player may buy a card now and can pay for it.</summary>
    public void Check()
    {
        var owner = player?.Player;
        var match = engine;
        var on = owner != null && match != null && cardController != null
            && match.PlayerCount > 0 && ReferenceEquals(match.CurrentPlayer, owner)
            && match.Turn.HumanActs
            && cardController.CanBuy(owner);
        foreach (var button in buttons)
        {
            button.Interactable = on;
        }
    }

    /// <inheritdoc/>
    protected override void Awake()
    {
        if (engine != null)
        {
            engine.OnTurnStateChanged += TurnStateChanged;
        }

        Inventory.OnInventoryUpdated += Inventory_OnInventoryUpdated;
    }

    /// <inheritdoc/>
    protected override void OnDestroy()
    {
        if (engine != null)
        {
            engine.OnTurnStateChanged -= TurnStateChanged;
        }

        Inventory.OnInventoryUpdated -= Inventory_OnInventoryUpdated;
    }

    private void TurnStateChanged(TurnState turn) => Check();

    private void Inventory_OnInventoryUpdated(Inventory inventory)
    {
        if (player?.Player != null && ReferenceEquals(inventory.Player, player.Player))
        {
            Check();
        }
    }
}
