using System.Numerics;

namespace Tinkerworks.Runtime;

/// <summary>
/// A node of the scene tree: a name, an active flag, a transform, a layer, children
/// and components. Widgets use <see cref="Rect"/> for their anchored rectangle.
/// A destroyed object compares equal to null.
/// </summary>
public sealed class SceneObject
{
    private const float DegreesToRadians = MathF.PI / 180f;

    private readonly List<SceneObject> children = new();
    private readonly List<Component> components = new();
    private bool activeSelf = true;

    internal SceneObject(GameHost host, string name, SceneObject? parent)
    {
        Host = host;
        Name = name;
        Rect = new WidgetRect(this);
        if (parent != null)
        {
            SetParent(parent);
        }
        else
        {
            host.AddRoot(this);
        }
    }

    /// <summary>The host that runs this object.</summary>
    public GameHost Host { get; }

    /// <summary>The object's name.</summary>
    public string Name { get; set; }

    /// <summary>Layer number 0..31, for raycast masks.</summary>
    public int Layer { get; set; }

    /// <summary>Whether the object is kept when the scene is replaced (roots only).</summary>
    public bool SurvivesSceneChange { get; private set; }

    /// <summary>Position relative to the parent.</summary>
    public Vector3 LocalPosition { get; set; }

    /// <summary>Rotation relative to the parent.</summary>
    public Quaternion LocalRotation { get; set; } = Quaternion.Identity;

    /// <summary>
    /// Rotation relative to the parent as angles in degrees, each in (-180, 180]: the z turn
    /// applies first, then x, then y.
    /// </summary>
    public Vector3 LocalEulerAngles
    {
        get => ToEulerDegrees(LocalRotation);
        set => LocalRotation = Quaternion.CreateFromYawPitchRoll(value.Y * DegreesToRadians, value.X * DegreesToRadians, value.Z * DegreesToRadians);
    }

    /// <summary>Scale relative to the parent.</summary>
    public Vector3 LocalScale { get; set; } = Vector3.One;

    /// <summary>The anchored rectangle used when the object is a widget.</summary>
    public WidgetRect Rect { get; }

    /// <summary>The parent, or null for a root object.</summary>
    public SceneObject? Parent { get; private set; }

    /// <summary>The children in order; later children draw above earlier ones.</summary>
    public IReadOnlyList<SceneObject> Children => children;

    /// <summary>The components in order of addition.</summary>
    public IReadOnlyList<Component> Components => components;

    /// <summary>The object's own active flag.</summary>
    public bool ActiveSelf => activeSelf;

    /// <summary>Whether the object and every ancestor are active.</summary>
    public bool ActiveInHierarchy => activeSelf && (Parent == null || Parent.ActiveInHierarchy) && !IsDestroyed;

    /// <summary>Whether the object has been destroyed (or is about to be, at the end of the frame).</summary>
    public bool IsDestroyed { get; private set; }

    internal bool DestroyRequested { get; private set; }

    /// <summary>The local transform as a matrix.</summary>
    public Matrix4x4 LocalMatrix =>
        Matrix4x4.CreateScale(LocalScale) * Matrix4x4.CreateFromQuaternion(LocalRotation) * Matrix4x4.CreateTranslation(LocalPosition);

    /// <summary>The transform from local to world space.</summary>
    public Matrix4x4 WorldMatrix => Parent == null ? LocalMatrix : LocalMatrix * Parent.WorldMatrix;

    /// <summary>Position in world space; writing it moves the object under its parent.</summary>
    public Vector3 WorldPosition
    {
        get => Parent == null ? LocalPosition : Vector3.Transform(LocalPosition, Parent.WorldMatrix);
        set
        {
            if (Parent == null)
            {
                LocalPosition = value;
                return;
            }

            Matrix4x4.Invert(Parent.WorldMatrix, out var inverse);
            LocalPosition = Vector3.Transform(value, inverse);
        }
    }

    /// <summary>Rotation in world space.</summary>
    public Quaternion WorldRotation => Parent == null ? LocalRotation : Parent.WorldRotation * LocalRotation;

    /// <summary>Makes a child object.</summary>
    public SceneObject CreateChild(string name) => new(Host, name, this);

    /// <summary>Keeps this root object alive across scene changes.</summary>
    public void KeepAcrossScenes()
    {
        if (Parent != null)
        {
            throw new InvalidOperationException("Only root objects can survive a scene change.");
        }

        SurvivesSceneChange = true;
    }

    /// <summary>Moves the object under another parent (or to the root when null), keeping its local transform.</summary>
    public void SetParent(SceneObject? parent)
    {
        if (parent == (object?)Parent)
        {
            return;
        }

        for (var p = parent; p != null; p = p.Parent)
        {
            if (ReferenceEquals(p, this))
            {
                throw new InvalidOperationException("An object cannot become its own descendant.");
            }
        }

        var wasActive = ActiveInHierarchy;
        if (Parent != null)
        {
            Parent.children.Remove(this);
        }
        else
        {
            Host.RemoveRoot(this);
        }

        Parent = parent;
        if (parent != null)
        {
            parent.children.Add(this);
        }
        else
        {
            Host.AddRoot(this);
        }

        if (wasActive != ActiveInHierarchy)
        {
            PropagateActivation(!wasActive);
        }
    }

    /// <summary>Puts the object last among its siblings, so that it draws on top.</summary>
    public void SetAsLastSibling()
    {
        if (Parent == null)
        {
            return;
        }

        Parent.children.Remove(this);
        Parent.children.Add(this);
    }

    /// <summary>Sets the own active flag; components are enabled or disabled to match.</summary>
    public void SetActive(bool value)
    {
        if (activeSelf == value)
        {
            return;
        }

        var wasActive = ActiveInHierarchy;
        activeSelf = value;
        if (wasActive != ActiveInHierarchy)
        {
            PropagateActivation(ActiveInHierarchy);
        }
    }

    /// <summary>Adds a component; <paramref name="setup"/> runs before the component wakes.</summary>
    public T AddComponent<T>(Action<T>? setup = null)
        where T : Component, new()
    {
        var component = new T();
        component.Attach(this);
        components.Add(component);
        setup?.Invoke(component);
        Host.ComponentAdded(component);
        return component;
    }

    /// <summary>The first component of type <typeparamref name="T"/>, or null.</summary>
    public T? GetComponent<T>()
        where T : class
    {
        foreach (var component in components)
        {
            if (component is T match && !component.IsDestroyed)
            {
                return match;
            }
        }

        return null;
    }

    /// <summary>The first component of type <typeparamref name="T"/> here or below, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return null;
        }

        var own = GetComponent<T>();
        if (own != null)
        {
            return own;
        }

        foreach (var child in children)
        {
            var found = child.GetComponentInChildren<T>(includeInactive);
            if (found != null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>Every component of type <typeparamref name="T"/> here and below, depth first.</summary>
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false)
        where T : class
    {
        var result = new List<T>();
        CollectComponents(result, includeInactive);
        return result;
    }

    /// <summary>The child with this name, or null.</summary>
    public SceneObject? FindChild(string name)
    {
        foreach (var child in children)
        {
            if (child.Name == name && !child.IsDestroyed)
            {
                return child;
            }
        }

        return null;
    }

    /// <summary>Destroys the object and its children at the end of the frame.</summary>
    public void Destroy()
    {
        if (DestroyRequested)
        {
            return;
        }

        DestroyRequested = true;
        Host.RequestDestroy(this);
    }

    /// <summary>Whether a reference is a live object.</summary>
    public static bool IsAlive(SceneObject? obj) => obj is not null && !obj.IsDestroyed;

    /// <summary>A destroyed object equals null.</summary>
    public static bool operator ==(SceneObject? a, SceneObject? b)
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
    public static bool operator !=(SceneObject? a, SceneObject? b) => !(a == b);

    /// <inheritdoc/>
    public override bool Equals(object? obj) => obj is SceneObject other ? this == other : obj is null && IsDestroyed;

    /// <inheritdoc/>
    public override int GetHashCode() => System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(this);

    /// <inheritdoc/>
    public override string ToString() => Name;

    internal void RemoveComponent(Component component) => components.Remove(component);

    internal void PropagateActivation(bool nowActive)
    {
        // Components first, then children: a parent's components wake before its children's.
        for (var i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (nowActive)
            {
                Host.ComponentActivated(component);
            }
            else
            {
                Host.ComponentDeactivated(component);
            }
        }

        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (child.activeSelf)
            {
                child.PropagateActivation(nowActive);
            }
        }
    }

    internal void MarkDestroyed()
    {
        IsDestroyed = true;
    }

    internal void DetachFromParent()
    {
        if (Parent != null)
        {
            Parent.children.Remove(this);
        }
        else
        {
            Host.RemoveRoot(this);
        }
    }

    private static Vector3 ToEulerDegrees(Quaternion q)
    {
        // Inverse of CreateFromYawPitchRoll; at a straight-up or straight-down pitch the
        // z turn folds into the y turn.
        var sinPitch = Math.Clamp(2f * ((q.W * q.X) - (q.Y * q.Z)), -1f, 1f);
        var pitch = MathF.Asin(sinPitch);
        float yaw;
        float roll;
        if (MathF.Abs(sinPitch) > 0.99999f)
        {
            yaw = 2f * MathF.Atan2(q.Y, q.W);
            roll = 0f;
        }
        else
        {
            yaw = MathF.Atan2(2f * ((q.W * q.Y) + (q.X * q.Z)), 1f - (2f * ((q.X * q.X) + (q.Y * q.Y))));
            roll = MathF.Atan2(2f * ((q.W * q.Z) + (q.X * q.Y)), 1f - (2f * ((q.X * q.X) + (q.Z * q.Z))));
        }

        return new Vector3(WrapDegrees(pitch / DegreesToRadians), WrapDegrees(yaw / DegreesToRadians), WrapDegrees(roll / DegreesToRadians));
    }

    private static float WrapDegrees(float degrees)
    {
        var wrapped = degrees % 360f;
        if (wrapped <= -180f)
        {
            wrapped += 360f;
        }
        else if (wrapped > 180f)
        {
            wrapped -= 360f;
        }

        return wrapped;
    }

    private void CollectComponents<T>(List<T> result, bool includeInactive)
        where T : class
    {
        if (IsDestroyed || (!includeInactive && !ActiveInHierarchy))
        {
            return;
        }

        foreach (var component in components)
        {
            if (component is T match && !component.IsDestroyed)
            {
                result.Add(match);
            }
        }

        foreach (var child in children)
        {
            child.CollectComponents(result, includeInactive);
        }
    }
}
