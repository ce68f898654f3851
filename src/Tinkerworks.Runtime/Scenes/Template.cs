namespace Tinkerworks.Runtime;

/// <summary>
/// A reusable object tree (the scene's prefab): a builder that makes a fresh copy under a
/// parent. Components of the copy wake only after the whole copy is built.
/// </summary>
public sealed class Template(string name, Func<SceneObject?, SceneObject> build)
{
    /// <summary>The template's name.</summary>
    public string Name { get; } = name;

    /// <summary>Makes a fresh copy under <paramref name="parent"/> (a root when null).</summary>
    public SceneObject Instantiate(GameHost host, SceneObject? parent = null) => host.Build(() => build(parent));
}
