using System.Globalization;
using Tinkerworks.Runtime;

/// <summary>
/// Keeps the running match as a <see cref="MatchRecord"/>: the random source's position when
/// the scene was built, the human's decisions as the screen reports them and a check of every
/// ended turn. An ordinary match is saved after every turn end and when its scene goes (the
/// menu, the window closing), and its save is removed when it is won. A match built with
/// <see cref="Resume"/> set first plays that record's decisions again, as fast as the host
/// ticks, until the turn it was saved for; then the player takes over.
/// </summary>
public sealed class MatchRecorder : Component, IIdleUpdate
{
    /// <summary>Game seconds between two decisions of a replay.</summary>
    public const float WatchedDecisionSeconds = 0.8f;

    /// <summary>The match controller.</summary>
    public Engine engine = null!;

    private readonly MatchRecord record = new();
    private readonly HashSet<int> placed = new();
    private MatchRecord? resumed;
    private DecisionPlayer? decisions;
    private int fed;
    private bool watching;
    private double lastDecision;
    private double lastNoted;
    private string? replayFile;
    private int turnStarts;
    private int playTurns;
    private bool over;

    /// <summary>The record the next match scene resumes; the scene takes it and clears it.</summary>
    public static MatchRecord? Resume { get; set; }

    /// <summary>Whether the next match scene plays <see cref="Resume"/> to watch, at the game's pace, rather than to continue it.</summary>
    public static bool WatchNext { get; set; }

    /// <summary>The recorder of the running match.</summary>
    public static MatchRecorder? Instance { get; private set; }

    /// <summary>Raised once a resumed match has reached its saved turn, or failed to (see <see cref="Failure"/>).</summary>
    public event Action? OnCaughtUp;

    /// <summary>The match so far.</summary>
    public MatchRecord Record => record;

    /// <summary>The record being played again, while the match catches up with it.</summary>
    public MatchRecord? Resumed => resumed;

    /// <summary>Whether the match is a replay being watched: it plays to its end by itself and stores nothing.</summary>
    public bool Watching => watching;

    /// <summary>The replay file of this match once it has ended and been kept, or of the replay watched.</summary>
    public string? ReplayFile => replayFile;

    /// <summary>Whether the match is still playing a saved record again.</summary>
    public bool CatchingUp => resumed != null;

    /// <summary>Why a resumed match did not reach its saved turn the way it was saved; null when it did.</summary>
    public string? Failure { get; private set; }

    /// <summary>Whether the match has ended, or was abandoned: nothing of it is saved any more.</summary>
    public bool Over => over;

    /// <summary>Turns started so far.</summary>
    public int TurnStarts => turnStarts;

    /// <summary>Whether this match is saved: an ordinary match, not the tutorial nor a demonstration.</summary>
    public bool Saved => !Host.Options.Autoplay && !watching && !IsAlive(TutorialGamePlay.Instance);

    /// <summary>Adds a decision of the human to the running match's record.</summary>
    public static void Note(string kind, params string[] values)
    {
        var recorder = Instance;
        if (IsAlive(recorder))
        {
            recorder!.Add(kind, values);
        }
    }

    /// <summary>A number as a decision's value.</summary>
    public static string Value(int number) => number.ToString(CultureInfo.InvariantCulture);

    /// <summary>What the match was set up with, given by the match setup right before the first turn.</summary>
    public void Begin(bool firstGame, int experience, Color color)
    {
        record.FirstGame = firstGame;
        record.Experience = experience;
        record.Color = ColorText.ToHex(color);
    }

    /// <summary>A setting the match was started with (difficulty, pace), kept with it by name.</summary>
    public void Setting(string name, string value) => record.Settings[name] = value;

    /// <summary>Writes the save now: the match resumes at the start of the turn on now.</summary>
    public void SaveNow()
    {
        if (Saved && !over && resumed == null && turnStarts > 0)
        {
            Save(turnStarts);
        }
    }

    /// <summary>The player gives the match up: its save is removed and it is not saved again.</summary>
    public void Abandon()
    {
        over = true;
        if (Saved)
        {
            SaveFiles.Writer.Delete(SaveFiles.MatchFile);
        }
    }

    /// <inheritdoc/>
    protected override void Awake()
    {
        Instance = this;
        resumed = Resume;
        watching = resumed != null && WatchNext;
        Resume = null;
        WatchNext = false;
        if (resumed != null)
        {
            Host.Random.Reseed(resumed.Seed);
            Host.Random.Skip(resumed.Draws);
            Host.FastForward = !watching;

            // A match continued goes on at the pace it was left at, and the pace setting shows it;
            // a save of a version that kept no pace leaves the setting as it is. A replay plays at the player's pace.
            if (!watching && resumed.Settings.TryGetValue(OpponentPace.SettingKey, out var pace) && OpponentPace.TryParse(pace, out var saved))
            {
                OpponentPace.Set(Host.Preferences, saved);
            }
        }

        record.Seed = Host.Random.Seed;
        record.Draws = Host.Random.Draws;

        // The first encoding makes the serializer's tables, tens of milliseconds: paid here, while
        // the scene loads, rather than at the first turn end.
        if (Saved)
        {
            _ = MatchRecordFile.Encode(record);
        }
        engine.OnTurnStart += TurnStarted;
        engine.OnTurnEnd += TurnEnded;
        engine.OnGameEnd += GameEnded;
    }

    /// <inheritdoc/>
    /// <remarks>Busy only while a resumed match catches up.</remarks>
    public double NextUpdateDue => resumed == null ? double.PositiveInfinity : double.NegativeInfinity;

    /// <inheritdoc/>
    protected override void Update()
    {
        if (resumed == null)
        {
            return;
        }

        var human = engine.PlayerCount > 0 && engine.CurrentPlayer is HumanPlayer;
        if (fed < resumed.Decisions.Count)
        {
            var next = resumed.Decisions[fed];
            if (next.Turn < turnStarts)
            {
                Fail($"the decision '{next.Kind}' of turn {next.Turn} was not taken in its turn");
            }
            else if (next.Turn == turnStarts && human && Ready(next))
            {
                fed++;
                lastDecision = Host.Clock.RealTime;
                decisions ??= new DecisionPlayer(Host, engine);
                var problem = decisions.Apply(next);
                if (problem != null)
                {
                    Fail(problem);
                }
            }

            return;
        }

        if (over || (!watching && turnStarts >= resumed.ResumeAt && (human || engine.GetPlayer(0) is not HumanPlayer)))
        {
            CaughtUp();
        }
    }

    /// <inheritdoc/>
    protected override void OnDestroy()
    {
        SaveNow();
        Host.FastForward = false;
        engine.OnTurnStart -= TurnStarted;
        engine.OnTurnEnd -= TurnEnded;
        engine.OnGameEnd -= GameEnded;
        if (ReferenceEquals(Instance, this))
        {
            Instance = null;
        }
    }

    // A decision made sooner than the win check's delay after the one before is taken again just
    // as soon, so a toy that wins is followed by what followed it before the match ends, as then;
    // any later one, once that delay is over. A replay takes them as a person would: after the
    // truck's ride and the banners, a moment apart, and not while its pause menu is open.
    private bool Ready(MatchDecision next)
    {
        var waited = Host.Clock.RealTime - lastDecision;
        if (next.Gap < GameWinController.WinCheckSeconds)
        {
            return waited >= next.Gap;
        }

        return watching
            ? !engine.Paused && waited >= WatchedDecisionSeconds && MessageSystem.actionQueue.Count == 0 && !engine.Turn.RideHolds
            : waited >= GameWinController.WinCheckSeconds + 0.1;
    }

    private void Add(string kind, string[] values)
    {
        // A setup turn's pawns are taken as they stand when it ends, so a pawn taken back never counts.
        if (kind == MatchDecision.End && engine.ValidAction(ActionConstants.SetupPawn))
        {
            var spots = engine.PawnSpots;
            for (var i = 0; i < spots.Count; i++)
            {
                if (spots[i].ConnectedPlayer is HumanPlayer && placed.Add(i))
                {
                    record.Decisions.Add(new MatchDecision(turnStarts, MatchDecision.Place, new[] { Value(i) }));
                }
            }
        }

        var now = Host.Clock.RealTime;
        record.Decisions.Add(new MatchDecision(turnStarts, kind, values, Math.Round(now - lastNoted, 3)));
        lastNoted = now;
    }

    private void TurnStarted()
    {
        turnStarts++;
        lastNoted = Host.Clock.RealTime;
        lastDecision = lastNoted;
        if (engine.gamePhaseIndex == 1)
        {
            playTurns = engine.CurrentPhaseTurn;
        }
    }

    private void TurnEnded()
    {
        var check = Check();
        record.Checks.Add(check);
        if (resumed != null)
        {
            // The turns played after the save have no check of their own to meet.
            var index = record.Checks.Count - 1;
            if (index < resumed.Checks.Count && !resumed.Checks[index].AsSpan().SequenceEqual(check))
            {
                Fail($"turn {turnStarts} ended otherwise than when it was saved");
            }
        }
        else if (Saved)
        {
            Save(turnStarts + 1);
        }
    }

    private void GameEnded()
    {
        over = true;
        if (Saved && resumed == null)
        {
            SaveFiles.Writer.Delete(SaveFiles.MatchFile);
            record.ResumeAt = turnStarts;
            record.SavedAt = DateTime.UtcNow;
            var summary = Summary();
            SaveFiles.Finished(summary, record);
            replayFile = Path.Combine(SaveFiles.ReplayFolder, summary.Replay!);
        }
    }

    private MatchSummary Summary()
    {
        var players = engine.GetPlayers();
        var human = players[0];
        var winner = Host.FindAll<GameWinController>().FirstOrDefault()?.Winner;
        var won = ReferenceEquals(winner, human);
        var ahead = players.Count(p => !ReferenceEquals(p, human) && (ReferenceEquals(p, winner) || p.Inventory.Coins > human.Inventory.Coins));
        return new MatchSummary
        {
            Date = record.SavedAt,
            Seed = record.Seed,
            Opponents = players.Skip(1).Select(p => new OpponentSummary(p.Name, p.Progress.Level)).ToList(),
            Won = won,
            Place = won ? 1 : Math.Max(2, 1 + ahead),
            Coins = human.Inventory.Coins,
            Toys = record.Decisions.Count(d => d.Kind == MatchDecision.Toy),
            Turns = playTurns,
            Experience = GameWinController.RewardFor(human.Progress, won),
            Replay = record.SavedAt.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture) + "-" + Value(record.Seed) + ".replay",
        };
    }

    private int[] Check()
    {
        var players = engine.GetPlayers();
        var check = new int[players.Length * 2];
        for (var i = 0; i < players.Length; i++)
        {
            check[i] = players[i].Inventory.Coins;
            check[players.Length + i] = players[i].Inventory.GetMaterialsCount();
        }

        return check;
    }

    /// <summary>The save file's bytes of the match as it stands, to resume at the turn start <paramref name="resumeAt"/>.</summary>
    public byte[] Encode(int resumeAt)
    {
        record.ResumeAt = resumeAt;
        record.SavedAt = DateTime.UtcNow;
        record.PlayTurn = engine.gamePhaseIndex == 1 ? engine.CurrentPhaseTurn : 0;
        record.Settings[OpponentPace.SettingKey] = OpponentPace.Text(OpponentPace.Get(Host.Preferences));
        record.Standings.Clear();
        foreach (var player in engine.GetPlayers())
        {
            record.Standings.Add(new MatchStanding(player.Name, player.Inventory.Coins));
        }

        return MatchRecordFile.Encode(record);
    }

    private void Save(int resumeAt) => SaveFiles.Writer.Write(SaveFiles.MatchFile, Encode(resumeAt));

    private void CaughtUp()
    {
        var expected = resumed!.Decisions;
        if (!SameDecisions(expected, record.Decisions))
        {
            Fail("its decisions were not all taken again");
            return;
        }

        resumed = null;
        Host.FastForward = false;
        OnCaughtUp?.Invoke();
    }

    private void Fail(string reason)
    {
        Failure = reason;
        Log.Warning("The saved match could not be resumed: " + reason);
        resumed = null;
        over = true;
        Host.FastForward = false;
        OnCaughtUp?.Invoke();

        // An ordinary match that went astray is set aside; the menu says what happened.
        if (Saved)
        {
            SaveFiles.Writer.Flush();
            if (File.Exists(SaveFiles.MatchFile))
            {
                AtomicFile.SetAside(SaveFiles.MatchFile, reason);
            }
        }

        if ((Saved || watching) && Host.Scenes.CanLoad(GameScenes.MainMenu))
        {
            ContinueButton.PendingNoticeKey = watching ? "replay_failed" : "continue_failed";
            Host.Scenes.Load(GameScenes.MainMenu);
        }
    }

    private static bool SameDecisions(List<MatchDecision> a, List<MatchDecision> b)
    {
        if (a.Count != b.Count)
        {
            return false;
        }

        for (var i = 0; i < a.Count; i++)
        {
            if (a[i].Turn != b[i].Turn || a[i].Kind != b[i].Kind || !a[i].Values.AsSpan().SequenceEqual(b[i].Values))
            {
                return false;
            }
        }

        return true;
    }
}
