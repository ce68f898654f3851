using Tinkerworks.Runtime;

/// <summary>
/// An authored record that stands for one scene object (a dialog the cards use); the running
/// scene points it at its own object through a <see cref="DependencyBridge"/>.
/// </summary>
public sealed class CardDependency
{
    private SceneObject? value;

    /// <summary>Makes a record with a name for the log.</summary>
    public CardDependency(string name)
    {
        Name = name;
    }

    /// <summary>The record's name.</summary>
    public string Name { get; }

    /// <summary>The scene object; a change of an already set value is logged.</summary>
    public SceneObject? Value
    {
        get => value;
        set
        {
            if (this.value is not null)
            {
                Log.Debug(string.Format("Dependency of {0} changing from {1} to {2}", Name, this.value.Name, value?.Name));
            }

            this.value = value;
        }
    }

    /// <inheritdoc/>
    public override string ToString() => Name;
}
