/// <summary>
/// The Expert's look-ahead on the rules model: lists the legal moves of a decision point and
/// scores a move by playing one imagined future from it, the rest of the turn and every later
/// turn by the Normal policy for all seats. Hidden hands are dealt afresh in every future and
/// the future draws from its own stream, so nothing the table cannot see goes into a choice.
/// One planner per thread; it allocates nothing once made.
/// </summary>
public sealed class ExpertPlanner
{
    /// <summary>Most moves one decision point offers.</summary>
    public const int MaxMoves = 160;

    // A future that has not found a winner by then is scored by the coins.
    private const int HorizonTurns = 400;

    // The most a lost future is worth, against 1 for a won one.
    private const double LostWorth = 0.001;

    private readonly MatchModel model;
    private readonly NormalPolicy policy;
    private readonly RolloutRandom random = new(1);

    /// <summary>Makes a planner for one match's rules.</summary>
    public ExpertPlanner(MatchRules rules)
    {
        Rules = rules;
        model = new MatchModel(rules, random);
        policy = new NormalPolicy(model);
    }

    /// <summary>The rules this planner plays.</summary>
    public MatchRules Rules { get; }

    /// <summary>
    /// Writes the legal moves of <paramref name="seat"/>, which is on turn in <paramref name="state"/>,
    /// into <paramref name="moves"/>; ending the turn comes first. Gives their number.
    /// </summary>
    public static int ListMoves(MatchRules rules, MatchModel view, int seat, ExpertMove[] moves)
    {
        var state = view.State;
        var count = 0;
        void Offer(in ExpertMove move)
        {
            if (count < moves.Length)
            {
                moves[count++] = move;
            }
        }

        if (state.Phase == 0)
        {
            for (var spot = 0; spot < rules.Spots; spot++)
            {
                if (state.Spot[spot] < 0)
                {
                    Offer(new ExpertMove(ExpertMoveKind.Place, spot));
                }
            }

            return count;
        }

        Offer(ExpertMove.End);
        for (var toy = 0; toy < rules.Toys; toy++)
        {
            if (view.CanMakeToy(seat, toy))
            {
                Offer(new ExpertMove(ExpertMoveKind.Toy, toy));
            }
        }

        if (view.CanBuyCard(seat) && state.HandLength[seat] < MatchRules.HandSize)
        {
            Offer(new ExpertMove(ExpertMoveKind.Buy));
        }

        var ratio = rules.Tunables.TradeRatio;
        for (var give = 0; give < rules.Materials; give++)
        {
            if (ratio < 1 || view.CountOf(seat, give) < ratio)
            {
                continue;
            }

            for (var get = 0; get < rules.Materials; get++)
            {
                if (get != give)
                {
                    Offer(new ExpertMove(ExpertMoveKind.Trade, First: give, Second: get, Amount: 1));
                }
            }
        }

        var seen = 0;
        for (var index = 0; index < state.HandLength[seat]; index++)
        {
            // Two cards of one kind offer the same moves.
            var kind = view.CardAt(seat, index);
            if ((seen & (1 << (int)kind)) != 0)
            {
                continue;
            }

            seen |= 1 << (int)kind;
            OfferCard(rules, view, seat, index, kind, Offer);
        }

        return count;
    }

    /// <summary>
    /// Plays one imagined future of <paramref name="move"/> from <paramref name="root"/> and
    /// gives its worth for <paramref name="seat"/>: 1 for a win, next to nothing for a loss (the
    /// coins it reached break the ties of hopeless positions); a future without
    /// a winner at the horizon gives the share of the lead in coins. The worth is the win and
    /// not the lead in coins: only the first to the target sum counts, so a move that slows the
    /// one about to win (a block, a penalty, a raid) is worth more than coins of one's own late
    /// in a match, and a lead says nothing of how near the others are.
    /// </summary>
    public double Rollout(MatchState root, int seat, in ExpertMove move, ulong seed)
    {
        var state = model.State;
        state.CopyFrom(root);
        random.Reseed(seed);
        Deal(seat);
        Apply(seat, move);
        if (!model.Over)
        {
            if (move.Kind is not ExpertMoveKind.End and not ExpertMoveKind.Place)
            {
                policy.PlayPasses(seat);
            }

            if (!model.Over)
            {
                model.EndTurn();
                policy.PlayOn(HorizonTurns);
            }
        }

        if (state.Winner >= 0)
        {
            // A lost future still counts the coins it reached, a thousandth at most: when every
            // move loses, the Expert goes on making toys rather than ending its turns for nothing.
            return state.Winner == seat ? 1.0 : LostWorth * Math.Min(1.0, state.Coins[seat] / (double)Rules.Tunables.TargetSum);
        }

        var most = 0;
        var leaders = 0;
        for (var p = 0; p < Rules.Players; p++)
        {
            if (state.Coins[p] > most)
            {
                most = state.Coins[p];
                leaders = 0;
            }

            if (state.Coins[p] == most)
            {
                leaders++;
            }
        }

        return state.Coins[seat] == most ? 1.0 / leaders : 0.0;
    }

    /// <summary>Carries a move out on a model; false when the model refuses it.</summary>
    public static bool Apply(MatchModel target, NormalPolicy? placement, int seat, in ExpertMove move)
    {
        switch (move.Kind)
        {
            case ExpertMoveKind.End:
                return true;
            case ExpertMoveKind.Place:
                target.PlaceSpot(seat, move.Index);
                if (placement != null)
                {
                    foreach (var m in target.Rules.SpotMaterials[move.Index])
                    {
                        target.State.Reach[(seat * target.Rules.Materials) + m] = true;
                    }
                }

                return true;
            case ExpertMoveKind.Toy:
                return target.MakeToy(seat, move.Index);
            case ExpertMoveKind.Buy:
                return target.BuyCard(seat);
            case ExpertMoveKind.Trade:
                return target.Trade(seat, move.Amount, target.Rules.Tunables.TradeRatio, move.First, move.Second);
            default:
                return PlayCard(target, seat, move);
        }
    }

    private static bool PlayCard(MatchModel target, int seat, in ExpertMove move)
    {
        var played = true;
        switch (target.CardAt(seat, move.Index))
        {
            case CardKind.Bonus:
                played = target.PlayBonus(seat);
                break;
            case CardKind.Penalty:
                played = target.PlayPenalty(move.Target);
                break;
            case CardKind.Block:
                target.PlayBlock(move.Target);
                break;
            case CardKind.Trade:
                played = target.PlayTrade(seat, move.Amount, move.First, move.Second);
                break;
            case CardKind.Extra:
                target.PlayRaid(seat, move.Target);
                break;
            case CardKind.Collect:
                target.PlayCollect(seat, move.First, move.Second);
                break;
            case CardKind.Kind:
                target.PlayCorner(seat, move.First);
                break;
            default:
                played = false;
                break;
        }

        if (played)
        {
            target.RemoveCard(seat, move.Index);
        }

        return played;
    }

    private static void OfferCard(MatchRules rules, MatchModel view, int seat, int index, CardKind kind, OfferMove offer)
    {
        var state = view.State;
        switch (kind)
        {
            case CardKind.Bonus:
                if (!state.Bonus[seat])
                {
                    offer(new ExpertMove(ExpertMoveKind.Card, index));
                }

                break;
            case CardKind.Penalty:
            case CardKind.Block:
            case CardKind.Extra:
                for (var p = 0; p < rules.Players; p++)
                {
                    var useful = kind switch
                    {
                        CardKind.Penalty => !state.Penalty[p],
                        CardKind.Block => !state.Block[p],
                        _ => view.TotalOf(p) > 0,
                    };
                    if (p != seat && useful)
                    {
                        offer(new ExpertMove(ExpertMoveKind.Card, index, p));
                    }
                }

                break;
            case CardKind.Trade:
                for (var give = 0; give < rules.Materials; give++)
                {
                    var have = view.CountOf(seat, give);
                    for (var get = 0; get < rules.Materials && have > 0; get++)
                    {
                        if (get != give)
                        {
                            offer(new ExpertMove(ExpertMoveKind.Card, index, First: give, Second: get, Amount: Math.Min(have, 2)));
                        }
                    }
                }

                break;
            case CardKind.Collect:
                for (var first = 0; first < rules.Materials; first++)
                {
                    for (var second = first; second < rules.Materials; second++)
                    {
                        offer(new ExpertMove(ExpertMoveKind.Card, index, First: first, Second: second));
                    }
                }

                break;
            case CardKind.Kind:
                for (var m = 0; m < rules.Materials; m++)
                {
                    var held = 0;
                    for (var p = 0; p < rules.Players; p++)
                    {
                        held += p == seat ? 0 : view.CountOf(p, m);
                    }

                    if (held > 0)
                    {
                        offer(new ExpertMove(ExpertMoveKind.Card, index, First: m));
                    }
                }

                break;
        }
    }

    private delegate void OfferMove(in ExpertMove move);

    private void Apply(int seat, in ExpertMove move) => Apply(model, policy, seat, move);

    // The other hands are dealt as a purchase deals them: any card of the list, equally likely.
    private void Deal(int seat)
    {
        var state = model.State;
        var cards = Rules.Cards;
        for (var p = 0; p < Rules.Players; p++)
        {
            var start = p * MatchRules.HandSize;
            for (var c = 0; c < state.HandLength[p] && p != seat; c++)
            {
                if (state.Hand[start + c] == CardKind.Hidden)
                {
                    state.Hand[start + c] = cards[random.Range(0, cards.Length)];
                }
            }
        }
    }
}
