using System.Globalization;
using Localization;
using Tinkerworks.Runtime;

/// <summary>
/// One entry of the toy list: the toy's name, picture, price for the player on turn, its recipe
/// with material pictures, and the make button, which is on only when the human can make it.
/// </summary>
public sealed class MakeToyController : Component, IRetranslatable
{
    /// <summary>The toy's name.</summary>
    public Label? name;

    /// <summary>The toy's picture.</summary>
    public Image? image;

    /// <summary>The price, "{0}$".</summary>
    public Label? value;

    /// <summary>One slot per recipe line.</summary>
    public ToyCost[] costItems = Array.Empty<ToyCost>();

    /// <summary>The make button.</summary>
    public Button? button;

    /// <summary>Colour of an amount the player on turn holds.</summary>
    public Color enoughColor = WorkshopPalette.Ink;

    /// <summary>Colour of an amount the player on turn lacks.</summary>
    public Color missingColor = WorkshopPalette.Danger;

    private Toy? toy;
    private Engine? engine;

    /// <summary>The toy shown, or null.</summary>
    public Toy? Toy => toy;

    /// <summary>Stores the match controller.</summary>
    public void Initialize(Engine engine) => this.engine = engine;

    /// <summary>Shows <paramref name="toy"/>.</summary>
    public void SetToy(Toy toy)
    {
        this.toy = toy;
        RefreshToy();
    }

    /// <inheritdoc/>
    public void Retranslate() => RefreshToy();

    /// <summary>Shows the toy's name, price, picture and recipe.</summary>
    public void RefreshToy()
    {
        if (toy == null)
        {
            return;
        }

        if (name != null)
        {
            name.Text = LanguageManager.Get(toy.ToyId);
        }

        var current = CurrentPlayer();
        if (value != null && current != null)
        {
            value.Text = current.GetToyPrice(toy, false).ToString(CultureInfo.InvariantCulture) + "$";
        }

        if (image != null)
        {
            image.Sprite = toy.Sprite;
        }

        var cost = toy.Cost;
        if (cost.Length > costItems.Length)
        {
            throw new InvalidOperationException($"The toy list entry has {costItems.Length} recipe slots; {toy.ToyId} needs {cost.Length}.");
        }

        for (var i = 0; i < cost.Length; i++)
        {
            var slot = costItems[i];
            slot.value.Text = "x" + cost[i].Amount.ToString(CultureInfo.InvariantCulture);
            slot.value.Color = current == null || current.Inventory.HasMaterial(cost[i]) ? enoughColor : missingColor;
            slot.image.Sprite = cost[i].Material.Sprite;
            slot.image.Object.Parent?.SetActive(true);
        }
    }

    /// <summary>The make button: the human on turn makes the toy.</summary>
    public void MakeToy()
    {
        if (toy != null && CanMake())
        {
            engine!.CurrentPlayer.MakeToy(toy);
        }
    }

    /// <inheritdoc/>
    protected override void OnEnable()
    {
        Player.OnToyCreated += Player_OnToyCreated;
        Refresh();
    }

    /// <inheritdoc/>
    protected override void OnDisable() => Player.OnToyCreated -= Player_OnToyCreated;

    // Only the human acts through the list, in a phase that accepts making toys.
    private bool CanMake()
    {
        return toy != null && engine != null && HumanControls.MayAct(engine, ActionConstants.MakeToys) && engine.CurrentPlayer.CanMakeToy(toy);
    }

    private Player? CurrentPlayer() => engine != null && engine.PlayerCount > 0 ? engine.CurrentPlayer : null;

    private void Player_OnToyCreated(Player player, Toy made) => Refresh();

    private void Refresh()
    {
        if (button != null)
        {
            button.Interactable = CanMake();
        }

        RefreshToy();
    }
}
