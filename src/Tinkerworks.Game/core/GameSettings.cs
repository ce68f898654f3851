using Tinkerworks.Runtime;

/// <summary>The tunables of one match. The fields are set in the scene; the rules read the properties.</summary>
public sealed class GameSettings : Component
{
    internal LevelPolicy? levelPolicy;
    internal int supplyPerTurn = 2;
    internal float thiefChance = 0.1f;
    internal int thiefInterval = 10;
    internal int thiefStealThreshold = 5;
    internal MaterialCost[]? initialResources = Array.Empty<MaterialCost>();
    internal int tradeRatio = 4;

    /// <summary>Level thresholds and classes given to every player's progress.</summary>
    public LevelPolicy? LevelPolicy => levelPolicy;

    /// <summary>Tiles the supply truck visits per play turn.</summary>
    public int SupplyPerTurn => supplyPerTurn;

    /// <summary>Chance per play turn that the thief comes instead of the truck, once allowed.</summary>
    public float ThiefChance => thiefChance;

    /// <summary>Play turns after which the thief comes for certain.</summary>
    public int ThiefInterval => thiefInterval;

    /// <summary>Smallest stack the thief takes from.</summary>
    public int ThiefStealThreshold => thiefStealThreshold;

    /// <summary>Material lines the opponents build their table of needs from; nobody receives them. Absent reads as empty.</summary>
    public MaterialCost[] InitialResources => initialResources ?? Array.Empty<MaterialCost>();

    /// <summary>Units given per unit received in a trade.</summary>
    public int TradeRatio => tradeRatio;
}
