using Tinkerworks.Runtime;

/// <summary>A model stream that draws from one of the game's random sources, to follow a real match.</summary>
public sealed class SourceRandom(RandomSource source) : ModelRandom
{
    /// <inheritdoc/>
    public override int Range(int min, int maxExclusive) => source.Range(min, maxExclusive);

    /// <inheritdoc/>
    public override float Unit() => source.Range(0f, 1f);
}
