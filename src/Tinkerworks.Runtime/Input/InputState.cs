using System.Numerics;
using System.Text;

namespace Tinkerworks.Runtime;

/// <summary>
/// Pointer and keyboard state for the current frame. The window (or a test) feeds it
/// before the frame; what happened "this frame" is cleared when the frame ends.
/// </summary>
public sealed class InputState
{
    private readonly HashSet<Key> pressed = new();
    private readonly HashSet<Key> held = new();
    private readonly HashSet<Key> letGo = new();
    private readonly StringBuilder typed = new();

    /// <summary>Pointer position in screen pixels.</summary>
    public Vector2 PointerPosition { get; private set; }

    /// <summary>Whether the primary button is held.</summary>
    public bool PointerHeld { get; private set; }

    /// <summary>Whether the primary button went down this frame.</summary>
    public bool PointerPressedThisFrame { get; private set; }

    /// <summary>Whether the primary button came up this frame.</summary>
    public bool PointerReleasedThisFrame { get; private set; }

    /// <summary>Wheel movement this frame.</summary>
    public float Wheel { get; private set; }

    /// <summary>Text typed this frame.</summary>
    public string TypedText => typed.Length == 0 ? string.Empty : typed.ToString();

    /// <summary>Whether any text was typed this frame (no allocation).</summary>
    public bool HasTypedText => typed.Length > 0;

    /// <summary>Whether any key went down this frame.</summary>
    public bool AnyKeyPressed => pressed.Count > 0;

    /// <summary>Whether a key went down this frame.</summary>
    public bool WasPressed(Key key) => pressed.Contains(key);

    /// <summary>Whether a key is held.</summary>
    public bool IsHeld(Key key) => held.Contains(key);

    /// <summary>
    /// Whether a key was down at some moment of this frame (held, pressed or let go): a modifier
    /// tapped with a letter between two frames is let go before the frame reads it, yet it still
    /// holds that letter.
    /// </summary>
    public bool IsDown(Key key) => held.Contains(key) || pressed.Contains(key) || letGo.Contains(key);

    /// <summary>Moves the pointer.</summary>
    public void MovePointer(Vector2 position) => PointerPosition = position;

    /// <summary>Presses the primary button at a position.</summary>
    public void PressPointer(Vector2 position)
    {
        PointerPosition = position;
        PointerHeld = true;
        PointerPressedThisFrame = true;
    }

    /// <summary>Releases the primary button at a position.</summary>
    public void ReleasePointer(Vector2 position)
    {
        PointerPosition = position;
        PointerHeld = false;
        PointerReleasedThisFrame = true;
    }

    /// <summary>Records a key press this frame.</summary>
    public void PressKey(Key key)
    {
        pressed.Add(key);
        held.Add(key);
    }

    /// <summary>Records that a key was let go.</summary>
    public void ReleaseKey(Key key)
    {
        if (held.Remove(key))
        {
            letGo.Add(key);
        }
    }

    /// <summary>Adds typed characters.</summary>
    public void Type(string text) => typed.Append(text);

    /// <summary>Adds one typed character.</summary>
    public void Type(char character) => typed.Append(character);

    /// <summary>Adds wheel movement.</summary>
    public void Scroll(float amount) => Wheel += amount;

    /// <summary>Whether nothing is pressed, held, typed or scrolled.</summary>
    internal bool IsQuiet =>
        !PointerHeld && !PointerPressedThisFrame && !PointerReleasedThisFrame && Wheel == 0f
        && pressed.Count == 0 && held.Count == 0 && typed.Length == 0;

    internal void EndFrame()
    {
        PointerPressedThisFrame = false;
        PointerReleasedThisFrame = false;
        Wheel = 0f;
        if (pressed.Count > 0)
        {
            pressed.Clear();
        }

        if (letGo.Count > 0)
        {
            letGo.Clear();
        }

        if (typed.Length > 0)
        {
            typed.Clear();
        }
    }
}
