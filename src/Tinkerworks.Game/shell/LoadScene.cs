using Tinkerworks.Runtime;

/// <summary>Switches straight to a scene of the catalogue, for buttons that need no loading screen.</summary>
public sealed class LoadScene : Component
{
    /// <summary>Replaces the current scene with the scene at <paramref name="index"/> of the catalogue.</summary>
    public void setLoadScene(int index) => Host.Scenes.Load(index);
}
