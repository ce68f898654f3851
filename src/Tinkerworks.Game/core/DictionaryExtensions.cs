/// <summary>Map helpers.</summary>
public static class DictionaryExtensions
{
    /// <summary>Makes <paramref name="local"/> hold a copy of <paramref name="from"/>'s entries, staying the same map.</summary>
    public static void FillFrom<TKey, TValue>(this Dictionary<TKey, TValue> local, Dictionary<TKey, TValue> from)
        where TKey : notnull
    {
        local.Clear();
        foreach (var pair in from)
        {
            local[pair.Key] = pair.Value;
        }
    }
}
