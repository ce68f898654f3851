namespace Tinkerworks.Runtime;

/// <summary>A scene being made ready in the background; it switches when ready and allowed.</summary>
public sealed class SceneLoadOperation
{
    internal SceneLoadOperation(SceneDefinition scene)
    {
        Scene = scene;
    }

    /// <summary>The scene being loaded.</summary>
    public SceneDefinition Scene { get; }

    /// <summary>0 to 0.9 while loading; 1 once the scene has switched.</summary>
    public float Progress { get; internal set; }

    /// <summary>Whether the switch has happened.</summary>
    public bool IsDone { get; internal set; }

    /// <summary>When false, the load holds at 0.9 until it is set.</summary>
    public bool AllowSceneActivation { get; set; } = true;
}
