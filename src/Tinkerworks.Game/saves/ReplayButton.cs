using Tinkerworks.Runtime;

/// <summary>The end panel's Watch replay: shown once the match's replay is kept, it plays the match again from its start.</summary>
public sealed class ReplayButton : Component, IIdleUpdate
{
    /// <summary>The recorder of the match.</summary>
    public MatchRecorder? recorder;

    /// <summary>The button's object, shown while there is a replay to watch.</summary>
    public SceneObject? button;

    /// <summary>Watches the match just played, through the loading scene.</summary>
    public void Watch()
    {
        if (recorder?.ReplayFile is not { } file)
        {
            return;
        }

        SaveFiles.Writer.Flush();
        if (MatchReplay.TryWatch(file, out var problem))
        {
            Host.Preferences.SetString(AsyncLoaderButton.NextSceneKey, MatchScene.Name);
            Host.Scenes.Load(GameScenes.Loading);
        }
        else
        {
            Log.Warning("The replay cannot be played: " + problem);
        }
    }

    /// <inheritdoc/>
    /// <remarks>It follows the recorder's file.</remarks>
    public double NextUpdateDue => double.PositiveInfinity;

    /// <inheritdoc/>
    protected override void Update()
    {
        var shown = recorder?.ReplayFile != null;
        if (button != null && button.ActiveSelf != shown)
        {
            button.SetActive(shown);
        }
    }
}
