using Tinkerworks.Runtime;

/// <summary>An inner corner of the board where four tiles meet; a player's pawn here earns from those tiles.</summary>
public sealed class PawnSpot : Component
{
    /// <summary>Index 0: the normal look; index 1: the look shown to the human while a pawn may be placed.</summary>
    public Color[] mat = { new(0.45f, 0.32f, 0.22f), new(0.35f, 0.85f, 0.40f) };

    /// <summary>The pulse that suggests this spot.</summary>
    public PulseAnimation? PulseAnimation;

    /// <summary>The blocks with a material among the tiles this spot touches, one per tile.</summary>
    public List<Block> ConnectedBlocks = new();

    private const float RestingWidth = 0.26f;
    private const float KeyboardChoiceWidth = 0.42f;
    private static readonly Color KeyboardChoiceColor = new(1f, 0.76f, 0.1f);

    private readonly Dictionary<string, int> connectedResources = new(StringComparer.Ordinal);

    /// <summary>Raised whenever the spot's player changes (with no player when the spot is cleared).</summary>
    public static event Action<PawnSpot, Player?>? OnPlayerConnected;

    /// <summary>The pawn figure on this spot, if any.</summary>
    public Pawn? ConnectedItem { get; set; }

    /// <summary>The owner of the pawn on this spot, if any.</summary>
    public Player? ConnectedPlayer { get; private set; }

    /// <summary>
    /// Places <paramref name="p"/>'s pawn here, or clears the spot when <paramref name="p"/> is null.
    /// False, with nothing changed, when placing on an occupied spot.
    /// </summary>
    public bool ConnectPlayer(Player? p)
    {
        if (p != null && ConnectedPlayer != null)
        {
            return false;
        }

        if (ConnectedItem != null)
        {
            ConnectedItem.Object.Destroy();
            ConnectedItem = null;
        }

        ConnectedPlayer = p;
        if (p != null && p.IsControllabe() && GameInitializer.FirstGame && Engine.Instance != null)
        {
            Engine.Instance.StopPulsingPawnSpots();
        }

        OnPlayerConnected?.Invoke(this, p);
        return true;
    }

    /// <summary>The owner of the pawn here, if any.</summary>
    public Player? GetPlayer() => ConnectedPlayer;

    /// <summary>Shows the placement look to the human while a pawn may be placed, the normal look otherwise.</summary>
    public void SetBlockGreen()
    {
        var engine = Engine.Instance;
        if (engine == null || engine.PlayerCount == 0)
        {
            return;
        }

        Color look;
        if (engine.CurrentPlayer.IsControllabe())
        {
            if (!engine.ValidAction(ActionConstants.SetupPawn))
            {
                return;
            }

            look = mat[1];
        }
        else
        {
            look = mat[0];
        }

        Paint(look);
    }

    /// <summary>Whether the keyboard's arrows have picked this spot for the next pawn.</summary>
    public bool IsKeyboardChoice { get; private set; }

    /// <summary>Marks the spot the keyboard's arrows have picked: a larger, gold marker; false gives the placement look back.</summary>
    public void SetKeyboardChoice(bool on)
    {
        IsKeyboardChoice = on;
        var surface = Object.GetComponentInChildren<Surface>(true);
        if (surface == null)
        {
            return;
        }

        surface.Color = on ? KeyboardChoiceColor : mat[1];
        var scale = surface.Object.LocalScale;
        var wide = on ? KeyboardChoiceWidth : RestingWidth;
        surface.Object.LocalScale = new System.Numerics.Vector3(wide, scale.Y, wide);
    }

    /// <summary>Shows the spot in its resting colour, as outside the human's setup turns.</summary>
    public void SetBlockIdle() => Paint(mat[0]);

    /// <summary>Counts a touching tile's block among this spot's resources when it sells something.</summary>
    public void ConnectBlock(Block b)
    {
        if (b.Material == null)
        {
            return;
        }

        ConnectedBlocks.Add(b);
        connectedResources[b.Material.Id] = connectedResources.TryGetValue(b.Material.Id, out var count) ? count + 1 : 1;
    }

    /// <summary>Per material id, how many touching tiles sell it (the spot's own map).</summary>
    public Dictionary<string, int> GetResources() => connectedResources;

    private void Paint(Color look)
    {
        var surface = Object.GetComponent<Surface>() ?? Object.GetComponentInChildren<Surface>(true);
        if (surface != null)
        {
            surface.Color = look;
        }
    }
}
