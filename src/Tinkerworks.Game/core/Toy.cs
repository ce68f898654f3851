using Tinkerworks.Runtime;

/// <summary>A toy recipe: its name, id, base value, picture and cost lines. Authored.</summary>
public sealed class Toy
{
    private readonly string toyName;
    private readonly string toyId;
    private readonly int value;
    private readonly Sprite? sprite;
    private readonly MaterialCost[] cost;

    /// <summary>Makes the record (done by the content loader).</summary>
    public Toy(string toyId, string toyName, int value, Sprite? sprite, MaterialCost[] cost)
    {
        this.toyId = toyId;
        this.toyName = toyName;
        this.value = value;
        this.sprite = sprite;
        this.cost = cost;
    }

    /// <summary>The name shown to the user and in messages.</summary>
    public string ToyName => toyName;

    /// <summary>Identifier of the recipe; also a language key.</summary>
    public string ToyId => toyId;

    /// <summary>Base value in coins; the price paid is computed by the maker.</summary>
    public int Value => value;

    /// <summary>The toy's picture.</summary>
    public Sprite? Sprite => sprite;

    /// <summary>The recipe, one line per material.</summary>
    public MaterialCost[] Cost => cost;

    /// <inheritdoc/>
    public override string ToString() => toyId;
}
