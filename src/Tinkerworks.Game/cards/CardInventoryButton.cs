using Tinkerworks.Runtime;

/// <summary>
/// The control that opens the card hand (Use card): it glows while the human on turn holds a
/// card, and it works only while the human may play one (its own play turn, no ride, no skipped
/// turn); the turn action panel refreshes it with the other action buttons.
/// </summary>
public sealed class CardInventoryButton : Component
{
    /// <summary>The highlight around the control.</summary>
    public SceneObject? glowObject;

    /// <summary>The match controller.</summary>
    public Engine? engine;

    /// <summary>The card purchase, after which the glow is refreshed.</summary>
    public CardController? controller;

    private Button? button;

    /// <summary>Shows the glow exactly when the player on turn is the human and holds a card; the control works when it may be played too.</summary>
    public void Refresh()
    {
        var match = engine;
        var holds = match != null && match.PlayerCount > 0 && match.CurrentPlayer.IsControllabe() && match.CurrentPlayer.Deck.GetCardsCount() > 0;
        if (glowObject != null && glowObject.ActiveSelf != holds)
        {
            glowObject.SetActive(holds);
        }

        if (button != null)
        {
            button.Interactable = holds && match!.Turn.HumanActs;
        }
    }

    /// <inheritdoc/>
    protected override void Awake() => button = Object.GetComponent<Button>();

    /// <inheritdoc/>
    protected override void OnEnable()
    {
        if (controller != null)
        {
            controller.OnCardBought += Bought;
        }

        ActionCard.OnCardUsed += Used;
        Refresh();
    }

    /// <inheritdoc/>
    protected override void OnDisable()
    {
        if (controller != null)
        {
            controller.OnCardBought -= Bought;
        }

        ActionCard.OnCardUsed -= Used;
    }

    private void Bought(Player buyer, ActionCard card) => Refresh();

    private void Used(ActionCard card, Player? target, string[]? parameters) => Refresh();
}
