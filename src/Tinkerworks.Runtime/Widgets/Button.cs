namespace Tinkerworks.Runtime;

/// <summary>A clickable button; an optional key presses it too.</summary>
public sealed class Button : Selectable
{
    /// <summary>Raised on a click while interactable.</summary>
    public WidgetEvent OnClicked { get; } = new();

    /// <summary>A key that presses the button, or null.</summary>
    public Key? Shortcut { get; set; }

    /// <summary>Presses the button as a click would (nothing when not interactable or inactive).</summary>
    public void Click()
    {
        if (Interactable && IsActiveAndEnabled)
        {
            OnClicked.Invoke();
        }
    }

    /// <inheritdoc/>
    protected internal override void OnClick() => Click();
}
