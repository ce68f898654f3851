using System.Collections;
using Tinkerworks.Runtime;

/// <summary>
/// The match controller: owns the players, tiles, pawn spots and toys of one match, runs it
/// through the setup, play and post-game phases and announces every change.
/// </summary>
public sealed class Engine : Component, IIdleUpdate
{
    /// <summary>Position of the current phase: 0 during setup, 1 during play.</summary>
    public int gamePhaseIndex;

    /// <summary>The event message mapper, set in the scene; it announces the thief.</summary>
    public EventMessages? _eventMessages;

    /// <summary>Number of pawn placement tips shown in this match.</summary>
    public int PawnPlacementCounter;

    /// <summary>The end-turn hint timer of the first game, when one runs.</summary>
    public Routine? EndTurnTimer;

    /// <summary>The first game's hint over the make-toy control.</summary>
    public TutorialIndicator? MakeToy;

    /// <summary>The first game's hint over the trade control.</summary>
    public TutorialIndicator? TradeResources;

    /// <summary>The first game's hint over the buy-card control.</summary>
    public TutorialIndicator? BuyBonusCard;

    /// <summary>The first game's hint over the use-card control.</summary>
    public TutorialIndicator? UseBonusCard;

    /// <summary>The first game's hint over the end-turn control.</summary>
    public TutorialIndicator? EndTurn;

    internal GameSettings? settings;
    internal SetupScheme? setupScheme;

    private Toy[] toyList = Array.Empty<Toy>();
    private List<MapTile> tiles = new();
    private List<PawnSpot> pawnSpots = new();
    private Player[] players = Array.Empty<Player>();
    private int currentPlayerIndex;
    private int playerOffset;
    private GamePhase[] gamePhases = Array.Empty<GamePhase>();
    private GamePhase? gamePhase;
    private bool paused;

    // Card purchase and trade, installed by the card controller and the trade panel of the scene.
    private CheckDelegate? cardBuyCheck;
    private Action<Player>? cardBuy;
    private CostDelegate? cardCost;
    private Action<int, int, string, string>? trade;

    // The turn that an end-of-turn request is already pending for, so a second request is ignored.
    private int turnSerial;
    private int endRequestedTurn = -1;

    // What the turn state is made of besides the phase and the player: a turn being started,
    // the ride as the truck road reports it, a skipped turn as the block notice reports it.
    private bool startingTurn;
    private bool rideWaiting;
    private bool rideUnderWay;
    private bool blocked;
    private TurnState turn;

    /// <summary>Answers whether a player can pay for something.</summary>
    public delegate bool CheckDelegate(Player player);

    /// <summary>Gives a price.</summary>
    public delegate MaterialCost[] CostDelegate();

    /// <summary>Raised when a turn starts, after the phase's own start.</summary>
    public event Action? OnTurnStart;

    /// <summary>Raised first when the match starts.</summary>
    public event Action? OnGameStart;

    /// <summary>Raised when the match has ended.</summary>
    public event Action? OnGameEnd;

    /// <summary>Raised when a turn ends, before the phase's own end.</summary>
    public event Action? OnTurnEnd;

    /// <summary>Raised first thing of a supply or thief visit.</summary>
    public event Action? OnSupplyBegin;

    /// <summary>Raised whenever the current phase changes.</summary>
    public event Action? OnPhaseChange;

    /// <summary>Raised whenever <see cref="Turn"/> changes, with the new state.</summary>
    public event Action<TurnState>? OnTurnStateChanged;

    /// <summary>Raised at the end of a supply visit with the visited tiles.</summary>
    public event Action<List<MapTile>, bool>? OnSupplyReceived;

    /// <summary>Raised at the end of a thief visit with what was taken from whom.</summary>
    public event Action<Dictionary<Player, Dictionary<string, int>>>? OnThiefCame;

    /// <summary>The engine of the running match.</summary>
    public static Engine? Instance { get; private set; }

    /// <summary>The objective tip of the player's level band is still to be shown.</summary>
    public static bool StartOfGame { get; set; }

    /// <summary>The first-game supply truck tip is still to be shown.</summary>
    public static bool FirstTruckTip { get; set; }

    /// <summary>The match tunables.</summary>
    public GameSettings Settings => settings ?? throw new InvalidOperationException("The engine has no settings.");

    /// <summary>The setup order.</summary>
    public SetupScheme SetupScheme => setupScheme ?? throw new InvalidOperationException("The engine has no setup scheme.");

    /// <summary>Number of players.</summary>
    public int PlayerCount => players.Length;

    /// <summary>The random rotation of the turn order, drawn once per match.</summary>
    public int TurnRotation => playerOffset;

    /// <summary>The play phase, once the match has its phases.</summary>
    public PlayGamePhase? PlayPhase => gamePhases.Length > 1 ? gamePhases[1] as PlayGamePhase : null;

    /// <summary>The match rests in its post-game phase.</summary>
    public bool IsOver => IsPostGame();

    /// <summary>The player whose turn it is.</summary>
    public Player CurrentPlayer => players[currentPlayerIndex];

    /// <summary>The current phase's turn number.</summary>
    public int CurrentPhaseTurn => gamePhase?.TurnNumber() ?? 0;

    /// <summary>A new list of the pawn spots.</summary>
    public List<PawnSpot> PawnSpots => new(pawnSpots);

    /// <summary>A new list of the usable tiles.</summary>
    public List<MapTile> Tiles => new(tiles);

    /// <summary>The toys of this match.</summary>
    public Toy[] Toys => toyList;

    /// <summary>What the match is doing now and who is on turn.</summary>
    public TurnState Turn => turn;

    /// <summary>Pauses the match: game time stands still while set.</summary>
    public bool Paused
    {
        get => paused;
        set
        {
            paused = value;
            Time.TimeScale = value ? 0f : 1f;
        }
    }

    /// <summary>Hands the match its data and starts it; the first turn begins inside this call.</summary>
    public void Initialize(List<MapTile> tiles, Toy[] toyList, Player[] players, List<PawnSpot> pawnSpots)
    {
        this.tiles = tiles;
        this.toyList = toyList;
        this.players = players;
        this.pawnSpots = pawnSpots;
        PawnPlacementCounter = 0;

        // A demonstration shows no tips: nobody is there to close them.
        // Nor does a resumed match: its tips were shown when it was first played.
        if (TutorialGamePlay.Instance == null && !Host.Options.Autoplay && MatchRecorder.Instance?.Resumed == null)
        {
            var shown = Host.Preferences.GetInt(players[0].Progress.Band.RankFlagKey);
            if (shown == 0)
            {
                StartOfGame = true;
            }
            else if (shown == 1)
            {
                StartOfGame = false;
            }

            FirstTruckTip = GameInitializer.FirstGame;
        }
        else
        {
            StartOfGame = false;
            FirstTruckTip = false;
        }

        foreach (var tile in tiles)
        {
            OnTurnEnd += tile.StopAnimations;
        }

        playerOffset = Host.Random.Range(0, PlayerCount);
        gamePhases = new GamePhase[] { new SetupGamePhase(this), new PlayGamePhase(this), new PostGamePhase(this) };
        gamePhaseIndex = 0;
        gamePhase = gamePhases[0];
        StartGame();
    }

    /// <summary>Starts the match: clears the win flag and starts the first turn.</summary>
    public void StartGame()
    {
        GameWinController.GameIsWon = false;
        OnGameStart?.Invoke();
        OnPhaseChange?.Invoke();
        StartTurn();
    }

    /// <summary>Starts the turn of the phase's current player.</summary>
    public void StartTurn()
    {
        var phase = RequirePhase();
        turnSerial++;
        currentPlayerIndex = (phase.CurrentPlayer() + playerOffset) % PlayerCount;
        startingTurn = true;
        RefreshTurnState();
        phase.StartTurn();
        startingTurn = false;
        RefreshTurnState();
        OnTurnStart?.Invoke();
        if (WantsHints)
        {
            StopRoutine(EndTurnTimer);
            EndTurnTimer = StartRoutine(EndTurnIndicatorTimer());
        }

        CurrentPlayer.StartTurn();
    }

    /// <summary>
    /// Ends the current turn as a timed routine: in play it first waits for the banners (and a
    /// second for an opponent), then advances the phase and starts the next turn.
    /// </summary>
    public IEnumerator EndCurrentTurn()
    {
        // A second request for the same turn (a double click) would end the next turn too.
        if (endRequestedTurn == turnSerial)
        {
            yield break;
        }

        endRequestedTurn = turnSerial;
        RefreshTurnState();

        // However the turn ends (a blocked turn too), its end-turn hint must not fire in the next one.
        StopEndTurnHint();

        if (MessageSystem.actionQueue.Count == 0 && gamePhaseIndex != 0 && !CurrentPlayer.IsControllabe())
        {
            yield return WaitForSecondsCacher.Get(1f);
        }

        while (MessageSystem.actionQueue.Count > 0 && gamePhaseIndex != 0)
        {
            yield return null;
        }

        // A match that ended while this request waited rests in its post-game phase.
        if (IsPostGame())
        {
            yield break;
        }

        OnTurnEnd?.Invoke();
        var phase = RequirePhase();
        phase.EndTurn();
        if (phase.IsComplete)
        {
            gamePhaseIndex++;
            gamePhase = gamePhases[gamePhaseIndex];
            OnPhaseChange?.Invoke();
        }

        StartTurn();
    }

    /// <summary>(<paramref name="playeIndex"/> + rotation) modulo the player count.</summary>
    public int NormalizedPlayerIndex(int playeIndex) => (playeIndex + playerOffset) % PlayerCount;

    /// <summary>The player at a raw position (0 is the human).</summary>
    public Player GetPlayer(int index) => players[index];

    /// <summary>The players array itself.</summary>
    public Player[] GetPlayers() => players;

    /// <summary>Whether the current phase accepts the action.</summary>
    public bool ValidAction(string action) => gamePhase != null && gamePhase.ValidAction(action);

    /// <summary>Runs <paramref name="action"/> after <paramref name="delay"/> seconds, once the band's objective tip is gone.</summary>
    public IEnumerator DelayedAction(float delay, Action action)
    {
        while (StartOfGame && GameInitializer.FirstGame)
        {
            yield return null;
        }

        yield return WaitForSecondsCacher.Get(delay);
        action();
    }

    /// <summary>Installs the card purchase functions; a second installation is logged as an error and replaces the first.</summary>
    public void SetCardBuy(CheckDelegate checkFunction, Action<Player> buyFunction, CostDelegate costFunction)
    {
        if (cardBuyCheck != null || cardBuy != null)
        {
            Log.Error("Buy functions already set up: " + cardBuyCheck + " " + cardBuy);
        }

        cardBuyCheck = checkFunction;
        cardBuy = buyFunction;
        cardCost = costFunction;
    }

    /// <summary>Whether <paramref name="p"/> can pay for a card.</summary>
    public bool CanBuyCard(Player p) => RequireInstalled(cardBuyCheck, "card purchase")(p);

    /// <summary>Buys a card for <paramref name="p"/>.</summary>
    public void BuyCard(Player p) => RequireInstalled(cardBuy, "card purchase")(p);

    /// <summary>The price of one card.</summary>
    public MaterialCost[] GetCardCost() => RequireInstalled(cardCost, "card purchase")();

    /// <summary>Installs the trade function of the trade panel.</summary>
    public void SetTradeFunction(Action<int, int, string, string> trade) => this.trade = trade;

    /// <summary>Trades for the current player: gives <paramref name="amountToGet"/> × <paramref name="ratio"/> of <paramref name="toGive"/> for <paramref name="amountToGet"/> of <paramref name="toGet"/>.</summary>
    public void Trade(int amountToGet, int ratio, string toGive, string toGet) =>
        RequireInstalled(trade, "trade")(amountToGet, ratio, toGive, toGet);

    /// <summary>Raises <see cref="OnTurnStart"/> again without changing the turn.</summary>
    public void TriggerOnTurn() => OnTurnStart?.Invoke();

    /// <summary>Ends the match: the post-game phase becomes current and no turn starts any more.</summary>
    public void EndGame()
    {
        gamePhase = gamePhases[^1];
        RefreshTurnState();
        OnPhaseChange?.Invoke();
        OnGameEnd?.Invoke();
    }

    /// <summary>The truck road reports its ride: waiting for the truck's tip, or under way until the last picture has landed.</summary>
    public void ReportRide(bool waitingForTip, bool underWay)
    {
        rideWaiting = waitingForTip;
        rideUnderWay = underWay;
        RefreshTurnState();
    }

    /// <summary>The block notice reports whether a skipped turn is counting down.</summary>
    public void ReportBlocked(bool skipping)
    {
        blocked = skipping;
        RefreshTurnState();
    }

    /// <summary>Stops every pulsing pawn spot and puts its scale back.</summary>
    public void StopPulsingPawnSpots()
    {
        foreach (var spot in PawnSpots)
        {
            var pulse = spot.PulseAnimation;
            if (pulse != null && pulse.IsActive)
            {
                pulse.Rewind();
                spot.Object.LocalScale = System.Numerics.Vector3.One;
            }
        }
    }

    /// <summary>The start of a regular play turn: the truck visits tiles and their pawns' owners earn a unit each.</summary>
    public void CallForSupply()
    {
        OnSupplyBegin?.Invoke();
        var visited = new List<MapTile>();
        var candidates = new List<int>();
        if (GameInitializer.FirstGame)
        {
            for (var i = 0; i < tiles.Count; i++)
            {
                foreach (var player in tiles[i].GetConnectedPlayers())
                {
                    if (player.IsControllabe())
                    {
                        candidates.Add(i);
                    }
                }
            }
        }
        else
        {
            for (var i = 0; i < tiles.Count; i++)
            {
                candidates.Add(i);
            }
        }

        // In the first game the human's pawns may touch fewer tiles than the truck visits: it then visits fewer.
        for (var visit = 0; visit < Settings.SupplyPerTurn && candidates.Count > 0; visit++)
        {
            var k = Host.Random.Range(0, candidates.Count);
            var tile = tiles[candidates[k]];
            visited.Add(tile);
            tile.Activate();
            GivePlayerMaterials(tile.GetConnectedPlayers(), tile.Name, 1);
            candidates.RemoveAt(k);
        }

        OnSupplyReceived?.Invoke(visited, true);
    }

    /// <summary>The thief's visit: every stack at or above the threshold loses half, rounded down.</summary>
    public void CallThief()
    {
        OnSupplyBegin?.Invoke();
        if (_eventMessages != null)
        {
            _eventMessages.onThief_OnPhaseStart();
        }

        var result = new Dictionary<Player, Dictionary<string, int>>();
        var threshold = Settings.ThiefStealThreshold;
        foreach (var player in players)
        {
            var taken = new Dictionary<string, int>(StringComparer.Ordinal);
            result[player] = taken;
            foreach (var pair in player.Inventory.GetMaterials())
            {
                if (pair.Value >= threshold)
                {
                    var amount = (int)MathF.Floor(pair.Value * 0.5f);
                    player.Inventory.RemoveMaterial(pair.Key, amount);
                    taken[pair.Key] = amount;
                }
            }
        }

        OnThiefCame?.Invoke(result);
    }

    /// <summary>Adds <paramref name="amount"/> units of <paramref name="material"/> to each listed player, in order.</summary>
    public void GivePlayerMaterials(List<Player> players, string material, int amount)
    {
        foreach (var player in players)
        {
            player.Inventory.AddMaterial(material, amount);
        }
    }

    /// <summary>Adds <paramref name="amount"/> units of <paramref name="material"/> to each player of the array, in order.</summary>
    public void GivePlayerMaterials(Player[] players, string material, int amount)
    {
        foreach (var player in players)
        {
            player.Inventory.AddMaterial(material, amount);
        }
    }

    /// <summary>Whether hints are asked for now: the first game, with the human on turn and free to act (not a skipped turn).</summary>
    public bool WantsHints => GameInitializer.FirstGame && PlayerCount > 0 && Turn.HumanOnTurn && Turn.Phase != TurnPhase.Blocked;

    /// <summary>Starts a hint's animations afresh and shows it.</summary>
    public void EnableIndicator(TutorialIndicator? indicator)
    {
        if (indicator != null)
        {
            indicator.ResetIndicator();
            indicator.Object.SetActive(true);
        }
    }

    /// <summary>Hides a hint.</summary>
    public void DisableIndicator(TutorialIndicator? indicator) => indicator?.Object.SetActive(false);

    /// <summary>Hides the make-toy, trade, buy-card and use-card hints; the end-turn hint stays.</summary>
    public void DisableAllIndicators()
    {
        HideShown(BuyBonusCard);
        HideShown(MakeToy);
        HideShown(UseBonusCard);
        HideShown(TradeResources);
    }

    /// <summary>Shows the hints of what the current player can do now: make a toy, buy a card, trade.</summary>
    public void CheckForHints()
    {
        Log.Debug("Checking for hints");
        DisableAllIndicators();
        CanMakeToy();
        CanBuyCard();
        CanTradeResource();
    }

    /// <summary>Shows the make-toy hint when the current player can make a toy of the toy list.</summary>
    public void CanMakeToy()
    {
        var list = EndTurnUI.Instance?.BuyToy;
        if (list == null)
        {
            return;
        }

        foreach (var toy in list.Toys)
        {
            if (CurrentPlayer.CanMakeToy(toy))
            {
                EnableIndicator(MakeToy);
                return;
            }
        }
    }

    /// <summary>Shows the buy-card hint when the current player can pay for a card.</summary>
    public void CanBuyCard()
    {
        var shop = EndTurnUI.Instance?.CardCtrl;
        if (shop != null && shop.CanBuy(CurrentPlayer))
        {
            EnableIndicator(BuyBonusCard);
        }
    }

    /// <summary>Shows the trade hint when the current player holds 4 units or more of a material.</summary>
    public void CanTradeResource()
    {
        // A fixed 4, whatever the trade ratio: enough to show that trading exists.
        foreach (var pair in CurrentPlayer.Inventory.GetMaterials())
        {
            if (pair.Value > 3)
            {
                EnableIndicator(TradeResources);
                return;
            }
        }
    }

    /// <summary>Shows the use-card hint when the current player holds a card.</summary>
    public void CanUseCard()
    {
        if (CurrentPlayer.Deck.GetCardsCount() >= 1)
        {
            EnableIndicator(UseBonusCard);
        }
    }

    /// <summary>The end-turn hint: after 10 seconds of the human's turn, shown once End turn can be pressed.</summary>
    public IEnumerator EndTurnIndicatorTimer()
    {
        yield return WaitForSecondsCacher.Get(10f);
        while (EndTurnUI.Instance?.EndTurnButton is not { Interactable: true })
        {
            yield return null;
        }

        if (EndTurn != null)
        {
            EndTurn.Object.SetActive(true);
        }
    }

    /// <summary>Stops a running end-turn hint timer and hides the end-turn hint.</summary>
    public void StopEndTurnHint()
    {
        StopRoutine(EndTurnTimer);
        EndTurnTimer = null;
        HideShown(EndTurn);
    }

    /// <inheritdoc/>
    protected override void Awake() => Instance = this;

    /// <inheritdoc/>
    /// <remarks>The phases do their work in routines and on calls, none in the frame.</remarks>
    public double NextUpdateDue => double.PositiveInfinity;

    /// <inheritdoc/>
    protected override void Update() => gamePhase?.Update();

    /// <inheritdoc/>
    protected override void OnDestroy()
    {
        Time.TimeScale = 1f;
        foreach (var tile in tiles)
        {
            OnTurnEnd -= tile.StopAnimations;
        }
    }

    private static void HideShown(TutorialIndicator? indicator)
    {
        if (indicator != null && indicator.IsShown)
        {
            indicator.Object.SetActive(false);
        }
    }

    private static T RequireInstalled<T>(T? function, string what)
        where T : Delegate =>
        function ?? throw new InvalidOperationException($"The match scene has no {what} installed.");

    // The one place that decides the turn state from the facts; raised only when it changes.
    private void RefreshTurnState()
    {
        var next = new TurnState(DecidePhase(), players.Length > 0 ? CurrentPlayer : null);
        if (next == turn)
        {
            return;
        }

        turn = next;
        OnTurnStateChanged?.Invoke(next);
    }

    private TurnPhase DecidePhase()
    {
        if (IsPostGame())
        {
            return TurnPhase.Won;
        }

        if (gamePhaseIndex == 0)
        {
            return TurnPhase.SettingUp;
        }

        if (blocked)
        {
            return TurnPhase.Blocked;
        }

        if (startingTurn || rideWaiting)
        {
            return TurnPhase.Supplying;
        }

        if (rideUnderWay)
        {
            return TurnPhase.Riding;
        }

        return endRequestedTurn == turnSerial ? TurnPhase.Ending : TurnPhase.Acting;
    }

    private bool IsPostGame() => gamePhases.Length > 0 && ReferenceEquals(gamePhase, gamePhases[^1]);

    private GamePhase RequirePhase() => gamePhase ?? throw new InvalidOperationException("The match has not been initialised.");
}
