using System.Collections;
using System.Numerics;
using Tinkerworks.Runtime;

/// <summary>
/// The board builder: positions the scene's tiles and pawn spots from a layout, binds a block
/// to every tile, and puts a pawn figure on a spot whenever a player takes it.
/// </summary>
public sealed class MapLoader : Component, IPlayerLooks
{
    /// <summary>The Width × Height tiles of the scene in cell order.</summary>
    public List<MapTile> tiles = new();

    /// <summary>Spacing of the tiles.</summary>
    public MapSettings settings = new();

    /// <summary>The (Width − 1) × (Height − 1) pawn spots of the scene in spot order.</summary>
    public PawnSpot[] tileSeparators = Array.Empty<PawnSpot>();

    /// <summary>The template pawn figures are made from.</summary>
    public Template? pawnTemplate;

    /// <summary>The board builder of the running match.</summary>
    public static MapLoader? Instance { get; private set; }

    private Engine? engine;

    /// <summary>Positions tiles and spots and links every spot to its four tiles; returns the spots in board order.</summary>
    public List<PawnSpot> CreateMap(MapLayout layout)
    {
        RequireSceneSize(layout);
        var result = new List<PawnSpot>();
        var sR = settings.SpacingRow;
        var sC = settings.SpacingColumn;
        for (var a = 0; a < layout.Width; a++)
        {
            for (var b = 0; b < layout.Height; b++)
            {
                TileAt(layout, a, b).Object.LocalPosition = new Vector3(a + (sR * a), 0f, b + (sC * b));
            }
        }

        var offset = new Vector3(0.5f + (0.5f * sR), 0.2f, 0.5f + (0.5f * sC));
        for (var a = 0; a < layout.Width - 1; a++)
        {
            for (var b = 0; b < layout.Height - 1; b++)
            {
                var spot = tileSeparators[(a * (layout.Height - 1)) + b];
                spot.Object.LocalPosition = new Vector3(a + (sR * a), 0f, b + (sC * b)) + offset;
                spot.Object.SetActive(true);
                TileAt(layout, a, b).AddPawnSpot(spot);
                TileAt(layout, a, b + 1).AddPawnSpot(spot);
                TileAt(layout, a + 1, b).AddPawnSpot(spot);
                TileAt(layout, a + 1, b + 1).AddPawnSpot(spot);
                result.Add(spot);
            }
        }

        return result;
    }

    /// <summary>Binds a block to every tile: stop places get the stop block, the others shop blocks.</summary>
    public void GenerateMapVisuals(MapLayout layout)
    {
        RequireSceneSize(layout);
        var pool = new List<Block>(layout.Blocks);
        var i = 0;
        for (var a = 0; a < layout.Width; a++)
        {
            for (var b = 0; b < layout.Height; b++)
            {
                Block block;
                if (layout.IsStopPlace(b, a))
                {
                    block = layout.StopBlock ?? throw new InvalidOperationException("The layout has stop places but no stop block.");
                }
                else if (layout.Randomized)
                {
                    var k = Host.Random.Range(0, pool.Count);
                    block = pool[k];
                    pool.RemoveAt(k);
                }
                else
                {
                    block = layout.Blocks[i];
                    i++;
                }

                TileAt(layout, a, b).Setup(block);
            }
        }
    }

    /// <summary>A new list of the tiles that are not stops, in cell order: the supply truck's choice.</summary>
    public List<MapTile> GetUsableTiles()
    {
        var result = new List<MapTile>();
        foreach (var tile in tiles)
        {
            if (tile.tileName != Blocks.Stop)
            {
                result.Add(tile);
            }
        }

        return result;
    }

    /// <summary>Once the band's objective tip is gone, refreshes the look of every spot.</summary>
    public IEnumerator MakePawnSpotsGreen()
    {
        while (Engine.StartOfGame && TutorialGamePlay.Instance == null)
        {
            yield return null;
        }

        foreach (var spot in tileSeparators)
        {
            spot.SetBlockGreen();
        }
    }

    /// <summary>Starts <see cref="MakePawnSpotsGreen"/> on the builder.</summary>
    public void MakePawnSpotsGreenWrapper() => StartRoutine(MakePawnSpotsGreen());

    /// <inheritdoc/>
    protected override void Awake()
    {
        Instance = this;
        PawnSpot.OnPlayerConnected += PlayerConnected;
    }

    /// <inheritdoc/>
    protected override void OnDestroy()
    {
        PawnSpot.OnPlayerConnected -= PlayerConnected;
        if (engine != null)
        {
            engine.OnPhaseChange -= PhaseChanged;
        }
    }

    /// <inheritdoc/>
    protected override void Start()
    {
        engine = Engine.Instance;
        if (engine != null)
        {
            engine.OnPhaseChange += PhaseChanged;
        }
    }

    // The spots lit for the last setup turn go dark when the setup is over: only the setup
    // recolours them, and the human may have placed last.
    private void PhaseChanged()
    {
        if (engine == null || engine.ValidAction(ActionConstants.SetupPawn))
        {
            return;
        }

        foreach (var spot in tileSeparators)
        {
            spot.SetBlockIdle();
        }
    }

    /// <inheritdoc/>
    public void ShowPlayerLooks()
    {
        foreach (var spot in tileSeparators)
        {
            if (spot.ConnectedPlayer is { } owner && spot.ConnectedItem is { } pawn)
            {
                pawn.SetColor(owner.Color);
                pawn.SetMark(owner.Mark);
            }
        }
    }

    private void PlayerConnected(PawnSpot spot, Player? player)
    {
        if (player == null || pawnTemplate == null)
        {
            return;
        }

        var figure = pawnTemplate.Instantiate(Host, Object);
        figure.WorldPosition = spot.Object.WorldPosition;
        var pawn = figure.GetComponent<Pawn>() ?? throw new InvalidOperationException("The pawn template has no Pawn.");
        pawn.SetColor(player.Color);
        pawn.SetMark(player.Mark);
        figure.SetActive(true);
        spot.ConnectedItem = pawn;
    }

    // Cell (a, b) sits at a × Height + b: the same as a × Width + b on the square boards we ship,
    // and still one distinct tile per cell on a board that is not square.
    private MapTile TileAt(MapLayout layout, int a, int b) => tiles[(a * layout.Height) + b];

    private void RequireSceneSize(MapLayout layout)
    {
        if (tiles.Count != layout.Width * layout.Height || tileSeparators.Length != (layout.Width - 1) * (layout.Height - 1))
        {
            throw new InvalidOperationException(
                $"The board needs {layout.Width * layout.Height} tiles and {(layout.Width - 1) * (layout.Height - 1)} pawn spots, the scene holds {tiles.Count} and {tileSeparators.Length}.");
        }
    }
}
