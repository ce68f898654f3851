using Tinkerworks.Runtime;

/// <summary>What one board cell shows and sells. Authored.</summary>
public sealed class Block
{
    /// <summary>Makes the record (done by the content loader).</summary>
    public Block(string name, Sprite? sprite, GameMaterial? material)
    {
        Name = name;
        Sprite = sprite;
        Material = material;
    }

    /// <summary>The cell id: the material a shop sells, or "m_stop".</summary>
    public string Name { get; }

    /// <summary>The picture drawn on the cell.</summary>
    public Sprite? Sprite { get; }

    /// <summary>The material sold; absent for cells that sell nothing.</summary>
    public GameMaterial? Material { get; }

    /// <inheritdoc/>
    public override string ToString() => Name;
}
