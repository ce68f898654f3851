using Tinkerworks.Runtime;

/// <summary>
/// Owns the player panels of the match screen: links the human's panel and the opponents'
/// panels to their players at match start and answers which panel shows which player.
/// </summary>
public sealed class UiController : Component
{
    /// <summary>The match controller.</summary>
    public Engine? engine;

    /// <summary>Background of the panels whose player is not on turn.</summary>
    public Color inactivePlayerBackgroundColor = WorkshopPalette.Paper;

    /// <summary>Background of the current player's panel.</summary>
    public Color activePlayerBackgroundColor = WorkshopPalette.Accent;

    /// <summary>The human's panel.</summary>
    public PlayerUI? localPlayerGroup;

    /// <summary>The opponents' panels, in order.</summary>
    public PlayerUI[] otherPlayersGroup = Array.Empty<PlayerUI>();

    /// <summary>Length of one background fade, in seconds.</summary>
    public float colorSwapTime = 0.1f;

    /// <summary>
    /// Whether a supply animation counts the delivered and stolen materials onto the panels as
    /// they land; without one the panels show the new amounts as soon as the supply is handed out.
    /// </summary>
    public bool supplyAnimated;

    private readonly Dictionary<Player, PlayerUI> playerLinks = new();

    /// <summary>The first one created.</summary>
    public static UiController? Instance { get; private set; }

    /// <summary>Length of one background fade, in seconds.</summary>
    public float ColorSwapTime => colorSwapTime;

    /// <summary>Background of the current player's panel.</summary>
    public Color ActivePlayerBackgroundColor => activePlayerBackgroundColor;

    /// <summary>Background of the other panels.</summary>
    public Color InactivePlayerBackgroundColor => inactivePlayerBackgroundColor;

    /// <summary>Stores the match controller.</summary>
    public void Initialize(Engine engine) => this.engine = engine;

    /// <summary>Links the human's panel to <paramref name="player"/>.</summary>
    public void SetLocalPlayer(Player player) => Link(RequirePanel(localPlayerGroup), player);

    /// <summary>Links opponent panel i to player i and hides the panels left over.</summary>
    public void SetOtherPlayersGroup(Player[] players)
    {
        if (players.Length > otherPlayersGroup.Length)
        {
            throw new InvalidOperationException("Trying to use more players than the UI can display");
        }

        for (var i = 0; i < otherPlayersGroup.Length; i++)
        {
            if (i < players.Length)
            {
                Link(otherPlayersGroup[i], players[i]);
            }
            else
            {
                otherPlayersGroup[i].DisableUI();
            }
        }
    }

    /// <summary>Every panel: the human's first, then the opponents' in order.</summary>
    public PlayerUI[] AllPanels()
    {
        var all = new PlayerUI[otherPlayersGroup.Length + 1];
        all[0] = RequirePanel(localPlayerGroup);
        otherPlayersGroup.CopyTo(all, 1);
        return all;
    }

    /// <summary>The panel that shows <paramref name="player"/>; a player without one is an error.</summary>
    public PlayerUI GetPlayerUI(Player player) =>
        playerLinks.TryGetValue(player, out var panel) ? panel : throw new KeyNotFoundException($"No panel shows the player {player}.");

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

    private static PlayerUI RequirePanel(PlayerUI? panel) =>
        panel ?? throw new InvalidOperationException("The match screen has no panel for the human.");

    private void Link(PlayerUI panel, Player player)
    {
        panel.LinkEngine(engine ?? throw new InvalidOperationException("The panels are linked before the match controller."), this);
        panel.LinkPlayer(player);
        playerLinks[player] = panel;
    }
}
