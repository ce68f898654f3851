using Tinkerworks.Tests.Match;

namespace Tinkerworks.Tests.Saves;

/// <summary>
/// The human's own decisions come back: a match whose human places pawns, makes toys, trades,
/// buys cards and plays them through the screen's controls and dialogs is autosaved, read into a
/// fresh host and resumed; it reaches the saved turn with the same board, hands, coins and match
/// log lines and plays on the same, turn by turn, to the same log.
/// </summary>
public sealed class HumanResumeTests
{
    private const int PlayTurns = 16;

    [Fact]
    public void AMatchOfTheHumansDecisionsResumesAtItsSavedTurnAndPlaysOnTheSame()
    {
        Dictionary<int, string> seen = new();
        Dictionary<int, List<string>> logged = new();
        byte[] saved;
        List<int[]> whole;
        List<string> wholeLog;
        using (var first = MatchSceneRig.Load(seed: 11))
        {
            HumanScript.Stock(first.Engine);
            first.Start();
            var recorder = MatchRecorder.Instance!;
            first.Engine.OnTurnStart += () =>
            {
                seen[recorder.TurnStarts] = HumanScript.State(first.Engine);
                logged[recorder.TurnStarts] = Log(first.Engine);
            };
            saved = HumanScript.Play(first, PlayTurns, stopAfter: PlayTurns / 2);
            whole = recorder.Record.Checks.ToList();
            wholeLog = Log(first.Engine);
            Assert.Contains(recorder.Record.Decisions, d => d.Kind == MatchDecision.Card);
            Assert.Contains(recorder.Record.Decisions, d => d.Kind == MatchDecision.Trade);
            Assert.Contains(recorder.Record.Decisions, d => d.Kind == MatchDecision.Toy);
        }

        using var again = MatchSceneRig.Load(seed: 99);
        Directory.CreateDirectory(SaveFiles.Folder);
        File.WriteAllBytes(SaveFiles.MatchFile, saved);
        MatchRecorder.Resume = MatchRecordFile.Read(SaveFiles.MatchFile, out var problem);
        Assert.Null(problem);
        again.Host.Scenes.LoadNow(MatchScene.Name);
        HumanScript.Stock(again.Engine);
        again.Start();
        var resumed = MatchRecorder.Instance!;
        again.Test.FramesUntil(() => !resumed.CatchingUp, 60000);
        Assert.Null(resumed.Failure);
        Assert.Equal(seen[resumed.TurnStarts], HumanScript.State(again.Engine));
        Assert.Equal(logged[resumed.TurnStarts], Log(again.Engine));

        HumanScript.Play(again, PlayTurns / 2, stopAfter: -1);
        Assert.Equal(whole, resumed.Record.Checks.Take(whole.Count));
        Assert.Equal(wholeLog, Log(again.Engine).Take(wholeLog.Count));
    }

    // The match log's lines: turn, who, what, the whole text and whom it touched.
    private static List<string> Log(Engine engine)
    {
        string Seat(Player? p) => p == null ? "-" : Array.IndexOf(engine.GetPlayers(), p).ToString(System.Globalization.CultureInfo.InvariantCulture);
        return engine.Host.FindAll<MatchLog>().Single().Entries.Select(e => $"{e.Turn} {Seat(e.Player)} {e.Kind} {e.Text} {Seat(e.Other)}").ToList();
    }
}
