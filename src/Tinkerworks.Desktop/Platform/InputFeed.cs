using System.Text;
using Raylib_cs;
using Tinkerworks.Runtime;

namespace Tinkerworks.Desktop.Platform;

/// <summary>Copies Raylib's input of the frame into the host's input state.</summary>
public sealed class InputFeed
{
    // Editing keys repeat while held, as they do in every text field.
    private static readonly Key[] Repeating = { Key.Backspace, Key.Delete, Key.Left, Key.Right, Key.Up, Key.Down };

    private readonly (Key Key, KeyboardKey Raylib)[] keys;
    private readonly bool[] repeats;

    /// <summary>Builds the key table once.</summary>
    public InputFeed()
    {
        var list = new List<(Key, KeyboardKey)>();
        foreach (var key in Enum.GetValues<Key>())
        {
            list.Add((key, ToRaylib(key)));
        }

        keys = list.ToArray();
        repeats = new bool[keys.Length];
        for (var i = 0; i < keys.Length; i++)
        {
            repeats[i] = Array.IndexOf(Repeating, keys[i].Key) >= 0;
        }
    }

    /// <summary>Feeds pointer, keys, typed text and wheel of this frame.</summary>
    public void Feed(InputState input)
    {
        var pointer = Raylib.GetMousePosition();
        input.MovePointer(pointer);
        if (Raylib.IsMouseButtonPressed(MouseButton.Left))
        {
            input.PressPointer(pointer);
        }

        if (Raylib.IsMouseButtonReleased(MouseButton.Left))
        {
            input.ReleasePointer(pointer);
        }

        for (var i = 0; i < keys.Length; i++)
        {
            var key = keys[i].Raylib;
            if (Raylib.IsKeyPressed(key) || (repeats[i] && Raylib.IsKeyPressedRepeat(key)))
            {
                input.PressKey(keys[i].Key);
            }

            if (Raylib.IsKeyReleased(key))
            {
                input.ReleaseKey(keys[i].Key);
            }
        }

        if (Raylib.IsKeyPressed(KeyboardKey.KpEnter))
        {
            input.PressKey(Key.Enter);
        }

        Span<char> pair = stackalloc char[2];
        for (var codepoint = Raylib.GetCharPressed(); codepoint != 0; codepoint = Raylib.GetCharPressed())
        {
            if (!Rune.TryCreate(codepoint, out var rune))
            {
                continue;
            }

            var written = rune.EncodeToUtf16(pair);
            for (var c = 0; c < written; c++)
            {
                input.Type(pair[c]);
            }
        }

        var wheel = Raylib.GetMouseWheelMove();
        if (wheel != 0f)
        {
            input.Scroll(wheel);
        }
    }

    private static KeyboardKey ToRaylib(Key key) => key switch
    {
        Key.Backspace => KeyboardKey.Backspace,
        Key.Escape => KeyboardKey.Escape,
        Key.Enter => KeyboardKey.Enter,
        Key.Space => KeyboardKey.Space,
        Key.Tab => KeyboardKey.Tab,
        Key.Left => KeyboardKey.Left,
        Key.Right => KeyboardKey.Right,
        Key.Up => KeyboardKey.Up,
        Key.Down => KeyboardKey.Down,
        Key.Delete => KeyboardKey.Delete,
        Key.Home => KeyboardKey.Home,
        Key.End => KeyboardKey.End,
        Key.F3 => KeyboardKey.F3,
        Key.F11 => KeyboardKey.F11,
        >= Key.A and <= Key.Z => KeyboardKey.A + (key - Key.A),
        >= Key.Digit1 and <= Key.Digit9 => KeyboardKey.One + (key - Key.Digit1),
        _ => KeyboardKey.Null,
    };
}
