using Tinkerworks.Runtime;

/// <summary>Goes to a scene through the loading scene: the name is left in the preferences for it.</summary>
public sealed class AsyncLoaderButton : Component
{
    /// <summary>Preference key of the scene the loading scene is to load.</summary>
    public const string NextSceneKey = PreferenceKeys.NextScene;

    /// <summary>Stores <paramref name="scene"/> under "nextscene", then replaces the current scene with the loading scene.</summary>
    public void OnClick(string scene)
    {
        Host.Preferences.SetString(NextSceneKey, scene);
        Host.Scenes.Load(GameScenes.Loading);
    }
}
