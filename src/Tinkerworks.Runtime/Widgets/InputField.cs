namespace Tinkerworks.Runtime;

/// <summary>A one-line text field with a caret; typing goes to the focused field.</summary>
public sealed class InputField : Selectable
{
    private string text = string.Empty;

    /// <summary>The text.</summary>
    public string Text
    {
        get => text;
        set
        {
            var next = value ?? string.Empty;
            if (CharacterLimit > 0 && next.Length > CharacterLimit)
            {
                next = next[..CharacterLimit];
            }

            if (next == text)
            {
                return;
            }

            text = next;
            CaretPosition = Math.Min(CaretPosition, text.Length);
            OnValueChanged.Invoke(text);
        }
    }

    /// <summary>Caret position, 0..text length.</summary>
    public int CaretPosition { get; set; }

    /// <summary>Most characters accepted; 0 for no limit.</summary>
    public int CharacterLimit { get; set; }

    /// <summary>Text shown while empty.</summary>
    public string Placeholder { get; set; } = string.Empty;

    /// <summary>Whether typing goes here.</summary>
    public bool IsFocused { get; private set; }

    /// <summary>Raised on every change of the text.</summary>
    public WidgetEvent<string> OnValueChanged { get; } = new();

    /// <summary>Raised when editing ends (Enter, or focus moved away).</summary>
    public WidgetEvent<string> OnEndEdit { get; } = new();

    /// <summary>Font size in reference units.</summary>
    public float FontSize { get; set; } = 18f;

    /// <summary>Gives the field the focus.</summary>
    public void Focus()
    {
        IsFocused = true;
        CaretPosition = text.Length;
    }

    /// <summary>Ends editing.</summary>
    public void Blur()
    {
        if (!IsFocused)
        {
            return;
        }

        IsFocused = false;
        OnEndEdit.Invoke(text);
    }

    /// <summary>Applies typed text and editing keys of this frame.</summary>
    internal void ApplyInput(InputState input)
    {
        if (input.HasTypedText)
        {
            foreach (var c in input.TypedText)
            {
                if (char.IsControl(c) || (CharacterLimit > 0 && text.Length >= CharacterLimit))
                {
                    continue;
                }

                var caret = Math.Clamp(CaretPosition, 0, text.Length);
                Text = text.Insert(caret, c.ToString());
                CaretPosition = caret + 1;
            }
        }

        if (input.WasPressed(Key.Backspace) && CaretPosition > 0 && text.Length > 0)
        {
            var caret = Math.Clamp(CaretPosition, 0, text.Length);
            Text = text.Remove(caret - 1, 1);
            CaretPosition = caret - 1;
        }

        if (input.WasPressed(Key.Delete) && CaretPosition < text.Length)
        {
            Text = text.Remove(CaretPosition, 1);
        }

        if (input.WasPressed(Key.Left))
        {
            CaretPosition = Math.Max(0, CaretPosition - 1);
        }

        if (input.WasPressed(Key.Right))
        {
            CaretPosition = Math.Min(text.Length, CaretPosition + 1);
        }

        if (input.WasPressed(Key.Home))
        {
            CaretPosition = 0;
        }

        if (input.WasPressed(Key.End))
        {
            CaretPosition = text.Length;
        }

        if (input.WasPressed(Key.Enter))
        {
            Blur();
        }
    }

    /// <inheritdoc/>
    protected internal override void OnClick()
    {
        if (Interactable)
        {
            Focus();
        }
    }

    /// <inheritdoc/>
    protected internal override void OnDisable() => Blur();
}
