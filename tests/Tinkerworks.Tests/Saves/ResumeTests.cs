using Tinkerworks.Autoplay;
using Tinkerworks.Tests.Support;

namespace Tinkerworks.Tests.Saves;

/// <summary>
/// A saved match resumes exactly: all-computer matches of the real match scene, saved at a random
/// turn end as the autosave writes it, read back from the file into a fresh host and played on,
/// end as the same match played without a stop, turn by turn; against Normal opponents and against
/// Expert ones, whose difficulty the save brings back whatever the setting is when it resumes.
/// </summary>
public sealed class ResumeTests
{
    // The rules do not depend on the frame length; longer frames keep a hundred matches short.
    private const float Step = 0.05f;

    [Theory]
    [InlineData(Difficulty.Normal, 1, 100)]
    [InlineData(Difficulty.Expert, 301, 6)]
    public void MatchesSavedAtARandomTurnAndResumedOnAFreshHostPlayOnAsWithoutTheStop(Difficulty difficulty, int firstSeed, int matches)
    {
        var work = Path.Combine(Path.GetTempPath(), "tinkerworks-tests", Guid.NewGuid().ToString("N"));
        var stops = new Random(20);
        try
        {
            for (var seed = firstSeed; seed < firstSeed + matches; seed++)
            {
                var saves = new List<byte[]>();
                MatchRecorder? whole = null;
                var played = Play(work, seed, difficulty, recorder =>
                {
                    whole = recorder;
                    recorder.engine.OnTurnEnd += () => saves.Add(recorder.Encode(recorder.TurnStarts + 1));
                });

                var stop = stops.Next(saves.Count);
                var file = Path.Combine(work, "match.save");
                File.WriteAllBytes(file, saves[stop]);
                MatchRecorder.Resume = MatchRecordFile.Read(file, out var problem);
                Assert.True(problem == null, $"seed {seed}: {problem}");

                MatchRecorder? again = null;
                var resumed = Play(work, seed, Difficulty.Normal, recorder => again = recorder);
                Assert.True(again!.Failure == null, $"seed {seed} stopped after turn {stop + 1}: {again.Failure}");
                Assert.Null(again.Resumed);
                Assert.Empty(resumed.Faults);
                Assert.Equal(played.WinnerSeat, resumed.WinnerSeat);
                Assert.Equal(whole!.Record.Checks, again.Record.Checks);
                Assert.Equal(played.Actions, resumed.Actions);
                Assert.Equal(DifficultySetting.Text(difficulty), again.Record.Settings[DifficultySetting.Key]);
                Assert.All(again.engine.GetPlayers().Skip(1), p => Assert.Equal(difficulty == Difficulty.Expert, p is ExpertPlayer));
            }
        }
        finally
        {
            MatchRecorder.Resume = null;
            Directory.Delete(work, recursive: true);
        }
    }

    // Every match on a host of its own, as a game started again would be.
    private static MatchResult Play(string work, int seed, Difficulty difficulty, Action<MatchRecorder> started)
    {
        using var runner = new AutoplayRunner(new AutoplayOptions
        {
            ContentRoot = RepositoryPaths.Content,
            WorkFolder = Path.Combine(work, Guid.NewGuid().ToString("N")),
            RecordActions = true,
            Step = Step,
            MatchStarted = _ => started(MatchRecorder.Instance!),
        });
        DifficultySetting.Store(runner.Host.Preferences, difficulty);
        var result = runner.Play(seed);
        Assert.True(result.Ended, $"seed {seed} did not end");
        return result;
    }
}
