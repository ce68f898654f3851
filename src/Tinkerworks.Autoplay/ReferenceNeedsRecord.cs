namespace Tinkerworks.Autoplay;

/// <summary>
/// The opponent's needs record in its plain form: every entry kept, those of amount 0 too, the
/// length summed on every request and every entry tested on every walk. Matches played with it
/// and with the compact record must make the same moves; the benchmark shows what it costs.
/// </summary>
public sealed class ReferenceNeedsRecord : NeedsRecord
{
    private readonly SortedList<int, List<MaterialCost>> entries = new();

    /// <inheritdoc/>
    public override int KeyCount => entries.Count;

    /// <inheritdoc/>
    public override int Length
    {
        get
        {
            var sum = 0;
            foreach (var list in entries.Values)
            {
                foreach (var entry in list)
                {
                    sum += entry.Amount;
                }
            }

            return sum;
        }
    }

    /// <inheritdoc/>
    public override void Add(int key, MaterialCost entry)
    {
        if (!entries.TryGetValue(key, out var list))
        {
            list = new List<MaterialCost>();
            entries.Add(key, list);
        }

        list.Add(entry);
    }

    /// <inheritdoc/>
    public override List<MaterialCost> Entries(int index) => entries.GetValueAtIndex(index);

    /// <summary>Every entry, from the highest score down, in the order they came.</summary>
    public override List<MaterialCost> Walk()
    {
        var result = new List<MaterialCost>();
        for (var i = entries.Count - 1; i >= 0; i--)
        {
            result.AddRange(entries.GetValueAtIndex(i));
        }

        return result;
    }

    /// <summary>Puts a fresh plain record into every computer-played seat of the match.</summary>
    public static void Install(Engine engine)
    {
        foreach (var player in engine.GetPlayers())
        {
            if (player is AiPlayer opponent)
            {
                opponent.needs = new ReferenceNeedsRecord();
            }
        }
    }
}
