using System.Numerics;

namespace Tinkerworks.Runtime;

/// <summary>
/// Routes the pointer to widgets: the topmost widget that blocks the pointer under it gets
/// hover, press and click; typing goes to the focused text field; shortcut keys press buttons.
/// </summary>
public sealed class PointerEventSystem
{
    private readonly GameHost host;
    private readonly List<Canvas> canvases = new();
    private Selectable? hovered;
    private Selectable? pressed;
    private InputField? focused;
    private Widget? topmost;
    private Dropdown? openDropdown;
    private Selectable? keyFocus;
    private readonly List<Selectable> focusable = new();

    internal PointerEventSystem(GameHost host)
    {
        this.host = host;
    }

    /// <summary>Whether the pointer is over a widget that catches it (world picking should ignore it).</summary>
    public bool IsPointerOverWidget { get; private set; }

    /// <summary>The selectable under the pointer, or null.</summary>
    public Selectable? Hovered => hovered;

    /// <summary>Raised when the player presses a widget, by the pointer or by its key, before the widget acts.</summary>
    public event Action<Selectable>? Pressed;

    /// <summary>
    /// The control the keyboard focus ring is on (Tab and Shift+Tab move it over the controls of
    /// the screen or dialog in front; Enter and Space press it), or null while the pointer rules.
    /// </summary>
    public Selectable? KeyFocus => keyFocus != null && IsFocusable(keyFocus) ? keyFocus : null;

    /// <summary>The focused text field, or null.</summary>
    public InputField? Focused => focused;

    /// <summary>Whether a key of this frame has pressed a control already (its focus or its shortcut), so nothing else may take it.</summary>
    public bool KeyTaken { get; private set; }

    /// <summary>The active canvases, lowest first.</summary>
    public IReadOnlyList<Canvas> Canvases => canvases;

    internal void Opened(Dropdown dropdown) => openDropdown = dropdown;

    internal void Register(Canvas canvas)
    {
        if (!canvases.Contains(canvas))
        {
            canvases.Add(canvas);
            SortCanvases();
        }
    }

    internal void Unregister(Canvas canvas) => canvases.Remove(canvas);

    internal void SortCanvases()
    {
        // Stable insertion sort: equal orders keep their registration order.
        for (var i = 1; i < canvases.Count; i++)
        {
            var item = canvases[i];
            var j = i - 1;
            while (j >= 0 && canvases[j].SortOrder > item.SortOrder)
            {
                canvases[j + 1] = canvases[j];
                j--;
            }

            canvases[j + 1] = item;
        }
    }

    internal void Process()
    {
        var input = host.Input;
        KeyTaken = false;
        // A field that ended its edit (Enter) takes no more typing, and shortcut keys work again.
        if (focused != null && (focused.IsDestroyed || !focused.IsActiveAndEnabled || !focused.IsFocused))
        {
            focused = null;
        }

        topmost = null;
        var open = FindOpenDropdown();
        for (var c = 0; c < canvases.Count; c++)
        {
            var canvas = canvases[c];
            if (!canvas.IsActiveAndEnabled)
            {
                continue;
            }

            FindTopmost(canvas.Object, host.Screen.ToReference(input.PointerPosition, canvas.ReferenceSize));
        }

        IsPointerOverWidget = topmost != null;
        var over = topmost == null ? null : SelectableAt(topmost.Object);
        if (over != null && !over.Interactable)
        {
            over = null;
        }

        if (!ReferenceEquals(over, hovered))
        {
            if (hovered != null)
            {
                hovered.IsHovered = false;
            }

            hovered = over;
            if (hovered != null)
            {
                hovered.IsHovered = true;
            }
        }

        // The pointer takes over from the keyboard: the ring goes.
        if (input.PointerPressedThisFrame)
        {
            keyFocus = null;
        }

        if (open != null && input.PointerReleasedThisFrame)
        {
            HandleOpenDropdown(open, input.PointerPosition);
            ReleasePress();
        }
        else
        {
            HandlePress(input);
        }

        if (focused != null)
        {
            focused.ApplyInput(input);
        }
        else if (open != null && open.IsOpen && input.WasPressed(Key.Escape))
        {
            // An open list lies on top of its dialog: Escape closes the list, not the dialog.
            open.Hide();
        }
        else if (input.WasPressed(Key.Tab))
        {
            MoveFocus(input.IsHeld(Key.Shift) ? -1 : 1);
        }
        else if (KeyFocus is { } ring && (input.WasPressed(Key.Enter) || input.WasPressed(Key.Space)))
        {
            KeyTaken = true;
            Pressed?.Invoke(ring);
            ring.OnClick();
            if (ring is InputField field && field.IsFocused)
            {
                focused = field;
            }
        }
        else if (KeyFocus is Dropdown list && !list.IsOpen && (input.WasPressed(Key.Left) || input.WasPressed(Key.Right)))
        {
            // A list in focus steps through its options with the arrows.
            var step = input.WasPressed(Key.Left) ? -1 : 1;
            list.Value = Math.Clamp(list.Value + step, 0, Math.Max(0, list.Options.Count - 1));
        }
        else if (input.AnyKeyPressed && !input.IsDown(Key.Control))
        {
            // Ctrl with a letter is a command of its own, never that letter's shortcut.
            PressShortcuts(input);
        }
    }

    /// <summary>
    /// Moves the focus ring to the next (or, with <paramref name="step"/> -1, the previous) control
    /// of the front: the topmost open dialog, else every canvas down to one that keeps keys from those below.
    /// </summary>
    public void MoveFocus(int step)
    {
        focusable.Clear();
        for (var c = canvases.Count - 1; c >= 0; c--)
        {
            var canvas = canvases[c];
            if (!canvas.IsActiveAndEnabled)
            {
                continue;
            }

            var before = focusable.Count;
            if (CollectFront(canvas.Object, before) || canvas.BlocksShortcutsBelow)
            {
                break;
            }
        }

        if (focusable.Count == 0)
        {
            keyFocus = null;
            return;
        }

        var at = keyFocus == null ? -1 : focusable.IndexOf(keyFocus);
        at = at < 0 ? (step > 0 ? 0 : focusable.Count - 1) : (at + step + focusable.Count) % focusable.Count;
        keyFocus = focusable[at];
    }

    // Gathers the focusable controls of a canvas in drawing order, from index start of the list.
    // An open dialog (a modal widget) is the front: only its controls stay, and true ends the search.
    private bool CollectFront(SceneObject obj, int start)
    {
        if (!obj.ActiveSelf || obj.IsDestroyed)
        {
            return false;
        }

        if (IsModal(obj))
        {
            focusable.RemoveRange(start, focusable.Count - start);
            CollectAll(obj);
            return true;
        }

        if (obj.GetComponent<Selectable>() is { } control && IsFocusable(control))
        {
            focusable.Add(control);
        }

        var modalFound = false;
        var children = obj.Children;
        for (var i = 0; i < children.Count; i++)
        {
            // A later dialog lies above an earlier one: it replaces what was gathered.
            modalFound |= CollectFront(children[i], start);
        }

        return modalFound;
    }

    private void CollectAll(SceneObject obj)
    {
        if (!obj.ActiveSelf || obj.IsDestroyed)
        {
            return;
        }

        if (obj.GetComponent<Selectable>() is { } control && IsFocusable(control))
        {
            focusable.Add(control);
        }

        var children = obj.Children;
        for (var i = 0; i < children.Count; i++)
        {
            CollectAll(children[i]);
        }
    }

    private static bool IsFocusable(Selectable control) =>
        !control.IsDestroyed && control.IsActiveAndEnabled && control.Interactable && control.Object.Rect.IsLaidOut;

    private void HandlePress(InputState input)
    {
        if (input.PointerPressedThisFrame)
        {
            pressed = hovered;
            if (pressed != null)
            {
                pressed.IsPressed = true;
            }

            if (focused != null && !ReferenceEquals(hovered, focused))
            {
                var leaving = focused;
                focused = null;
                leaving.Blur();
            }
        }

        if (input.PointerReleasedThisFrame)
        {
            var target = pressed;
            ReleasePress();
            if (target != null && ReferenceEquals(target, hovered) && target.Interactable && target.IsActiveAndEnabled)
            {
                Pressed?.Invoke(target);
                target.OnClick();
                if (target is InputField field && field.IsFocused)
                {
                    focused = field;
                }
            }
        }
    }

    private static Selectable? SelectableAt(SceneObject obj)
    {
        // A picture that catches the pointer on a button, or inside it, is part of that button.
        for (var o = obj; o != null; o = o.Parent)
        {
            var selectable = o.GetComponent<Selectable>();
            if (selectable != null && selectable.IsActiveAndEnabled)
            {
                return selectable;
            }

            if (o.GetComponent<Canvas>() != null)
            {
                return null;
            }
        }

        return null;
    }

    private void ReleasePress()
    {
        if (pressed != null)
        {
            pressed.IsPressed = false;
        }

        pressed = null;
    }

    private void HandleOpenDropdown(Dropdown dropdown, Vector2 pixel)
    {
        var canvas = dropdown.Canvas;
        var point = host.Screen.ToReference(pixel, canvas?.ReferenceSize ?? new Vector2(1280f, 720f));
        for (var i = 0; i < dropdown.Options.Count; i++)
        {
            if (dropdown.OptionRect(i).Contains(point))
            {
                dropdown.Choose(i);
                return;
            }
        }

        dropdown.Hide();
    }

    private Dropdown? FindOpenDropdown()
    {
        if (openDropdown != null && (!openDropdown.IsOpen || !openDropdown.IsActiveAndEnabled))
        {
            openDropdown = null;
        }

        return openDropdown;
    }

    // The rectangles are those of this frame's layout pass, the same ones the window draws.
    private void FindTopmost(SceneObject obj, Vector2 point)
    {
        if (!obj.ActiveSelf || obj.IsDestroyed || !obj.Rect.IsLaidOut)
        {
            return;
        }

        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Widget widget && widget.BlocksPointer && widget.IsActiveAndEnabled
                && obj.Rect.Resolved.Contains(point))
            {
                topmost = widget;
                break;
            }
        }

        var children = obj.Children;
        for (var i = 0; i < children.Count; i++)
        {
            FindTopmost(children[i], point);
        }
    }

    private void PressShortcuts(InputState input)
    {
        for (var c = canvases.Count - 1; c >= 0; c--)
        {
            var canvas = canvases[c];
            if (canvas.IsActiveAndEnabled && (PressShortcutIn(canvas.Object, input) || canvas.BlocksShortcutsBelow))
            {
                return;
            }
        }
    }

    private bool PressShortcutIn(SceneObject obj, InputState input)
    {
        if (!obj.ActiveInHierarchy)
        {
            return false;
        }

        // Later children lie on top, so they get the key first.
        var children = obj.Children;
        for (var i = children.Count - 1; i >= 0; i--)
        {
            if (PressShortcutIn(children[i], input))
            {
                return true;
            }
        }

        var button = obj.GetComponent<Button>();
        if (button != null && button.Shortcut is { } key && input.WasPressed(key) && button.Interactable && button.IsActiveAndEnabled)
        {
            KeyTaken = true;
            Pressed?.Invoke(button);
            button.Click();
            return true;
        }

        // An open dialog's backdrop ends the search: what lies below it gets no key.
        return IsModal(obj);
    }

    private static bool IsModal(SceneObject obj)
    {
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Widget { Modal: true } widget && widget.IsActiveAndEnabled)
            {
                return true;
            }
        }

        return false;
    }
}
