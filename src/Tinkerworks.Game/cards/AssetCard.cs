using Tinkerworks.Runtime;

/// <summary>The authored record of one card kind: its id, picture, name in messages and the dialogs it may need.</summary>
public sealed class AssetCard
{
    /// <summary>Makes a record.</summary>
    public AssetCard(string id, string ingameName, Template? prefab, IReadOnlyList<CardDependency> dependencies)
    {
        Id = id;
        this.ingameName = ingameName;
        Prefab = prefab;
        Dependencies = dependencies;
    }

    /// <summary>One of the card ids of <see cref="Cards"/>; also the language key of the card's title.</summary>
    public string Id { get; }

    /// <summary>The card's name inside banner messages.</summary>
    public string ingameName;

    /// <summary>The card's picture in the hand; also the key the hand pools its buttons by.</summary>
    public Template? Prefab { get; }

    /// <summary>The scene dialogs the card kind may need, searched in order.</summary>
    public IReadOnlyList<CardDependency> Dependencies { get; }

    /// <inheritdoc/>
    public override string ToString() => $"AssetCard {Id} ({ingameName})";
}
