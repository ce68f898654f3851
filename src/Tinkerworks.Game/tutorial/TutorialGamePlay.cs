using Tinkerworks.Runtime;

/// <summary>The tutorial's own component; its presence is what tells a match that the tutorial runs.</summary>
public sealed class TutorialGamePlay : Component
{
    /// <summary>The running tutorial; absent outside the tutorial scene.</summary>
    public static TutorialGamePlay? Instance { get; private set; }

    /// <summary>Whether the tutorial's scripted steps run; the card purchase and the hand read it.</summary>
    public bool isTutorial = true;

    /// <inheritdoc/>
    protected override void Awake() => Instance = this;

    /// <inheritdoc/>
    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this))
        {
            Instance = null;
        }
    }
}
