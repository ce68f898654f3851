using Tinkerworks.Runtime;

/// <summary>
/// Announces game events as banners and owns the info panel, the one modal text panel that
/// every tip and notice of the match shares.
/// </summary>
public sealed class EventMessages : Component
{
    /// <summary>The banner queue.</summary>
    public MessageSystem? messageSystem;

    /// <summary>Banner text when the thief comes, shown without lookup; empty turns it off.</summary>
    public string onThief = "Thieves collect half of resources greater than 4";

    /// <summary>The info panel; shown and hidden by activating it.</summary>
    public SceneObject InfoPanel = null!;

    /// <summary>The info panel's text.</summary>
    public Label InfoPanelText = null!;

    /// <summary>The info panel's close button.</summary>
    public Button CloseInfoPanel = null!;

    /// <summary>The first one created.</summary>
    public static EventMessages? Instance { get; private set; }

    /// <summary>Announces the thief; the match controller calls it before anything is taken.</summary>
    public void onThief_OnPhaseStart()
    {
        if (!string.IsNullOrEmpty(onThief))
        {
            messageSystem?.ShowMessage(onThief);
        }
    }

    /// <inheritdoc/>
    protected override void Awake()
    {
        if (!Component.IsAlive(Instance))
        {
            Instance = this;
        }
    }

    /// <inheritdoc/>
    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this))
        {
            Instance = null;
        }
    }
}
