using Tinkerworks.Runtime;

/// <summary>A debugging aid of the match scene, present only in a debugging run.</summary>
public sealed class DebugGameplay : Component
{
    /// <summary>The match controller.</summary>
    public Engine engine = null!;

    /// <summary>Whether coins were given in this match: its result is then shown but not stored.</summary>
    public bool Used { get; private set; }

    /// <summary>Adds coins to the current player's inventory.</summary>
    public void GiveMoney(int value)
    {
        Used = true;
        engine.CurrentPlayer.Inventory.AddCoins(value);
    }
}
