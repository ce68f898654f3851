/*
 * Checks the bounds of RandomSource draws and the promise that a seed plus a count of draws names
 * an exact place in the sequence. Seeds are fixed, so a run repeats exactly. The sequence tests
 * bring two sources to the same place by Reseed, Skip or Fork, then compare their next fifty
 * numbers through Draws.
 */
using Tinkerworks.Runtime;

namespace Tinkerworks.Tests.Runtime;

public sealed class RandomSourceTests
{
    [Theory]
    [InlineData(0, 2)]
    [InlineData(0, 5)]
    [InlineData(-3, 4)]
    public void IntegerDrawsCoverTheRangeButNeverReachTheExclusiveBound(int min, int maxExclusive)
    {
        var random = new RandomSource(7);
        var seen = new HashSet<int>();
        for (var i = 0; i < 2000; i++)
        {
            seen.Add(random.Range(min, maxExclusive));
        }

        // Enumerable.Range takes a count, so for -3 and 4 it lists the 7 values from -3 to 3.
        // Equality demands that each value turned up and that nothing outside did.
        Assert.Equal(Enumerable.Range(min, maxExclusive - min), seen.Order());
    }

    [Theory]
    [InlineData(5, 5)]
    [InlineData(5, 4)]
    public void AnEmptyIntegerRangeGivesItsLowerBound(int min, int maxExclusive)
    {
        Assert.Equal(min, new RandomSource(1).Range(min, maxExclusive));
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(-2.5f, 7.25f)]
    [InlineData(0.1f, 0.3f)]
    public void FloatDrawsStayInsideTheClosedRangeAndReachBothEnds(float min, float max)
    {
        var random = new RandomSource(11);
        var low = float.MaxValue;
        var high = float.MinValue;
        for (var i = 0; i < 20000; i++)
        {
            var value = random.Range(min, max);
            Assert.InRange(value, min, max);
            low = MathF.Min(low, value);
            high = MathF.Max(high, value);
        }

        // For 0..1 the slack is 0.002, and 20000 even draws would put about 40 in each such edge.
        var slack = (max - min) * 0.002f;
        Assert.True(low <= min + slack, $"lowest {low}");
        Assert.True(high >= max - slack, $"highest {high}");
        Assert.Equal(min, random.Range(min, min));
    }

    [Fact]
    public void ASeedAndTheDrawsTakenNameAPositionThatSkipReturnsTo()
    {
        var played = new RandomSource(99);
        for (var i = 0; i < 50; i++)
        {
            // Kinds and widths are mixed on purpose: Skip is given a mere count, so each call must
            // use up one draw whatever its range.
            _ = i % 3 == 0 ? played.Range(0f, 1f) : played.Range(0, 7 + i);
        }

        // An empty range returns its bound without counting as a draw, which is why Draws stays at
        // 50 below.
        Assert.Equal(4, played.Range(4, 4));
        var again = new RandomSource(5);
        again.Reseed(played.Seed);
        again.Skip(played.Draws);

        Assert.Equal(50, again.Draws);
        Assert.Equal(Draws(played), Draws(again));
    }

    [Fact]
    public void TheSameSeedGivesTheSameSequence()
    {
        var a = new RandomSource(2024);
        var b = new RandomSource(2024);
        var other = new RandomSource(2025);
        var first = Draws(a);
        Assert.Equal(first, Draws(b));
        Assert.NotEqual(first, Draws(other));

        a.Reseed(2024);
        Assert.Equal(first, Draws(a));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(37)]
    public void AForkDrawsWhatTheSourceDrawsNext(int drawnBefore)
    {
        var source = new RandomSource(99);
        for (var i = 0; i < drawnBefore; i++)
        {
            _ = i % 3 == 0 ? source.Range(0f, 1f) : source.Range(0, 7 + i);
        }

        // An empty range draws nothing, so it must not move the fork either.
        source.Range(4, 4);
        var fork = source.Fork();

        Assert.Equal(Draws(source), Draws(fork));
    }

    /// <summary>
    /// ToArray makes the draws once. A lazy sequence would draw new numbers at each enumeration,
    /// and a stored result could not be compared twice.
    /// </summary>
    private static float[] Draws(RandomSource random) =>
        Enumerable.Range(0, 50).Select(i => i % 2 == 0 ? random.Range(0, 100) : random.Range(0f, 1f)).ToArray();
}
