using Tinkerworks.Runtime;

/// <summary>A debugging aid of the match scene.</summary>
public sealed class DebugGameplay : Component
{
    /// <summary>The match controller.</summary>
    public Engine engine = null!;

    /// <summary>Adds coins to the current player's inventory.</summary>
    public void GiveMoney(int value) => engine.CurrentPlayer.Inventory.AddCoins(value);
}
