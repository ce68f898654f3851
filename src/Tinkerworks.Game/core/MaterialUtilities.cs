using Tinkerworks.Runtime;

/// <summary>The scene's material records, looked up by id.</summary>
public sealed class MaterialUtilities : Component
{
    /// <summary>The materials, set in the scene.</summary>
    public GameMaterial[] materials = Array.Empty<GameMaterial>();

    /// <summary>The first material whose id is <paramref name="key"/>; an unknown id is an error.</summary>
    public GameMaterial Get(string key)
    {
        foreach (var material in materials)
        {
            if (string.Equals(material.Id, key, StringComparison.Ordinal))
            {
                return material;
            }
        }

        throw new InvalidOperationException("Invalid material requested: " + key);
    }
}
