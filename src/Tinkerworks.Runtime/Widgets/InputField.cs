namespace Tinkerworks.Runtime;

/// <summary>A one-line text field with a caret; typing goes to the focused field.</summary>
public sealed class InputField : Selectable
{
    private string text = string.Empty;

    // The end of the selection the caret does not hold; -1 for none.
    private int selectionAnchor = -1;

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

    /// <summary>Whether some text is selected (typing or Backspace replaces it).</summary>
    public bool HasSelection => selectionAnchor >= 0 && selectionAnchor <= text.Length && selectionAnchor != CaretPosition;

    /// <summary>Where the selection begins (with none, the caret).</summary>
    public int SelectionStart => HasSelection ? Math.Min(selectionAnchor, CaretPosition) : CaretPosition;

    /// <summary>Where the selection ends (with none, the caret).</summary>
    public int SelectionEnd => HasSelection ? Math.Max(selectionAnchor, CaretPosition) : CaretPosition;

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
        selectionAnchor = -1;
    }

    /// <summary>Selects the whole text, the caret at its end.</summary>
    public void SelectAll()
    {
        selectionAnchor = 0;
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
        selectionAnchor = -1;
        OnEndEdit.Invoke(text);
    }

    /// <summary>Applies typed text and editing keys of this frame.</summary>
    internal void ApplyInput(InputState input)
    {
        var control = input.IsDown(Key.Control);
        if (control && input.WasPressed(Key.A))
        {
            SelectAll();
        }

        if (input.HasTypedText)
        {
            foreach (var c in input.TypedText)
            {
                if (char.IsControl(c))
                {
                    continue;
                }

                // Typing replaces the selection, even in a field that is full.
                EraseSelection();
                if (CharacterLimit > 0 && text.Length >= CharacterLimit)
                {
                    continue;
                }

                var caret = Math.Clamp(CaretPosition, 0, text.Length);
                Text = text.Insert(caret, c.ToString());
                CaretPosition = caret + 1;
            }
        }

        if (input.WasPressed(Key.Backspace) && !EraseSelection() && CaretPosition > 0 && text.Length > 0)
        {
            var caret = Math.Clamp(CaretPosition, 0, text.Length);
            var from = control ? WordStartBefore(caret) : caret - 1;
            Text = text.Remove(from, caret - from);
            CaretPosition = from;
        }

        if (input.WasPressed(Key.Delete) && !EraseSelection() && CaretPosition < text.Length)
        {
            Text = text.Remove(CaretPosition, 1);
        }

        if (input.WasPressed(Key.Left))
        {
            CaretPosition = HasSelection ? SelectionStart : Math.Max(0, CaretPosition - 1);
            selectionAnchor = -1;
        }

        if (input.WasPressed(Key.Right))
        {
            CaretPosition = HasSelection ? SelectionEnd : Math.Min(text.Length, CaretPosition + 1);
            selectionAnchor = -1;
        }

        if (input.WasPressed(Key.Home))
        {
            CaretPosition = 0;
            selectionAnchor = -1;
        }

        if (input.WasPressed(Key.End))
        {
            CaretPosition = text.Length;
            selectionAnchor = -1;
        }

        if (input.WasPressed(Key.Enter))
        {
            Blur();
        }
    }

    // Where Ctrl+Backspace erases back to: over the spaces before the caret, then over the word before them.
    private int WordStartBefore(int caret)
    {
        var at = caret;
        while (at > 0 && char.IsWhiteSpace(text[at - 1]))
        {
            at--;
        }

        while (at > 0 && !char.IsWhiteSpace(text[at - 1]))
        {
            at--;
        }

        return at;
    }

    // Takes the selected text out, the caret where it began; false when nothing was selected.
    private bool EraseSelection()
    {
        if (!HasSelection)
        {
            selectionAnchor = -1;
            return false;
        }

        var (from, to) = (SelectionStart, SelectionEnd);
        selectionAnchor = -1;
        Text = text.Remove(from, to - from);
        CaretPosition = from;
        return true;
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
