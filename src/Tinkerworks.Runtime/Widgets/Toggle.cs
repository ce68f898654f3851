namespace Tinkerworks.Runtime;

/// <summary>An on/off switch; in a group only one is on.</summary>
public sealed class Toggle : Selectable
{
    private bool isOn;
    private ToggleGroup? group;

    /// <summary>Raised with the new value when it changes.</summary>
    public WidgetEvent<bool> OnValueChanged { get; } = new();

    /// <summary>The group the toggle belongs to.</summary>
    public ToggleGroup? Group
    {
        get => group;
        set
        {
            group?.Unregister(this);
            group = value;
            group?.Register(this);
            if (isOn)
            {
                group?.NotifyOn(this);
            }
        }
    }

    /// <summary>Whether the toggle is on; setting it raises <see cref="OnValueChanged"/> on change.</summary>
    public bool IsOn
    {
        get => isOn;
        set
        {
            if (isOn == value)
            {
                return;
            }

            isOn = value;
            if (value)
            {
                group?.NotifyOn(this);
            }

            OnValueChanged.Invoke(value);
        }
    }

    /// <summary>Sets the value without raising the event.</summary>
    public void SetIsOnWithoutNotify(bool value) => isOn = value;

    /// <inheritdoc/>
    protected internal override void OnClick()
    {
        if (!Interactable)
        {
            return;
        }

        if (isOn && group != null && !group.AllowSwitchOff)
        {
            return;
        }

        IsOn = !isOn;
    }
}
