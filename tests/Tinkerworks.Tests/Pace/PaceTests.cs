/*
 * Measures how the chosen pace changes the opponents' turns while their moves stay the same.
 * Timing and skipping tests drive the match scene through a rig: the human ends a turn, and frames
 * run until the opponents are done. Whole-match comparisons go through Play, which runs a seeded
 * automatic match per pace and compares winners and moves. The pace is stored in the host's
 * preferences, so it must be set before the turns it is meant to affect.
 */
using Tinkerworks.Autoplay;
using Tinkerworks.Runtime;
using Tinkerworks.Tests.Match;
using Tinkerworks.Tests.Support;

namespace Tinkerworks.Tests.Pace;

/// <summary>The opponents' pace: their waits stretched or shortened, Instant playing them at once to the same end, and Space skipping to the human's turn.</summary>
public sealed class PaceTests
{
    /// <summary>
    /// The global:: prefix is needed because plain Pace would bind to this test namespace instead
    /// of the enum.
    /// </summary>
    [Theory]
    [InlineData(global::Pace.Slow, 1.5)]
    [InlineData(global::Pace.Fast, 0.3)]
    [InlineData(global::Pace.Instant, 0.0)]
    public void TheOpponentsTurnsLastTheirPacesShareOfTheNormalOnes(global::Pace pace, double share)
    {
        var normal = OpponentRound(global::Pace.Normal, out var normalActions);
        var paced = OpponentRound(pace, out var pacedActions);

        // Equal logs make the times comparable: the same actions took place, only faster or
        // slower. Fast, for instance, must then take 0.22 to 0.38 of the normal time.
        Assert.Equal(normalActions, pacedActions);

        // Banner slides go by real time at every pace: a few tenths of a second of the round.
        Assert.InRange(paced / normal, share - 0.08, share + 0.08);
    }

    [Theory]
    [InlineData(3)]
    [InlineData(8)]
    public void InstantPlaysASeededMatchToTheSameWinnerAsNormal(int seed)
    {
        var normal = Play(seed, global::Pace.Normal);
        var instant = Play(seed, global::Pace.Instant);

        Assert.True(normal.Ended && instant.Ended);
        Assert.Empty(instant.Faults);
        Assert.Equal(normal.WinnerSeat, instant.WinnerSeat);
        // The same winner could come from different play, so the moves are compared one by one as
        // well.
        Assert.Equal(Moves(normal), Moves(instant));
        Assert.True(instant.Frames * 4 < normal.Frames, $"Instant took {instant.Frames} frames, Normal {normal.Frames}");
    }

    [Fact]
    public void SpaceFinishesTheOpponentsTurnsAndGivesTheHumanTheControlsBack()
    {
        using var rig = MatchSceneRig.Load().Start();
        rig.UntilHumanPlays();
        var pace = rig.Host.FindAll<PaceController>().Single();
        var log = rig.Host.FindAll<MatchLog>().Single();
        rig.Actions.EndTurn();
        rig.Test.FramesUntil(() => !ReferenceEquals(rig.Engine.CurrentPlayer, rig.Human));
        // Half a second in, the first opponent is still on turn, so Space has something to skip.
        rig.Test.Seconds(0.5f);
        var turn = rig.Engine.CurrentPhaseTurn;

        rig.Press(Key.Space);
        Assert.True(pace.Skipping);
        var frames = 0;
        // The turn alone is not enough: the end-turn button must also respond. The limit of 600
        // frames turns a skip that never ends into a failed assertion instead of a hang.
        while (!(rig.HumanPlays && rig.Actions.EndTurnButton!.Interactable) && frames < 600)
        {
            rig.Test.Frames(1);
            frames++;
        }

        // Three opponents' turns take some fifteen seconds at the normal pace.
        Assert.InRange(frames, 1, 90);
        // The count was taken on the first opponent's turn. With four players, a count of 2 there
        // means the human is on at 2 + 4 - 1 = 5.
        Assert.Equal(turn + rig.Engine.PlayerCount - 1, rig.Engine.CurrentPhaseTurn);
        Assert.False(pace.Skipping);
        Assert.Equal(1f, rig.Host.Clock.TimeScale);
        // A turn that was skipped through is still played and logged, supply included.
        Assert.Contains(log.Entries, e => e.Turn == turn + 1 && e.Kind == MatchLogKind.Supply);

        // On the human's own turn Space changes nothing.
        rig.Press(Key.Space);
        Assert.False(pace.Skipping);
    }

    [Fact]
    public void ASpaceThatPressesTheControlInFocusSkipsNothing()
    {
        using var rig = MatchSceneRig.Load().Start();
        rig.UntilHumanPlays();
        var pace = rig.Host.FindAll<PaceController>().Single();
        rig.Actions.EndTurn();
        rig.Test.FramesUntil(() => !ReferenceEquals(rig.Engine.CurrentPlayer, rig.Human));
        rig.Test.Seconds(0.5f);
        var log = rig.Host.FindAll<MatchLogPanel>().Single();
        var names = new List<string>();
        // Tab moves the focus until a control with "Log" in its name has it, and Space then
        // presses that control. The names passed on the way explain a failure.
        for (var i = 0; i < 12 && !log.IsOpen; i++)
        {
            rig.Press(Key.Tab);
            names.Add(rig.Host.Pointer.KeyFocus?.Object.Name ?? "none");
            if (names[^1].Contains("Log", StringComparison.Ordinal))
            {
                rig.Press(Key.Space);
            }
        }

        Assert.True(log.IsOpen, "no match log button in the ring: " + string.Join(", ", names));
        Assert.False(pace.Skipping);
    }

    [Fact]
    public void ThePaceIsStoredAndAnUnknownOneIsNormal()
    {
        using var rig = MatchSceneRig.Load();
        var preferences = rig.Host.Preferences;
        Assert.Equal(global::Pace.Normal, OpponentPace.Get(preferences));
        OpponentPace.Set(preferences, global::Pace.Fast);
        Assert.Equal((int)global::Pace.Fast, preferences.GetInt(OpponentPace.PreferenceKey));
        Assert.Equal(global::Pace.Fast, OpponentPace.Get(preferences));
        // 9 is no defined pace, so reading it falls back to Normal instead of casting the number.
        preferences.SetInt(OpponentPace.PreferenceKey, 9);
        Assert.Equal(global::Pace.Normal, OpponentPace.Get(preferences));
    }

    // Unscaled seconds from the human's end of turn to the human's next turn, and what the opponents did meanwhile.
    private static double OpponentRound(global::Pace pace, out List<string> actions)
    {
        using var rig = MatchSceneRig.Load().Start();
        rig.UntilHumanPlays();
        OpponentPace.Set(rig.Host.Preferences, pace);
        var log = rig.Host.FindAll<MatchLog>().Single();
        // The count of entries so far serves as the index of the first one the opponents add.
        var from = log.Added;
        rig.Actions.EndTurn();
        // Real time is used because the pace may speed up the game clock itself, which would hide
        // the difference.
        var start = rig.Host.Clock.RealTime;
        // Without this first wait the second could be met at once, while the human is still the
        // current player.
        rig.Test.FramesUntil(() => !ReferenceEquals(rig.Engine.CurrentPlayer, rig.Human));
        rig.Test.FramesUntil(() => ReferenceEquals(rig.Engine.CurrentPlayer, rig.Human));
        var seconds = rig.Host.Clock.RealTime - start;
        actions = log.Entries.Skip(from).Select(e => e.Text).ToList();
        return seconds;
    }

    // The moves without the frames they fell in, which the pace changes.
    private static List<string> Moves(MatchResult result) =>
        result.Actions.Select(a => a[a.IndexOf(" phase ", StringComparison.Ordinal)..]).ToList();

    private static MatchResult Play(int seed, global::Pace pace)
    {
        var work = Path.Combine(Path.GetTempPath(), "tinkerworks-tests", Guid.NewGuid().ToString("N"));
        try
        {
            // The runner is declared inside the try, so it is disposed before the finally block
            // deletes its work folder.
            using var runner = new AutoplayRunner(new AutoplayOptions
            {
                ContentRoot = RepositoryPaths.Content,
                WorkFolder = work,
                RecordActions = true,
                Step = 0.05f,

                // Instant runs game time ten thousand times as fast, and so its bound.
                MaxGameSeconds = 6 * 3600 * OpponentPace.InstantScale,
            });
            OpponentPace.Set(runner.Host.Preferences, pace);
            return runner.Play(seed);
        }
        finally
        {
            Directory.Delete(work, recursive: true);
        }
    }
}
