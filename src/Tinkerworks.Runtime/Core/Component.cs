using System.Collections;

namespace Tinkerworks.Runtime;

/// <summary>
/// Behaviour attached to a <see cref="SceneObject"/>. The host calls, in this order:
/// <see cref="Awake"/> once when the object first becomes active, <see cref="OnEnable"/>
/// whenever it becomes enabled, <see cref="Start"/> before its first <see cref="Update"/>,
/// <see cref="Update"/> and <see cref="LateUpdate"/> once per frame, <see cref="OnDisable"/>
/// when disabled and <see cref="OnDestroy"/> when destroyed. A destroyed component equals null.
/// </summary>
public abstract class Component
{
    private bool enabled = true;
    private SceneObject? sceneObject;

    /// <summary>The object this component is attached to.</summary>
    public SceneObject Object => sceneObject ?? throw new InvalidOperationException("The component is not attached.");

    /// <summary>The host that runs the component.</summary>
    public GameHost Host => Object.Host;

    /// <summary>The host's clocks.</summary>
    public GameClock Time => Host.Clock;

    /// <summary>Whether the component takes part in the frame (as far as its own flag goes).</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value)
            {
                return;
            }

            enabled = value;
            if (sceneObject == null || !Object.ActiveInHierarchy || !IsAwake || IsDestroyed)
            {
                return;
            }

            if (value)
            {
                Host.CallEnable(this);
            }
            else
            {
                Host.CallDisable(this);
            }
        }
    }

    /// <summary>Whether the component is enabled and its object active.</summary>
    public bool IsActiveAndEnabled => enabled && sceneObject != null && Object.ActiveInHierarchy && !IsDestroyed;

    /// <summary>Whether the component has been destroyed.</summary>
    public bool IsDestroyed { get; private set; }

    internal bool IsAwake { get; set; }

    /// <summary>Whether the component has had its first start.</summary>
    public bool IsStarted { get; internal set; }

    internal bool IsEnabledNow { get; set; }

    internal bool DestroyRequested { get; set; }

    internal bool HasUpdate { get; set; }

    internal bool HasLateUpdate { get; set; }

    internal bool HasFixedUpdate { get; set; }

    /// <summary>Starts a timed routine owned by this component; its first step runs now.</summary>
    public Routine StartRoutine(IEnumerator routine)
    {
        if (IsDestroyed || !Object.ActiveInHierarchy)
        {
            // Routines of inactive objects would never be stopped by a deactivation: refuse them.
            Log.Warning($"Routine not started: '{Object.Name}' is inactive");
            return Host.Routines.Start(Empty(), this);
        }

        return Host.Routines.Start(routine, this);
    }

    /// <summary>Stops one routine (null is ignored).</summary>
    public void StopRoutine(Routine? routine) => routine?.Stop();

    /// <summary>Stops every routine this component started.</summary>
    public void StopAllRoutines() => Host.Routines.StopAll(this);

    /// <summary>Destroys a component at the end of the frame.</summary>
    public static void Destroy(Component component) => component.Object.Host.RequestDestroy(component);

    /// <summary>Whether a reference is a live component.</summary>
    public static bool IsAlive(Component? component) => component is not null && !component.IsDestroyed;

    /// <summary>A destroyed component equals null.</summary>
    public static bool operator ==(Component? a, Component? b)
    {
        var aAbsent = a is null || a.IsDestroyed;
        var bAbsent = b is null || b.IsDestroyed;
        if (aAbsent || bAbsent)
        {
            return aAbsent && bAbsent;
        }

        return ReferenceEquals(a, b);
    }

    /// <summary>The opposite of ==.</summary>
    public static bool operator !=(Component? a, Component? b) => !(a == b);

    /// <inheritdoc/>
    public override bool Equals(object? obj) => obj is Component other ? this == other : obj is null && IsDestroyed;

    /// <inheritdoc/>
    public override int GetHashCode() => System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(this);

    /// <summary>Called once, when the object first becomes active.</summary>
    protected internal virtual void Awake()
    {
    }

    /// <summary>Called whenever the component becomes enabled and active.</summary>
    protected internal virtual void OnEnable()
    {
    }

    /// <summary>Called once, before the first <see cref="Update"/>.</summary>
    protected internal virtual void Start()
    {
    }

    /// <summary>Called once per frame.</summary>
    protected internal virtual void Update()
    {
    }

    /// <summary>Called once per frame after every <see cref="Update"/>.</summary>
    protected internal virtual void LateUpdate()
    {
    }

    /// <summary>Called at every fixed step.</summary>
    protected internal virtual void FixedUpdate()
    {
    }

    /// <summary>Called when the component stops being enabled and active.</summary>
    protected internal virtual void OnDisable()
    {
    }

    /// <summary>Called once, when the component is destroyed.</summary>
    protected internal virtual void OnDestroy()
    {
    }

    internal void Attach(SceneObject owner) => sceneObject = owner;

    internal void MarkDestroyed() => IsDestroyed = true;

    private static IEnumerator Empty()
    {
        yield break;
    }
}
