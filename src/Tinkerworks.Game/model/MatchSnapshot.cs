/// <summary>
/// Reads a running match into a model state as one player at the table sees it: the board,
/// every inventory, coin count and pending effect, the turn and the thief's count, the
/// viewer's own hand, and of the other hands only how many cards they hold. The computer
/// opponents' private records are not read: the state starts them empty.
/// </summary>
public static class MatchSnapshot
{
    /// <summary>No viewer: every hand is read, as the match's own record would.</summary>
    public const int AllHands = -1;

    /// <summary>Writes the engine's match into <paramref name="state"/>, seen from <paramref name="viewer"/>.</summary>
    public static void Read(Engine engine, MatchRules rules, MatchState state, int viewer)
    {
        state.Reset();
        var players = engine.GetPlayers();
        state.Phase = engine.IsOver ? 2 : engine.gamePhaseIndex;
        state.Turn = state.Phase == 2 ? 0 : engine.CurrentPhaseTurn;
        state.Offset = engine.TurnRotation;
        state.Seat = Array.IndexOf(players, engine.CurrentPlayer);
        var play = engine.PlayPhase;
        state.ThiefTurn = play?.ThiefTurn ?? 0;
        state.PlayStarted = play?.Started ?? false;
        var spots = engine.PawnSpots;
        for (var s = 0; s < spots.Count; s++)
        {
            var owner = spots[s].ConnectedPlayer;
            state.Spot[s] = owner == null ? -1 : Array.IndexOf(players, owner);
            if (owner != null)
            {
                foreach (var m in rules.SpotMaterials[s])
                {
                    state.Reach[(state.Spot[s] * rules.Materials) + m] = true;
                }
            }
        }

        for (var p = 0; p < players.Length; p++)
        {
            var player = players[p];
            foreach (var pair in player.Inventory.materialValues)
            {
                var m = rules.MaterialOf(pair.Key);
                if (m < 0)
                {
                    throw new InvalidOperationException("The model knows no material " + pair.Key);
                }

                var index = (p * rules.Materials) + m;
                state.Known[index] = true;
                state.Count[index] = pair.Value;
                state.Order[(p * rules.Materials) + state.OrderLength[p]++] = m;
            }

            state.Coins[p] = player.Inventory.Coins;
            state.Bonus[p] = player.EffectInventory.Get<BonusEffect>() != null;
            state.Penalty[p] = player.EffectInventory.Get<PenaltyEffect>() != null;
            state.Block[p] = player.EffectInventory.Get<BlockEffect>() != null;
            state.Traded[p] = player.AlreadyTraded;
            var cards = player.Deck.GetCards();
            state.HandLength[p] = Math.Min(cards.Length, MatchRules.HandSize);
            for (var c = 0; c < state.HandLength[p]; c++)
            {
                state.Hand[(p * MatchRules.HandSize) + c] = viewer == AllHands || viewer == p
                    ? MatchRules.KindOf(cards[c].Config.Id)
                    : CardKind.Hidden;
            }
        }
    }
}
