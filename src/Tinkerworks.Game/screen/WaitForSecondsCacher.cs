using Tinkerworks.Runtime;

/// <summary>One shared game-time delay object per duration, so routines do not make a new one per wait.</summary>
public static class WaitForSecondsCacher
{
    private static readonly Dictionary<float, WaitForSeconds> cache = new();

    /// <summary>The delay of exactly <paramref name="seconds"/> game seconds, made on the first request.</summary>
    public static WaitForSeconds Get(float seconds)
    {
        if (!cache.TryGetValue(seconds, out var wait))
        {
            wait = new WaitForSeconds(seconds);
            cache[seconds] = wait;
        }

        return wait;
    }
}
