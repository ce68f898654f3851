using System.Globalization;
using Tinkerworks.Runtime;

/// <summary>
/// Sells action cards: tells whether a player can pay the price, takes it and hands the player
/// a card of a record drawn at random. Installs its purchase functions in the match controller.
/// </summary>
public sealed class CardController : Component
{
    /// <summary>The match controller.</summary>
    public Engine? engine;

    /// <summary>The records a purchase draws from; the tutorial hands out the one at index 2.</summary>
    public AssetCard[] cards = Array.Empty<AssetCard>();

    /// <summary>The price of one card.</summary>
    public MaterialCost[] cost = Array.Empty<MaterialCost>();

    /// <summary>One amount label per price line.</summary>
    public Label[] costText = Array.Empty<Label>();

    /// <summary>One material picture per price line; its parent object is the line.</summary>
    public Image[] costImage = Array.Empty<Image>();

    /// <summary>The purchase panel.</summary>
    public SceneObject? buyCardPanel;

    /// <summary>The panel's buy control; the purchase check turns it on and off.</summary>
    public Button? buyButton;

    /// <summary>Colour of a price line the buyer holds.</summary>
    public Color heldColor = WorkshopPalette.Ink;

    /// <summary>Colour of a price line the buyer lacks, so the panel shows what is missing.</summary>
    public Color missingColor = WorkshopPalette.Danger;

    private CardFactory? factory;

    /// <summary>Raised after every purchase with the buyer and the new card.</summary>
    public event Action<Player, ActionCard>? OnCardBought;

    /// <summary>The price of one card.</summary>
    public MaterialCost[] Cost() => cost;

    /// <summary>Whether <paramref name="p"/> holds the price, lines of one material counted together.</summary>
    public bool CanBuy(Player p) => p.Inventory.HasMaterials(cost);

    /// <summary>Shows the purchase panel in the human's own play turn.</summary>
    public void OpenPanel()
    {
        var match = Engine;
        if (!HumanControls.MayAct(match, ActionConstants.PlayGame))
        {
            return;
        }

        ShowPrice(match.CurrentPlayer);
        buyCardPanel?.SetActive(true);
    }

    /// <summary>Writes every price line in the colour that says whether <paramref name="buyer"/> holds it.</summary>
    public void ShowPrice(Player buyer)
    {
        for (var i = 0; i < cost.Length && i < costText.Length; i++)
        {
            costText[i].Color = buyer.Inventory.HasMaterial(cost[i]) ? heldColor : missingColor;
        }
    }

    /// <summary>Hides the purchase panel.</summary>
    public void ClosePanel() => buyCardPanel?.SetActive(false);

    /// <summary>The purchase control of the screen: buys a card for the human on the human's own turn.</summary>
    public void Buy()
    {
        var match = Engine;
        if (!HumanControls.MayAct(match, ActionConstants.PlayGame))
        {
            Log.Warning("CardController: the purchase control works only in the human's own play turn");
            return;
        }

        var held = match.CurrentPlayer.Deck.GetCardsCount();
        Buy(match.CurrentPlayer);
        if (match.CurrentPlayer.Deck.GetCardsCount() > held)
        {
            MatchRecorder.Note(MatchDecision.Buy);
        }
    }

    /// <summary>
    /// Buys a card for <paramref name="p"/>: the card is made first and the price taken after, so
    /// a record that cannot be made costs nothing.
    /// </summary>
    public void Buy(Player p)
    {
        if (!CanBuy(p))
        {
            return;
        }

        ActionCard card;
        try
        {
            card = Factory.GetRandomCard(cards);
        }
        catch (InvalidDataException e)
        {
            Log.Error(e.Message + " (nothing was charged)");
            return;
        }

        foreach (var line in cost)
        {
            p.Inventory.RemoveMaterial(line);
        }

        p.Deck.AddCard(card);
        OnCardBought?.Invoke(p, card);
        if (!CanBuy(Engine.CurrentPlayer))
        {
            buyCardPanel?.SetActive(false);
        }

        ShowPrice(Engine.CurrentPlayer);
        if (Engine.WantsHints)
        {
            Engine.CheckForHints();
            Engine.CanUseCard();
        }
    }

    /// <inheritdoc/>
    protected override void Awake()
    {
        factory = new CardFactory(cards, Host.Random);
        Engine.SetCardBuy(CanBuy, Buy, Cost);
    }

    /// <inheritdoc/>
    protected override void Start()
    {
        for (var i = 0; i < cost.Length && i < costText.Length && i < costImage.Length; i++)
        {
            costText[i].Text = cost[i].Amount.ToString(CultureInfo.InvariantCulture) + "x";
            costImage[i].Sprite = cost[i].Material.Sprite;
            costImage[i].Object.Parent?.SetActive(true);
        }
    }

    private Engine Engine => engine ?? throw new InvalidOperationException("The card controller has no engine.");

    private CardFactory Factory => factory ?? throw new InvalidOperationException("The card controller has not woken yet.");
}
