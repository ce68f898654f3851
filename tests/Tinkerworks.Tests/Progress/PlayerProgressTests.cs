/*
 * Checks how a progress turns experience into a level, class and reward multiplier, and how it
 * reports and stores changes. The tests build small policies from a list of thresholds and pairs
 * of class and first level, then compare a PlayerProgress with values worked out by hand. Those
 * that touch preferences or the shipped policy create a TestHost first and keep it alive until the
 * end, while the others need no host.
 */
using Tinkerworks.Tests.Support;
using static Tinkerworks.Tests.Support.TestRecords;

namespace Tinkerworks.Tests.Progress;

public sealed class PlayerProgressTests
{
    /// <summary>
    /// Level n starts at entry n - 1: 0 gives level 1, 100 level 2 and 250 level 3. The single
    /// class keeps the level tests independent of classes.
    /// </summary>
    private static readonly LevelPolicy ThreeLevels = Policy(new[] { 0, 100, 250 }, ("a", 1));

    [Theory]
    [InlineData(0, 1)]
    [InlineData(99, 1)]
    [InlineData(100, 2)]
    [InlineData(249, 2)]
    [InlineData(250, 3)]
    [InlineData(9999, 3)]
    [InlineData(-7, 1)]
    public void ExperienceReachesTheLevelOfTheThresholdsPassed(int experience, int level)
    {
        var progress = new PlayerProgress(ThreeLevels, experience);
        Assert.Equal(level, progress.Level);
        Assert.Equal(Math.Max(0, experience), progress.Experience);
    }

    [Fact]
    public void TheHighestLevelIsItsOwnNextLevel()
    {
        // At level 3 there is no fourth threshold, so next and current both read 250 and previous
        // reads 100. At level 1 nothing lies below, and reading the previous threshold throws
        // instead of returning 0.
        var progress = new PlayerProgress(ThreeLevels, 300);
        Assert.Equal(3, progress.NextLevel);
        Assert.Equal(250, progress.NextLevelExperience);
        Assert.Equal(250, progress.CurrentLevelExperience);
        Assert.Equal(100, progress.PreviousLevelExperience);
        Assert.Throws<IndexOutOfRangeException>(() => new PlayerProgress(ThreeLevels, 0).PreviousLevelExperience);
    }

    [Theory]
    [InlineData(4, "a")]
    [InlineData(5, "b")]
    [InlineData(12, "c")]
    public void TheLastReachedClassWins(int level, string expected)
    {
        var policy = Policy(new[] { 0 }, ("a", 1), ("b", 5), ("c", 10));
        var progress = new PlayerProgress(policy) { Level = level };
        Assert.Equal(expected, progress.CurrentClass);
    }

    [Fact]
    public void TheFirstClassIsTheFallback()
    {
        Assert.Equal("x", new PlayerProgress(Policy(new[] { 0 }, ("x", 3))).CurrentClass);
    }

    [Theory]
    [InlineData(4, 0f)]
    [InlineData(5, 2f)]
    [InlineData(9, 2f)]
    [InlineData(10, 4f)]
    public void TheLevelBonusFollowsTheBands(int level, float bonus)
    {
        // The level is set directly, so it may lie beyond the three levels of the policy; the
        // bonus depends on the level alone, stepping at 5 and 10.
        Assert.Equal(bonus, new PlayerProgress(ThreeLevels) { Level = level }.GetRewardMultiplier());
    }

    [Fact]
    public void CrossingTwoThresholdsRaisesOneLevelGain()
    {
        var progress = new PlayerProgress(ThreeLevels);
        var events = new List<string>();
        progress.OnExperienceGain += d => events.Add($"xp {d} level {progress.Level}");
        progress.OnLevelGain += l => events.Add($"level {l}");
        progress.AddExperience(260);
        // One gain from 0 to 260 passes both 100 and 250 but reports only the final level. The
        // level event comes first, and the experience handler already sees level 3.
        Assert.Equal(new[] { "level 3", "xp 260 level 3" }, events);
    }

    [Fact]
    public void ALossIsStoredUnclampedAndCanLowerTheLevel()
    {
        using var test = TestHost.Create();
        var progress = new PlayerProgress(ThreeLevels, 103) { SaveExperienceKey = PlayerConstants.LocalPlayerSaveKey };
        var gains = new List<int>();
        var levels = new List<int>();
        progress.OnExperienceGain += gains.Add;
        progress.OnLevelGain += levels.Add;
        progress.AddExperience(-110);
        Assert.Equal(-7, progress.Experience);
        Assert.Equal(1, progress.Level);
        Assert.Equal(new[] { -110 }, gains);
        Assert.Equal(new[] { 1 }, levels);
        Assert.Equal(-7, test.Host.Preferences.GetInt("progress/localPlayer"));
        // 103 - 110 leaves -7 in memory and in the store. Only the constructor clamps, so a
        // progress built from the stored value starts at 0.
        Assert.Equal(0, new PlayerProgress(ThreeLevels, PlayerProgressStorage.GetProgress(PlayerConstants.LocalPlayerSaveKey)).Experience);
    }

    [Fact]
    public void AProgressWithoutKeyNeverTouchesTheStore()
    {
        using var test = TestHost.Create();
        new PlayerProgress(ThreeLevels).AddExperience(50);
        Assert.False(File.Exists(test.Host.Preferences.FilePath));
    }

    [Fact]
    public void TheShippedPolicyAscendsFromZeroWithTwelveLevelsAndKeyedClasses()
    {
        using var test = TestHost.Create();
        var policy = LevelPolicy.Create("default");
        Assert.NotNull(policy);
        Assert.Equal(0, policy.Values[0]);
        Assert.True(policy.Values.Length >= 12);
        // Pairs each threshold with its successor; an equal pair fails too, since such a level
        // could never be held.
        Assert.True(policy.Values.Zip(policy.Values.Skip(1)).All(p => p.First < p.Second));
        Assert.NotEmpty(policy.Classes);
        Assert.All(policy.Classes, c => Assert.Matches("^[a-z0-9_]+$", c.ClassId));
        Assert.Null(LevelPolicy.Create("missing"));
    }
}
