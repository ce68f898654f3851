using System.Globalization;
using Localization;
using Tinkerworks.Runtime;

/// <summary>
/// The trade panel: give one material, get another at a fixed ratio. Its trade function is
/// installed in the match controller, through which the opponents trade too; the free trade
/// card opens it at ratio 1 and is told when its one trade is done.
/// </summary>
public sealed class TradeController : Component, IRetranslatable
{
    /// <summary>The match controller.</summary>
    public Engine? engine;

    /// <summary>The materials on both sides, in display order.</summary>
    public GameMaterial[] tradableMaterials = Array.Empty<GameMaterial>();

    /// <summary>Amount on the give side.</summary>
    public Dropdown? playerAmount;

    /// <summary>Material on the give side.</summary>
    public Dropdown? playerMaterials;

    /// <summary>Amount on the get side.</summary>
    public Dropdown? traderAmount;

    /// <summary>Material on the get side.</summary>
    public Dropdown? traderMaterials;

    /// <summary>The panel shown by <see cref="OpenTrade(float, Action?)"/>.</summary>
    public SceneObject? panel;

    /// <summary>Shows the ratio of the current opening, as "4 : 1".</summary>
    public Label? ratioText;

    /// <summary>The ratio of the current opening.</summary>
    public float tradeRatio;

    private readonly Dictionary<string, int> matValues = new(StringComparer.Ordinal);
    private readonly Dictionary<string, List<DropdownOption>> playerOptions = new(StringComparer.Ordinal);
    private readonly Dictionary<string, List<DropdownOption>> traderOptions = new(StringComparer.Ordinal);
    private Action? onTradeComplete;

    /// <summary>Whether the panel is open.</summary>
    public bool IsOpen => panel != null && panel.ActiveSelf;

    /// <summary>Whether a trade card waits for its trade in the open panel.</summary>
    public bool HasPendingCardTrade => onTradeComplete != null;

    /// <summary>Opens the ordinary trade at <paramref name="ratio"/>; the screen's trade control.</summary>
    public void OpenTrade(float ratio) => OpenTrade(ratio, null);

    /// <summary>
    /// Opens the panel at <paramref name="ratio"/> with lists from the human's holdings;
    /// <paramref name="onTradeComplete"/> is a trade card's completion, run after its one trade.
    /// </summary>
    public void OpenTrade(float ratio, Action? onTradeComplete)
    {
        if (ratio < 1f)
        {
            Log.Warning("TradeController: a ratio below 1 is refused: " + ratio.ToString(CultureInfo.InvariantCulture));
            return;
        }

        if (!HumanControls.MayAct(Engine, ActionConstants.Trade))
        {
            Log.Warning("TradeController: the panel opens only in the human's own play turn");
            return;
        }

        this.onTradeComplete = onTradeComplete;
        tradeRatio = ratio;
        if (ratioText != null)
        {
            ratioText.Text = ((int)ratio).ToString(CultureInfo.InvariantCulture) + " : 1";
        }
        GenerateAmounts();
        GenerateOptions();
        PlayerMatChanged(0);
        panel?.SetActive(true);
    }

    /// <summary>Gives both material lists one option per tradable material: its name and its picture.</summary>
    public void BuildMaterialLists()
    {
        var options = new List<DropdownOption>();
        foreach (var material in tradableMaterials)
        {
            options.Add(new DropdownOption(LanguageManager.Get(material.Id), material.Sprite));
        }

        Load(PlayerMaterials, options);
        Load(TraderMaterials, options);
        PlayerMaterials.SetValueWithoutNotify(PlayerMaterials.Value);
        TraderMaterials.SetValueWithoutNotify(TraderMaterials.Value);
    }

    /// <inheritdoc/>
    public void Retranslate() => BuildMaterialLists();

    /// <summary>Takes the current player's counts of the tradable materials.</summary>
    public void GenerateAmounts()
    {
        matValues.Clear();
        var inventory = Engine.CurrentPlayer.Inventory;
        foreach (var material in tradableMaterials)
        {
            matValues[material.Id] = inventory.GetMaterialCount(material.Id);
        }
    }

    /// <summary>Builds both amount lists of every material: get 0..n, give ratio × 0..n, n = holdings ÷ ratio.</summary>
    public void GenerateOptions()
    {
        foreach (var material in tradableMaterials)
        {
            var id = material.Id;
            var most = (int)(matValues[id] / tradeRatio);
            var give = Reused(playerOptions, id);
            var get = Reused(traderOptions, id);
            for (var b = 0; b <= most; b++)
            {
                get.Add(new DropdownOption(b.ToString(CultureInfo.InvariantCulture)));
                give.Add(new DropdownOption(((int)(tradeRatio * b)).ToString(CultureInfo.InvariantCulture)));
            }
        }
    }

    /// <summary>The give material changed to index <paramref name="i"/>: loads its amounts and moves the get side off it.</summary>
    public void PlayerMatChanged(int i)
    {
        var id = tradableMaterials[i].Id;
        Load(PlayerAmount, playerOptions[id]);
        Load(TraderAmount, traderOptions[id]);
        PlayerAmount.SetValueWithoutNotify(0);
        TraderAmount.SetValueWithoutNotify(PlayerAmount.Value);
        if (TraderMaterials.Value == PlayerMaterials.Value && tradableMaterials.Length > 1)
        {
            TraderMaterials.SetValueWithoutNotify(Next(TraderMaterials.Value));
        }

        TraderMatChanged(TraderMaterials.Value);
    }

    /// <summary>The get material changed: reloads the amounts and moves the give side off it.</summary>
    public void TraderMatChanged(int i)
    {
        var g = PlayerMaterials.Value;
        var id = tradableMaterials[g].Id;
        Load(TraderAmount, traderOptions[id]);
        var remembered = PlayerAmount.Value;
        Load(PlayerAmount, playerOptions[id]);
        PlayerAmount.SetValueWithoutNotify(remembered);
        TraderAmount.SetValueWithoutNotify(PlayerAmount.Value);
        if (PlayerMaterials.Value == TraderMaterials.Value && tradableMaterials.Length > 1)
        {
            var next = Next(g);
            PlayerMaterials.SetValueWithoutNotify(next);
            PlayerMatChanged(next);
        }
    }

    /// <summary>The give amount changed: the get amount follows.</summary>
    public void PlayerAmountChanged(int i)
    {
        if (TraderAmount.Value != i)
        {
            TraderAmount.SetValueWithoutNotify(i);
        }
    }

    /// <summary>The get amount changed: the give amount follows.</summary>
    public void TraderAmountChanged(int i)
    {
        if (PlayerAmount.Value != i)
        {
            PlayerAmount.SetValueWithoutNotify(i);
        }
    }

    /// <summary>
    /// The panel's trade control: trades the chosen amounts for the human. A trade card's one
    /// trade runs its completion and closes the panel; an ordinary trade refreshes the lists.
    /// </summary>
    public void Trade()
    {
        // A closed panel trades nothing: its card's one free trade is over, or it never opened.
        if (!IsOpen)
        {
            return;
        }

        if (!HumanControls.MayAct(Engine, ActionConstants.Trade))
        {
            Log.Warning("TradeController: the trade control works only in the human's own play turn");
            return;
        }

        if (PlayerAmount.Value == 0 || TraderAmount.Value == 0)
        {
            return;
        }

        Answer(TraderAmount.Value, (int)tradeRatio, tradableMaterials[PlayerMaterials.Value].Id, tradableMaterials[TraderMaterials.Value].Id);
    }

    /// <summary>
    /// The human's trade of the panel: <paramref name="amountToGet"/> × <paramref name="ratio"/> of
    /// <paramref name="toGive"/> for <paramref name="amountToGet"/> of <paramref name="toGet"/>; false when it could not be made.
    /// </summary>
    public bool Answer(int amountToGet, int ratio, string toGive, string toGet)
    {
        if (!Exchange(amountToGet, ratio, toGive, toGet))
        {
            return false;
        }

        MatchRecorder.Note(MatchDecision.Trade, MatchRecorder.Value(amountToGet), MatchRecorder.Value(ratio), toGive, toGet);

        var cardTrade = onTradeComplete;
        if (cardTrade != null)
        {
            Log.Debug("We are registering an abnormal trade");
            Close();
            cardTrade();
            AskForHints();
            return true;
        }

        Player.OnResourcesTraded?.Invoke(Engine.CurrentPlayer, amountToGet, ratio, toGive, toGet);
        AskForHints();
        GenerateAmounts();
        GenerateOptions();
        PlayerMatChanged(PlayerMaterials.Value);
        return true;
    }

    /// <summary>
    /// The trade function, installed in the match controller: the current player gives
    /// <paramref name="amountToGet"/> × <paramref name="ratio"/> of <paramref name="toGive"/> for
    /// <paramref name="amountToGet"/> of <paramref name="toGet"/>. It never runs a trade card's completion.
    /// </summary>
    public void Trade(int amountToGet, int ratio, string toGive, string toGet)
    {
        if (Exchange(amountToGet, ratio, toGive, toGet))
        {
            Player.OnResourcesTraded?.Invoke(Engine.CurrentPlayer, amountToGet, ratio, toGive, toGet);
            AskForHints();
        }
    }

    /// <summary>The panel's close control: hides it and drops a trade card's pending completion.</summary>
    public void Close()
    {
        onTradeComplete = null;
        panel?.SetActive(false);
    }

    /// <inheritdoc/>
    protected override void Awake()
    {
        BuildMaterialLists();
        Engine.SetTradeFunction(Trade);
        Engine.OnTurnEnd += Close;
    }

    /// <inheritdoc/>
    protected override void OnEnable()
    {
        PlayerMaterials.OnValueChanged.AddListener(PlayerMatChanged);
        TraderMaterials.OnValueChanged.AddListener(TraderMatChanged);
        PlayerAmount.OnValueChanged.AddListener(PlayerAmountChanged);
        TraderAmount.OnValueChanged.AddListener(TraderAmountChanged);
    }

    /// <inheritdoc/>
    protected override void OnDisable()
    {
        PlayerMaterials.OnValueChanged.RemoveListener(PlayerMatChanged);
        TraderMaterials.OnValueChanged.RemoveListener(TraderMatChanged);
        PlayerAmount.OnValueChanged.RemoveListener(PlayerAmountChanged);
        TraderAmount.OnValueChanged.RemoveListener(TraderAmountChanged);
    }

    /// <inheritdoc/>
    protected override void OnDestroy()
    {
        if (engine != null)
        {
            engine.OnTurnEnd -= Close;
        }
    }

    private Engine Engine => engine ?? throw new InvalidOperationException("The trade panel has no engine.");

    private Dropdown PlayerAmount => playerAmount ?? throw MissingList(nameof(playerAmount));

    private Dropdown PlayerMaterials => playerMaterials ?? throw MissingList(nameof(playerMaterials));

    private Dropdown TraderAmount => traderAmount ?? throw MissingList(nameof(traderAmount));

    private Dropdown TraderMaterials => traderMaterials ?? throw MissingList(nameof(traderMaterials));

    private static InvalidOperationException MissingList(string name) => new("The trade panel has no " + name + " list.");

    private static List<DropdownOption> Reused(Dictionary<string, List<DropdownOption>> lists, string id)
    {
        if (lists.TryGetValue(id, out var list))
        {
            list.Clear();
            return list;
        }

        list = new List<DropdownOption>();
        lists[id] = list;
        return list;
    }

    private static void Load(Dropdown dropdown, List<DropdownOption> options)
    {
        dropdown.Options.Clear();
        dropdown.Options.AddRange(options);
    }

    // With six materials this is the step from the last entry back to the first; any length wraps the same way.
    private int Next(int k) => (k + 1) % tradableMaterials.Length;

    // Takes the price first and adds only when it was paid, so a trade never makes materials.
    private bool Exchange(int amountToGet, int ratio, string toGive, string toGet)
    {
        if (ratio < 1 || amountToGet < 0)
        {
            Log.Warning($"TradeController: refused a trade of {amountToGet} at ratio {ratio}");
            return false;
        }

        var inventory = Engine.CurrentPlayer.Inventory;
        if (!inventory.RemoveMaterial(toGive, amountToGet * ratio))
        {
            Log.Warning($"TradeController: {Engine.CurrentPlayer.Name} holds {inventory.GetMaterialCount(toGive)} {toGive}, fewer than the {amountToGet * ratio} the trade asks");
            return false;
        }

        inventory.AddMaterial(toGet, amountToGet);
        return true;
    }

    // After a trade in the first game, the hints follow what the human holds now.
    private void AskForHints()
    {
        if (Engine.WantsHints)
        {
            Engine.CheckForHints();
        }
    }
}
