using Tinkerworks.Runtime;

/// <summary>One material kind: its id and icon. Authored; read-only at run time.</summary>
public sealed class GameMaterial
{
    private readonly string id;
    private readonly Sprite? sprite;

    /// <summary>Makes the record (done by the content loader).</summary>
    public GameMaterial(string id, Sprite? sprite)
    {
        this.id = id;
        this.sprite = sprite;
    }

    /// <summary>The material id.</summary>
    public string Id => id;

    /// <summary>The icon; absent while the picture has not been drawn.</summary>
    public Sprite? Sprite => sprite;

    /// <inheritdoc/>
    public override string ToString() => id;
}
