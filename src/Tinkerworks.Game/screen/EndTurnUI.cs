using Tinkerworks.Runtime;

/// <summary>The human's turn action panel.</summary>
public sealed class EndTurnUI : Component
{
    /// <summary>The end-turn button, set in the scene; banners disable it while they are shown.</summary>
    public Button? EndTurnButton;

    /// <summary>The panel created last.</summary>
    public static EndTurnUI? Instance { get; private set; }

    /// <inheritdoc/>
    protected override void Awake() => Instance = this;
}
