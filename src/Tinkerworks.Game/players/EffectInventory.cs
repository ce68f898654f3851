using Tinkerworks.Runtime;

/// <summary>A player's pending effects, at most one of each kind; the kind is the key.</summary>
public sealed class EffectInventory
{
    private readonly Dictionary<Type, Effect> cache = new();

    /// <summary>Stores the effect under kind <typeparamref name="T"/>; false when one is already stored.</summary>
    public bool Add<T>(Effect effect)
        where T : Effect
    {
        return cache.TryAdd(typeof(T), effect);
    }

    /// <summary>The effect stored under <typeparamref name="T"/>, or null.</summary>
    public T? Get<T>()
        where T : Effect
    {
        return cache.TryGetValue(typeof(T), out var effect) ? effect as T : null;
    }

    /// <summary>Removes the effect of kind <typeparamref name="T"/>; true when there was one.</summary>
    public bool RemoveEffect<T>()
        where T : Effect
    {
        return cache.Remove(typeof(T));
    }

    /// <summary>Takes the effect of kind <typeparamref name="T"/> out, logging that it was consumed.</summary>
    public T? ConsumeEffect<T>()
        where T : Effect
    {
        var effect = Get<T>();
        if (effect != null)
        {
            Log.Debug("Consuming " + typeof(T).Name);
            RemoveEffect<T>();
        }

        return effect;
    }
}
