namespace Engine.Input;

/// <summary>
/// Keyboard keys by position on a US layout. Their path names are the member names with a lower-case first
/// letter ("<c>&lt;Keyboard&gt;/upArrow</c>", "<c>&lt;Keyboard&gt;/f1</c>"), except the digit row, which is
/// written as the digit ("<c>&lt;Keyboard&gt;/1</c>").
/// </summary>
public enum Key
{
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    Digit0, Digit1, Digit2, Digit3, Digit4, Digit5, Digit6, Digit7, Digit8, Digit9,
    Space, Enter, Escape, Tab, Backspace, Backquote, Minus, Equals, LeftBracket, RightBracket, Backslash,
    Semicolon, Quote, Comma, Period, Slash,
    UpArrow, DownArrow, LeftArrow, RightArrow,
    LeftShift, RightShift, LeftCtrl, RightCtrl, LeftAlt, RightAlt, CapsLock,
    Home, End, PageUp, PageDown, Insert, Delete,
    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
    Numpad0, Numpad1, Numpad2, Numpad3, Numpad4, Numpad5, Numpad6, Numpad7, Numpad8, Numpad9,
    NumpadEnter, NumpadPlus, NumpadMinus, NumpadMultiply, NumpadDivide, NumpadPeriod,
}
