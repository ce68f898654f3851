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

    /// <summary>
    /// The rectangle of option row <paramref name="index"/> of the open list: below the face when
    /// the list fits there, above it otherwise, and pushed (with shorter rows if need be) into the canvas.
    /// </summary>
    public RectangleF OptionRect(int index)
    {
        var rect = ScreenRect;
        var canvas = Canvas;
        var screenHeight = canvas == null ? 720f : Host.Screen.CanvasSize(canvas.ReferenceSize).Y;
        var count = Math.Max(1, Options.Count);
        var row = Math.Min(RowHeight, screenHeight / count);
        var height = row * count;
        var top = rect.Bottom;
        if (top + height > screenHeight)
        {
            top = rect.Y - height >= 0f ? rect.Y - height : Math.Max(0f, screenHeight - height);
        }

        return new RectangleF(rect.X, top + (index * row), rect.Width, row);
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
