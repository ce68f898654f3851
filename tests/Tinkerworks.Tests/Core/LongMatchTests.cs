/*
 * Plays a long match and compares what each player holds with an independent count. BuildMatch
 * assembles the scene, and the ScriptedMatch in it acts once per turn: a turn start sets a flag,
 * the next Update makes the move and asks for the end of the turn. Its handlers for supply, thief
 * and toy events keep the ledger, which is checked against the inventories at each turn start.
 * Problems are collected in Faults and asserted by the test, which finally loads an empty scene to
 * see that the static events have no handlers left.
 */
using System.Reflection;
using Tinkerworks.Runtime;
using Tinkerworks.Tests.Support;

namespace Tinkerworks.Tests.Core;

/// <summary>A whole match scene from the authored content with scripted players, run for fifty play turns.</summary>
public sealed class LongMatchTests
{
    private const int PlayTurns = 50;

    [Fact]
    public void EveryHeldUnitComesFromAVisitNextToItsPawnsAndTheSceneLeavesNoHandlerBehind()
    {
        GameInitializer.FirstGame = false;
        // With the fixed seed here and the one in ScriptedMatch, a failing match can be played
        // again the same way.
        using var test = TestHost.Create(seed: 2024);
        test.Host.Preferences.SetInt("Rank1Game", 1);
        test.Host.Scenes.Register("Match", BuildMatch);
        test.Host.Scenes.Register("Empty", _ => { });
        test.Host.Scenes.LoadNow("Match");
        var driver = test.Host.FindAll<ScriptedMatch>().Single();

        // The limit is 108,000 frames, half an hour at sixty frames a second, so a match that gets
        // stuck fails and does not run forever.
        test.FramesUntil(() => driver.Engine.gamePhaseIndex == 1 && driver.Engine.CurrentPhaseTurn > PlayTurns, 60 * 60 * 30);

        Assert.Empty(driver.Faults);
        // Each setup turn places one pawn, so six occupied spots mean two for each of the three
        // players.
        Assert.Equal(6, driver.Engine.PawnSpots.Count(s => s.ConnectedPlayer != null));
        Assert.True(driver.ToysMade > 5, $"only {driver.ToysMade} toys were made");
        // With an interval of 10 turns the thief is due by turns 11, 21, 31 and 41 at the latest,
        // which gives at least four visits.
        Assert.True(driver.ThiefVisits >= 4, $"the thief came {driver.ThiefVisits} times");
        Assert.True(driver.UnitsStolen > 0);
        Assert.True(driver.TurnsHeldByBanners > 0);
        Assert.True(driver.DoubleRequests > 10);
        driver.CheckLedger();
        Assert.Empty(driver.Faults);

        // Leaving the match scene tears its components down, and that is when they have to
        // unsubscribe.
        test.Host.Scenes.LoadNow("Empty");
        foreach (var (type, name) in ClassWideEvents)
        {
            Assert.True(Handlers(type, name) == null, $"{type.Name}.{name} still has handlers");
        }
    }

    /// <summary>
    /// Static events live longer than the scene, so a forgotten handler would keep its dead
    /// component reachable and still be called in the next match. A new static event that scene
    /// components subscribe to belongs in this list.
    /// </summary>
    private static readonly (Type, string)[] ClassWideEvents =
    {
        (typeof(Inventory), nameof(Inventory.OnInventoryUpdated)),
        (typeof(Player), nameof(Player.OnToyCreated)),
        (typeof(Player), nameof(Player.OnResourcesTraded)),
        (typeof(PawnSpot), nameof(PawnSpot.OnPlayerConnected)),
        (typeof(SetupGamePhase), nameof(SetupGamePhase.OnPhaseStart)),
        (typeof(SetupGamePhase), nameof(SetupGamePhase.OnTurn)),
        (typeof(PlayGamePhase), nameof(PlayGamePhase.OnPhaseStart)),
        (typeof(MessageSystem), nameof(MessageSystem.OnActionComplete)),
        (typeof(MessageSystem), nameof(MessageSystem.OnActionPushed)),
    };

    /// <summary>
    /// A field-like event keeps its handlers in a private static field of the same name, which is
    /// null when nobody is subscribed. Reflection is needed because code outside the declaring type
    /// can only add or remove handlers.
    /// </summary>
    private static Delegate? Handlers(Type type, string name) =>
        type.GetField(name, BindingFlags.Static | BindingFlags.NonPublic | BindingFlags.Public)?.GetValue(null) as Delegate;

    private static void BuildMatch(GameHost host)
    {
        var content = new ContentLibrary(host.Resources);
        var layout = content.Layout("workshop");
        var root = host.CreateObject("Match");
        var settings = root.AddComponent<GameSettings>(content.ApplySettings);
        var engine = root.AddComponent<Engine>(e =>
        {
            e.settings = settings;
            e.setupScheme = content.Scheme(3);
        });
        var canvas = host.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        var messages = BannerSceneBuilder.Build(canvas);
        var board = BoardSceneBuilder.Build(host, layout.Width, layout.Height);
        // This component comes last because its callback needs the engine, board and messages
        // created above.
        root.AddComponent<ScriptedMatch>(m =>
        {
            m.Engine = engine;
            m.Board = board;
            m.Layout = layout;
            m.Messages = messages;
            m.Toys = content.Toys;
        });
    }

    /// <summary>
    /// Starts the match as the match setup would and plays every player: a pawn on a free spot
    /// in setup; in play, a toy when one can be made (announced by a banner). It keeps its own
    /// ledger of what each player should hold from the engine's supply and thief events.
    /// </summary>
    private sealed class ScriptedMatch : Component
    {
        public Engine Engine = null!;
        public MapLoader Board = null!;
        public MapLayout Layout = null!;
        public MessageSystem Messages = null!;
        public Toy[] Toys = Array.Empty<Toy>();

        private readonly Random choices = new(7);
        /// <summary>
        /// Expected units per player and material id, changed only by the event handlers below and
        /// never read back from an inventory, so that the two counts stay independent.
        /// </summary>
        private readonly Dictionary<Player, Dictionary<string, int>> ledger = new();
        /// <summary>
        /// Set when a turn starts and cleared by the next Update, so a player moves once per turn
        /// and not from inside the turn start event.
        /// </summary>
        private bool act;
        /// <summary>
        /// Whether a banner was queued when the end of the turn was requested; TurnEnded uses it to
        /// recognise turns that had to wait.
        /// </summary>
        private bool bannersShown;
        /// <summary>
        /// Index of the last player in the play phase; -1 means there was none yet, so the first
        /// play turn is not checked for its order.
        /// </summary>
        private int lastPlayer = -1;

        public List<string> Faults { get; } = new();

        public int ToysMade { get; private set; }

        public int ThiefVisits { get; private set; }

        public int UnitsStolen { get; private set; }

        public int TurnsHeldByBanners { get; private set; }

        public int DoubleRequests { get; private set; }

        public void CheckLedger()
        {
            foreach (var (player, expected) in ledger)
            {
                foreach (var (material, count) in player.Inventory.GetMaterials())
                {
                    // A material missing from the ledger counts as 0, so a unit that came from no
                    // recorded delivery is reported.
                    if (count != expected.GetValueOrDefault(material))
                    {
                        Faults.Add($"turn {Engine.CurrentPhaseTurn}: {player.Name} holds {count} {material}, the visits account for {expected.GetValueOrDefault(material)}");
                    }
                }
            }
        }

        protected override void Start()
        {
            var spots = Board.CreateMap(Layout);
            Board.GenerateMapVisuals(Layout);
            var tiles = Board.GetUsableTiles();
            var policy = LevelPolicy.Create("default")!;
            var players = new Player[]
            {
                new HumanPlayer(Engine, new PlayerProgress(policy)),
                new ScriptedPlayer(Engine, new PlayerProgress(policy)),
                new ScriptedPlayer(Engine, new PlayerProgress(policy)),
            };
            for (var i = 0; i < players.Length; i++)
            {
                // Only player 0 gets a human profile. Dividing by 2f avoids integer division and
                // spreads the colours: red is 0, 0.5 and 1 for the three players while blue runs
                // from 1 down to 0.
                players[i].Profile = new PlayerProfile(i == 0, new PlayerInfo("P" + i, new Color(i / 2f, 0.5f, 1f - (i / 2f)), null, Constants.DefaultAvatar, Constants.DefaultAvatarSource));
                players[i].Color = players[i].Profile.Info.FavoriteColor;
                ledger[players[i]] = new Dictionary<string, int>(StringComparer.Ordinal);
            }

            Engine.OnTurnStart += TurnStarted;
            Engine.OnTurnEnd += TurnEnded;
            Engine.OnSupplyReceived += SupplyReceived;
            Engine.OnThiefCame += ThiefCame;
            // Initialize comes after the handlers and ledger entries are in place, so that no
            // event raised from within it is missed.
            Engine.Initialize(tiles, Toys, players, spots);
        }

        /// <summary>
        /// Static events are paired in OnEnable and OnDisable, while those of the engine instance
        /// are attached in Start and released in OnDestroy.
        /// </summary>
        protected override void OnEnable()
        {
            Player.OnToyCreated += ToyCreated;
            PlayGamePhase.OnPhaseStart += PlayStarted;
        }

        protected override void OnDisable()
        {
            Player.OnToyCreated -= ToyCreated;
            PlayGamePhase.OnPhaseStart -= PlayStarted;
        }

        protected override void OnDestroy()
        {
            Engine.OnTurnStart -= TurnStarted;
            Engine.OnTurnEnd -= TurnEnded;
            Engine.OnSupplyReceived -= SupplyReceived;
            Engine.OnThiefCame -= ThiefCame;
        }

        protected override void Update()
        {
            if (!act)
            {
                return;
            }

            act = false;
            var player = Engine.CurrentPlayer;
            if (Engine.ValidAction(ActionConstants.SetupPawn))
            {
                var free = Engine.PawnSpots.Where(s => s.ConnectedPlayer == null).ToList();
                if (!free[choices.Next(free.Count)].ConnectPlayer(player))
                {
                    Faults.Add("a free spot refused a pawn");
                }
            }
            else
            {
                var toy = Toys.FirstOrDefault(player.CanMakeToy);
                // Next(3) yields 0, 1 or 2, so a toy that can be made is made about two times in
                // three, and some stacks are left to grow for the thief.
                if (toy != null && choices.Next(3) > 0)
                {
                    player.MakeToy(toy);
                }
            }

            // Read after the move, because making a toy queues a banner, and before EndTurn,
            // because the turn may pass during that call.
            bannersShown = MessageSystem.actionQueue.Count > 0;
            var turn = Engine.CurrentPhaseTurn;
            player.EndTurn();
            // An unchanged turn number in the play phase means the end is still pending. A setup
            // turn, or a human turn without banners, has already passed here.
            if (Engine.CurrentPhaseTurn == turn && Engine.gamePhaseIndex == 1)
            {
                // A double click while the end is pending must not end the next turn too.
                player.EndTurn();
                DoubleRequests++;
            }
        }

        private void TurnStarted()
        {
            CheckLedger();
            var index = Array.IndexOf(Engine.GetPlayers(), Engine.CurrentPlayer);
            // With three players the turn after index 2 must go to (2 + 1) % 3 = 0.
            if (Engine.gamePhaseIndex == 1 && lastPlayer >= 0 && index != (lastPlayer + 1) % Engine.PlayerCount)
            {
                Faults.Add($"play turn {Engine.CurrentPhaseTurn} went to {index} after {lastPlayer}");
            }

            if (Engine.gamePhaseIndex == 1)
            {
                lastPlayer = index;
            }

            act = true;
        }

        private void TurnEnded()
        {
            // The flag is still set only if Update has not yet moved for this turn.
            if (act)
            {
                Faults.Add($"turn {Engine.CurrentPhaseTurn} of phase {Engine.gamePhaseIndex} ended before its player acted");
            }

            if (bannersShown && MessageSystem.actionQueue.Count == 0)
            {
                TurnsHeldByBanners++;
            }

            // Setup turns are left out because they pass even while banners are queued.
            if (MessageSystem.actionQueue.Count > 0 && Engine.gamePhaseIndex != 0)
            {
                Faults.Add("a play turn ended while a banner was queued");
            }
        }

        private void PlayStarted()
        {
            // The play phase opens with a delivery from every tile, so each tile is credited once
            // before the trucks start.
            foreach (var tile in Engine.Tiles)
            {
                Deliver(tile);
            }
        }

        private void SupplyReceived(List<MapTile> visited, bool isSupply)
        {
            // Repeated tiles are a fault here because the match runs with FirstGame off; in a
            // first game the truck may visit a tile twice.
            if (visited.Count != Engine.Settings.SupplyPerTurn || visited.Distinct().Count() != visited.Count)
            {
                Faults.Add($"the truck visited {visited.Count} tiles");
            }

            foreach (var tile in visited)
            {
                Deliver(tile);
            }
        }

        private void ThiefCame(Dictionary<Player, Dictionary<string, int>> taken)
        {
            ThiefVisits++;
            foreach (var (player, stolen) in taken)
            {
                foreach (var (material, count) in stolen)
                {
                    // The entry must already exist, since only units delivered earlier can be
                    // stolen; a theft of anything else would throw here.
                    ledger[player][material] -= count;
                    UnitsStolen += count;
                }
            }
        }

        private void ToyCreated(Player player, Toy toy)
        {
            ToysMade++;
            foreach (var line in toy.Cost)
            {
                ledger[player][line.Material.Id] -= line.Amount;
            }

            Messages.ShowMessage(player.Name + " made " + toy.ToyName);
        }

        private void Deliver(MapTile tile)
        {
            // A player is listed once for each pawn next to the tile, so two pawns earn two units
            // from one visit.
            foreach (var player in tile.GetConnectedPlayers())
            {
                var held = ledger[player];
                held[tile.Name] = held.GetValueOrDefault(tile.Name) + 1;
            }
        }
    }
}
