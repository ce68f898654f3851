namespace Tinkerworks.Runtime;

/// <summary>
/// The game's one seedable source of random numbers, so that a seed replays a match.
/// Integer draws exclude their upper bound; float draws cover the closed range.
/// </summary>
public sealed class RandomSource
{
    private Random random;

    /// <summary>Creates a source; without a seed it takes one of its own, which <see cref="Seed"/> tells.</summary>
    public RandomSource(int? seed = null)
    {
        Seed = seed ?? Random.Shared.Next();
        random = new Random(Seed);
    }

    /// <summary>The seed the sequence started from.</summary>
    public int Seed { get; private set; }

    /// <summary>
    /// Draws taken since the seed. Every draw takes exactly one step of the seeded sequence, so
    /// a seed and this count name a position in it that <see cref="Skip"/> can return to.
    /// </summary>
    public long Draws { get; private set; }

    /// <summary>Restarts the sequence from a seed.</summary>
    public void Reseed(int seed)
    {
        Seed = seed;
        Draws = 0;
        random = new Random(seed);
    }

    /// <summary>A second source at the same point of the same sequence, which then draws what this one would draw next.</summary>
    public RandomSource Fork()
    {
        var fork = new RandomSource(Seed);
        fork.Skip(Draws);
        return fork;
    }

    /// <summary>Moves <paramref name="draws"/> steps on, as that many draws would.</summary>
    public void Skip(long draws)
    {
        for (var i = 0L; i < draws; i++)
        {
            random.Next();
        }

        Draws += draws;
    }

    /// <summary>A uniform integer from <paramref name="min"/> to <paramref name="maxExclusive"/> − 1; min when the range is empty.</summary>
    public int Range(int min, int maxExclusive)
    {
        if (maxExclusive <= min)
        {
            return min;
        }

        Draws++;
        return random.Next(min, maxExclusive);
    }

    /// <summary>A uniform float over the closed range from <paramref name="min"/> to <paramref name="max"/>.</summary>
    public float Range(float min, float max)
    {
        if (max <= min)
        {
            return min;
        }

        // Draw over 2^24 + 1 evenly spaced points so that both ends can come up.
        const int Steps = 1 << 24;
        Draws++;
        var step = random.Next(Steps + 1);
        return step == Steps ? max : min + ((max - min) * step / Steps);
    }

    /// <summary>A uniform float over 0..1 inclusive.</summary>
    public float Value => Range(0f, 1f);
}
