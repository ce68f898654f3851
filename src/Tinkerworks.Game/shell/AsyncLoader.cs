using Tinkerworks.Runtime;

/// <summary>
/// The loading scene's one component: it loads the scene named under "nextscene" in the
/// background, and the switch comes when that scene is ready.
/// </summary>
public sealed class AsyncLoader : Component
{
    /// <summary>The background load under way.</summary>
    public SceneLoadOperation? load;

    /// <summary>Starts loading the scene named <paramref name="scene"/> in the background; the switch follows when it is ready.</summary>
    public void LoadSceneAsync(string scene) => load = Host.Scenes.LoadInBackground(scene);

    /// <inheritdoc/>
    protected override void Start()
    {
        var scene = Host.Preferences.GetString(AsyncLoaderButton.NextSceneKey);

        // A name left by an older version, or none at all, would keep this screen up for ever.
        if (!Host.Scenes.CanLoad(scene) || scene == Host.Scenes.Current?.Name)
        {
            Log.Warning($"Loading: '{scene}' is not a scene to load; opening the main menu instead");
            scene = GameScenes.MainMenu;
        }

        LoadSceneAsync(scene);
    }
}
