using System.Numerics;
using System.Collections;
using System.Globalization;
using Localization;
using Tinkerworks.Runtime;

/// <summary>
/// One player's panel: name, avatar, colour, coins, a counter per material, level, bonus and
/// block marker, lit while its player is on turn. The human's panel also takes the pawn
/// placement of the setup phase: a click on a free pawn spot, and Undo or Backspace to take it back.
/// </summary>
public sealed class PlayerUI : Component, IIdleUpdate, IRetranslatable, IPlayerLooks
{
    /// <summary>The panel's root; deactivated when the panel is not used.</summary>
    public SceneObject? canvas;

    /// <summary>The player's avatar picture.</summary>
    public Image? avatar;

    /// <summary>The player's name.</summary>
    public Label? playerName;

    /// <summary>The player's coins, "{0}$".</summary>
    public Label? money;

    /// <summary>One counter per material.</summary>
    public MaterialController[] materials = Array.Empty<MaterialController>();

    /// <summary>The player's mark as a sign on a badge over the avatar; the badge shows while the player has a mark.</summary>
    public Label? markLabel;

    /// <summary>The panel's background; its colour marks the player on turn.</summary>
    public Image? background;

    /// <summary>Shows the player's colour.</summary>
    public Image? colorIndicator;

    /// <summary>Takes the pawn placed this turn back.</summary>
    public Button? undo;

    /// <summary>The player's level.</summary>
    public Label? levelText;

    /// <summary>The bonus percentage; hidden when it is 0.</summary>
    public Label? bonusText;

    /// <summary>Colour of a bonus percentage.</summary>
    public Color bonusColor = WorkshopPalette.Ink;

    /// <summary>Colour of a penalty percentage.</summary>
    public Color penaltyColor = WorkshopPalette.Danger;

    /// <summary>Shown while the player holds a block effect.</summary>
    public SceneObject? blockIndicator;

    /// <summary>The layers of the pawn spots' colliders, which a click on the board is tested against.</summary>
    public int pawnLayerMask = 1;

    private Engine? engine;
    private UiController? uiController;
    private readonly Dictionary<string, MaterialController> pairs = new(StringComparer.Ordinal);

    // Units handed out or stolen whose pictures have not landed yet: the counters show the inventory without them.
    private readonly Dictionary<string, int> inFlight = new(StringComparer.Ordinal);
    private Player? player;
    private bool placingPawns;
    private RaycastHit pawnHit;
    private PawnSpot? keyboardSpot;
    private PawnSpot? spot;
    private bool skipUpdate;
    private bool linkedToEngine;

    /// <summary>The panel created last.</summary>
    public static PlayerUI? Instance { get; private set; }

    /// <summary>The player shown, or null before linking.</summary>
    public Player? Player => player;

    /// <summary>The object that carries the background; flying materials go to and from it.</summary>
    public SceneObject MainPanel => background?.Object ?? Object;

    /// <summary>Whether the human may place a pawn now.</summary>
    public bool PlacingPawns => placingPawns;

    /// <summary>Offered a click on a spot before the panel places the pawn there; answers whether it took the click (the tutorial's pointed spot).</summary>
    public Func<PawnSpot, bool>? SpotClicked { get; set; }

    /// <summary>Stores the match controller and the owner, shows "0$" and listens to the match controller's turns and supplies.</summary>
    public void LinkEngine(Engine engine, UiController controller)
    {
        this.engine = engine;
        uiController = controller;
        SetText(money, "0$");
        if (!linkedToEngine)
        {
            linkedToEngine = true;
            engine.OnTurnStart += Engine_OnTurn;
            engine.OnSupplyBegin += Engine_OnSupplyBegin;
            engine.OnSupplyReceived += Engine_OnSupplyReceived;
            engine.OnThiefCame += Engine_OnThiefCame;
        }
    }

    /// <summary>Shows <paramref name="player"/>: name, colour, avatar and every value.</summary>
    public void LinkPlayer(Player player)
    {
        // A level reached during the match (the reward at its end) shows at once.
        if (this.player != null)
        {
            this.player.Progress.OnLevelGain -= LevelChanged;
        }

        this.player = player;
        player.Progress.OnLevelGain += LevelChanged;
        SetText(playerName, player.Name);
        ShowPlayerLooks();
        if (avatar != null)
        {
            avatar.Sprite = player.Profile.Info.Avatar;
        }

        UpdateValues();
    }

    /// <inheritdoc/>
    public void ShowPlayerLooks()
    {
        if (player == null)
        {
            return;
        }

        if (colorIndicator != null)
        {
            colorIndicator.Color = player.Color;
        }

        PlayerMarks.ShowSign(markLabel, player);
    }

    private void LevelChanged(int level) => UpdateBonusValues();

    /// <summary>Shows the inventory's counts and coins, then the bonus, level and block marker.</summary>
    public void UpdateValues()
    {
        // A panel no player was linked to has nothing to show.
        if (player == null)
        {
            return;
        }

        foreach (var counter in materials)
        {
            if (counter.Material != null && pairs.TryGetValue(counter.Material.Id, out var paired))
            {
                paired.SetAmount(player.Inventory.GetMaterialCount(counter.Material.Id) - InFlight(counter.Material.Id));
            }
        }

        SetText(money, player.Inventory.Coins.ToString(CultureInfo.InvariantCulture) + "$");
        UpdateBonusValues();
    }

    /// <summary>Shows the bonus percentage (hidden at 0), the level and the block marker.</summary>
    public void UpdateBonusValues()
    {
        if (player == null)
        {
            return;
        }

        if (bonusText != null)
        {
            bonusText.Object.SetActive(false);
            var bonus = (int)MathF.Round((player.GetBonusesMultiplier(false) - 1f) * 100f, MidpointRounding.ToEven);
            var text = bonus.ToString("+#;-#; ", CultureInfo.InvariantCulture);
            if (bonus != 0)
            {
                bonusText.Text = text + "%";
                bonusText.Color = bonus > 0 ? bonusColor : penaltyColor;
                bonusText.Object.SetActive(true);
            }
            else
            {
                bonusText.Text = text;
            }
        }

        SetText(levelText, LanguageManager.Get("level_short") + " " + player.Progress.Level.ToString(CultureInfo.InvariantCulture));

        if (blockIndicator != null && !Component.IsAlive(TutorialGamePlay.Instance))
        {
            var blocked = player.EffectInventory.Get<BlockEffect>() != null;
            if (blockIndicator.ActiveSelf != blocked)
            {
                blockIndicator.SetActive(blocked);
            }
        }
    }

    /// <summary>
    /// Adds <paramref name="value"/> to the shown count of a material without reading the
    /// inventory; a unit that was expected (<see cref="ExpectMaterialValue"/>) has now arrived.
    /// </summary>
    public void UpdateMaterialValue(string matId, int value)
    {
        if (inFlight.TryGetValue(matId, out var waiting) && waiting != 0)
        {
            inFlight[matId] = waiting - value;
        }

        if (pairs.TryGetValue(matId, out var counter))
        {
            counter.UpdateAmount(value);
        }
    }

    /// <summary>
    /// Notes that the inventory already holds <paramref name="value"/> units more (or fewer) of a
    /// material than the counter shall show until they land, so a refresh meanwhile keeps them out.
    /// </summary>
    public void ExpectMaterialValue(string matId, int value) => inFlight[matId] = InFlight(matId) + value;

    /// <summary>The units of a material still expected to land.</summary>
    public int InFlight(string matId) => inFlight.TryGetValue(matId, out var waiting) ? waiting : 0;

    /// <summary>Lands every expected unit at once.</summary>
    public void LandExpectedMaterials()
    {
        foreach (var counter in materials)
        {
            var id = counter.Material?.Id;
            if (id != null && InFlight(id) is var waiting and not 0)
            {
                UpdateMaterialValue(id, waiting);
            }
        }
    }

    /// <summary>The undo button: takes the pawn placed this turn back.</summary>
    public void Undo()
    {
        if (!CanTakeBack())
        {
            return;
        }

        TakeBack();
        if (GameInitializer.FirstGame && engine!.PawnPlacementCounter >= 1)
        {
            EventMessages.Instance?.SelectSuggestedSpots(player!);
        }
    }

    /// <summary>
    /// Ends this setup turn's placement for a pawn placed on the player's behalf (by the
    /// tutorial): a click places no second pawn, and Undo does not take that one back.
    /// </summary>
    public void EndPlacement()
    {
        placingPawns = false;
        spot = null;
    }

    /// <summary>Fades the background in to the active colour after one fade's length (the tutorial's end of turn).</summary>
    public void setEndTurnForTutorial()
    {
        var controller = RequireController();
        StartRoutine(ColorSwap(controller.InactivePlayerBackgroundColor, controller.ActivePlayerBackgroundColor, controller.ColorSwapTime, controller.ColorSwapTime));
    }

    /// <inheritdoc/>
    public void Retranslate() => UpdateBonusValues();

    /// <summary>Hides the panel.</summary>
    public void DisableUI() => (canvas ?? Object).SetActive(false);

    /// <summary>Fades the background from one colour to another, after a delay of game time.</summary>
    public IEnumerator ColorSwap(Color from, Color to, float duration, float delay)
    {
        if (delay != 0f)
        {
            yield return WaitForSecondsCacher.Get(delay);
        }

        var t = 0f;
        var limit = RequireController().ColorSwapTime;
        while (t <= limit)
        {
            t += Time.UnscaledDeltaTime;
            if (background != null)
            {
                background.Color = from.Lerp(to, duration > 0f ? t / duration : 1f);
            }

            yield return null;
        }
    }

    /// <inheritdoc/>
    protected override void Awake()
    {
        Instance = this;
        foreach (var counter in materials)
        {
            if (counter.Material != null)
            {
                pairs[counter.Material.Id] = counter;
            }
        }
    }

    /// <inheritdoc/>
    protected override void OnEnable()
    {
        Inventory.OnInventoryUpdated += Inventory_OnInventoryUpdated;
        Player.OnToyCreated -= Player_OnToyCreated;
        Player.OnToyCreated += Player_OnToyCreated;
        ActionCard.OnCardUsed += ActionCard_OnCardUsed;
    }

    /// <inheritdoc/>
    protected override void OnDisable()
    {
        Inventory.OnInventoryUpdated -= Inventory_OnInventoryUpdated;
        Player.OnToyCreated -= Player_OnToyCreated;
        ActionCard.OnCardUsed -= ActionCard_OnCardUsed;
    }

    /// <inheritdoc/>
    protected override void OnDestroy()
    {
        if (player != null)
        {
            player.Progress.OnLevelGain -= LevelChanged;
        }

        if (linkedToEngine && engine != null)
        {
            engine.OnTurnStart -= Engine_OnTurn;
            engine.OnSupplyBegin -= Engine_OnSupplyBegin;
            engine.OnSupplyReceived -= Engine_OnSupplyReceived;
            engine.OnThiefCame -= Engine_OnThiefCame;
        }
    }

    /// <inheritdoc/>
    /// <remarks>It follows the pointer, the keys and the turn, and has no time of its own.</remarks>
    public double NextUpdateDue => double.PositiveInfinity;

    /// <inheritdoc/>
    protected override void Update()
    {
        if (player == null || engine == null || engine.Paused || !ReferenceEquals(player, engine.CurrentPlayer))
        {
            return;
        }

        // A replay's pawns are the recorded ones: the keys and clicks of the one watching place none.
        if (!player.IsControllabe() || ReplayCover.Watching)
        {
            return;
        }

        if (Host.Input.WasPressed(Key.Backspace) && CanTakeBack())
        {
            TakeBack();
        }

        SetInteractable(undo, CanTakeBack());

        if (placingPawns && Host.Input.PointerReleasedThisFrame)
        {
            PlacePawnAtPointer();
        }

        if (placingPawns)
        {
            PickSpotByKeys();
        }
    }

    // The arrows pick a free spot on the board (the nearest one that way), Enter or Space places
    // the pawn there, unless the focus ring is on a control, which those keys press instead.
    private void PickSpotByKeys()
    {
        var input = Host.Input;
        var direction = input.WasPressed(Key.Left) ? new Vector2(-1f, 0f)
            : input.WasPressed(Key.Right) ? new Vector2(1f, 0f)
            : input.WasPressed(Key.Up) ? new Vector2(0f, -1f)
            : input.WasPressed(Key.Down) ? new Vector2(0f, 1f)
            : Vector2.Zero;
        if (direction != Vector2.Zero && Host.Pointer.Focused == null && !InfoPanelShown())
        {
            var next = PawnSpotPicker.Next(engine!.PawnSpots, keyboardSpot, direction);
            if (next != null && !ReferenceEquals(next, keyboardSpot))
            {
                keyboardSpot?.SetKeyboardChoice(false);
                keyboardSpot = next;
                keyboardSpot.SetKeyboardChoice(true);
            }
        }

        // An Enter that already pressed a control this frame (a tip's Close) places nothing.
        if (keyboardSpot != null && Host.Pointer.KeyFocus == null && !Host.Pointer.KeyTaken && (input.WasPressed(Key.Enter) || input.WasPressed(Key.Space)) && !InfoPanelShown())
        {
            var chosen = keyboardSpot;
            keyboardSpot = null;
            chosen.SetKeyboardChoice(false);
            if (chosen.ConnectPlayer(player))
            {
                spot = chosen;
                placingPawns = false;
            }
        }
    }

    private void PlacePawnAtPointer()
    {
        // A click on a widget (a button, a dialog) never reaches the board behind it.
        var camera = Camera3D.Main;
        if (Host.Pointer.IsPointerOverWidget || camera == null
            || !Host.Physics.RaycastFromScreen(camera, Host.Input.PointerPosition, pawnLayerMask, out pawnHit)
            || InfoPanelShown())
        {
            return;
        }

        // Only a pawn placed here is remembered for Undo: a click on an opponent's pawn changes nothing.
        var hit = pawnHit.Collider.Object.GetComponent<PawnSpot>();
        if (hit != null && SpotClicked != null && SpotClicked(hit))
        {
            return;
        }

        if (hit != null && hit.ConnectPlayer(player))
        {
            spot = hit;
            placingPawns = false;
            keyboardSpot?.SetKeyboardChoice(false);
            keyboardSpot = null;
        }
    }

    // Undo and Backspace take back only the human's own pawn of this setup turn.
    private bool CanTakeBack() =>
        spot != null && player != null && engine != null && !engine.Paused
        && player.IsControllabe() && ReferenceEquals(engine.CurrentPlayer, player)
        && engine.ValidAction(ActionConstants.SetupPawn) && ReferenceEquals(spot.ConnectedPlayer, player);

    private void TakeBack()
    {
        placingPawns = spot!.ConnectPlayer(null);
        spot = null;
    }

    private static bool InfoPanelShown()
    {
        var messages = EventMessages.Instance;
        return messages != null && messages.InfoPanel != null && messages.InfoPanel.ActiveInHierarchy;
    }

    private void Engine_OnTurn()
    {
        var controller = RequireController();
        var swap = controller.ColorSwapTime;
        StartRoutine(ColorSwap(background?.Color ?? controller.InactivePlayerBackgroundColor, controller.InactivePlayerBackgroundColor, swap, 0f));

        // A pawn of an earlier turn is never taken back.
        spot = null;
        placingPawns = false;
        if (player != null && ReferenceEquals(player, engine!.CurrentPlayer))
        {
            StartRoutine(ColorSwap(controller.InactivePlayerBackgroundColor, controller.ActivePlayerBackgroundColor, swap, swap));
            player.AlreadyTraded = false;
            if (engine.ValidAction(ActionConstants.SetupPawn))
            {
                placingPawns = true;
            }
        }
    }

    private void Engine_OnSupplyBegin() => skipUpdate = true;

    private void Engine_OnSupplyReceived(List<MapTile> tiles, bool isSupply) => SupplyHandedOut();

    private void Engine_OnThiefCame(Dictionary<Player, Dictionary<string, int>> taken) => SupplyHandedOut();

    // The panels still show the amounts from before the supply; an animation counts them up as
    // its pictures land, and without one they show the new amounts now.
    private void SupplyHandedOut()
    {
        skipUpdate = false;
        if (uiController is { supplyAnimated: false })
        {
            UpdateValues();
        }
    }

    private void Inventory_OnInventoryUpdated(Inventory inventory)
    {
        if (player != null && ReferenceEquals(inventory.Player, player) && !skipUpdate)
        {
            UpdateValues();
        }
    }

    private void Player_OnToyCreated(Player maker, Toy toy)
    {
        if (player != null && ReferenceEquals(maker, player))
        {
            UpdateValues();
        }
    }

    private void ActionCard_OnCardUsed(ActionCard card, Player? target, string[]? parameters) => UpdateBonusValues();

    private UiController RequireController() =>
        uiController ?? throw new InvalidOperationException("The panel is not linked to the player panels' controller.");

    private static void SetText(Label? label, string text)
    {
        if (label != null)
        {
            label.Text = text;
        }
    }

    private static void SetInteractable(Button? button, bool value)
    {
        if (button != null)
        {
            button.Interactable = value;
        }
    }
}
