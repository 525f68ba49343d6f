namespace Tolvane.Engine.Input;

/// <summary>Keyboard keys (and the gamepad buttons) the game and its tools listen to.</summary>
public enum Key
{
    None,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    D0, D1, D2, D3, D4, D5, D6, D7, D8, D9,
    Space, Tab, Enter, KeypadEnter, Escape, Backspace, Delete,
    Left, Right, Up, Down,
    LeftShift, RightShift, LeftControl, RightControl, LeftAlt, RightAlt,
    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,

    /// <summary>A gamepad's A and B buttons, which hosts report as keys as well (A also taps, as the primary pointer).</summary>
    PadA, PadB,

    /// <summary>A gamepad's Start button.</summary>
    PadStart,
}
