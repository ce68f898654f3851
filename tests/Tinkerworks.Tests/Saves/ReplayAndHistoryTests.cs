using Tinkerworks.Runtime;
using Tinkerworks.Tests.Match;
using Tinkerworks.Tests.Support;

namespace Tinkerworks.Tests.Saves;

/// <summary>
/// A finished match goes into the history, with its place, coins, toys, turns and experience, and
/// keeps a replay; the replay, watched on a fresh host at any pace, plays the same events to the
/// same winner whatever the one watching clicks, and stores nothing. The history stays bounded, reads its figures right and survives damage.
/// </summary>
public sealed class ReplayAndHistoryTests
{
    private const int Target = 30;

    // One match of the human's decisions, played once for every test here that watches it.
    private static readonly Lazy<Played> Match = new(PlayMatch);

    [Fact]
    public void AFinishedMatchIsInTheHistoryWithItsPlaceCoinsToysTurnsAndExperience()
    {
        var played = Match.Value;
        var match = played.History;
        Assert.Equal(played.Winner == 0, match.Won);
        Assert.Equal(played.HumanCoins, match.Coins);
        Assert.Equal(played.Opponents, match.Opponents.Count);
        Assert.Equal(played.Toys, match.Toys);
        Assert.True(match.Turns > 0 && match.Toys > 0);
        Assert.Equal(played.Place, match.Place);
        Assert.Equal(played.Experience, match.Experience);
        Assert.False(played.SaveLeft);
    }

    // At every pace of the pace setting the replay plays the same events to the same winner; the
    // clicks and keys of the one watching (End turn, the board, the shortcuts) take no move of the
    // human's, and the menu pauses it until it is closed.
    [Theory]
    [InlineData(global::Pace.Slow)]
    [InlineData(global::Pace.Normal)]
    [InlineData(global::Pace.Fast)]
    [InlineData(global::Pace.Instant)]
    public void TheReplayPlaysTheSameEventsToTheSameWinnerAtEveryPaceWhateverIsClicked(global::Pace pace)
    {
        var played = Match.Value;
        using var again = MatchSceneRig.Load(seed: 77, writeProfile: false, experience: 40);
        OpponentPace.Set(again.Host.Preferences, pace);
        var file = Path.Combine(again.Test.TempRoot, "watched.replay");
        File.WriteAllBytes(file, played.Replay);
        Assert.True(MatchReplay.TryWatch(file, out var problem), problem);
        again.Host.Scenes.LoadNow(MatchScene.Name);
        HumanScript.Stock(again.Engine);
        var watched = Events(again.Engine);
        again.Start();
        again.Win.WinValue = Target;
        var watching = MatchRecorder.Instance!;
        Assert.True(watching.Watching);

        Poke(again, () => !again.Engine.ValidAction(ActionConstants.SetupPawn));

        // The menu, opened in the human's turn: none of the human's moves is taken while it is open
        // (but one that followed the one before at once, as then, before a win is found).
        var menu = again.Host.FindAll<PauseMenu>(includeInactive: true).Single();
        again.Test.FramesUntil(() => again.HumanPlays, 20000);
        again.Press(Key.Escape);
        Assert.True(menu.IsOpen && again.Engine.Paused);
        var taken = watching.Record.Decisions.Count;
        again.Test.Seconds(3);
        Assert.All(watching.Record.Decisions.Skip(taken), d => Assert.True(d.Gap < GameWinController.WinCheckSeconds, $"{d.Kind} taken while paused"));
        again.Press(Key.Escape);
        Assert.False(menu.IsOpen || again.Engine.Paused);

        Poke(again, () => again.Win.Winner != null);
        again.Test.FramesUntil(() => again.Win.Winner != null && !watching.CatchingUp, 120000);
        again.Test.Seconds(3);

        Assert.True(watching.Failure == null, watching.Failure);
        Assert.Equal(played.Winner, Array.IndexOf(again.Engine.GetPlayers(), again.Win.Winner));
        Assert.Equal(played.Checks, watching.Record.Checks);
        Assert.Equal(played.Events, watched);

        // Watching stores nothing: no experience, no history, no save.
        SaveFiles.Writer.Flush();
        Assert.Equal(40, PlayerProgressStorage.GetProgress(PlayerConstants.LocalPlayerSaveKey));
        Assert.Empty(MatchHistory.Read(SaveFiles.HistoryFile).Matches);
        Assert.False(File.Exists(SaveFiles.MatchFile));
    }

    // Presses what a person could press in the match, until done: End turn and its confirmation, a
    // pawn spot, and the action keys each with what follows them (a toy of the list, a dialog's Enter).
    private static void Poke(MatchSceneRig rig, Func<bool> done)
    {
        var keys = new[] { new[] { Key.T, Key.Digit1 }, [Key.B, Key.Enter], [Key.C, Key.Digit1], [Key.R, Key.Enter], [Key.Backspace], [Key.Left, Key.Enter] };
        for (var poke = 0; poke < 4000; poke++)
        {
            var spot = rig.Engine.PawnSpots[poke % rig.Engine.PawnSpots.Count];
            var presses = new List<Action> { () => rig.Click(rig.Actions.EndTurnButton!), () => rig.Press(Key.Enter), () => rig.ClickSpot(spot) };
            presses.AddRange(keys[poke % keys.Length].Select(key => (Action)(() => rig.Press(key))));
            foreach (var press in presses)
            {
                if (done())
                {
                    return;
                }

                press();
            }
        }
    }

    private static Played PlayMatch()
    {
        using var first = MatchSceneRig.Load(seed: 5);
        HumanScript.Stock(first.Engine);
        var events = Events(first.Engine);
        first.Start();
        first.Win.WinValue = Target;
        HumanScript.Play(first, 400, stopAfter: -1);
        first.Test.FramesUntil(() => first.Win.Winner != null, 60000);
        var recorder = MatchRecorder.Instance!;
        SaveFiles.Writer.Flush();
        var players = first.Engine.GetPlayers();
        var winner = Array.IndexOf(players, first.Win.Winner);
        var human = first.Human;
        return new Played(
            File.ReadAllBytes(recorder.ReplayFile!),
            events,
            recorder.Record.Checks.ToList(),
            winner,
            Assert.Single(MatchHistory.Read(SaveFiles.HistoryFile).Matches),
            human.Inventory.Coins,
            players.Length - 1,
            recorder.Record.Decisions.Count(d => d.Kind == MatchDecision.Toy),
            winner == 0 ? 1 : 1 + players.Count(p => p != human && (p == first.Win.Winner || p.Inventory.Coins > human.Inventory.Coins)),
            GameWinController.RewardFor(human.Progress, winner == 0),
            File.Exists(SaveFiles.MatchFile));
    }

    public static TheoryData<string, int, int, int> Histories => new()
    {
        { string.Empty, 0, 0, 0 },
        { "L", 0, 0, 0 },
        { "W", 1, 100, 1 },
        { "WLWW", 3, 75, 2 },
        { "WWWL", 3, 75, 0 },
        { "LLW", 1, 33, 1 },
    };

    [Theory]
    [MemberData(nameof(Histories))]
    public void TheHistoryCountsWinsRateAndStreakAndListsTheBestFirst(string results, int wins, int rate, int streak)
    {
        var history = new MatchHistory();
        for (var i = 0; i < results.Length; i++)
        {
            var won = results[i] == 'W';
            history.Add(new MatchSummary { Date = new DateTime(2026, 1, 1).AddDays(i), Won = won, Place = won ? 1 : 2 + (i % 3), Coins = 40 + i });
        }

        Assert.Equal((wins, results.Length - wins, rate, streak), (history.Wins, history.Losses, history.WinRate, history.Streak));
        var best = history.BestFirst();
        Assert.True(best.Zip(best.Skip(1)).All(p => p.First.Place < p.Second.Place || (p.First.Place == p.Second.Place && p.First.Coins >= p.Second.Coins)));
    }

    [Fact]
    public void TheHistoryKeepsTheNewestMatchesAndADamagedFileIsSetAside()
    {
        using var test = TestHost.Create();
        var history = new MatchHistory();
        for (var i = 0; i < MatchHistory.MostMatches + 7; i++)
        {
            history.Add(new MatchSummary { Seed = i });
        }

        Assert.Equal(MatchHistory.MostMatches, history.Matches.Count);
        Assert.Equal(7, history.Matches[0].Seed);

        Directory.CreateDirectory(SaveFiles.Folder);
        var bytes = history.Encode();
        File.WriteAllBytes(SaveFiles.HistoryFile, bytes);
        Assert.Equal(MatchHistory.MostMatches, MatchHistory.Read(SaveFiles.HistoryFile).Matches.Count);

        bytes[bytes.Length / 2] ^= 0x10;
        File.WriteAllBytes(SaveFiles.HistoryFile, bytes);
        Assert.Empty(MatchHistory.Read(SaveFiles.HistoryFile).Matches);
        Assert.True(File.Exists(SaveFiles.HistoryFile + ".damaged"));
    }

    // Every event of the rules as a line, in order: toys, trades, cards, supply and thief.
    private static List<string> Events(Engine engine)
    {
        var lines = new List<string>();
        string Seat(Player? p) => p == null ? "-" : Array.IndexOf(engine.GetPlayers(), p).ToString(System.Globalization.CultureInfo.InvariantCulture);
        PlayerEvent<Toy> toy = (p, t) => lines.Add($"toy {Seat(p)} {t.ToyId}");
        Action<Player, int, int, string, string> traded = (p, a, r, g, t) => lines.Add($"trade {Seat(p)} {a} {r} {g} {t}");
        Action<ActionCard, Player?, string[]?> card = (c, t, _) => lines.Add($"card {Seat(c.Deck?.Player)} {c.Config.Id} {Seat(t)}");
        Player.OnToyCreated += toy;
        Player.OnResourcesTraded += traded;
        ActionCard.OnCardUsed += card;
        engine.OnSupplyReceived += (tiles, _) => lines.Add("supply " + string.Join(",", tiles.Select(t => t.Name)));
        engine.OnThiefCame += _ => lines.Add("thief");
        engine.OnGameEnd += () => lines.Add("end");
        engine.Object.AddComponent<Unsubscribe>(u => u.done = () =>
        {
            Player.OnToyCreated -= toy;
            Player.OnResourcesTraded -= traded;
            ActionCard.OnCardUsed -= card;
        });
        return lines;
    }

    private sealed record Played(byte[] Replay, List<string> Events, List<int[]> Checks, int Winner, MatchSummary History, int HumanCoins, int Opponents, int Toys, int Place, int Experience, bool SaveLeft);

    private sealed class Unsubscribe : Component
    {
        public Action? done;

        protected override void OnDestroy() => done?.Invoke();
    }
}
