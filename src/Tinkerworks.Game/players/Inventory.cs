/// <summary>A player's materials and coins. Every change is announced through <see cref="OnInventoryUpdated"/>.</summary>
public sealed class Inventory
{
    /// <summary>Material holdings; a key once present stays, enumerated in order of first insertion.</summary>
    public Dictionary<string, int> materialValues = new(StringComparer.Ordinal);

    private int coins;
    private readonly Player player;

    /// <summary>An empty inventory owned by <paramref name="player"/>; announces itself once.</summary>
    public Inventory(Player player)
    {
        this.player = player;
        OnInventoryUpdated?.Invoke(this);
    }

    /// <summary>Raised by every inventory of every match whenever one changes (and when one is made).</summary>
    public static event Action<Inventory>? OnInventoryUpdated;

    /// <summary>Coins earned from toys.</summary>
    public int Coins => coins;

    /// <summary>The owner.</summary>
    public Player Player => player;

    /// <summary>A fresh copy of the holdings.</summary>
    public Dictionary<string, int> GetMaterials() => new(materialValues, StringComparer.Ordinal);

    /// <summary>The sum of all counts.</summary>
    public int GetMaterialsCount()
    {
        var sum = 0;
        foreach (var count in materialValues.Values)
        {
            sum += count;
        }

        return sum;
    }

    /// <summary>Every material id repeated as often as it is held, in holding order.</summary>
    public List<string> GetMaterialsRaw()
    {
        var result = new List<string>();
        foreach (var pair in materialValues)
        {
            for (var i = 0; i < pair.Value; i++)
            {
                result.Add(pair.Key);
            }
        }

        return result;
    }

    /// <summary>Adds units (a negative amount takes them away unchecked).</summary>
    public void AddMaterial(string material, int amount)
    {
        materialValues[material] = GetMaterialCount(material) + amount;
        OnInventoryUpdated?.Invoke(this);
    }

    /// <summary>Takes units away; false, with nothing changed or raised, when too few are held.</summary>
    public bool RemoveMaterial(string material, int amount)
    {
        var remaining = GetMaterialCount(material) - amount;
        if (remaining < 0)
        {
            return false;
        }

        materialValues[material] = remaining;
        OnInventoryUpdated?.Invoke(this);
        return true;
    }

    /// <summary>Takes away the units of one cost line.</summary>
    public bool RemoveMaterial(MaterialCost cost) => RemoveMaterial(cost.Material.Id, cost.Amount);

    /// <summary>The count held, 0 when absent.</summary>
    public int GetMaterialCount(string material) => materialValues.TryGetValue(material, out var count) ? count : 0;

    /// <summary>Whether the units of the cost line are held.</summary>
    public bool HasMaterial(MaterialCost cost) => GetMaterialCount(cost.Material.Id) >= cost.Amount;

    /// <summary>
    /// Whether the inventory holds every line of a price, lines of the same material counted
    /// together: {1 wool, 1 wool} needs 2 wool.
    /// </summary>
    public bool HasMaterials(MaterialCost[] lines)
    {
        for (var i = 0; i < lines.Length; i++)
        {
            var id = lines[i].Material.Id;
            if (SeenBefore(lines, i, id))
            {
                continue;
            }

            var needed = 0;
            for (var j = i; j < lines.Length; j++)
            {
                if (string.Equals(lines[j].Material.Id, id, StringComparison.Ordinal))
                {
                    needed += lines[j].Amount;
                }
            }

            if (GetMaterialCount(id) < needed)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>Adds coins.</summary>
    public void AddCoins(int amount)
    {
        coins += amount;
        OnInventoryUpdated?.Invoke(this);
    }

    private static bool SeenBefore(MaterialCost[] lines, int index, string id)
    {
        for (var j = 0; j < index; j++)
        {
            if (string.Equals(lines[j].Material.Id, id, StringComparison.Ordinal))
            {
                return true;
            }
        }

        return false;
    }
}
