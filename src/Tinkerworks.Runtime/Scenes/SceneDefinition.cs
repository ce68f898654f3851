namespace Tinkerworks.Runtime;

/// <summary>A named, indexed scene and the code that builds its objects; a reserved place has no code yet.</summary>
public sealed record SceneDefinition(string Name, int Index, Action<GameHost>? Build)
{
    /// <summary>Whether the scene can be loaded: it has code that builds it.</summary>
    public bool IsBuildable => Build != null;
}
