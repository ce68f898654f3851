using System.Collections;
using System.Numerics;
using Tinkerworks.Runtime;

/// <summary>
/// Guides the human's setup turns in the tutorial: once the turn's tip is closed, a hand points at
/// a free spot of <see cref="place"/> and waits for the player's click there, then points at End
/// turn and waits for that. Only a player who has not clicked within <see cref="playerWait"/>
/// sees the tutorial place the pawn or end the turn itself. All waits count real time.
/// </summary>
public sealed class TutorialSetPawn : Component
{
    /// <summary>Real seconds <see cref="placePawn"/> waits before it places.</summary>
    public float waitTime = 0.25f;

    /// <summary>Real seconds a hand waits for the player before the tutorial acts.</summary>
    public float playerWait = 8f;

    /// <summary>The spots the tutorial places the human's pawns on, each object carrying a <see cref="PawnSpot"/>.</summary>
    public SceneObject[] place = Array.Empty<SceneObject>();

    /// <summary>The pointing hand shown over the chosen spot.</summary>
    public SceneObject? hand;

    /// <summary>The pointing hand shown over the end-turn control.</summary>
    public SceneObject? handUI;

    /// <summary>The match controller.</summary>
    public Engine? engine;

    /// <summary>The human's panel, which takes the pointer's placements.</summary>
    public PlayerUI? humanPanel;

    /// <summary>The turn action panel with the end-turn control.</summary>
    public EndTurnUI? actions;

    /// <summary>The tips' panel: the hand comes once the turn's tip is closed.</summary>
    public EventMessages? messages;

    private PawnSpot? pointed;
    private bool clicked;

    /// <summary>The spot the hand points at and a click places on; null while none is pointed at.</summary>
    public PawnSpot? Pointed => pointed;

    /// <summary>
    /// One try at the human's setup turn: another random spot of <see cref="place"/>, the hand
    /// over it until the player (or, after the wait, the tutorial) places the pawn, the hand over
    /// End turn until the turn ends; then the next try.
    /// </summary>
    public IEnumerator placeP()
    {
        Show(hand, false);
        Show(handUI, false);
        var chosen = place[Host.Random.Range(0, place.Length)];
        yield return WaitForFixedStep.Instance;

        var match = Match;
        if (!match.ValidAction(ActionConstants.SetupPawn))
        {
            yield break;
        }

        if (!match.CurrentPlayer.IsControllabe())
        {
            yield return new WaitForSecondsRealtime(2f);
            StartRoutine(placeP());
            yield break;
        }

        var spot = chosen.GetComponent<PawnSpot>();
        if (spot == null || spot.ConnectedPlayer != null)
        {
            StartRoutine(placeP());
            yield break;
        }

        var turn = match.CurrentPhaseTurn;

        // The turn's tip stays until the player closes it; the hand comes after.
        while (InTurn(turn) && TipShown())
        {
            yield return null;
        }

        yield return WaitInTurn(2f, turn);
        if (!PlacedThisTurn())
        {
            ShowHandOver(chosen);
            pointed = spot;
            yield return WaitForPlayer(turn);

            // The player has not clicked: the tutorial clicks the spot itself.
            if (InTurn(turn) && !PlacedThisTurn())
            {
                yield return placePawn();
            }

            pointed = null;
        }

        // The turn may have moved on meanwhile, or the spot was taken.
        if (!InTurn(turn) || !PlacedThisTurn())
        {
            Show(hand, false);
            yield return new WaitForSecondsRealtime(1f);
            StartRoutine(placeP());
            yield break;
        }

        // The human may end the turn by hand from now on; the hands then go at once.
        Show(hand, false);
        yield return WaitInTurn(1.5f, turn);
        if (InTurn(turn))
        {
            actions?.enableEndTurnEffect();
            Show(handUI, true);
            actions?.RefreshActions();

            humanPanel?.setEndTurnForTutorial();
            yield return WaitInTurn(playerWait, turn);

            // Only this same turn is ended, never the next one.
            if (InTurn(turn))
            {
                StartRoutine(match.EndCurrentTurn());
            }
        }

        Show(handUI, false);
        StartRoutine(placeP());

        // The spot hand now belongs to the next try, which may be pointing already.
        yield return new WaitForSecondsRealtime(2.5f);
        Show(handUI, false);
    }

    /// <summary>After <see cref="waitTime"/> real seconds, places the human's pawn on the spot the hand points at.</summary>
    public IEnumerator placePawn()
    {
        var spot = pointed;
        yield return new WaitForSecondsRealtime(waitTime);
        if (spot != null && HumanSetupTurn() && !PlacedThisTurn())
        {
            Connect(spot);
        }

        clicked = false;
    }

    /// <inheritdoc/>
    protected override void Start()
    {
        if (humanPanel != null)
        {
            humanPanel.SpotClicked = TakeClick;
        }

        StartRoutine(placeP());
        Show(handUI, false);
        Show(hand, false);
    }

    /// <inheritdoc/>
    protected override void OnDestroy()
    {
        if (humanPanel != null && humanPanel.SpotClicked == TakeClick)
        {
            humanPanel.SpotClicked = null;
        }
    }

    private Engine Match => engine ?? throw new InvalidOperationException("The tutorial's pawn placement has no match controller.");

    // A click on the spot the hand points at goes the tutorial's own way; any other the panel's.
    private bool TakeClick(PawnSpot spot)
    {
        if (pointed == null || !ReferenceEquals(spot, pointed))
        {
            return false;
        }

        if (!clicked)
        {
            clicked = true;
            StartRoutine(placePawn());
        }

        return true;
    }

    private bool InTurn(int turn) => HumanSetupTurn() && Match.CurrentPhaseTurn == turn;

    private bool TipShown() => messages != null && messages.InfoPanel != null && messages.InfoPanel.ActiveInHierarchy;

    // Real seconds of waiting that end early when the turn does.
    private IEnumerator WaitInTurn(float seconds, int turn)
    {
        var until = Time.RealTime + seconds;
        while (Time.RealTime < until && InTurn(turn))
        {
            yield return null;
        }
    }

    // The player's time to place the pawn: it ends with the placement, by a click on any spot
    // (one on the pointed spot places after its own short wait, even if the time runs out meanwhile).
    private IEnumerator WaitForPlayer(int turn)
    {
        var until = Time.RealTime + playerWait;
        while (InTurn(turn) && !PlacedThisTurn() && (Time.RealTime < until || clicked))
        {
            yield return null;
        }
    }

    private bool HumanSetupTurn() => Match.ValidAction(ActionConstants.SetupPawn) && Match.CurrentPlayer.IsControllabe();

    // The human's panel takes one placement per setup turn; once it is made, no other may follow.
    private bool PlacedThisTurn() => humanPanel != null && !humanPanel.PlacingPawns;

    private bool Connect(PawnSpot spot)
    {
        if (!spot.ConnectPlayer(Match.GetPlayer(0)))
        {
            return false;
        }

        humanPanel?.EndPlacement();
        return true;
    }

    private void ShowHandOver(SceneObject spot)
    {
        if (hand == null)
        {
            return;
        }

        hand.SetParent(spot);
        hand.LocalPosition = Vector3.Zero;
        hand.SetActive(true);
    }

    private static void Show(SceneObject? obj, bool shown)
    {
        if (obj != null && obj.ActiveSelf != shown)
        {
            obj.SetActive(shown);
        }
    }
}
