/// <summary>A small, fast stream for look-ahead: reseeded for each imagined future, it allocates nothing.</summary>
public sealed class RolloutRandom : ModelRandom
{
    private const int Steps = 1 << 24;
    private ulong state;

    /// <summary>Makes a stream from a seed.</summary>
    public RolloutRandom(ulong seed) => Reseed(seed);

    /// <summary>Restarts the stream from a seed.</summary>
    public void Reseed(ulong seed)
    {
        // A seed of 0 would leave xorshift stuck at 0.
        state = Mix(seed) | 1UL;
    }

    /// <summary>A well-spread 64-bit value of <paramref name="value"/>, for deriving seeds.</summary>
    public static ulong Mix(ulong value)
    {
        value += 0x9E3779B97F4A7C15UL;
        value = (value ^ (value >> 30)) * 0xBF58476D1CE4E5B9UL;
        value = (value ^ (value >> 27)) * 0x94D049BB133111EBUL;
        return value ^ (value >> 31);
    }

    /// <inheritdoc/>
    public override int Range(int min, int maxExclusive) =>
        maxExclusive <= min ? min : min + (int)((Next() >> 33) % (ulong)(maxExclusive - min));

    /// <inheritdoc/>
    public override float Unit()
    {
        var step = (int)((Next() >> 20) % (Steps + 1));
        return step == Steps ? 1f : (float)step / Steps;
    }

    private ulong Next()
    {
        state ^= state << 13;
        state ^= state >> 7;
        state ^= state << 17;
        return state * 0x2545F4914F6CDD1DUL;
    }
}
