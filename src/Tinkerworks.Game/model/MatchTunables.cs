/// <summary>The numbers of a match's settings that the rules use.</summary>
/// <param name="SupplyPerTurn">Tiles the truck visits in a turn.</param>
/// <param name="ThiefChance">Chance of a thief in a turn once one may come.</param>
/// <param name="ThiefInterval">Turns after which the thief comes for certain.</param>
/// <param name="ThiefThreshold">Stacks at or above this lose half to the thief.</param>
/// <param name="TradeRatio">Units given per unit received in an ordinary trade.</param>
/// <param name="TargetSum">Coins that win the match.</param>
/// <param name="FirstGame">The first-game mode: the truck only visits the human's tiles and opponents act in about half of their turns.</param>
public sealed record MatchTunables(
    int SupplyPerTurn,
    float ThiefChance,
    int ThiefInterval,
    int ThiefThreshold,
    int TradeRatio,
    int TargetSum,
    bool FirstGame);
