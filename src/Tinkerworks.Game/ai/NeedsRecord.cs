/// <summary>
/// A computer opponent's record of what its makeable toys still call for: entries (material,
/// missing amount) filed under the toy score they were added with, walked from the highest
/// score down. It lives for the whole match and only grows, so it keeps only what can change a
/// decision: an entry of amount 0 is never stored, the total is counted as entries arrive, and
/// each score also lists its distinct (material, amount) pairs, the only ones a walk must test.
/// </summary>
public class NeedsRecord
{
    private readonly SortedList<int, Group> groups = new();
    private readonly HashSet<(string Material, int Amount)> tested = new();
    private int total;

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
            group = new Group();
            groups.Add(key, group);
        }

        group.All.Add(entry);
        total += entry.Amount;
        foreach (var pair in group.Distinct)
        {
            if (SamePair(pair, entry))
            {
                return;
            }
        }

        group.Distinct.Add(entry);
    }

    /// <summary>Every entry under the <paramref name="index"/>-th score in ascending order, in the order they came.</summary>
    public virtual List<MaterialCost> Entries(int index) => groups.GetValueAtIndex(index).All;

    /// <summary>The entries under the <paramref name="index"/>-th score that a walk tests: each pair once, at its first place.</summary>
    public virtual List<MaterialCost> Candidates(int index) => groups.GetValueAtIndex(index).Distinct;

    /// <summary>Starts a walk: no pair has been tested yet.</summary>
    public void BeginWalk() => tested.Clear();

    /// <summary>
    /// Whether the walk meets this (material, amount) pair for the first time. A pair tested
    /// earlier in the same walk gave no result then and, with nothing changed since, gives none now.
    /// </summary>
    public virtual bool FirstTest(MaterialCost entry) => tested.Add((entry.Material.Id, entry.Amount));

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

    private static bool SamePair(MaterialCost a, MaterialCost b) =>
        a.Amount == b.Amount && string.Equals(a.Material.Id, b.Material.Id, StringComparison.Ordinal);

    private sealed class Group
    {
        public readonly List<MaterialCost> All = new();
        public readonly List<MaterialCost> Distinct = new();
    }
}
