using Raylib_cs;
using Stomptown.Engine.Input;
using EngineGamepadAxis = Stomptown.Engine.Input.GamepadAxis;
using EngineGamepadButton = Stomptown.Engine.Input.GamepadButton;
using RlGamepadAxis = Raylib_cs.GamepadAxis;
using RlGamepadButton = Raylib_cs.GamepadButton;

namespace Stomptown.Platform;

/// <summary>
/// Keyboard, mouse and gamepad from raylib into the engine's input state. Touch comes from the mouse
/// through the input system's simulation: raylib's desktop layer fakes touch point 0 from the mouse
/// too, and reading both would press twice.
/// </summary>
public sealed class RaylibInputBackend : IInputBackend
{
    /// <summary>
    /// Engine keys that found a raylib partner, filled once by the constructor. An engine key
    /// missing here is never set by Poll.
    /// </summary>
    private readonly (Key key, KeyboardKey rl)[] _keys;
    /// <summary>
    /// Raylib names pad buttons by position, so A is the lower button of the right face and B the
    /// right one. Trigger1 is the shoulder button; the analogue triggers are read as axes below.
    /// </summary>
    private static readonly (EngineGamepadButton b, RlGamepadButton rl)[] s_pad =
    {
        (EngineGamepadButton.DPadLeft, RlGamepadButton.LeftFaceLeft), (EngineGamepadButton.DPadRight, RlGamepadButton.LeftFaceRight),
        (EngineGamepadButton.DPadUp, RlGamepadButton.LeftFaceUp), (EngineGamepadButton.DPadDown, RlGamepadButton.LeftFaceDown),
        (EngineGamepadButton.A, RlGamepadButton.RightFaceDown), (EngineGamepadButton.B, RlGamepadButton.RightFaceRight),
        (EngineGamepadButton.X, RlGamepadButton.RightFaceLeft), (EngineGamepadButton.Y, RlGamepadButton.RightFaceUp),
        (EngineGamepadButton.LeftShoulder, RlGamepadButton.LeftTrigger1), (EngineGamepadButton.RightShoulder, RlGamepadButton.RightTrigger1),
        (EngineGamepadButton.Start, RlGamepadButton.MiddleRight), (EngineGamepadButton.Back, RlGamepadButton.MiddleLeft),
        (EngineGamepadButton.LeftStick, RlGamepadButton.LeftThumb), (EngineGamepadButton.RightStick, RlGamepadButton.RightThumb),
    };
    private static readonly (EngineGamepadAxis a, RlGamepadAxis rl)[] s_axes =
    {
        (EngineGamepadAxis.LeftX, RlGamepadAxis.LeftX), (EngineGamepadAxis.LeftY, RlGamepadAxis.LeftY),
        (EngineGamepadAxis.RightX, RlGamepadAxis.RightX), (EngineGamepadAxis.RightY, RlGamepadAxis.RightY),
        (EngineGamepadAxis.LeftTrigger, RlGamepadAxis.LeftTrigger), (EngineGamepadAxis.RightTrigger, RlGamepadAxis.RightTrigger),
    };

    /// <summary>Builds the key table.</summary>
    public RaylibInputBackend()
    {
        var special = new Dictionary<string, KeyboardKey>
        {
            ["Digit0"] = KeyboardKey.Zero, ["Digit1"] = KeyboardKey.One, ["Digit2"] = KeyboardKey.Two, ["Digit3"] = KeyboardKey.Three,
            ["Digit4"] = KeyboardKey.Four, ["Digit5"] = KeyboardKey.Five, ["Digit6"] = KeyboardKey.Six, ["Digit7"] = KeyboardKey.Seven,
            ["Digit8"] = KeyboardKey.Eight, ["Digit9"] = KeyboardKey.Nine,
            ["LeftArrow"] = KeyboardKey.Left, ["RightArrow"] = KeyboardKey.Right, ["UpArrow"] = KeyboardKey.Up, ["DownArrow"] = KeyboardKey.Down,
            ["Equals"] = KeyboardKey.Equal, ["Backquote"] = KeyboardKey.Grave, ["Menu"] = KeyboardKey.KeyboardMenu,
            ["KeypadEnter"] = KeyboardKey.KpEnter, ["KeypadPlus"] = KeyboardKey.KpAdd, ["KeypadMinus"] = KeyboardKey.KpSubtract,
            ["KeypadMultiply"] = KeyboardKey.KpMultiply, ["KeypadDivide"] = KeyboardKey.KpDivide, ["KeypadPeriod"] = KeyboardKey.KpDecimal,
        };
        var list = new List<(Key, KeyboardKey)>();
        foreach (var key in Enum.GetValues<Key>())
        {
            if (key == Key.None) continue;
            var name = key.ToString();
            if (special.TryGetValue(name, out var rl)) { list.Add((key, rl)); continue; }
            if (name.StartsWith("Keypad", StringComparison.Ordinal) && Enum.TryParse("Kp" + name[6..], out rl)) { list.Add((key, rl)); continue; }
            if (Enum.TryParse(name, out rl)) list.Add((key, rl));
        }
        _keys = list.ToArray();
        int top = 0;
        foreach (var (_, rl) in _keys) top = Math.Max(top, (int)rl);
        _slotOfRaylibKey = new int[top + 1];
        Array.Fill(_slotOfRaylibKey, -1);
        for (int i = 0; i < _keys.Length; i++) _slotOfRaylibKey[(int)_keys[i].rl] = i;
        _tapped = new bool[_keys.Length];
    }

    // Raylib key code -> slot in _keys (-1 when the engine has no such key), and keys pressed since the last poll.
    private readonly int[] _slotOfRaylibKey;
    private readonly bool[] _tapped;

    /// <inheritdoc />
    public void Poll(InputState s)
    {
        // A tap shorter than a frame is down and up again before the frame looks: raylib's queue of pressed keys
        // still has it, so it counts as held for this one frame and a quick press is never lost on a slow frame.
        for (int k = Raylib.GetKeyPressed(); k != 0; k = Raylib.GetKeyPressed())
            if ((uint)k < (uint)_slotOfRaylibKey.Length && _slotOfRaylibKey[k] >= 0) _tapped[_slotOfRaylibKey[k]] = true;
        for (int i = 0; i < _keys.Length; i++)
        {
            s.SetKey(_keys[i].key, Raylib.IsKeyDown(_keys[i].rl) || _tapped[i]);
            _tapped[i] = false;
        }
        s.pointerPosition = Raylib.GetMousePosition();
        s.SetPointerButton(0, Raylib.IsMouseButtonDown(MouseButton.Left));
        s.SetPointerButton(1, Raylib.IsMouseButtonDown(MouseButton.Right));
        s.SetPointerButton(2, Raylib.IsMouseButtonDown(MouseButton.Middle));
        s.scrollDelta = Raylib.GetMouseWheelMoveV();
        for (int c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed()) s.AddTypedCodePoint(c);
        bool pad = Raylib.IsGamepadAvailable(0);
        s.gamepadConnected = pad;
        for (int i = 0; i < s_pad.Length; i++) s.SetGamepadButton(s_pad[i].b, pad && Raylib.IsGamepadButtonDown(0, s_pad[i].rl));
        for (int i = 0; i < s_axes.Length; i++) s.SetGamepadAxis(s_axes[i].a, pad ? Raylib.GetGamepadAxisMovement(0, s_axes[i].rl) : 0f);
    }
}
