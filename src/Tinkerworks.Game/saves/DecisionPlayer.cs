using System.Globalization;
using Tinkerworks.Runtime;
using Velmora;

/// <summary>
/// Takes a recorded decision again through the same controls the human used: the pawn spot,
/// the toy, the trade panel's trade, the purchase, the hand's card, the choice and picker
/// dialogs and End turn, so the match raises the same events as the first time.
/// </summary>
public sealed class DecisionPlayer
{
    private readonly GameHost host;
    private readonly Engine engine;

    /// <summary>Makes a player of decisions for the match of <paramref name="engine"/>.</summary>
    public DecisionPlayer(GameHost host, Engine engine)
    {
        this.host = host;
        this.engine = engine;
    }

    /// <summary>Takes <paramref name="decision"/>; null when it was taken, else why it could not be.</summary>
    public string? Apply(MatchDecision decision)
    {
        var values = decision.Values;
        var human = engine.CurrentPlayer;
        switch (decision.Kind)
        {
            case MatchDecision.Place when Index(values, engine.PawnSpots.Count) is { } spot:
                return engine.PawnSpots[spot].ConnectPlayer(human) ? null : $"pawn spot {spot} was taken";
            case MatchDecision.Toy when Index(values, engine.Toys.Length) is { } toy:
                var made = human.CanMakeToy(engine.Toys[toy]);
                human.MakeToy(engine.Toys[toy]);
                return Refused(made, decision);
            case MatchDecision.Trade when values.Length == 4 && Number(values[0]) is { } amount && Number(values[1]) is { } ratio:
                return Refused(Trade(amount, ratio, values[2], values[3]), decision);
            case MatchDecision.Buy:
                var cards = human.Deck.GetCardsCount();
                One<CardController>().Buy();
                return Refused(human.Deck.GetCardsCount() > cards, decision);
            case MatchDecision.Card when Index(values, human.Deck.GetCardsCount()) is { } card:
                One<InventoryController>().Play(human, human.Deck.GetCard(card));
                return null;
            case MatchDecision.Target when Number(values.FirstOrDefault()) is { } seat:
                return ChooseSeat(seat) ? null : $"no choice offered seat {seat}";
            case MatchDecision.Pick:
                var picker = One<PickResources>();
                foreach (var material in values)
                {
                    picker.OnItemselected(material);
                }

                picker.Complete();
                return null;
            case MatchDecision.End:
                One<EndTurnUI>().EndTurn();
                return null;
            default:
                return $"the decision '{decision.Kind}' with {values.Length} values cannot be taken";
        }
    }

    // A trade card's trade goes to the panel its card opened; an ordinary one opens the panel as the human did, and closes it again.
    private bool Trade(int amount, int ratio, string toGive, string toGet)
    {
        var panel = One<TradeController>();
        var opened = !panel.IsOpen;
        if (opened)
        {
            panel.OpenTrade(ratio);
        }

        var traded = panel.Answer(amount, ratio, toGive, toGet);
        if (opened)
        {
            panel.Close();
        }

        return traded;
    }

    private bool ChooseSeat(int seat)
    {
        foreach (var item in host.FindAll<PopupItem>())
        {
            if (item.playerIndex == seat && item.Object.ActiveInHierarchy && item.button != null)
            {
                item.button.OnClicked.Invoke();
                return true;
            }
        }

        return false;
    }

    private T One<T>()
        where T : Component =>
        host.FindAll<T>(includeInactive: true).FirstOrDefault() ?? throw new InvalidOperationException($"The match scene has no {typeof(T).Name}.");

    private static string? Refused(bool taken, MatchDecision decision) =>
        taken ? null : $"the decision '{decision.Kind} {string.Join(' ', decision.Values)}' of turn {decision.Turn} was refused";

    private static int? Number(string? text) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value) ? value : null;

    private static int? Index(string[] values, int count) =>
        values.Length == 1 && Number(values[0]) is { } index && index >= 0 && index < count ? index : null;
}
