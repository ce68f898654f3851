/// <summary>
/// A computer opponent's record of what its makeable toys still call for: entries (material,
/// missing amount) filed under the toy score they were added with, walked from the highest
/// score down. It lives for the whole match and only grows, so it keeps what a walk needs apart
/// from the entries themselves: an entry of amount 0 is never stored, the total is counted as
/// entries arrive, and each (material, amount) pair is walked once, at its first place. A walk
/// that met a pair gave no result for it and would give none the second time.
/// </summary>
public class NeedsRecord
{
    private readonly SortedList<int, List<MaterialCost>> groups = new();
    private readonly Dictionary<(string Material, int Amount), Pair> pairs = new();
    private readonly List<Pair> order = new();
    private readonly List<MaterialCost> walk = new();
    private int total;
    private long added;
    private bool reordered;

    /// <summary>Number of scores with entries.</summary>
    public virtual int KeyCount => groups.Count;

    /// <summary>The sum of the amounts of every entry.</summary>
    public virtual int Length => total;

    /// <summary>Files an entry under a toy score; an entry of amount 0 asks for nothing and is dropped.</summary>
    public virtual void Add(int key, MaterialCost entry)
    {
        if (entry.Amount <= 0)
        {
            return;
        }

        if (!groups.TryGetValue(key, out var group))
        {
            group = new List<MaterialCost>();
            groups.Add(key, group);
        }

        group.Add(entry);
        total += entry.Amount;
        added++;

        // A pair's first place in a walk is its first entry under the highest score it has.
        var id = (entry.Material.Id, entry.Amount);
        if (!pairs.TryGetValue(id, out var pair))
        {
            pair = new Pair(entry);
            pairs.Add(id, pair);
            order.Add(pair);
        }
        else if (pair.Key >= key)
        {
            return;
        }

        pair.Key = key;
        pair.Added = added;
        reordered = true;
    }

    /// <summary>Every entry under the <paramref name="index"/>-th score in ascending order, in the order they came.</summary>
    public virtual List<MaterialCost> Entries(int index) => groups.GetValueAtIndex(index);

    /// <summary>The entries a walk tests, in walk order: from the highest score down, each pair once.</summary>
    public virtual List<MaterialCost> Walk()
    {
        if (reordered)
        {
            order.Sort(static (a, b) => a.Key != b.Key ? b.Key.CompareTo(a.Key) : a.Added.CompareTo(b.Added));
            walk.Clear();
            foreach (var pair in order)
            {
                walk.Add(pair.Entry);
            }

            reordered = false;
        }

        return walk;
    }

    /// <summary>Every needed unit as its material id, from the highest score down, entries in order.</summary>
    public string[] ToArray()
    {
        var result = new string[Length];
        var next = 0;
        for (var i = KeyCount - 1; i >= 0; i--)
        {
            foreach (var entry in Entries(i))
            {
                for (var unit = 0; unit < entry.Amount; unit++)
                {
                    result[next++] = entry.Material.Id;
                }
            }
        }

        return result;
    }

    private sealed class Pair(MaterialCost entry)
    {
        public MaterialCost Entry { get; } = entry;

        public int Key { get; set; } = int.MinValue;

        public long Added { get; set; }
    }
}
