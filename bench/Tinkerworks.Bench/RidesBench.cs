using System.Globalization;
using Tinkerworks.Desktop;
using Tinkerworks.Desktop.Platform;

namespace Tinkerworks.Bench;

/// <summary>
/// The frames of the supply truck's and the thief's rides in the real match window: the match is
/// set up to the human's first play turn (the opponents then wait), and rides follow one another,
/// supplies and thieves in turn, each one stepped until its last picture has landed. A ride starts
/// between two frames, so every frame stepped is a steady frame of a ride; after some rides that
/// show every picture once, the benchmark counts the frames that allocated managed memory.
/// Needs a display.
/// </summary>
public static class RidesBench
{
    private const float Step = 1f / 60f;

    // Rides before the measured ones: every flying picture, puff and highlight has been shown
    // (and so started) once, and the counters' texts have been made.
    private const int WarmUpRides = 20;

    /// <summary>Runs "rides [N]": N rides, 40 by default; exit code 1 when a ride's frame allocated.</summary>
    public static int Run(IReadOnlyList<string> args)
    {
        var rides = new BenchArgs(args).Count(40);
        using var display = DisplayCheck.Run(Environment.GetEnvironmentVariable);
        if (display.MissingReason != null)
        {
            Console.Error.WriteLine("The benchmark opens a window. " + display.MissingReason);
            return 3;
        }

        var temp = BenchArgs.WorkFolder("rides");
        try
        {
            using var host = BenchHost.Create(temp);

            // A returning player: no first-game tips wait for a click.
            foreach (var key in new[] { "Rank1Game", "Rank2Game", "Rank3Game", "NotFirstGame" })
            {
                host.Preferences.SetInt(key, 1);
            }

            var startup = StartupWork.Begin(host, MatchScene.Name);
            using var window = GameWindow.Open(host, capFrameRate: false, startup);
            if (window == null)
            {
                startup.Finish();
                Console.Error.WriteLine("No window could be opened.");
                return 3;
            }

            var engine = ToHumansPlayTurn(window);
            var van = host.FindAll<UiVanController>().Single();
            var frames = new int[2];
            var allocating = new int[2];
            var most = new long[2];
            var total = new long[2];
            WarmUpTiles(window, engine);
            for (var ride = 0; ride < WarmUpRides + rides; ride++)
            {
                // Full stacks for the thief: every player loses half of each.
                foreach (var player in engine.GetPlayers())
                {
                    player.Inventory.AddMaterial("m_wool", 6);
                }

                var kind = ride % 2;
                if (kind == 1)
                {
                    engine.CallThief();
                }
                else
                {
                    engine.CallForSupply();
                }

                while (van.HoldsControls)
                {
                    window.Step(Step);
                    var bytes = window.Stats.LastAllocated;
                    if (ride < WarmUpRides)
                    {
                        continue;
                    }

                    frames[kind]++;
                    total[kind] += bytes;
                    most[kind] = Math.Max(most[kind], bytes);
                    allocating[kind] += bytes > 0 ? 1 : 0;
                }
            }

            var c = CultureInfo.InvariantCulture;
            Console.WriteLine($"Tinkerworks ride benchmark: {rides} rides after {WarmUpRides} unmeasured, supplies and thieves in turn, {host.Screen.Width}x{host.Screen.Height}");
            var names = new[] { "supply truck", "thief" };
            for (var kind = 0; kind < 2; kind++)
            {
                Console.WriteLine(string.Format(c, "{0,-13} frames during rides and flights: {1,5}, of which allocated: {2} (most: {3} bytes, mean {4:F1} bytes/frame)", names[kind], frames[kind], allocating[kind], most[kind], frames[kind] == 0 ? 0 : (double)total[kind] / frames[kind]));
            }

            return allocating[0] + allocating[1] == 0 ? 0 : 1;
        }
        finally
        {
            if (Directory.Exists(temp))
            {
                Directory.Delete(temp, recursive: true);
            }
        }
    }

    // Every shop's visit highlight shown once, so no first start of one falls into a measured ride.
    private static void WarmUpTiles(GameWindow window, Engine engine)
    {
        var tiles = engine.Tiles;
        foreach (var tile in tiles)
        {
            tile.Activate();
        }

        for (var frame = 0; frame < 30; frame++)
        {
            window.Step(Step);
        }

        foreach (var tile in tiles)
        {
            tile.StopAnimations();
        }
    }

    // The human takes the first free spot in each setup turn; then the frames run until the
    // human's play turn has begun and its own ride is over, with the opponents waiting for it.
    private static Engine ToHumansPlayTurn(GameWindow window)
    {
        Engine? engine = null;
        for (var frame = 0; frame < 60 * 60 * 10; frame++)
        {
            window.Step(Step);
            engine ??= Engine.Instance;
            if (engine == null || engine.PlayerCount == 0 || !engine.CurrentPlayer.IsControllabe())
            {
                continue;
            }

            if (engine.gamePhaseIndex == 0 && engine.ValidAction(ActionConstants.SetupPawn))
            {
                // The end of a setup turn comes at once, so each turn places one pawn.
                var free = engine.PawnSpots.Find(s => s.ConnectedPlayer == null);
                if (free != null && free.ConnectPlayer(engine.CurrentPlayer))
                {
                    engine.CurrentPlayer.EndTurn();
                }
            }
            else if (engine.gamePhaseIndex == 1 && !engine.Turn.RideHolds && MessageSystem.actionQueue.Count == 0)
            {
                return engine;
            }
        }

        throw new InvalidOperationException("The match never reached the human's play turn.");
    }
}
