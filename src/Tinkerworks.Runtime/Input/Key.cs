/*
 * Identifies the keys that InputState keeps in its pressed, held and let-go sets; letters and
 * digits each run in consecutive order.
 */
namespace Tinkerworks.Runtime;

/// <summary>The keys the game reacts to.</summary>
public enum Key
{
    Backspace,
    Escape,
    Enter,
    Space,
    Tab,
    Left,
    Right,
    Up,
    Down,
    Delete,
    Home,
    End,
    F3,
    F11,
    Shift,
    Control,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    Digit1, Digit2, Digit3, Digit4, Digit5, Digit6, Digit7, Digit8, Digit9,
}
