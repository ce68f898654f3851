using Tinkerworks.Runtime;
using Tinkerworks.Tests.Match;
using Tinkerworks.Tests.Support;

namespace Tinkerworks.Tests.Saves;

/// <summary>
/// A finished match goes into the history, with its place, coins, toys, turns and experience, and
/// keeps a replay; the replay, watched on a fresh host, plays the same events to the same winner
/// and stores nothing. The history stays bounded, reads its figures right and survives damage.
/// </summary>
public sealed class ReplayAndHistoryTests
{
    private const int Target = 30;

    [Fact]
    public void AFinishedMatchIsInTheHistoryAndItsReplayPlaysTheSameEventsToTheSameWinner()
    {
        List<string> events;
        List<int[]> checks;
        int winner;
        byte[] replay;
        using (var first = MatchSceneRig.Load(seed: 5))
        {
            HumanScript.Stock(first.Engine);
            events = Events(first.Engine);
            first.Start();
            first.Win.WinValue = Target;
            HumanScript.Play(first, 400, stopAfter: -1);
            first.Test.FramesUntil(() => first.Win.Winner != null, 60000);
            var recorder = MatchRecorder.Instance!;
            SaveFiles.Writer.Flush();
            checks = recorder.Record.Checks.ToList();
            winner = Array.IndexOf(first.Engine.GetPlayers(), first.Win.Winner);
            replay = File.ReadAllBytes(recorder.ReplayFile!);

            var match = Assert.Single(MatchHistory.Read(SaveFiles.HistoryFile).Matches);
            Assert.Equal(winner == 0, match.Won);
            Assert.Equal(first.Human.Inventory.Coins, match.Coins);
            Assert.Equal(first.Engine.GetPlayers().Length - 1, match.Opponents.Count);
            Assert.Equal(recorder.Record.Decisions.Count(d => d.Kind == MatchDecision.Toy), match.Toys);
            Assert.True(match.Turns > 0 && match.Toys > 0);
            Assert.Equal(winner == 0 ? 1 : 1 + first.Engine.GetPlayers().Count(p => p != first.Human && (p == first.Win.Winner || p.Inventory.Coins > first.Human.Inventory.Coins)), match.Place);
            Assert.Equal(GameWinController.RewardFor(first.Human.Progress, winner == 0), match.Experience);
            Assert.False(File.Exists(SaveFiles.MatchFile));
        }

        using var again = MatchSceneRig.Load(seed: 77, writeProfile: false, experience: 40);
        var file = Path.Combine(again.Test.TempRoot, "watched.replay");
        File.WriteAllBytes(file, replay);
        Assert.True(MatchReplay.TryWatch(file, out var problem), problem);
        again.Host.Scenes.LoadNow(MatchScene.Name);
        HumanScript.Stock(again.Engine);
        var watched = Events(again.Engine);
        again.Start();
        again.Win.WinValue = Target;
        var watching = MatchRecorder.Instance!;
        Assert.True(watching.Watching);
        again.Test.FramesUntil(() => again.Win.Winner != null && !watching.CatchingUp, 120000);
        again.Test.Seconds(3);

        Assert.True(watching.Failure == null, watching.Failure);
        Assert.Equal(winner, Array.IndexOf(again.Engine.GetPlayers(), again.Win.Winner));
        Assert.Equal(checks, watching.Record.Checks);
        Assert.Equal(events, watched);

        // Watching stores nothing: no experience, no history, no save.
        SaveFiles.Writer.Flush();
        Assert.Equal(40, PlayerProgressStorage.GetProgress(PlayerConstants.LocalPlayerSaveKey));
        Assert.Empty(MatchHistory.Read(SaveFiles.HistoryFile).Matches);
        Assert.False(File.Exists(SaveFiles.MatchFile));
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

    private sealed class Unsubscribe : Component
    {
        public Action? done;

        protected override void OnDestroy() => done?.Invoke();
    }
}
