using System.Collections;
using Tinkerworks.Runtime;

/// <summary>
/// The human's turn actions: the action buttons (end turn, make toy, trade, buy card, use card),
/// the confirmation asked when a turn ends with a toy or a card still affordable, and the
/// highlight on the end-turn button when nothing is left to do.
/// </summary>
public sealed class EndTurnUI : Component, IIdleUpdate
{
    /// <summary>The match controller.</summary>
    public Engine? engine;

    /// <summary>The confirmation panel shown when the human ends a turn with something still to do.</summary>
    public SceneObject? panel;

    /// <summary>Answers whether the current player can buy a card.</summary>
    public CardController? CardCtrl;

    /// <summary>The toys of the match.</summary>
    public MakeToyList? BuyToy;

    /// <summary>Hint in the confirmation panel: a card can still be bought.</summary>
    public SceneObject? buyCards;

    /// <summary>Hint in the confirmation panel: a toy can still be made.</summary>
    public SceneObject? makeToys;

    /// <summary>The toy list's panel, closed when the turn ends.</summary>
    public SceneObject? makeToysPanel;

    /// <summary>Highlight on the end-turn button when nothing is left to do.</summary>
    public SceneObject? endTurnEffect;

    /// <summary>The end-turn button.</summary>
    public Button? EndTurnButton;

    /// <summary>The make-toy action button.</summary>
    public Button? MakeToyButton;

    /// <summary>The trade action button.</summary>
    public Button? TradeButton;

    /// <summary>The buy-card action button.</summary>
    public Button? BuyBonusCard;

    /// <summary>The use-card action button.</summary>
    public Button? UseBonusCard;

    /// <summary>The confirmation panel's do-not-show-again switch; while on, the panel never shows.</summary>
    public Toggle? dontShowToggle;

    /// <summary>The card hand's control on the use-card button: its glow follows the hand.</summary>
    public CardInventoryButton? cardsButton;

    /// <summary>The human's panel, whose setup placement End turn waits for.</summary>
    public PlayerUI? humanPanel;

    /// <summary>The banner queue, which keeps End turn off while banners come.</summary>
    public MessageSystem? banners;

    private static readonly WaitForSecondsRealtime OneSecond = new(1f);

    private Routine? tutorialCheck;
    private bool endRequested;

    /// <summary>The last one created.</summary>
    public static EndTurnUI? Instance { get; private set; }

    /// <summary>Ends the human's turn, or first asks for confirmation when a toy or a card is still affordable.</summary>
    public void TryEndTurn()
    {
        if (!HumanOnTurn() || endRequested || engine!.Turn.Phase == TurnPhase.Won)
        {
            return;
        }

        // A setup turn holds nothing but its pawn: a toy or a card waits for the play phase, so nothing is asked.
        var canEnd = engine!.Turn.Phase == TurnPhase.SettingUp || CanEnd();
        if (dontShowToggle is not { IsOn: true } && !canEnd)
        {
            panel?.SetActive(true);
            return;
        }

        EndTurn();
    }

    /// <summary>Ends the human's turn at once; a second request in the same turn changes nothing.</summary>
    public void EndTurn()
    {
        if (!HumanOnTurn() || endRequested || engine!.Turn.Phase == TurnPhase.Won)
        {
            return;
        }

        endRequested = true;
        panel?.SetActive(false);
        if (GameInitializer.FirstGame)
        {
            engine!.DisableAllIndicators();
            engine.StopEndTurnHint();
        }

        MatchRecorder.Note(MatchDecision.End);
        engine!.CurrentPlayer.EndTurn();
    }

    /// <summary>Whether nothing is left to do; shows the hints of what still is.</summary>
    public bool CanEnd()
    {
        if (engine == null || engine.PlayerCount == 0)
        {
            return true;
        }

        var current = engine.CurrentPlayer;
        var card = CardCtrl != null && CardCtrl.CanBuy(current);
        var toy = false;
        if (BuyToy != null)
        {
            foreach (var item in BuyToy.Toys)
            {
                toy |= current.CanMakeToy(item);
            }
        }

        Show(buyCards, card);
        Show(makeToys, toy);
        return !card && !toy;
    }

    /// <summary>Updates the end-turn highlight once.</summary>
    public void enableEndTurnEffect() => Show(endTurnEffect, CanEnd() && EndTurnButton is { Interactable: true });

    /// <summary>
    /// The one place the five action buttons are switched, recomputed from the facts: the
    /// match's turn state (who is on turn, setup or play, ride, block, end asked for, won), the
    /// setup placement and the banner queue. The play actions work while the human acts; End turn
    /// too, once no banner is coming; in the human's setup turn End turn works once the pawn is placed.
    /// </summary>
    public void RefreshActions()
    {
        var acts = engine != null && engine.Turn.HumanActs;
        SetInteractable(EndTurnButton, EndTurnAllowed());
        SetInteractable(MakeToyButton, acts);
        SetInteractable(TradeButton, acts);
        SetInteractable(BuyBonusCard, acts);
        if (cardsButton != null)
        {
            cardsButton.Refresh();
        }
        else
        {
            SetInteractable(UseBonusCard, false);
        }
    }

    /// <summary>Whether End turn may be pressed now, by the same facts as <see cref="RefreshActions"/>.</summary>
    public bool EndTurnAllowed()
    {
        if (engine == null)
        {
            return false;
        }

        var turn = engine.Turn;
        return turn.Phase switch
        {
            TurnPhase.SettingUp => turn.HumanOnTurn && humanPanel is { PlacingPawns: false },
            TurnPhase.Acting => turn.HumanOnTurn && banners is not { HoldsEndTurn: true },
            _ => false,
        };
    }

    /// <summary>
    /// The tutorial's check, round after round while the tutorial runs: hides the hints, then
    /// after a second of real time shows them again. One long routine, so the rounds allocate nothing.
    /// </summary>
    public IEnumerator CheckIfTutorial()
    {
        while (Component.IsAlive(TutorialGamePlay.Instance) && TutorialGamePlay.Instance!.isTutorial)
        {
            Show(buyCards, false);
            Show(makeToys, false);
            yield return OneSecond;
            CanEnd();
        }
    }

    /// <inheritdoc/>
    protected override void Awake()
    {
        Instance = this;
        if (engine != null)
        {
            engine.OnTurnStart += TurnStarted;
            engine.OnTurnEnd += TurnEnded;
            engine.OnGameEnd += GameEnded;
            engine.OnTurnStateChanged += TurnStateChanged;
        }

        MessageSystem.OnActionPushed += RefreshActions;
    }

    /// <inheritdoc/>
    protected override void OnDestroy()
    {
        if (engine != null)
        {
            engine.OnTurnStart -= TurnStarted;
            engine.OnTurnEnd -= TurnEnded;
            engine.OnGameEnd -= GameEnded;
            engine.OnTurnStateChanged -= TurnStateChanged;
        }

        MessageSystem.OnActionPushed -= RefreshActions;
    }

    /// <inheritdoc/>
    /// <remarks>Busy only when the tutorial's check has to start; the glow follows the button.</remarks>
    public double NextUpdateDue =>
        Component.IsAlive(TutorialGamePlay.Instance) && TutorialGamePlay.Instance!.isTutorial && (tutorialCheck == null || tutorialCheck.IsDone)
            ? double.NegativeInfinity
            : double.PositiveInfinity;

    /// <inheritdoc/>
    protected override void Update()
    {
        // One tutorial check at a time: a new one every frame would pile up.
        if (Component.IsAlive(TutorialGamePlay.Instance) && TutorialGamePlay.Instance!.isTutorial && (tutorialCheck == null || tutorialCheck.IsDone))
        {
            tutorialCheck = StartRoutine(CheckIfTutorial());
        }
    }

    /// <inheritdoc/>
    protected override void LateUpdate()
    {
        // Once a frame after everything that may have changed a fact, so the next frame's clicks
        // meet the buttons as the facts say (a placement, a banner's last close).
        RefreshActions();
        enableEndTurnEffect();
    }

    private static void Show(SceneObject? obj, bool shown)
    {
        if (obj != null && obj.ActiveSelf != shown)
        {
            obj.SetActive(shown);
        }
    }

    private static void SetInteractable(Button? button, bool value)
    {
        if (button != null)
        {
            button.Interactable = value;
        }
    }

    private bool HumanOnTurn() => engine != null && engine.PlayerCount > 0 && engine.CurrentPlayer.IsControllabe();

    private void TurnStarted()
    {
        endRequested = false;
        RefreshActions();
    }

    // After the win nothing of the match can be done any more.
    private void GameEnded()
    {
        TurnEnded();
        RefreshActions();
        Show(endTurnEffect, false);
    }

    private void TurnStateChanged(TurnState turn) => RefreshActions();

    // Whatever the human had open closes with the turn.
    private void TurnEnded()
    {
        panel?.SetActive(false);
        makeToysPanel?.SetActive(false);
        CardCtrl?.ClosePanel();
    }
}
