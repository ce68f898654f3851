using Tinkerworks.Tests.Match;

namespace Tinkerworks.Tests.Saves;

/// <summary>
/// The human's own decisions come back: a match whose human places pawns, makes toys, trades,
/// buys cards and plays them through the screen's controls and dialogs is autosaved, read into a
/// fresh host and resumed; it reaches the saved turn with the same board, hands and coins and
/// plays on the same, turn by turn.
/// </summary>
public sealed class HumanResumeTests
{
    private const int PlayTurns = 16;

    [Fact]
    public void AMatchOfTheHumansDecisionsResumesAtItsSavedTurnAndPlaysOnTheSame()
    {
        Dictionary<int, string> seen = new();
        byte[] saved;
        List<int[]> whole;
        using (var first = MatchSceneRig.Load(seed: 11))
        {
            HumanScript.Stock(first.Engine);
            first.Start();
            var recorder = MatchRecorder.Instance!;
            first.Engine.OnTurnStart += () => seen[recorder.TurnStarts] = HumanScript.State(first.Engine);
            saved = HumanScript.Play(first, PlayTurns, stopAfter: PlayTurns / 2);
            whole = recorder.Record.Checks.ToList();
            Assert.Contains(recorder.Record.Decisions, d => d.Kind == MatchDecision.Card);
            Assert.Contains(recorder.Record.Decisions, d => d.Kind == MatchDecision.Trade);
            Assert.Contains(recorder.Record.Decisions, d => d.Kind == MatchDecision.Toy);
        }

        using var again = MatchSceneRig.Load(seed: 99, writeProfile: false);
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

        HumanScript.Play(again, PlayTurns / 2, stopAfter: -1);
        Assert.Equal(whole, resumed.Record.Checks.Take(whole.Count));
    }
}
