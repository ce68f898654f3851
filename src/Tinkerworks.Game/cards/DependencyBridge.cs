using Tinkerworks.Runtime;

/// <summary>Points a card dependency record at an object of the running scene, when the scene wakes.</summary>
public sealed class DependencyBridge : Component
{
    /// <summary>The scene object the record is to stand for.</summary>
    public SceneObject? value;

    /// <summary>The record.</summary>
    public CardDependency? dependency;

    /// <inheritdoc/>
    protected override void Awake()
    {
        if (dependency != null)
        {
            dependency.Value = value;
        }
    }
}
