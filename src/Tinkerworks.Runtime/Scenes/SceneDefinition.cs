namespace Tinkerworks.Runtime;

/// <summary>A named, indexed scene and the code that builds its objects.</summary>
public sealed record SceneDefinition(string Name, int Index, Action<GameHost> Build);
