using Tinkerworks.Autoplay;
using Tinkerworks.Tests.Support;

namespace Tinkerworks.Tests.Model;

/// <summary>
/// The model against the engine: seeded all-computer matches of the real match scene on the
/// headless runner, each followed by the model from the same seed, compared at every turn end.
/// </summary>
public sealed class ModelDifferentialTests
{
    private const int Matches = 200;

    // The rules do not depend on the frame length; long frames keep 200 matches short.
    private const float Step = 0.25f;

    [Fact]
    public void TheModelReplaysSeededMatchesTurnForTurn()
    {
        ModelFollower? follower = null;
        var work = Path.Combine(Path.GetTempPath(), "tinkerworks-tests", Guid.NewGuid().ToString("N"));
        try
        {
            using var runner = new AutoplayRunner(new AutoplayOptions
            {
                ContentRoot = RepositoryPaths.Content,
                WorkFolder = work,
                Step = Step,
                TailSeconds = 0,
                MatchStarted = engine => follower = new ModelFollower(engine),
            });
            var turns = 0;
            for (var seed = 1; seed <= Matches; seed++)
            {
                var result = runner.Play(seed);
                Assert.Empty(result.Faults);
                var followed = follower!;
                Assert.True(followed.Divergence == null, $"seed {seed}, {followed.Divergence}");
                Assert.True(followed.Finished, $"seed {seed}: the model never saw the end");
                turns += followed.TurnEnds;
            }

            Assert.True(turns > Matches * 40, $"only {turns} turn ends were compared");
        }
        finally
        {
            if (Directory.Exists(work))
            {
                Directory.Delete(work, true);
            }
        }
    }
}
