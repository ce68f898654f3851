namespace Tinkerworks.Runtime;

/// <summary>
/// The game's one seedable source of random numbers, so that a seed replays a match.
/// Integer draws exclude their upper bound; float draws cover the closed range.
/// </summary>
public sealed class RandomSource
{
    private Random random;

    /// <summary>Creates a source; without a seed it is seeded from the clock.</summary>
    public RandomSource(int? seed = null)
    {
        random = seed.HasValue ? new Random(seed.Value) : new Random();
    }

    /// <summary>Restarts the sequence from a seed.</summary>
    public void Reseed(int seed) => random = new Random(seed);

    /// <summary>A uniform integer from <paramref name="min"/> to <paramref name="maxExclusive"/> − 1; min when the range is empty.</summary>
    public int Range(int min, int maxExclusive) =>
        maxExclusive <= min ? min : random.Next(min, maxExclusive);

    /// <summary>A uniform float over the closed range from <paramref name="min"/> to <paramref name="max"/>.</summary>
    public float Range(float min, float max)
    {
        if (max <= min)
        {
            return min;
        }

        // Draw over 2^24 + 1 evenly spaced points so that both ends can come up.
        const int Steps = 1 << 24;
        var step = random.Next(Steps + 1);
        return step == Steps ? max : min + ((max - min) * step / Steps);
    }

    /// <summary>A uniform float over 0..1 inclusive.</summary>
    public float Value => Range(0f, 1f);
}
