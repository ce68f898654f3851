/// <summary>
/// The random stream a model match draws from, with the draws of the game's own source:
/// integers exclude their upper bound, floats cover the closed range.
/// </summary>
public abstract class ModelRandom
{
    /// <summary>A uniform integer from <paramref name="min"/> to <paramref name="maxExclusive"/> − 1; min when the range is empty.</summary>
    public abstract int Range(int min, int maxExclusive);

    /// <summary>A uniform float over 0..1 inclusive.</summary>
    public abstract float Unit();
}
