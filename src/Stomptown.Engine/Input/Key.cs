namespace Stomptown.Engine.Input;

/// <summary>
/// Keyboard keys by position on a US layout (what the backend reports, not the character typed;
/// typed text comes through <see cref="InputSystem.inputString"/>). Values stay below <see cref="InputState.KeySlots"/>.
/// </summary>
public enum Key
{
    /// <summary>No key.</summary>
    None = 0,
    /// <summary>Letter A.</summary>
    A = 1,
    /// <summary>Letter B.</summary>
    B = 2,
    /// <summary>Letter C.</summary>
    C = 3,
    /// <summary>Letter D.</summary>
    D = 4,
    /// <summary>Letter E.</summary>
    E = 5,
    /// <summary>Letter F.</summary>
    F = 6,
    /// <summary>Letter G.</summary>
    G = 7,
    /// <summary>Letter H.</summary>
    H = 8,
    /// <summary>Letter I.</summary>
    I = 9,
    /// <summary>Letter J.</summary>
    J = 10,
    /// <summary>Letter K.</summary>
    K = 11,
    /// <summary>Letter L.</summary>
    L = 12,
    /// <summary>Letter M.</summary>
    M = 13,
    /// <summary>Letter N.</summary>
    N = 14,
    /// <summary>Letter O.</summary>
    O = 15,
    /// <summary>Letter P.</summary>
    P = 16,
    /// <summary>Letter Q.</summary>
    Q = 17,
    /// <summary>Letter R.</summary>
    R = 18,
    /// <summary>Letter S.</summary>
    S = 19,
    /// <summary>Letter T.</summary>
    T = 20,
    /// <summary>Letter U.</summary>
    U = 21,
    /// <summary>Letter V.</summary>
    V = 22,
    /// <summary>Letter W.</summary>
    W = 23,
    /// <summary>Letter X.</summary>
    X = 24,
    /// <summary>Letter Y.</summary>
    Y = 25,
    /// <summary>Letter Z.</summary>
    Z = 26,
    /// <summary>Digit 0 on the main row.</summary>
    Digit0 = 27,
    /// <summary>Digit 1 on the main row.</summary>
    Digit1 = 28,
    /// <summary>Digit 2 on the main row.</summary>
    Digit2 = 29,
    /// <summary>Digit 3 on the main row.</summary>
    Digit3 = 30,
    /// <summary>Digit 4 on the main row.</summary>
    Digit4 = 31,
    /// <summary>Digit 5 on the main row.</summary>
    Digit5 = 32,
    /// <summary>Digit 6 on the main row.</summary>
    Digit6 = 33,
    /// <summary>Digit 7 on the main row.</summary>
    Digit7 = 34,
    /// <summary>Digit 8 on the main row.</summary>
    Digit8 = 35,
    /// <summary>Digit 9 on the main row.</summary>
    Digit9 = 36,
    /// <summary>Space bar.</summary>
    Space = 40,
    /// <summary>Enter (Return).</summary>
    Enter = 41,
    /// <summary>Escape: also the back key.</summary>
    Escape = 42,
    /// <summary>Backspace.</summary>
    Backspace = 43,
    /// <summary>Tab.</summary>
    Tab = 44,
    /// <summary>Delete.</summary>
    Delete = 45,
    /// <summary>Insert.</summary>
    Insert = 46,
    /// <summary>Home.</summary>
    Home = 47,
    /// <summary>End.</summary>
    End = 48,
    /// <summary>Page Up.</summary>
    PageUp = 49,
    /// <summary>Page Down.</summary>
    PageDown = 50,
    /// <summary>Left arrow.</summary>
    LeftArrow = 51,
    /// <summary>Right arrow.</summary>
    RightArrow = 52,
    /// <summary>Up arrow.</summary>
    UpArrow = 53,
    /// <summary>Down arrow.</summary>
    DownArrow = 54,
    /// <summary>Left Shift.</summary>
    LeftShift = 60,
    /// <summary>Right Shift.</summary>
    RightShift = 61,
    /// <summary>Left Control.</summary>
    LeftControl = 62,
    /// <summary>Right Control.</summary>
    RightControl = 63,
    /// <summary>Left Alt.</summary>
    LeftAlt = 64,
    /// <summary>Right Alt (AltGr).</summary>
    RightAlt = 65,
    /// <summary>Left Super (Windows, Command).</summary>
    LeftSuper = 66,
    /// <summary>Right Super.</summary>
    RightSuper = 67,
    /// <summary>Caps Lock.</summary>
    CapsLock = 68,
    /// <summary>Minus.</summary>
    Minus = 70,
    /// <summary>Equals.</summary>
    Equals = 71,
    /// <summary>Left bracket.</summary>
    LeftBracket = 72,
    /// <summary>Right bracket.</summary>
    RightBracket = 73,
    /// <summary>Backslash.</summary>
    Backslash = 74,
    /// <summary>Semicolon.</summary>
    Semicolon = 75,
    /// <summary>Apostrophe.</summary>
    Apostrophe = 76,
    /// <summary>Comma.</summary>
    Comma = 77,
    /// <summary>Period.</summary>
    Period = 78,
    /// <summary>Slash.</summary>
    Slash = 79,
    /// <summary>Backquote (grave).</summary>
    Backquote = 80,
    /// <summary>Function key F1.</summary>
    F1 = 81,
    /// <summary>Function key F2.</summary>
    F2 = 82,
    /// <summary>Function key F3.</summary>
    F3 = 83,
    /// <summary>Function key F4.</summary>
    F4 = 84,
    /// <summary>Function key F5.</summary>
    F5 = 85,
    /// <summary>Function key F6.</summary>
    F6 = 86,
    /// <summary>Function key F7.</summary>
    F7 = 87,
    /// <summary>Function key F8.</summary>
    F8 = 88,
    /// <summary>Function key F9.</summary>
    F9 = 89,
    /// <summary>Function key F10.</summary>
    F10 = 90,
    /// <summary>Function key F11.</summary>
    F11 = 91,
    /// <summary>Function key F12.</summary>
    F12 = 92,
    /// <summary>Keypad 0.</summary>
    Keypad0 = 93,
    /// <summary>Keypad 1.</summary>
    Keypad1 = 94,
    /// <summary>Keypad 2.</summary>
    Keypad2 = 95,
    /// <summary>Keypad 3.</summary>
    Keypad3 = 96,
    /// <summary>Keypad 4.</summary>
    Keypad4 = 97,
    /// <summary>Keypad 5.</summary>
    Keypad5 = 98,
    /// <summary>Keypad 6.</summary>
    Keypad6 = 99,
    /// <summary>Keypad 7.</summary>
    Keypad7 = 100,
    /// <summary>Keypad 8.</summary>
    Keypad8 = 101,
    /// <summary>Keypad 9.</summary>
    Keypad9 = 102,
    /// <summary>Keypad Enter.</summary>
    KeypadEnter = 103,
    /// <summary>Keypad plus.</summary>
    KeypadPlus = 104,
    /// <summary>Keypad minus.</summary>
    KeypadMinus = 105,
    /// <summary>Keypad multiply.</summary>
    KeypadMultiply = 106,
    /// <summary>Keypad divide.</summary>
    KeypadDivide = 107,
    /// <summary>Keypad decimal point.</summary>
    KeypadPeriod = 108,
    /// <summary>Print Screen.</summary>
    PrintScreen = 109,
    /// <summary>Pause.</summary>
    Pause = 110,
    /// <summary>Context menu key.</summary>
    Menu = 111,
}
