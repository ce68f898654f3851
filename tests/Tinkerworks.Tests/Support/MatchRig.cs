using Tinkerworks.Runtime;

namespace Tinkerworks.Tests.Support;

/// <summary>
/// A match scene for rule tests: engine, settings, banner queue and optionally the board
/// from a layout, with the human at position 0 and scripted opponents. The test places
/// pawns and ends turns itself; <see cref="Start"/> hands everything to the engine.
/// </summary>
public sealed class MatchRig : IDisposable
{
    private static readonly Color[] Colours = { new(0.9f, 0.2f, 0.2f), new(0.2f, 0.4f, 0.9f), new(0.2f, 0.7f, 0.3f), new(0.9f, 0.7f, 0.1f) };

    private MatchRig(TestHost test)
    {
        Test = test;
    }

    /// <summary>The headless host.</summary>
    public TestHost Test { get; }

    /// <summary>The host's game.</summary>
    public GameHost Host => Test.Host;

    /// <summary>The match controller.</summary>
    public Engine Engine { get; private set; } = null!;

    /// <summary>The tunables.</summary>
    public GameSettings Settings { get; private set; } = null!;

    /// <summary>The banner queue.</summary>
    public MessageSystem Messages { get; private set; } = null!;

    /// <summary>The board builder, when a layout was given.</summary>
    public MapLoader? Board { get; private set; }

    /// <summary>The usable tiles (empty without a board).</summary>
    public List<MapTile> Tiles { get; private set; } = new();

    /// <summary>The pawn spots (empty without a board).</summary>
    public List<PawnSpot> Spots { get; private set; } = new();

    /// <summary>The players: the human first.</summary>
    public Player[] Players { get; private set; } = Array.Empty<Player>();

    /// <summary>The human.</summary>
    public HumanPlayer Human => (HumanPlayer)Players[0];

    /// <summary>
    /// Builds the scene. The seed is chosen so that the engine draws <paramref name="playerOffset"/>
    /// as its rotation (after the board's own draws, when there is a board).
    /// </summary>
    public static MatchRig Create(int playerCount, string scheme, int playerOffset = 0, MapLayout? layout = null, Action<GameSettings>? settings = null, int seed = 1)
    {
        var rig = new MatchRig(TestHost.Create(seed));
        rig.Build(playerCount, scheme, layout, settings);
        rig.AlignRotation(playerOffset, seed);
        return rig;
    }

    /// <summary>Hands tiles, toys, players and spots to the engine; the first turn starts.</summary>
    public void Start(Toy[]? toys = null) => Engine.Initialize(Tiles, toys ?? Array.Empty<Toy>(), Players, Spots);

    /// <summary>Ends the current turn the way its player would.</summary>
    public void EndTurn() => Engine.CurrentPlayer.EndTurn();

    /// <summary>Index of the current player in <see cref="Players"/>.</summary>
    public int Current => Array.IndexOf(Players, Engine.CurrentPlayer);

    /// <inheritdoc/>
    public void Dispose() => Test.Dispose();

    private void Build(int playerCount, string scheme, MapLayout? layout, Action<GameSettings>? configure)
    {
        Host.Build(() =>
        {
            var root = Host.CreateObject("Match");
            Settings = root.AddComponent<GameSettings>(s => configure?.Invoke(s));
            Engine = root.AddComponent<Engine>(e =>
            {
                e.settings = Settings;
                e.setupScheme = new SetupScheme(scheme);
            });
            var canvas = Host.CreateObject("Canvas");
            canvas.AddComponent<Canvas>();
            Messages = BannerSceneBuilder.Build(canvas);
            if (layout != null)
            {
                Board = BoardSceneBuilder.Build(Host, layout.Width, layout.Height);
            }

            return 0;
        });

        if (Board != null && layout != null)
        {
            Spots = Board.CreateMap(layout);
            Board.GenerateMapVisuals(layout);
            Tiles = Board.GetUsableTiles();
        }

        var policy = TestRecords.Linear();
        var players = new Player[playerCount];
        players[0] = new HumanPlayer(Engine, new PlayerProgress(policy));
        for (var i = 1; i < playerCount; i++)
        {
            players[i] = new ScriptedPlayer(Engine, new PlayerProgress(policy));
        }

        for (var i = 0; i < playerCount; i++)
        {
            players[i].Profile = new PlayerProfile(i == 0, new PlayerInfo($"P{i}", Colours[i], null, Constants.DefaultAvatar, Constants.DefaultAvatarSource));
            players[i].Color = Colours[i];
        }

        Players = players;
    }

    // Reseeds the shared source so that its next draw, the engine's rotation, is the wanted one.
    private void AlignRotation(int playerOffset, int seed)
    {
        for (var candidate = seed; ; candidate++)
        {
            var probe = new RandomSource(candidate);
            if (probe.Range(0, Players.Length) == playerOffset)
            {
                Host.Random.Reseed(candidate);
                return;
            }
        }
    }
}
