using System.Collections;

namespace Tinkerworks.Runtime;

/// <summary>
/// The scene catalogue and scene changes. A change replaces every root object that is not
/// kept across scenes; it happens at the end of the frame in which it was asked for.
/// </summary>
public sealed class SceneDirector
{
    // Background loads take a few frames, as a real load would, so that progress can be shown.
    private const int BackgroundLoadFrames = 6;

    private readonly GameHost host;
    private readonly List<SceneDefinition> scenes = new();
    private SceneDefinition? pending;

    internal SceneDirector(GameHost host)
    {
        this.host = host;
    }

    /// <summary>The scene now loaded, or null before the first.</summary>
    public SceneDefinition? Current { get; private set; }

    /// <summary>Raised after a scene has been built and woken, with the new scene.</summary>
    public event Action<SceneDefinition>? SceneLoaded;

    /// <summary>Every registered scene, by index.</summary>
    public IReadOnlyList<SceneDefinition> All => scenes;

    /// <summary>Registers a scene; its index is its position in the catalogue.</summary>
    public SceneDefinition Register(string name, Action<GameHost> build)
    {
        if (Find(name) != null)
        {
            throw new InvalidOperationException($"Scene '{name}' is registered twice.");
        }

        var scene = new SceneDefinition(name, scenes.Count, build);
        scenes.Add(scene);
        return scene;
    }

    /// <summary>The scene of this name, or null.</summary>
    public SceneDefinition? Find(string name) => scenes.FirstOrDefault(s => s.Name == name);

    /// <summary>Whether a scene of this name exists, so that it can be loaded.</summary>
    public bool CanLoad(string? name) => name != null && Find(name) != null;

    /// <summary>Asks for a change to the named scene at the end of this frame.</summary>
    public void Load(string name) => pending = Require(name);

    /// <summary>Asks for a change to the scene at this index at the end of this frame.</summary>
    public void Load(int index)
    {
        if (index < 0 || index >= scenes.Count)
        {
            throw new ArgumentOutOfRangeException(nameof(index), $"No scene at index {index}.");
        }

        pending = scenes[index];
    }

    /// <summary>Replaces the scene at once (start-up and tests).</summary>
    public void LoadNow(string name) => Switch(Require(name));

    /// <summary>Loads a scene over several frames and switches when ready and allowed.</summary>
    public SceneLoadOperation LoadInBackground(string name)
    {
        var operation = new SceneLoadOperation(Require(name));
        host.StartRoutine(RunBackgroundLoad(operation));
        return operation;
    }

    internal bool HasPendingChange => pending != null;

    internal void ApplyPendingChange()
    {
        if (pending == null)
        {
            return;
        }

        var next = pending;
        pending = null;
        Switch(next);
    }

    private IEnumerator RunBackgroundLoad(SceneLoadOperation operation)
    {
        for (var i = 1; i <= BackgroundLoadFrames; i++)
        {
            operation.Progress = 0.9f * i / BackgroundLoadFrames;
            yield return null;
        }

        while (!operation.AllowSceneActivation)
        {
            yield return null;
        }

        pending = operation.Scene;
        yield return WaitForEndOfFrame.Instance;
        operation.Progress = 1f;
        operation.IsDone = true;
    }

    private SceneDefinition Require(string name) =>
        Find(name) ?? throw new InvalidOperationException($"No scene named '{name}'.");

    private void Switch(SceneDefinition scene)
    {
        foreach (var root in host.Roots.ToArray())
        {
            if (!root.SurvivesSceneChange)
            {
                host.DestroyNow(root);
            }
        }

        Current = scene;
        host.Build(() =>
        {
            scene.Build(host);
            return 0;
        });
        SceneLoaded?.Invoke(scene);
    }
}
