/*
 * Plays the same seeds through two runners that differ in the PassIdleFrames option alone and
 * compares the outcomes pair by pair. Play returns a Played for each seed in the order given, so
 * equal indexes belong to the same seed. The final coins are not read from the result but caught
 * by a handler on the engine's OnGameEnd.
 */
using Tinkerworks.Autoplay;
using Tinkerworks.Tests.Support;

namespace Tinkerworks.Tests.Ai;

/// <summary>
/// The headless runner passes over frames in which nothing would happen. Played both ways, frame
/// by frame and passing idle frames, a seeded match must make the same moves in the same frames and
/// end with the same winner and coins.
/// </summary>
public sealed class IdleFramesTests
{
    [Fact]
    public void PassingIdleFramesPlaysTheSameMatchesAsSteppingEveryFrame()
    {
        var seeds = Enumerable.Range(1, 500).ToArray();
        var stepped = Play(seeds, passIdle: false);
        var passed = Play(seeds, passIdle: true);

        // Guards against an empty comparison: frames were counted, and four coin values per match
        // show that the end handler ran once for four players.
        Assert.True(passed.Sum(p => p.Result.Frames) > 0 && passed.All(p => p.Coins.Count == 4));
        for (var i = 0; i < seeds.Length; i++)
        {
            var a = stepped[i];
            var b = passed[i];
            // Finds the first differing move for the message, or -1. It looks at the common length
            // alone: lists of 10 and 12 moves that agree on the first 10 give -1, and the full
            // comparison below catches the extra two.
            var first = Enumerable.Range(0, Math.Min(a.Moves.Count, b.Moves.Count)).FirstOrDefault(k => a.Moves[k] != b.Moves[k], -1);
            Assert.True(first < 0, $"seed {seeds[i]}: move {first} is '{(first < 0 ? "" : a.Moves[first])}' stepped, '{(first < 0 ? "" : b.Moves[first])}' passing idle frames");
            Assert.Equal(a.Moves, b.Moves);
            Assert.Equal(a.Coins, b.Coins);
            Assert.Equal(a.Result.WinnerSeat, b.Result.WinnerSeat);
            // Passed frames must be counted like stepped ones, or the totals would differ.
            Assert.Equal(a.Result.Frames, b.Result.Frames);
            Assert.Empty(b.Result.Faults);
        }
    }

    private static List<Played> Play(int[] seeds, bool passIdle)
    {
        var work = Path.Combine(Path.GetTempPath(), "tinkerworks-tests", Guid.NewGuid().ToString("N"));
        var coins = new List<int>();
        try
        {
            // Declared inside the try, so the runner is disposed before the finally block deletes
            // its folder.
            using var runner = new AutoplayRunner(new AutoplayOptions
            {
                ContentRoot = RepositoryPaths.Content,
                WorkFolder = work,
                RecordActions = true,
                PassIdleFrames = passIdle,
                MatchStarted = engine => engine.OnGameEnd += () => coins.AddRange(engine.GetPlayers().Select(p => p.Inventory.Coins)),
            });
            var played = new List<Played>();
            foreach (var seed in seeds)
            {
                // The handler appends to this one list in every match, so it is emptied before
                // each and copied after it.
                coins.Clear();
                var result = runner.Play(seed);
                played.Add(new Played(result, result.Actions, coins.ToList()));
            }

            return played;
        }
        finally
        {
            Directory.Delete(work, recursive: true);
        }
    }

    private sealed record Played(MatchResult Result, List<string> Moves, List<int> Coins);
}
