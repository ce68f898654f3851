using System.Numerics;
using Tinkerworks.Runtime;

/// <summary>
/// The supply truck and the thief on the road under the board. When the truck has handed out
/// a supply it drives the road, the visited shops and their receivers' markers show, and one
/// material picture flies from the road to the panel of each receiving pawn's owner, adding 1 to
/// its counter as it lands; the thief's van drives the same road while one picture per stolen
/// unit flies out of each robbed panel, taking 1 as it leaves the panel for good. The five action
/// buttons stay off from the supply until the vehicle has passed and the last picture has landed.
/// </summary>
public sealed class UiVanController : Component, IIdleUpdate, IPlayerLooks
{
    /// <summary>Finds a material record by id.</summary>
    public MaterialUtilities? utilities;

    /// <summary>The supply truck.</summary>
    public Image? vanImage;

    /// <summary>The thief's van.</summary>
    public Image? thiefImage;

    /// <summary>The start of the road: a point beside the vehicles, under the same parent.</summary>
    public SceneObject? startPosition;

    /// <summary>The end of the road.</summary>
    public SceneObject? endPosition;

    /// <summary>Length of one ride, in seconds of game time.</summary>
    public float moveDuration = 1f;

    /// <summary>One picture per visited shop, in supply order: shows the shop's picture.</summary>
    public Image[] resourceImages = Array.Empty<Image>();

    /// <summary>Receiver markers of the first visited shop, one per receiving pawn.</summary>
    public Image[] resource1Players = Array.Empty<Image>();

    /// <summary>Receiver markers of the second visited shop.</summary>
    public Image[] resource2Players = Array.Empty<Image>();

    /// <summary>The colour-blind signs of the first shop's receiver markers, one per marker.</summary>
    public Label[] resource1Signs = Array.Empty<Label>();

    /// <summary>The colour-blind signs of the second shop's receiver markers.</summary>
    public Label[] resource2Signs = Array.Empty<Label>();

    /// <summary>Stagger between two flights of one group, in seconds.</summary>
    public float throwDelay = 0.1f;

    /// <summary>Nominal length of one flight, in seconds of real time.</summary>
    public float throwDuration = 0.7f;

    /// <summary>How far apart, in canvas units, the pictures leaving a robbed panel set off.</summary>
    public float throwSpread = 14f;

    /// <summary>Owner of the info panel, which shows the first game's truck tip.</summary>
    public EventMessages? _eventMessages;

    /// <summary>The idle flying pictures (filled by the scene).</summary>
    public List<ThrowEffect> throwables = new();

    /// <summary>The pictures in flight now; each goes back to the pool when it lands.</summary>
    public List<ThrowEffect> usedThrowables = new();

    /// <summary>The receiver markers by visited shop: row 0 the first shop's, row 1 the second's.</summary>
    public Image[][] resources = Array.Empty<Image[]>();

    /// <summary>The match controller.</summary>
    public Engine? engine;

    /// <summary>Finds the panel of a player.</summary>
    public UiController? uiController;

    /// <summary>The vehicle on the road now.</summary>
    public SceneObject? movingObject;

    /// <summary>Set while a ride is under way, from the supply to the vehicle's arrival.</summary>
    public bool isMoving => ride is RideState.WaitingForTip or RideState.Driving;

    /// <summary>Game time driven in the current ride.</summary>
    public float currentTime;

    private RandomSource? scatter;

    // Who each receiver marker shows while it is out, so a change of the colour-blind setting reaches it.
    private Player?[][] receivers = Array.Empty<Player?[]>();
    private Label[][] signs = Array.Empty<Label[]>();
    private float driveDuration;
    private Vector2 driveFrom;
    private Vector2 driveTo;
    private RideState ride;

    /// <summary>Where the ride is now.</summary>
    public RideState Ride => ride;

    /// <summary>
    /// Whether a ride keeps the action buttons off: from the supply until the vehicle has passed
    /// and the last picture has landed. The tutorial plays its own script over the buttons, so
    /// there no ride holds them.
    /// </summary>
    public bool HoldsControls => ride != RideState.Idle && !Component.IsAlive(TutorialGamePlay.Instance);

    /// <summary>Raised when the supply truck sets off on its ride (after the first game's tip, if any).</summary>
    public event Action? OnTruckSetOff;

    /// <summary>Raised as each flying picture lands at the end of its flight: +1 on a receiver's panel, -1 taken from a robbed one.</summary>
    public event Action<int>? OnMaterialLanded;

    /// <summary>Stores the match controller and the panels' owner and listens to the supplies, the thief and the ends of turns.</summary>
    public void Initialize(Engine engine, UiController uiController)
    {
        this.engine = engine;
        this.uiController = uiController;
        engine.OnSupplyReceived += Engine_OnSupplyReceived;
        engine.OnThiefCame += Engine_OnThiefCame;
        engine.OnTurnEnd += Engine_OnTurnEnd;
        resources = new[] { resource1Players, resource2Players };
        signs = new[] { resource1Signs, resource2Signs };
        receivers = Array.ConvertAll(resources, markers => new Player?[markers.Length]);
    }

    /// <summary>The truck sets off for the visited shops, in supply order.</summary>
    public void Engine_OnSupplyReceived(List<MapTile> tiles, bool isSupply)
    {
        SetOff(vanImage);

        // The panels still show the amounts from before the supply; they count up as pictures land.
        foreach (var tile in tiles)
        {
            var material = MaterialOf(tile);
            foreach (var player in tile.GetConnectedPlayers())
            {
                PanelOf(player).ExpectMaterialValue(material.Id, 1);
            }
        }

        if (GameInitializer.FirstGame && Engine.FirstTruckTip)
        {
            WaitToShowTip(tiles);
            return;
        }

        StartVanMovement(tiles);
    }

    /// <summary>The thief's van drives the road while the stolen units fly out of the robbed panels.</summary>
    public void Engine_OnThiefCame(Dictionary<Player, Dictionary<string, int>> results)
    {
        var thief = SetOff(thiefImage);
        foreach (var (player, stolen) in results)
        {
            var panel = PanelOf(player);
            foreach (var (material, amount) in stolen)
            {
                panel.ExpectMaterialValue(material, -amount);
            }
        }

        DriveVan(thief, Require(startPosition).Rect.AnchoredPosition, Require(endPosition).Rect.AnchoredPosition, moveDuration);
        var target = Vector2.Lerp(RoadPoint(startPosition), RoadPoint(endPosition), 0.7f);
        scatter ??= new RandomSource(Host.Options.Seed);
        foreach (var (player, stolen) in results)
        {
            var delay = moveDuration / 5f;
            var panel = PanelOf(player);
            var from = PanelPoint(panel);
            foreach (var (id, amount) in stolen)
            {
                var material = Require(utilities).Get(id);
                for (var unit = 0; unit < amount; unit++)
                {
                    var offset = new Vector2(scatter.Range(-1, 1), scatter.Range(-1, 1)) * throwSpread;
                    Throw(panel, material, -1, delay, from + offset, target);
                    delay += throwDelay;
                }
            }
        }
    }

    /// <summary>The end of a turn clears the road and lands whatever is still flying.</summary>
    public void Engine_OnTurnEnd() => ResetVan();

    /// <summary>Shows the first game's truck tip in the info panel; the truck sets off when it is closed.</summary>
    public void WaitToShowTip(List<MapTile> tiles)
    {
        var messages = _eventMessages ?? EventMessages.Instance ?? throw new InvalidOperationException("The truck road has no info panel for its tip.");
        SetRide(RideState.WaitingForTip);
        messages.ShowInfo(EventMessages.TextOf(EventMessages.TruckTipKey), () => messages.LetTheTruckGoAfterTruckTip(tiles, this), new TipSubject(shops: tiles));
    }

    /// <summary>The truck's ride to the visited shops, with one picture thrown to the panel of every receiving pawn's owner.</summary>
    public void StartVanMovement(List<MapTile> tiles)
    {
        var truck = movingObject ?? Require(vanImage).Object;
        DriveVan(truck, Require(startPosition).Rect.AnchoredPosition, Require(endPosition).Rect.AnchoredPosition, moveDuration);
        OnTruckSetOff?.Invoke();
        var middle = Vector2.Lerp(RoadPoint(startPosition), RoadPoint(endPosition), 0.5f);
        for (var i = 0; i < tiles.Count; i++)
        {
            var tile = tiles[i];
            var material = MaterialOf(tile);

            // A visit beyond the road's places for shops and markers still throws its pictures.
            if (i < resourceImages.Length)
            {
                resourceImages[i].Sprite = tile.Block?.Sprite;
                resourceImages[i].Object.SetActive(true);
            }

            var delay = moveDuration * 0.5f;
            var players = tile.GetConnectedPlayers();
            var markers = i < resources.Length ? resources[i] : Array.Empty<Image>();
            for (var j = 0; j < players.Count; j++)
            {
                var player = players[j];
                if (j < markers.Length)
                {
                    receivers[i][j] = player;
                    ShowReceiver(i, j);
                    markers[j].Object.SetActive(true);
                }

                var panel = PanelOf(player);
                Throw(panel, material, 1, delay, middle, PanelPoint(panel));
                delay += throwDelay;
            }
        }
    }

    /// <inheritdoc/>
    public void ShowPlayerLooks()
    {
        for (var i = 0; i < resources.Length; i++)
        {
            for (var j = 0; j < resources[i].Length; j++)
            {
                if (resources[i][j].Object.ActiveSelf)
                {
                    ShowReceiver(i, j);
                }
            }
        }
    }

    private void ShowReceiver(int shop, int index)
    {
        if (receivers[shop][index] is { } player)
        {
            resources[shop][index].Color = player.Color;
            PlayerMarks.ShowSign(index < signs[shop].Length ? signs[shop][index] : null, player);
        }
    }

    /// <summary>One ride of <paramref name="vehicle"/> from one road point to the other at constant speed, on game time.</summary>
    public void DriveVan(SceneObject vehicle, Vector2 startPos, Vector2 endPos, float seconds)
    {
        vehicle.Rect.AnchoredPosition = startPos;
        movingObject = vehicle;
        driveFrom = startPos;
        driveTo = endPos;
        driveDuration = seconds;
        currentTime = 0f;
        SetRide(RideState.Driving);
    }

    /// <summary>The vehicle has passed: it hides, and the controls come back once the last picture has landed.</summary>
    public void ResetStuffAfterTruckPasses(SceneObject vehicle)
    {
        vehicle.SetActive(false);
        SetRide(RideState.Landing);
        ReleaseWhenDone();
    }

    /// <summary>
    /// Clears the road: both vehicles hide, the ride stops where it is, every picture in flight
    /// lands at once (its counter change applied) and goes back to the pool, and the shops and
    /// markers hide. Called at the end of every turn, before every ride and when the match is won.
    /// </summary>
    public void ResetVan()
    {
        if (GameInitializer.FirstGame)
        {
            engine?.DisableAllIndicators();
        }

        SetRide(RideState.Resetting);
        vanImage?.Object.SetActive(false);
        thiefImage?.Object.SetActive(false);
        movingObject?.SetActive(false);
        for (var i = usedThrowables.Count - 1; i >= 0; i--)
        {
            if (i < usedThrowables.Count)
            {
                usedThrowables[i].Stop();
            }
        }

        foreach (var row in resources)
        {
            foreach (var marker in row)
            {
                marker.Object.SetActive(false);
            }
        }

        foreach (var shop in resourceImages)
        {
            shop.Object.SetActive(false);
        }

        // Units that never left (a ride still waiting for its tip) count at once too.
        if (uiController != null)
        {
            foreach (var panel in uiController.AllPanels())
            {
                panel.LandExpectedMaterials();
            }
        }

        SetRide(RideState.Idle);
    }

    /// <inheritdoc/>
    protected override void Awake()
    {
        resources = new[] { resource1Players, resource2Players };
        signs = new[] { resource1Signs, resource2Signs };
        receivers = Array.ConvertAll(resources, markers => new Player?[markers.Length]);
    }

    /// <inheritdoc/>
    public double NextUpdateDue => ride == RideState.Driving && movingObject != null ? double.NegativeInfinity : double.PositiveInfinity;

    /// <inheritdoc/>
    protected override void Update()
    {
        if (ride != RideState.Driving || movingObject == null)
        {
            return;
        }

        currentTime += Time.DeltaTime;
        var t = driveDuration > 0f ? Math.Clamp(currentTime / driveDuration, 0f, 1f) : 1f;
        movingObject.Rect.AnchoredPosition = Vector2.Lerp(driveFrom, driveTo, t);
        if (currentTime >= driveDuration)
        {
            ResetStuffAfterTruckPasses(movingObject);
        }
    }

    /// <inheritdoc/>
    protected override void OnDestroy()
    {
        if (engine != null)
        {
            engine.OnSupplyReceived -= Engine_OnSupplyReceived;
            engine.OnThiefCame -= Engine_OnThiefCame;
            engine.OnTurnEnd -= Engine_OnTurnEnd;
        }
    }

    private static T Require<T>(T? reference)
        where T : class =>
        reference ?? throw new InvalidOperationException("The truck road lacks a " + typeof(T).Name + " reference.");

    private static Vector2 RoadPoint(SceneObject? point) => Require(point).Rect.Resolved.Center;

    private static Vector2 PanelPoint(PlayerUI panel) => panel.MainPanel.Rect.Resolved.Center;

    // A ride begins: the road is cleared, the vehicle shows and the controls wait for it.
    private SceneObject SetOff(Image? vehicle)
    {
        ResetVan();
        var shown = Require(vehicle).Object;
        shown.SetActive(true);
        currentTime = 0f;
        movingObject = shown;
        return shown;
    }

    // The match's turn state follows the ride; only a ride that holds the controls counts.
    private void SetRide(RideState next)
    {
        ride = next;
        var holds = HoldsControls;
        engine?.ReportRide(holds && next == RideState.WaitingForTip, holds && next is RideState.Driving or RideState.Landing or RideState.Resetting);
    }

    // The ride is over once the vehicle has passed and the last picture has landed; the tutorial's
    // rides end only with the road's reset.
    private void ReleaseWhenDone()
    {
        if (ride != RideState.Landing || usedThrowables.Count > 0 || Component.IsAlive(TutorialGamePlay.Instance))
        {
            return;
        }

        SetRide(RideState.Idle);

        // In the first game the hints follow what the ride brought, once the buttons work again.
        if (engine is { WantsHints: true, gamePhaseIndex: > 0 })
        {
            engine.CheckForHints();
        }
    }

    // One flight from the pool; with the pool empty (more units at once than pictures) the unit counts at once.
    private void Throw(PlayerUI panel, GameMaterial material, int change, float delay, Vector2 from, Vector2 to)
    {
        if (throwables.Count == 0)
        {
            panel.UpdateMaterialValue(material.Id, change);
            return;
        }

        var picture = throwables[^1];
        throwables.RemoveAt(throwables.Count - 1);
        usedThrowables.Add(picture);
        var id = material.Id;
        // The picture draws only over the stretch from the road to its panel, never beyond their outer edges.
        var within = RectangleF.Union(Object.Rect.Resolved, panel.MainPanel.Rect.Resolved);
        picture.Begin(material.Sprite, throwDuration, delay, from, to, within, () => Landed(picture, panel, id, change));
    }

    private void Landed(ThrowEffect picture, PlayerUI panel, string material, int change)
    {
        usedThrowables.Remove(picture);
        throwables.Add(picture);
        panel.UpdateMaterialValue(material, change);

        // Pictures cut short by the end of a turn land all at once, unseen: that is no landing to hear.
        if (ride != RideState.Resetting)
        {
            OnMaterialLanded?.Invoke(change);
        }

        ReleaseWhenDone();
    }

    private GameMaterial MaterialOf(MapTile tile) => tile.Block?.Material ?? Require(utilities).Get(tile.Name);

    private PlayerUI PanelOf(Player player) => Require(uiController).GetPlayerUI(player);
}
