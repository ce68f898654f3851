namespace Velmora;

/// <summary>What one popup item or button shows: whether it is visible, what a click runs and its label.</summary>
public sealed class SetupProperties
{
    /// <summary>Describes an item.</summary>
    public SetupProperties(bool active, Action? callback, string? text)
    {
        Active = active;
        Callback = callback;
        Text = text;
    }

    /// <summary>A hidden item without action or label.</summary>
    public static SetupProperties Empty { get; } = new(false, null, null);

    /// <summary>Whether the item is shown.</summary>
    public bool Active { get; }

    /// <summary>What a click runs, or null.</summary>
    public Action? Callback { get; }

    /// <summary>The item's label.</summary>
    public string? Text { get; }
}
