/// <summary>
/// Everything that changes in a match, in flat arrays sized once: whose turn of which phase it
/// is, the thief's count, pawns on spots, each player's materials (with the order in which they
/// first came, which a raid's draw follows), coins, pending effects and hand, and what each
/// computer opponent keeps between its turns. <see cref="CopyFrom"/> makes a look-ahead's copy
/// without allocating.
/// </summary>
public sealed class MatchState
{
    /// <summary>Makes an empty state for the rules' sizes: setup turn 1, no pawn placed.</summary>
    public MatchState(MatchRules rules)
    {
        int p = rules.Players, m = rules.Materials;
        Spot = new int[rules.Spots];
        Count = new int[p * m];
        Known = new bool[p * m];
        Order = new int[p * m];
        OrderLength = new int[p];
        Coins = new int[p];
        Bonus = new bool[p];
        Penalty = new bool[p];
        Block = new bool[p];
        Traded = new bool[p];
        Hand = new CardKind[p * MatchRules.HandSize];
        HandLength = new int[p];
        Reach = new bool[p * m];
        Scored = new bool[p * rules.Toys];
        ToyScore = new int[p * rules.Toys];
        MaxToyScore = new int[p];
        CardScore = new int[p];
        NeedTotal = new int[p];
        NeedAdded = new long[p];
        PairKey = new int[p * m * rules.AmountSlots];
        PairAdded = new long[p * m * rules.AmountSlots];
        GroupFirst = new int[p * MatchRules.ScoreSlots];
        GroupSecond = new int[p * MatchRules.ScoreSlots];
        Reset();
    }

    /// <summary>0 in setup, 1 in play, 2 once the match is won.</summary>
    public int Phase;

    /// <summary>The current phase's turn number, from 1.</summary>
    public int Turn;

    /// <summary>Play turns ended since the last thief.</summary>
    public int ThiefTurn;

    /// <summary>The first play turn's start-up delivery has been made.</summary>
    public bool PlayStarted;

    /// <summary>The random rotation of the turn order.</summary>
    public int Offset;

    /// <summary>The seat on turn.</summary>
    public int Seat;

    /// <summary>The seat that won, −1 before.</summary>
    public int Winner;

    /// <summary>Per pawn spot, the seat of its pawn, −1 when free.</summary>
    public int[] Spot;

    /// <summary>Per seat and material (seat × materials + material), the units held.</summary>
    public int[] Count;

    /// <summary>Per seat and material, whether the inventory has the material's entry at all (even at 0).</summary>
    public bool[] Known;

    /// <summary>Per seat, its materials in the order their entries were made.</summary>
    public int[] Order;

    /// <summary>Per seat, how many entries <see cref="Order"/> holds.</summary>
    public int[] OrderLength;

    /// <summary>Per seat, coins.</summary>
    public int[] Coins;

    /// <summary>Per seat, a pending price bonus.</summary>
    public bool[] Bonus;

    /// <summary>Per seat, a pending price penalty.</summary>
    public bool[] Penalty;

    /// <summary>Per seat, a pending skipped turn.</summary>
    public bool[] Block;

    /// <summary>Per seat, the computer opponent has traded in this turn.</summary>
    public bool[] Traded;

    /// <summary>Per seat, the held cards in the order they came (seat × hand size + position).</summary>
    public CardKind[] Hand;

    /// <summary>Per seat, the number of held cards.</summary>
    public int[] HandLength;

    /// <summary>Per seat and material, whether the seat's pawns reach a tile of it (the opponent's placement memory).</summary>
    public bool[] Reach;

    /// <summary>Per seat and toy, whether the toy was makeable at the seat's last toy scoring.</summary>
    public bool[] Scored;

    /// <summary>Per seat and toy, its score at that scoring.</summary>
    public int[] ToyScore;

    /// <summary>Per seat, the highest score of that scoring.</summary>
    public int[] MaxToyScore;

    /// <summary>Per seat, the score of buying a card at the last card scoring.</summary>
    public int[] CardScore;

    /// <summary>Per seat, the units its needs record asks for in all.</summary>
    public int[] NeedTotal;

    /// <summary>Per seat, the entries its needs record has taken.</summary>
    public long[] NeedAdded;

    /// <summary>Per seat, material and amount, the highest score the (material, amount) need came with; int.MinValue when never.</summary>
    public int[] PairKey;

    /// <summary>Per seat, material and amount, the entry count when that highest score came.</summary>
    public long[] PairAdded;

    /// <summary>Per seat and score, the first needed unit filed under the score, as material + 1; 0 when none.</summary>
    public int[] GroupFirst;

    /// <summary>Per seat and score, the second needed unit filed under the score, as material + 1; 0 when none.</summary>
    public int[] GroupSecond;

    /// <summary>Back to the start of a match: setup turn 1, empty inventories and records.</summary>
    public void Reset()
    {
        Phase = 0;
        Turn = 1;
        ThiefTurn = 0;
        PlayStarted = false;
        Offset = 0;
        Seat = 0;
        Winner = -1;
        Array.Fill(Spot, -1);
        Array.Clear(Count);
        Array.Clear(Known);
        Array.Clear(Order);
        Array.Clear(OrderLength);
        Array.Clear(Coins);
        Array.Clear(Bonus);
        Array.Clear(Penalty);
        Array.Clear(Block);
        Array.Clear(Traded);
        Array.Clear(Hand);
        Array.Clear(HandLength);
        Array.Clear(Reach);
        ClearOpponentMemory();
    }

    /// <summary>Forgets what the computer opponents keep between turns: their last scorings and needs records.</summary>
    public void ClearOpponentMemory()
    {
        Array.Clear(Scored);
        Array.Clear(ToyScore);
        Array.Clear(MaxToyScore);
        Array.Clear(CardScore);
        Array.Clear(NeedTotal);
        Array.Clear(NeedAdded);
        Array.Fill(PairKey, int.MinValue);
        Array.Clear(PairAdded);
        Array.Clear(GroupFirst);
        Array.Clear(GroupSecond);
    }

    /// <summary>Becomes a copy of <paramref name="other"/> (a state of the same rules).</summary>
    public void CopyFrom(MatchState other)
    {
        Phase = other.Phase;
        Turn = other.Turn;
        ThiefTurn = other.ThiefTurn;
        PlayStarted = other.PlayStarted;
        Offset = other.Offset;
        Seat = other.Seat;
        Winner = other.Winner;
        other.Spot.CopyTo(Spot, 0);
        other.Count.CopyTo(Count, 0);
        other.Known.CopyTo(Known, 0);
        other.Order.CopyTo(Order, 0);
        other.OrderLength.CopyTo(OrderLength, 0);
        other.Coins.CopyTo(Coins, 0);
        other.Bonus.CopyTo(Bonus, 0);
        other.Penalty.CopyTo(Penalty, 0);
        other.Block.CopyTo(Block, 0);
        other.Traded.CopyTo(Traded, 0);
        other.Hand.CopyTo(Hand, 0);
        other.HandLength.CopyTo(HandLength, 0);
        other.Reach.CopyTo(Reach, 0);
        other.Scored.CopyTo(Scored, 0);
        other.ToyScore.CopyTo(ToyScore, 0);
        other.MaxToyScore.CopyTo(MaxToyScore, 0);
        other.CardScore.CopyTo(CardScore, 0);
        other.NeedTotal.CopyTo(NeedTotal, 0);
        other.NeedAdded.CopyTo(NeedAdded, 0);
        other.PairKey.CopyTo(PairKey, 0);
        other.PairAdded.CopyTo(PairAdded, 0);
        other.GroupFirst.CopyTo(GroupFirst, 0);
        other.GroupSecond.CopyTo(GroupSecond, 0);
    }
}
