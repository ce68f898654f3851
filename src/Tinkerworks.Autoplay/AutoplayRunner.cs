using System.Diagnostics;
using Tinkerworks.Runtime;

namespace Tinkerworks.Autoplay;

/// <summary>
/// Plays whole matches with no one at the table: the real match scene on a headless host with
/// a manual clock, every seat played by the opponent logic. Each match is checked against the
/// rules as it runs; after it the scene is unloaded and no class-wide event may keep a handler.
/// </summary>
public sealed class AutoplayRunner : IDisposable
{
    /// <summary>The empty scene loaded between matches.</summary>
    public const string IdleScene = "AutoplayIdle";

    // A bound on one pass over idle frames.
    private const int IdleFramesAtOnce = 3600;

    private readonly AutoplayOptions options;
    private readonly GameHost host;
    private readonly IDisposable logSink;
    private readonly List<string> logged = new();

    /// <summary>Makes the host with its own folders and the player file in them.</summary>
    public AutoplayRunner(AutoplayOptions options)
    {
        this.options = options;
        host = new GameHost(new HostOptions
        {
            ContentRoot = options.ContentRoot,
            DataFolder = Path.Combine(options.WorkFolder, "data"),
            ConfigFolder = Path.Combine(options.WorkFolder, "config"),
            Seed = 0,
            Language = "en",
            Presented = options.Presented,
            Autoplay = true,
        });
        GameScenes.Register(host);
        host.Scenes.Register(IdleScene, static _ => { });
        logSink = Log.AddSink(Logged);
        var human = new ContentLibrary(host.Resources).HumanProfile().Info;
        PlayerInfoBuilder.SavePlayer(Constants.LocalPlayerFile, human);
    }

    /// <summary>The headless host.</summary>
    public GameHost Host => host;

    /// <summary>Plays one match from <paramref name="seed"/> and reports how it went.</summary>
    public MatchResult Play(int seed)
    {
        var result = new MatchResult { Seed = seed };
        logged.Clear();
        GameInitializer.ExpertSeats = options.ExpertSeats?.Invoke(seed);
        var wall = Stopwatch.StartNew();
        var startTime = host.Clock.Time;
        var startFrame = host.Clock.FrameCount;
        host.Random.Reseed(seed);
        host.Scenes.LoadNow(MatchScene.Name);
        var engine = host.FindAll<Engine>().Single();
        var win = host.FindAll<GameWinController>().Single();
        var observer = new MatchObserver(engine, result, options.RecordActions);
        var shop = host.FindAll<CardController>().Single();
        shop.OnCardBought += observer.CardBought;
        try
        {
            Step(observer, double.PositiveInfinity);
            if (options.TargetSum is { } target)
            {
                win.WinValue = target;
            }

            options.MatchStarted?.Invoke(engine);
            var deadline = startTime + options.MaxGameSeconds;
            while (!IsOver(engine, win) && host.Clock.Time < deadline)
            {
                Step(observer, deadline);
            }

            result.Ended = Ended(engine, win);
            var tailEnd = host.Clock.Time + options.TailSeconds;
            while (host.Clock.Time < tailEnd)
            {
                Step(observer, tailEnd);
            }

            observer.Finish();
            result.WinnerSeat = win.Winner == null ? -1 : Array.IndexOf(engine.GetPlayers(), win.Winner);
        }
        finally
        {
            shop.OnCardBought -= observer.CardBought;
            observer.Dispose();
            host.Scenes.LoadNow(IdleScene);
            GameInitializer.ExpertSeats = null;
        }

        if (options.StopAtPlayTurn == null)
        {
            if (!result.Ended)
            {
                observer.Fault($"the match did not end within {options.MaxGameSeconds} game seconds");
            }
            else if (result.WinnerSeat < 0)
            {
                observer.Fault("the match ended without a winner");
            }
        }

        foreach (var line in logged)
        {
            observer.Fault("logged: " + line);
        }

        foreach (var line in ClassWideEvents.WithHandlers(typeof(Engine).Assembly))
        {
            observer.Fault("after the scene was unloaded " + line);
        }

        result.Frames = host.Clock.FrameCount - startFrame;
        result.GameSeconds = host.Clock.Time - startTime;
        result.WallSeconds = wall.Elapsed.TotalSeconds;
        return result;
    }

    /// <inheritdoc/>
    public void Dispose()
    {
        logSink.Dispose();
        host.Dispose();
    }

    private static bool Ended(Engine engine, GameWinController win) =>
        win.Winner != null && !engine.ValidAction(ActionConstants.PlayGame) && !engine.ValidAction(ActionConstants.SetupPawn);

    private bool IsOver(Engine engine, GameWinController win) =>
        Ended(engine, win)
        || (options.StopAtPlayTurn is { } last && engine.gamePhaseIndex == 1 && engine.CurrentPhaseTurn > last);

    /// <summary>Steps a frame, after passing the idle frames before it that end before <paramref name="until"/>.</summary>
    private void Step(MatchObserver observer, double until)
    {
        // Game time does not run on while an Expert thinks: a window shows the thinking as
        // the opponent's waits, a headless match waits for it, so a seed plays one match
        // whatever the machine's load.
        ExpertThinker.WaitForShared();
        var start = Stopwatch.GetTimestamp();
        if (options.PassIdleFrames)
        {
            var left = (until - host.Clock.Time) / options.Step;
            host.PassIdleFrames(left >= IdleFramesAtOnce ? IdleFramesAtOnce : (int)left - 1, options.Step);
        }

        host.Tick(options.Step);
        observer.AddFrame(Stopwatch.GetTimestamp() - start);
    }

    private void Logged(LogEntry entry)
    {
        if (entry.Level == LogLevel.Error)
        {
            logged.Add(entry.Message);
        }
    }
}
