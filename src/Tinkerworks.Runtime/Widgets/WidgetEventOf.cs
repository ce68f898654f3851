namespace Tinkerworks.Runtime;

/// <summary>A widget event with an argument; scene and run-time listeners as in <see cref="WidgetEvent"/>.</summary>
public sealed class WidgetEvent<T>
{
    private readonly List<Action<T>> sceneListeners = new();
    private readonly List<Action<T>> listeners = new();

    /// <summary>Number of run-time listeners.</summary>
    public int ListenerCount => listeners.Count;

    /// <summary>Adds a listener that belongs to the scene.</summary>
    public void AddSceneListener(Action<T> listener) => sceneListeners.Add(listener);

    /// <summary>Adds a run-time listener.</summary>
    public void AddListener(Action<T> listener) => listeners.Add(listener);

    /// <summary>Removes one run-time listener.</summary>
    public void RemoveListener(Action<T> listener) => listeners.Remove(listener);

    /// <summary>Removes every run-time listener; the scene's stay.</summary>
    public void RemoveAllListeners() => listeners.Clear();

    /// <summary>Calls the scene's listeners, then the run-time ones.</summary>
    public void Invoke(T value)
    {
        foreach (var listener in sceneListeners.ToArray())
        {
            listener(value);
        }

        foreach (var listener in listeners.ToArray())
        {
            listener(value);
        }
    }
}
