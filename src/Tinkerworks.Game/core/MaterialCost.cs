/// <summary>One line of a recipe or a price: a material and how many units of it.</summary>
public sealed class MaterialCost
{
    private readonly GameMaterial material;
    private readonly int amount;

    /// <summary>A line of one unit, the amount a fresh line starts with.</summary>
    public MaterialCost(GameMaterial material)
        : this(material, 1)
    {
    }

    /// <summary>A line of <paramref name="amount"/> units.</summary>
    public MaterialCost(GameMaterial material, int amount)
    {
        this.material = material;
        this.amount = amount;
    }

    /// <summary>The material of the line.</summary>
    public GameMaterial Material => material;

    /// <summary>Units needed.</summary>
    public int Amount => amount;

    /// <summary>
    /// Takes <paramref name="c"/> off <paramref name="b"/>: a line of another material leaves
    /// <paramref name="b"/> itself, the same material gives a new line clamped at 0.
    /// </summary>
    public static MaterialCost operator -(MaterialCost b, MaterialCost c)
    {
        if (!string.Equals(b.material.Id, c.material.Id, StringComparison.Ordinal))
        {
            return b;
        }

        return new MaterialCost(b.material, Math.Max(0, b.amount - c.amount));
    }

    /// <summary>A new line with <paramref name="n"/> units fewer, clamped at 0.</summary>
    public static MaterialCost operator -(MaterialCost b, int n) => new(b.material, Math.Max(0, b.amount - n));

    /// <summary>The line spelled out unit by unit: <see cref="Amount"/> copies of the material id.</summary>
    public string[] ToStringArray()
    {
        var result = new string[Math.Max(0, amount)];
        Array.Fill(result, material.Id);
        return result;
    }

    /// <inheritdoc/>
    public override string ToString() => $"{amount} {material.Id}";
}
