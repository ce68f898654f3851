using System.Collections;
using Tinkerworks.Runtime;

/// <summary>
/// The tutorial's own component; its presence is what tells a match that the tutorial runs. It
/// hands the human plenty of materials at the first setup turn, points at Make toy once the play
/// phase shows it, then at Buy card, Use card and the card in the hand, and shows the end panel
/// when the card hand makes its first card button. The card is played by the tutorial only when
/// the player has not within <see cref="playerWait"/>.
/// </summary>
public sealed class TutorialGamePlay : Component
{
    /// <summary>Units of each material handed out at the start.</summary>
    public const int StartAmount = 100;

    /// <summary>The start-up materials are still to be given.</summary>
    public bool enter = true;

    /// <summary>The make-toy pointing hand is still to be shown.</summary>
    public bool enter1 = true;

    /// <summary>Whether the tutorial's scripted steps run; the card purchase, the card hand and the end-turn panel read it.</summary>
    public bool isTutorial = true;

    /// <summary>The match controller.</summary>
    public Engine? engine;

    /// <summary>The panel shown when the tutorial ends.</summary>
    public SceneObject? endPanel;

    /// <summary>The make-toy control; its appearance in the play phase brings the pointing hand.</summary>
    public SceneObject? makeToy;

    /// <summary>The pointing hand for the make-toy control.</summary>
    public SceneObject? hand;

    /// <summary>The pointing hand for the buy-card control, shown after the first toy.</summary>
    public SceneObject? buyCardHand;

    /// <summary>The pointing hand for the use-card control, shown after the first card bought.</summary>
    public SceneObject? useCardHand;

    /// <summary>Makes the pointing hand over a card of the hand.</summary>
    public Func<Button, TutorialIndicator>? pointAtCard;

    /// <summary>Real seconds the hand over a card waits for the player before the tutorial plays it.</summary>
    public float playerWait = 8f;

    /// <summary>The card purchase, whose first purchase moves the pointing hand on.</summary>
    public CardController? cardController;

    /// <summary>Given at the start.</summary>
    public GameMaterial? cotton;

    /// <summary>Given at the start.</summary>
    public GameMaterial? metal;

    /// <summary>Given at the start.</summary>
    public GameMaterial? paint;

    /// <summary>Given at the start.</summary>
    public GameMaterial? plastic;

    /// <summary>Given at the start.</summary>
    public GameMaterial? wood;

    /// <summary>Given at the start.</summary>
    public GameMaterial? wool;

    /// <summary>The running tutorial; absent outside the tutorial scene.</summary>
    public static TutorialGamePlay? Instance { get; private set; }

    /// <summary>Ends the tutorial: the pointing hands go and the end panel shows.</summary>
    public void endGame()
    {
        Show(hand, false);
        Show(buyCardHand, false);
        Show(useCardHand, false);
        Show(endPanel, true);
    }

    /// <summary>
    /// The first card of the open hand: the use-card hand moves onto it, and the card is pressed
    /// by itself only after <see cref="playerWait"/> real seconds without the player's click.
    /// </summary>
    public void GuideCard(Button card)
    {
        Show(useCardHand, false);
        if (card.Object.GetComponent<ClickButtonAfterTime>() != null)
        {
            return;
        }

        card.Object.AddComponent<ClickButtonAfterTime>(c => c.waitTime = playerWait);
        var pointer = pointAtCard?.Invoke(card);
        if (pointer != null)
        {
            pointer.ResetIndicator();
            pointer.Object.SetActive(true);
        }
    }

    /// <summary>Ends the tutorial as <see cref="endGame"/> does, once <paramref name="hand"/> has closed.</summary>
    public void EndOnceClosed(InventoryController hand) => StartRoutine(EndAfter(hand));

    /// <summary>Adds <see cref="StartAmount"/> units of each of the six materials to the human, in order.</summary>
    public void addResources()
    {
        var human = Match.GetPlayer(0);
        foreach (var material in new[] { cotton, metal, paint, plastic, wood, wool })
        {
            if (material != null)
            {
                human.Inventory.AddMaterial(material.Id, StartAmount);
            }
        }
    }

    /// <inheritdoc/>
    protected override void Awake()
    {
        // Registered at creation, so the match setup, which starts after it, already sees the tutorial.
        Instance = this;
    }

    /// <inheritdoc/>
    protected override void OnEnable()
    {
        Player.OnToyCreated += ToyMade;
        if (cardController != null)
        {
            cardController.OnCardBought += CardBought;
        }
    }

    /// <inheritdoc/>
    protected override void OnDisable()
    {
        Player.OnToyCreated -= ToyMade;
        if (cardController != null)
        {
            cardController.OnCardBought -= CardBought;
        }
    }

    /// <inheritdoc/>
    protected override void Update()
    {
        // Without a match to guide, the component only marks the tutorial.
        var match = engine;
        if (match == null)
        {
            return;
        }

        if (match.gamePhaseIndex == 1 && enter1 && makeToy != null && makeToy.ActiveInHierarchy)
        {
            Show(hand, true);
            enter1 = false;
        }

        if (match.CurrentPhaseTurn == 1 && enter)
        {
            addResources();
            enter = false;
        }
    }

    /// <inheritdoc/>
    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this))
        {
            Instance = null;
        }
    }

    private Engine Match => engine ?? throw new InvalidOperationException("The tutorial has no match controller.");

    private bool Ended => endPanel != null && endPanel.ActiveSelf;

    // The first toy of the human moves the hand from Make toy on to Buy card.
    private void ToyMade(Player maker, Toy toy)
    {
        if (maker.IsControllabe() && hand != null && hand.ActiveSelf && !Ended)
        {
            Show(hand, false);
            Show(buyCardHand, true);
        }
    }

    // The first card bought moves it on to Use card, whose hand of cards ends the tutorial.
    private void CardBought(Player buyer, ActionCard card)
    {
        if (buyer.IsControllabe() && useCardHand is { ActiveSelf: false } && !Ended)
        {
            enter1 = false;
            Show(hand, false);
            Show(buyCardHand, false);
            Show(useCardHand, true);
        }
    }

    private static void Show(SceneObject? obj, bool shown)
    {
        if (obj != null && obj.ActiveSelf != shown)
        {
            obj.SetActive(shown);
        }
    }

    private IEnumerator EndAfter(InventoryController hand)
    {
        // The hand is still being opened when its first button is made.
        yield return null;
        while (Component.IsAlive(hand) && hand.IsOpen)
        {
            yield return null;
        }

        endGame();
    }
}
