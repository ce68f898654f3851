using System.Collections;
using System.Globalization;
using Localization;
using Tinkerworks.Runtime;

/// <summary>
/// Announces game events as banners in the acting player's colour (toys, trades, cards, the
/// setup phase, the thief) and owns the info panel, the one modal text panel that every tip
/// and notice of the match shares: the objective of the match and the pawn placement tips.
/// Every text is a language key of the language in use.
/// </summary>
public sealed class EventMessages : Component
{
    /// <summary>The banner queue.</summary>
    public MessageSystem? messageSystem;

    /// <summary>Source of the card-bought event.</summary>
    public CardController? cardController;

    /// <summary>Holds the target sum of the match.</summary>
    public GameWinController? winController;

    /// <summary>The match controller.</summary>
    public Engine? engine;

    /// <summary>The match log, which tells what a card took and from whom; may be absent.</summary>
    public MatchLog? matchLog;

    /// <summary>The player panels whose players' events are announced.</summary>
    public PlayerUI[] lookAfter = Array.Empty<PlayerUI>();

    /// <summary>Language key of the human's toy message; empty turns toy messages off.</summary>
    public string onToyCreated = "You have sold a toy";

    /// <summary>Language key of the human's card-bought message; empty turns them off.</summary>
    public string onCardBought = "You have bought an action card: ";

    /// <summary>Language key of the thief's banner; empty turns it off.</summary>
    public string onThief = "Thieves collect half of resources greater than 4";

    /// <summary>Language key of the human's card-used message; empty turns card-used messages off.</summary>
    public string onCardUsed = "You have used an action card";

    /// <summary>Language key of the banner at the start of the setup phase; empty turns it off.</summary>
    public string onPhaseStart = "Place the pawn near the shops to acquire resources";

    /// <summary>Switch of the setup-turn tips: when empty, setup turns raise no tip. Its text is never shown.</summary>
    public string onTurnSetupGamePhase = "Place the pawn near the shops to acquire resources";

    /// <summary>Handed to the objective tip, which stays until it is closed.</summary>
    public float onTurnSetupGamePhaseDuration = 2f;

    /// <summary>The info panel; shown and hidden by activating it.</summary>
    public SceneObject InfoPanel = null!;

    /// <summary>The info panel's text.</summary>
    public Label InfoPanelText = null!;

    /// <summary>The info panel's close button.</summary>
    public Button CloseInfoPanel = null!;

    /// <summary>Sets the info panel's dialog beside what a tip talks about; none: it stays where it is.</summary>
    public TipAnchor? tipAnchor;

    /// <summary>Template of an opponent's toy message: ~ and @ the player, &amp; the toy, ! the price.</summary>
    public const string AiToyKey = "message_ai_toy";

    /// <summary>Template of an opponent's card purchase: $ the player, # the card.</summary>
    public const string AiCardBuyKey = "message_ai_cardbuy";

    /// <summary>Template of an opponent's card use: $ the player, # the card.</summary>
    public const string AiCardUseKey = "message_ai_carduse";

    /// <summary>Template of the human's trade: # what was given, &amp; what was received.</summary>
    public const string TradeKey = "message_trade";

    /// <summary>Template of an opponent's trade: $ the player, # what was given, &amp; what was received.</summary>
    public const string AiTradeKey = "message_ai_trade";

    /// <summary>Appended to a card message when the card was used on a player: $ that player.</summary>
    public const string CardTargetKey = "message_card_target";

    /// <summary>Appended to a card message for the trade card: # what was given, &amp; what was received.</summary>
    public const string CardTradeKey = "message_card_trade";

    /// <summary>The objective tip: # the target sum.</summary>
    public const string ObjectiveKey = "tip_objective";

    /// <summary>The first placement tip of the first game.</summary>
    public const string PlacePawnKey = "tip_place_pawn";

    /// <summary>The second and third placement tips of the first game, over the pulsing suggested spots.</summary>
    public const string SuggestedSpotsKey = "tip_place_suggested";

    /// <summary>The first game's tip at the first supply.</summary>
    public const string TruckTipKey = "tip_truck";

    /// <summary>The tutorial's placement tip.</summary>
    public const string TutorialPlaceKey = "tip_place_tutorial";

    /// <summary>The thief banner's detail line: # what it took from the human.</summary>
    public const string ThiefTookKey = "thief_took_you";

    private static readonly Func<string?> NoDetail = () => null;

    // The thief's banner text as queued, and what it took from the human once it has.
    private string? thiefBanner;
    private string? thiefDetail;

    /// <summary>The first one created.</summary>
    public static EventMessages? Instance { get; private set; }

    /// <summary>Says in a banner why the human's card was refused.</summary>
    public void ActionCard_OnCardRefused(ActionCard card, string reason)
    {
        // Only the human is told: the card stays in the hand and the banner says why, in one line.
        if (card.Deck?.Player is { } owner && owner.IsControllabe())
        {
            ShowKey(reason);
        }
    }

    /// <summary>Announces a card use: "$" the owner, "#" the card, then its target and what the trade card traded.</summary>
    public void ActionCard_OnCardUsed(ActionCard card, Player? target, string[]? parameters)
    {
        var owner = card.Deck?.Player;
        if (owner == null)
        {
            return;
        }

        Log.Debug("Player " + owner.Name + " has used a card " + card.Config.ingameName);
        if (string.IsNullOrEmpty(onCardUsed))
        {
            return;
        }

        Announce(owner, () =>
        {
            var text = TextTemplate.Fill(LanguageManager.Get(owner.IsControllabe() ? onCardUsed : AiCardUseKey), dollar: owner.Name, hash: CardTitle(card));
            if (target != null)
            {
                text += TextTemplate.Fill(LanguageManager.Get(CardTargetKey), dollar: target.Name);
            }

            if (parameters != null)
            {
                text += Traded(CardTradeKey, null, parameters[0], parameters[1], parameters[0], parameters[2]);
            }

            return text;
        },
        null,
        () => matchLog != null && !GameInitializer.FirstGame ? matchLog.CardResultOf(card, owner, target) : null);
    }

    /// <summary>Announces a trade: the player gave <paramref name="amountToGet"/> × <paramref name="ratio"/> of one material for <paramref name="amountToGet"/> of another.</summary>
    public void Player_OnResourcesTraded(Player player, int amountToGet, int ratio, string toGive, string toGet)
    {
        Announce(player, () =>
        {
            var given = Number(amountToGet * ratio);
            var got = Number(amountToGet);
            return player.IsControllabe()
                ? Traded(TradeKey, null, given, toGive, got, toGet)
                : Traded(AiTradeKey, player.Name, given, toGive, got, toGet);
        });
    }

    /// <summary>Announces a toy made: "~" and "@" the player, "&amp;" the toy, "!" its current price for the player.</summary>
    public void Player_OnToyCreated(Player player, Toy item)
    {
        if (string.IsNullOrEmpty(onToyCreated))
        {
            return;
        }

        Announce(
            player,
            () => TextTemplate.Fill(
                LanguageManager.Get(player.IsControllabe() ? onToyCreated : AiToyKey),
                tilde: player.Name,
                amp: Title(item.ToyId, item.ToyName),
                bang: Number(player.GetToyPrice(item, false)),
                at: player.Name),
            item.Sprite);
    }

    /// <summary>Announces a card purchase: "$" the card's owner, "#" the card.</summary>
    public void CardController_OnCardBought(Player player, ActionCard card)
    {
        if (string.IsNullOrEmpty(onCardBought))
        {
            return;
        }

        Announce(player, () => TextTemplate.Fill(LanguageManager.Get(player.IsControllabe() ? onCardBought : AiCardBuyKey), dollar: card.Deck?.Player?.Name ?? player.Name, hash: CardTitle(card)));
    }

    /// <summary>The banner at the start of the setup phase.</summary>
    public void SetupGamePhase_OnPhaseStart() => ShowKey(onPhaseStart);

    /// <summary>
    /// A setup turn: the objective tip in the human's first match of a level band, else the
    /// placement tips on the human's own turns.
    /// </summary>
    public void SetupGamePhase_OnTurn(Player player)
    {
        // With the setup tips off nothing would ever clear the start-of-game flag that the
        // board's highlighting and the opponents' first moves wait for.
        if (string.IsNullOrEmpty(onTurnSetupGamePhase))
        {
            Engine.StartOfGame = false;
            return;
        }

        // The band is the human's, whoever's setup turn comes first.
        var human = Human();
        if (human != null && BandKeyIsNew(human) && Engine.StartOfGame && !Component.IsAlive(TutorialGamePlay.Instance))
        {
            Log.Debug("looking at " + this + " and the i nstance is " + Instance);
            WaitToShowObjective(player, onTurnSetupGamePhaseDuration);
            return;
        }

        if (player.IsControllabe() && Watches(player))
        {
            StartRoutine(ShowPlacePawnTips(player));
        }
    }

    /// <summary>Announces the thief; the match controller calls it before anything is taken.</summary>
    public void onThief_OnPhaseStart()
    {
        thiefDetail = null;
        thiefBanner = ShowKey(onThief, () => thiefDetail);
    }

    /// <summary>Past the first game, the thief's banner tells what it took from the human, once it has.</summary>
    public void Engine_OnThiefCame(Dictionary<Player, Dictionary<string, int>> taken)
    {
        var human = Human();
        if (GameInitializer.FirstGame || human == null || !taken.TryGetValue(human, out var lost) || lost.Count == 0)
        {
            return;
        }

        var parts = new List<string>();
        foreach (var pair in lost)
        {
            parts.Add(Number(pair.Value) + " " + MaterialName(pair.Key));
        }

        thiefDetail = LogText.Fill(TextOf(ThiefTookKey), '#', string.Join(", ", parts));
        if (messageSystem?.message != null && ReferenceEquals(messageSystem.message.Text, thiefBanner))
        {
            messageSystem.ShowDetail(thiefDetail);
        }
    }

    /// <summary>Shows the objective of the match in the info panel until it is closed.</summary>
    public void WaitToShowObjective(Player player, float duration)
    {
        var target = winController?.WinValue ?? 0;
        var key = Human()?.Progress.Band.ObjectiveTipKey ?? ObjectiveKey;
        var panel = PanelOf(Human());
        ShowInfo(TextTemplate.Fill(TextOf(key), hash: Number(target)), () => StartGameAfterObjectiveTip(player, duration), new TipSubject(widget: panel?.Object));
    }

    /// <summary>Closes the objective tip: marks the human's band as seen, lets the setup go on and, on the human's turn, starts the placement tips.</summary>
    public void StartGameAfterObjectiveTip(Player player, float duration)
    {
        var human = Human();
        if (human != null)
        {
            var key = human.Progress.Band.RankFlagKey;
            if (Host.Preferences.GetInt(key) == 0)
            {
                Host.Preferences.SetInt(key, 1);
            }
        }

        Engine.StartOfGame = false;
        InfoPanel.SetActive(false);
        if (player.IsControllabe() && Watches(player))
        {
            StartRoutine(ShowPlacePawnTips(player));
        }
    }

    /// <summary>The placement tips: the free spots turn green, and in the first game a tip names where to place the pawn.</summary>
    public IEnumerator ShowPlacePawnTips(Player player)
    {
        while (Engine.StartOfGame)
        {
            yield return null;
        }

        MapLoader.Instance?.MakePawnSpotsGreenWrapper();
        if (GameInitializer.FirstGame)
        {
            var engine = RequireEngine();
            string key;
            TipSubject about;
            switch (engine.PawnPlacementCounter)
            {
                case 0:
                    key = PlacePawnKey;
                    about = FreeSpots();
                    break;
                case 1:
                case 2:
                    SelectSuggestedSpots(player);
                    key = SuggestedSpotsKey;
                    about = new TipSubject(spots: SuggestedSpots(player));
                    break;
                default:
                    yield break;
            }

            ShowInfo(TextOf(key), HideInfoPanel, about);
            engine.PawnPlacementCounter++;
        }
        else if (Component.IsAlive(TutorialGamePlay.Instance))
        {
            // It stays until it is closed: the tutorial's hand waits for that.
            ShowInfo(TextOf(TutorialPlaceKey), HideInfoPanel, FreeSpots());
        }
    }

    /// <summary>Closes the supply truck tip: the truck sets off for the visited shops, and the first-game opponents, which wait for it, go on.</summary>
    public void LetTheTruckGoAfterTruckTip(List<MapTile> tiles, UiVanController vanController)
    {
        Engine.FirstTruckTip = false;
        InfoPanel.SetActive(false);
        vanController.StartVanMovement(tiles);
    }

    /// <summary>Lets every free spot pulse that touches a shop none of the player's pawns touches yet.</summary>
    public void SelectSuggestedSpots(Player player)
    {
        foreach (var spot in SuggestedSpots(player))
        {
            spot.PulseAnimation?.Restart();
        }
    }

    /// <summary>The free spots, in list order, that touch a shop none of the player's pawns touches yet.</summary>
    public List<PawnSpot> SuggestedSpots(Player player)
    {
        var spots = RequireEngine().PawnSpots;
        var reached = new List<string>();
        foreach (var spot in spots)
        {
            if (ReferenceEquals(spot.ConnectedPlayer, player))
            {
                foreach (var block in spot.ConnectedBlocks)
                {
                    reached.Add(block.Name);
                }
            }
        }

        var suggested = new List<PawnSpot>();
        foreach (var spot in spots)
        {
            if (spot.ConnectedPlayer != null)
            {
                continue;
            }

            foreach (var block in spot.ConnectedBlocks)
            {
                if (!reached.Contains(block.Name))
                {
                    suggested.Add(spot);
                    break;
                }
            }
        }

        return suggested;
    }

    /// <summary>
    /// Shows a text in the info panel by the protocol every tip follows: the close button's
    /// listeners go, the text is set, the panel shows, and the close button gets <paramref name="onClose"/>.
    /// </summary>
    public void ShowInfo(string text, Action onClose) => ShowInfo(text, onClose, TipSubject.None);

    /// <summary>Shows a tip by the same protocol, its dialog beside <paramref name="about"/> with an arrow pointing at it.</summary>
    public void ShowInfo(string text, Action onClose, TipSubject about)
    {
        // A resumed match catching up with its save has shown its tips before: each closes at once.
        if (MatchRecorder.Instance is { CatchingUp: true })
        {
            onClose();
            return;
        }

        CloseInfoPanel.OnClicked.RemoveAllListeners();
        InfoPanelText.Text = text;
        InfoPanel.SetActive(true);
        if (tipAnchor != null)
        {
            tipAnchor.keepClear = PanelOf(Human())?.Object;
            tipAnchor.Point(about);
        }
        CloseInfoPanel.OnClicked.AddListener(onClose);
    }

    /// <inheritdoc/>
    protected override void Awake()
    {
        if (!Component.IsAlive(Instance))
        {
            Instance = this;
        }
    }

    /// <inheritdoc/>
    protected override void OnEnable()
    {
        SetupGamePhase.OnPhaseStart += SetupGamePhase_OnPhaseStart;
        SetupGamePhase.OnTurn += SetupGamePhase_OnTurn;
        if (engine != null && messageSystem != null)
        {
            engine.OnTurnEnd += messageSystem.SkipQueue;
            engine.OnThiefCame += Engine_OnThiefCame;
            engine.OnGameEnd += messageSystem.SkipQueue;
        }

        if (cardController != null)
        {
            cardController.OnCardBought += CardController_OnCardBought;
        }

        Player.OnToyCreated += Player_OnToyCreated;
        Player.OnResourcesTraded += Player_OnResourcesTraded;
        ActionCard.OnCardUsed += ActionCard_OnCardUsed;
        ActionCard.OnCardRefused += ActionCard_OnCardRefused;
    }

    /// <inheritdoc/>
    protected override void OnDisable()
    {
        SetupGamePhase.OnPhaseStart -= SetupGamePhase_OnPhaseStart;
        SetupGamePhase.OnTurn -= SetupGamePhase_OnTurn;
        if (engine != null && messageSystem != null)
        {
            engine.OnTurnEnd -= messageSystem.SkipQueue;
            engine.OnThiefCame -= Engine_OnThiefCame;
            engine.OnGameEnd -= messageSystem.SkipQueue;
        }

        if (cardController != null)
        {
            cardController.OnCardBought -= CardController_OnCardBought;
        }

        Player.OnToyCreated -= Player_OnToyCreated;
        Player.OnResourcesTraded -= Player_OnResourcesTraded;
        ActionCard.OnCardUsed -= ActionCard_OnCardUsed;
        ActionCard.OnCardRefused -= ActionCard_OnCardRefused;
    }

    /// <inheritdoc/>
    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this))
        {
            Instance = null;
        }
    }


    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);

    // Material names as the language calls them; an id without a text loses its "m_".
    internal static string MaterialName(string id) =>
        LanguageManager.Instance != null && LanguageManager.Instance.Fields.ContainsKey(id) ? LanguageManager.Get(id) : id.Replace("m_", string.Empty, StringComparison.Ordinal);

    internal static string Title(string key, string fallback) =>
        LanguageManager.Instance != null && LanguageManager.Instance.Fields.ContainsKey(key) ? LanguageManager.Get(key) : fallback;

    internal static string CardTitle(ActionCard card) => Title(card.Config.Id, card.Config.ingameName);

    private static string Traded(string key, string? trader, string given, string giveId, string got, string getId) =>
        TextTemplate.Fill(LanguageManager.Get(key), dollar: trader, hash: given + " " + MaterialName(giveId), amp: got + " " + MaterialName(getId));

    /// <summary>The text of a tip's key; a missing key is logged and shows the key itself.</summary>
    public static string TextOf(string key)
    {
        try
        {
            return LanguageManager.Get(key);
        }
        catch (Exception e) when (e is NoKeyFound or NoInstance)
        {
            Log.Error("Tip without its text: " + e.Message);
            return key;
        }
    }

    private void HideInfoPanel() => InfoPanel.SetActive(false);

    private bool BandKeyIsNew(Player human) => Host.Preferences.GetInt(human.Progress.Band.RankFlagKey) == 0;

    private Player? Human() => engine != null && engine.PlayerCount > 0 ? engine.GetPlayer(0) : null;

    private Engine RequireEngine() => engine ?? Engine.Instance ?? throw new InvalidOperationException("The event messages have no match controller.");

    private PlayerUI? PanelOf(Player? player)
    {
        foreach (var panel in lookAfter)
        {
            if (panel != null && player != null && ReferenceEquals(panel.Player, player))
            {
                return panel;
            }
        }

        return null;
    }

    // The free spots the placement tips talk about: the green ones.
    private TipSubject FreeSpots()
    {
        var free = new List<PawnSpot>();
        foreach (var spot in RequireEngine().PawnSpots)
        {
            if (spot.ConnectedPlayer == null && spot.Object.ActiveInHierarchy)
            {
                free.Add(spot);
            }
        }

        return new TipSubject(spots: free);
    }

    private bool Watches(Player player) => PanelOf(player) != null;

    // A banner of a watched player. A text that cannot be made (a key missing from the language
    // file, no language loaded) skips only this banner: the other handlers of the event still run.
    private void Announce(Player player, Func<string> text, Sprite? picture = null, Func<string?>? detail = null)
    {
        if (!Watches(player))
        {
            return;
        }

        string message;
        try
        {
            message = text();
        }
        catch (Exception e) when (e is NoKeyFound or NoInstance)
        {
            Log.Error("Banner skipped: " + e.Message);
            return;
        }

        // Past the first game a banner may tell the effect too, on a line of its own.
        messageSystem?.ShowMessage(message, picture, detail ?? NoDetail);
    }

    private string? ShowKey(string key, Func<string?>? detail = null)
    {
        if (string.IsNullOrEmpty(key))
        {
            return null;
        }

        try
        {
            var text = LanguageManager.Get(key);
            messageSystem?.ShowMessage(text, null, detail ?? NoDetail);
            return text;
        }
        catch (Exception e) when (e is NoKeyFound or NoInstance)
        {
            Log.Error("Banner skipped: " + e.Message);
            return null;
        }
    }
}
