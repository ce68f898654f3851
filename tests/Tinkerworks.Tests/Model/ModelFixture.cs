namespace Tinkerworks.Tests.Model;

/// <summary>A small board for the model's tests: paint and wool, three tiles, two pawn spots, one toy of 2 paint and 1 wool worth 10, a card of 1 wool.</summary>
public static class ModelFixture
{
    /// <summary>Paint.</summary>
    public const int Paint = 0;

    /// <summary>Wool.</summary>
    public const int Wool = 1;

    /// <summary>A model of the board at setup turn 1; the card list holds <paramref name="cards"/> (a bonus card by default).</summary>
    public static MatchModel Model(int players = 3, float levelBonus = 0f, int thiefInterval = 10, int target = 75, int supply = 1, CardKind[]? cards = null)
    {
        var rules = new MatchRules(
            ["m_paint", "m_wool"],
            [Paint, Paint, Wool],
            [[0], [0], [0, 1]],
            [[Paint, Wool], [Wool]],
            [[Paint, Wool]],
            [[2, 1]],
            [10],
            ["Test toy"],
            [Wool],
            [1],
            cards ?? [CardKind.Bonus],
            [Paint, Wool],
            Enumerable.Repeat(levelBonus, players).ToArray(),
            players == 2 ? "0110" : "012210",
            new MatchTunables(supply, -1f, thiefInterval, 5, 4, target, false));
        return new MatchModel(rules, new RolloutRandom(7));
    }
}
