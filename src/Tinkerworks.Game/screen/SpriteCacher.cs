using Tinkerworks.Runtime;

/// <summary>
/// Pictures under "Sprites" by name, loaded once for the whole run. A name without a
/// picture is remembered as missing, so the store is not asked again.
/// </summary>
public static class SpriteCacher
{
    private static readonly Dictionary<string, Sprite?> cache = new(StringComparer.Ordinal);
    private static ResourceStore? store;

    /// <summary>Hands the cache the store to load from; null loads from the running host's store.</summary>
    public static void Use(ResourceStore? resources) => store = resources;

    /// <summary>The picture "Sprites/<paramref name="key"/>", or null when there is none.</summary>
    public static Sprite? Get(string key)
    {
        if (cache.TryGetValue(key, out var sprite))
        {
            return sprite;
        }

        sprite = Store.LoadSprite("Sprites/" + key);
        cache[key] = sprite;
        return sprite;
    }

    /// <summary>Releases every cached picture, then forgets every name.</summary>
    public static void Clear()
    {
        // With no store left to tell (the host is gone), forgetting the pictures is enough.
        var resources = store ?? GameHost.Current?.Resources;
        foreach (var sprite in cache.Values)
        {
            if (sprite != null)
            {
                resources?.Release(sprite);
            }
        }

        cache.Clear();
    }

    private static ResourceStore Store => store ?? GameHost.Require().Resources;
}
