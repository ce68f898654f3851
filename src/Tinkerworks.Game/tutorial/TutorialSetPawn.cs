using System.Collections;
using System.Numerics;
using Tinkerworks.Runtime;

/// <summary>
/// Places the human's setup pawns in the tutorial: a hand points at a free spot of
/// <see cref="place"/>, the pawn goes there, then the hand points at End turn and the turn ends
/// by itself. All waits count real time.
/// </summary>
public sealed class TutorialSetPawn : Component
{
    /// <summary>Real seconds <see cref="placePawn"/> waits before it places.</summary>
    public float waitTime = 1f;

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

    /// <summary>
    /// One try at the human's setup turn: another random spot of <see cref="place"/>, the hand
    /// over it, the pawn, the hand over End turn and the end of the turn; then the next try.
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
        yield return WaitInTurn(2f, turn);
        ShowHandOver(chosen);
        yield return WaitInTurn(2f, turn);

        // The turn may have moved on meanwhile, and a click may already have placed this turn's pawn.
        if (!InTurn(turn) || (!PlacedThisTurn() && !Connect(spot)))
        {
            Show(hand, false);
            yield return new WaitForSecondsRealtime(1f);
            StartRoutine(placeP());
            yield break;
        }

        // The human may end the turn by hand from now on; the hands then go at once.
        yield return WaitInTurn(1.5f, turn);
        Show(hand, false);
        if (InTurn(turn))
        {
            actions?.enableEndTurnEffect();
            Show(handUI, true);
            actions?.RefreshActions();

            humanPanel?.setEndTurnForTutorial();
            yield return WaitInTurn(2.5f, turn);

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

    /// <summary>After <see cref="waitTime"/> real seconds, places the human's pawn on the spot of this object.</summary>
    public IEnumerator placePawn()
    {
        yield return new WaitForSecondsRealtime(waitTime);
        var spot = Object.GetComponent<PawnSpot>();
        if (spot != null && HumanSetupTurn() && !PlacedThisTurn())
        {
            Connect(spot);
        }
    }

    /// <inheritdoc/>
    protected override void Start()
    {
        StartRoutine(placeP());
        Show(handUI, false);
        Show(hand, false);
    }

    private Engine Match => engine ?? throw new InvalidOperationException("The tutorial's pawn placement has no match controller.");

    private bool InTurn(int turn) => HumanSetupTurn() && Match.CurrentPhaseTurn == turn;

    // Real seconds of waiting that end early when the turn does.
    private IEnumerator WaitInTurn(float seconds, int turn)
    {
        var until = Time.RealTime + seconds;
        while (Time.RealTime < until && InTurn(turn))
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
