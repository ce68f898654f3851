using System.Text;
using Raylib_cs;
using Tinkerworks.Runtime;

namespace Tinkerworks.Desktop.Platform;

/// <summary>
/// Copies the window's input into the host's input state. Key presses come from the window's
/// queue of pressed keys, so a key pressed and let go between two frames still counts once
/// (held keys are let go when the window no longer reports them down). Raylib keeps only the
/// mouse button's state, so a click pressed and let go between two looks at the window's events
/// would be lost: on X11 the server's raw button events tell of it (<see cref="RawClickRecorder"/>),
/// and the feed clicks at the pointer then. Between frames of a capped frame rate the window is asked
/// for its events often (<see cref="WaitFor"/>).
/// </summary>
public sealed class InputFeed : IDisposable
{
    // Editing keys repeat while held, as they do in every text field.
    private static readonly Key[] Repeating = { Key.Backspace, Key.Delete, Key.Left, Key.Right, Key.Up, Key.Down };

    private static readonly (Key Key, KeyboardKey Second)[] Seconds =
    {
        (Key.Enter, KeyboardKey.KpEnter), (Key.Shift, KeyboardKey.RightShift), (Key.Control, KeyboardKey.RightControl),
    };

    // How long the wait for the next frame sleeps between two looks at the window's events.
    private const double LookEverySeconds = 0.004;

    private readonly (Key Key, KeyboardKey Raylib)[] keys;
    private readonly bool[] repeats;
    private readonly Key?[] byRaylib;
    private readonly ShortClickFinder shortClicks = new();
    private RawClickRecorder? recorder;
    private bool recorderTried;

    /// <summary>Builds the key tables once.</summary>
    public InputFeed()
    {
        // Plain arrays and loops: built in the first frame, where each generic list or query over
        // these tuples would wait for the JIT to compile it.
        var all = (Key[])Enum.GetValues(typeof(Key));
        keys = new (Key Key, KeyboardKey Raylib)[all.Length];
        var highest = 0;
        for (var i = 0; i < all.Length; i++)
        {
            keys[i] = (all[i], ToRaylib(all[i]));
            highest = Math.Max(highest, (int)keys[i].Raylib);
        }

        for (var i = 0; i < Seconds.Length; i++)
        {
            highest = Math.Max(highest, (int)Seconds[i].Second);
        }

        repeats = new bool[keys.Length];

        byRaylib = new Key?[highest + 1];
        for (var i = 0; i < keys.Length; i++)
        {
            repeats[i] = Array.IndexOf(Repeating, keys[i].Key) >= 0;
            if (keys[i].Raylib != KeyboardKey.Null)
            {
                byRaylib[(int)keys[i].Raylib] = keys[i].Key;
            }
        }

        // The second key of a pair counts as the first: either Shift holds Shift (Shift+Tab moves the
        // focus ring back), either Ctrl holds Control (Ctrl+A selects a field's text).
        for (var i = 0; i < Seconds.Length; i++)
        {
            byRaylib[(int)Seconds[i].Second] = Seconds[i].Key;
        }
    }

    /// <summary>
    /// Waits until <paramref name="until"/> (the window's clock, seconds), looking at the window's
    /// events every few milliseconds meanwhile; each look is fed once, the last one by the next frame's <see cref="Feed"/>.
    /// </summary>
    public void WaitFor(double until, InputState input)
    {
        for (var now = Raylib.GetTime(); now < until; now = Raylib.GetTime())
        {
            Feed(input);
            Raylib.WaitTime(Math.Min(LookEverySeconds, until - now));
            Raylib.PollInputEvents();
        }
    }

    /// <summary>Feeds pointer, keys, typed text and wheel since the last look at the window's events.</summary>
    public void Feed(InputState input)
    {
        var pointer = Raylib.GetMousePosition();
        input.MovePointer(pointer);
        var buttonPressed = Raylib.IsMouseButtonPressed(MouseButton.Left);
        if (buttonPressed)
        {
            input.PressPointer(pointer);
        }

        if (Raylib.IsMouseButtonReleased(MouseButton.Left))
        {
            input.ReleasePointer(pointer);
        }

        // Raw events are the whole screen's: a click counts only in the window in front, under the pointer.
        recorder?.Take();
        if (shortClicks.Look(buttonPressed, Raylib.IsMouseButtonDown(MouseButton.Left), Raylib.IsWindowFocused() && Raylib.IsCursorOnScreen()))
        {
            input.PressPointer(pointer);
            input.ReleasePointer(pointer);
        }

        for (var code = Raylib.GetKeyPressed(); code != 0; code = Raylib.GetKeyPressed())
        {
            if (code < byRaylib.Length && byRaylib[code] is { } pressed)
            {
                input.PressKey(pressed);
            }
        }

        for (var i = 0; i < keys.Length; i++)
        {
            var (key, raylib) = keys[i];
            if (repeats[i] && Raylib.IsKeyPressedRepeat(raylib))
            {
                input.PressKey(key);
            }

            // Let go once the window no longer has it down: also a key pressed and let go since the last look.
            if (input.IsHeld(key) && !Raylib.IsKeyDown(raylib) && !SecondDown(key))
            {
                input.ReleaseKey(key);
            }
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

    /// <summary>Opens the raw button events once, where the system has them (the window up).</summary>
    public void OpenRawClicks()
    {
        if (!recorderTried)
        {
            recorderTried = true;
            recorder = RawClickRecorder.Open(shortClicks);
        }
    }

    /// <summary>
    /// A look at the window's events that feeds nothing (a window out of sight, a match catching up):
    /// the clicks since the last look were not for the game.
    /// </summary>
    public void Skip()
    {
        recorder?.Take();
        shortClicks.Look(windowPressed: false, windowDown: false, ours: false);
    }

    /// <summary>Closes the raw button events.</summary>
    public void Dispose() => recorder?.Dispose();

    private static bool SecondDown(Key key)
    {
        foreach (var (first, second) in Seconds)
        {
            if (first == key && Raylib.IsKeyDown(second))
            {
                return true;
            }
        }

        return false;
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
        Key.Shift => KeyboardKey.LeftShift,
        Key.Control => KeyboardKey.LeftControl,
        >= Key.A and <= Key.Z => KeyboardKey.A + (key - Key.A),
        >= Key.Digit1 and <= Key.Digit9 => KeyboardKey.One + (key - Key.Digit1),
        _ => KeyboardKey.Null,
    };
}
