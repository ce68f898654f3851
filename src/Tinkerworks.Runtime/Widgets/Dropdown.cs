namespace Tinkerworks.Runtime;

/// <summary>A drop-down list: a value, options with text and picture, and an open list.</summary>
public sealed class Dropdown : Selectable
{
    private int value;

    /// <summary>The options in order.</summary>
    public List<DropdownOption> Options { get; } = new();

    /// <summary>Raised with the new value when it changes.</summary>
    public WidgetEvent<int> OnValueChanged { get; } = new();

    /// <summary>Whether the option list is open.</summary>
    public bool IsOpen { get; private set; }

    /// <summary>Height of one option row in the open list, in reference units.</summary>
    public float RowHeight { get; set; } = 36f;

    /// <summary>The chosen option's position; setting it raises the event on change.</summary>
    public int Value
    {
        get => value;
        set
        {
            var clamped = Options.Count == 0 ? 0 : Math.Clamp(value, 0, Options.Count - 1);
            if (clamped == this.value)
            {
                return;
            }

            this.value = clamped;
            OnValueChanged.Invoke(clamped);
        }
    }

    /// <summary>Sets the value without the event.</summary>
    public void SetValueWithoutNotify(int newValue) =>
        value = Options.Count == 0 ? 0 : Math.Clamp(newValue, 0, Options.Count - 1);

    /// <summary>Opens the list.</summary>
    public void Show()
    {
        IsOpen = true;
        Host.Pointer.Opened(this);
    }

    /// <summary>Closes the list.</summary>
    public void Hide() => IsOpen = false;

    /// <summary>Picks an option of the open list and closes it.</summary>
    public void Choose(int index)
    {
        IsOpen = false;
        Value = index;
    }

    /// <summary>The rectangle of option row <paramref name="index"/> of the open list.</summary>
    public RectangleF OptionRect(int index)
    {
        var rect = ScreenRect;
        return new RectangleF(rect.X, rect.Bottom + (index * RowHeight), rect.Width, RowHeight);
    }

    /// <inheritdoc/>
    protected internal override void OnClick()
    {
        if (!Interactable)
        {
            return;
        }

        if (IsOpen)
        {
            Hide();
        }
        else
        {
            Show();
        }
    }
}
