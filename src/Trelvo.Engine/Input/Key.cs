namespace Trelvo.Engine;

/// <summary>The keys the game can ask about. Escape doubles as the device's back key.</summary>
public enum Key
{
    None,
    Escape,
    Enter,
    Space,
    Backspace,
    Tab,
    Left,
    Right,
    Up,
    Down,
    Delete,
    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    D0, D1, D2, D3, D4, D5, D6, D7, D8, D9,
    LeftShift, RightShift, LeftControl, RightControl, LeftAlt, RightAlt,
    PageUp, PageDown, Home, End,
    /// <summary>A gamepad's Y button, which has no key of its own on a keyboard.</summary>
    GamepadY,
}

/// <summary>The stages of a touch.</summary>
public enum TouchPhase
{
    Began = 0,
    Moved = 1,
    Stationary = 2,
    Ended = 3,
    Canceled = 4,
}
