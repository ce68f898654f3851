namespace Tinkerworks.Runtime;

/// <summary>
/// A widget's event with two kinds of listeners: the scene's own (added by the scene
/// builder) and run-time ones. <see cref="RemoveAllListeners"/> removes only run-time ones.
/// </summary>
public sealed class WidgetEvent
{
    private readonly List<Action> sceneListeners = new();
    private readonly List<Action> listeners = new();

    /// <summary>Number of run-time listeners.</summary>
    public int ListenerCount => listeners.Count;

    /// <summary>Adds a listener that belongs to the scene and survives <see cref="RemoveAllListeners"/>.</summary>
    public void AddSceneListener(Action listener) => sceneListeners.Add(listener);

    /// <summary>Adds a run-time listener.</summary>
    public void AddListener(Action listener) => listeners.Add(listener);

    /// <summary>Removes one run-time listener.</summary>
    public void RemoveListener(Action listener) => listeners.Remove(listener);

    /// <summary>Removes every run-time listener; the scene's stay.</summary>
    public void RemoveAllListeners() => listeners.Clear();

    /// <summary>Calls the scene's listeners, then the run-time ones, in order of addition.</summary>
    public void Invoke()
    {
        foreach (var listener in sceneListeners.ToArray())
        {
            listener();
        }

        foreach (var listener in listeners.ToArray())
        {
            listener();
        }
    }
}
