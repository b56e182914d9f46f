/*
 * Translates engine keys to MonoGame keys through a table built once, when the class is first
 * used, and only read afterwards. DesktopInput walks the indexes from 0 up to the count each
 * frame, casts each to an engine key and looks up the window key to test. An engine key left
 * without an entry yields Keys.None, which that loop treats as up.
 */
using Engine.Input;
using XnaKeys = Microsoft.Xna.Framework.Input.Keys;

namespace Engine.Desktop.Input;

/// <summary>
/// The MonoGame key behind each engine key, by position on a US layout. MonoGame reports the numpad's Enter as
/// Enter, so <see cref="Key.NumpadEnter"/> has no key of its own and never goes down.
/// </summary>
internal static class KeyMap
{
    private static readonly XnaKeys[] s_keys = Build();

    /// <summary>
    /// Serves as the loop bound for casting integers to Key, so it relies on the enum's values
    /// running from 0 without gaps.
    /// </summary>
    public static int Count => s_keys.Length;

    /// <summary>
    /// A plain array read: a value outside the enum throws instead of giving None.
    /// </summary>
    public static XnaKeys For(Key key) => s_keys[(int)key];

    private static XnaKeys[] Build()
    {
        // New elements are zero, which is Keys.None, so a key not assigned below stays unmapped.
        var keys = new XnaKeys[Enum.GetValues<Key>().Length];
        // Each run needs both enums to list its keys consecutively in the same order: Key.C is 2
        // past Key.A, so it gets XnaKeys.A + 2, which is C.
        for (var k = Key.A; k <= Key.Z; k++)
            keys[(int)k] = XnaKeys.A + (k - Key.A);
        for (var k = Key.Digit0; k <= Key.Digit9; k++)
            keys[(int)k] = XnaKeys.D0 + (k - Key.Digit0);
        for (var k = Key.F1; k <= Key.F12; k++)
            keys[(int)k] = XnaKeys.F1 + (k - Key.F1);
        for (var k = Key.Numpad0; k <= Key.Numpad9; k++)
            keys[(int)k] = XnaKeys.NumPad0 + (k - Key.Numpad0);
        Set(keys, Key.Space, XnaKeys.Space);
        Set(keys, Key.Enter, XnaKeys.Enter);
        Set(keys, Key.Escape, XnaKeys.Escape);
        Set(keys, Key.Tab, XnaKeys.Tab);
        Set(keys, Key.Backspace, XnaKeys.Back);
        // MonoGame names several punctuation keys by their shifted character: OemTilde is the
        // backquote key, OemPlus the equals key, OemPipe the backslash and OemQuestion the slash.
        Set(keys, Key.Backquote, XnaKeys.OemTilde);
        Set(keys, Key.Minus, XnaKeys.OemMinus);
        Set(keys, Key.Equals, XnaKeys.OemPlus);
        Set(keys, Key.LeftBracket, XnaKeys.OemOpenBrackets);
        Set(keys, Key.RightBracket, XnaKeys.OemCloseBrackets);
        Set(keys, Key.Backslash, XnaKeys.OemPipe);
        Set(keys, Key.Semicolon, XnaKeys.OemSemicolon);
        Set(keys, Key.Quote, XnaKeys.OemQuotes);
        Set(keys, Key.Comma, XnaKeys.OemComma);
        Set(keys, Key.Period, XnaKeys.OemPeriod);
        Set(keys, Key.Slash, XnaKeys.OemQuestion);
        Set(keys, Key.UpArrow, XnaKeys.Up);
        Set(keys, Key.DownArrow, XnaKeys.Down);
        Set(keys, Key.LeftArrow, XnaKeys.Left);
        Set(keys, Key.RightArrow, XnaKeys.Right);
        Set(keys, Key.LeftShift, XnaKeys.LeftShift);
        Set(keys, Key.RightShift, XnaKeys.RightShift);
        Set(keys, Key.LeftCtrl, XnaKeys.LeftControl);
        Set(keys, Key.RightCtrl, XnaKeys.RightControl);
        Set(keys, Key.LeftAlt, XnaKeys.LeftAlt);
        Set(keys, Key.RightAlt, XnaKeys.RightAlt);
        Set(keys, Key.CapsLock, XnaKeys.CapsLock);
        Set(keys, Key.Home, XnaKeys.Home);
        Set(keys, Key.End, XnaKeys.End);
        Set(keys, Key.PageUp, XnaKeys.PageUp);
        Set(keys, Key.PageDown, XnaKeys.PageDown);
        Set(keys, Key.Insert, XnaKeys.Insert);
        Set(keys, Key.Delete, XnaKeys.Delete);
        Set(keys, Key.NumpadPlus, XnaKeys.Add);
        Set(keys, Key.NumpadMinus, XnaKeys.Subtract);
        Set(keys, Key.NumpadMultiply, XnaKeys.Multiply);
        Set(keys, Key.NumpadDivide, XnaKeys.Divide);
        Set(keys, Key.NumpadPeriod, XnaKeys.Decimal);
        return keys;
    }

    private static void Set(XnaKeys[] keys, Key key, XnaKeys xna) => keys[(int)key] = xna;
}
