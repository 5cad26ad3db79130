using System.Numerics;

namespace Stomptown.Engine.Input;

/// <summary>
/// Raw input of one frame, written by an <see cref="IInputBackend"/> and read by <see cref="InputSystem"/>.
/// Fixed-size buffers throughout, so polling allocates nothing.
/// </summary>
public sealed class InputState
{
    /// <summary>Slots for <see cref="Key"/> values.</summary>
    public const int KeySlots = 128;

    /// <summary>Pointer buttons: 0 left, 1 right, 2 middle.</summary>
    public const int PointerButtonCount = 3;

    /// <summary>Most fingers tracked at once; further contacts are dropped.</summary>
    public const int MaxTouches = 10;

    /// <summary>Characters kept per frame; a backend carries the rest to the next frame or drops them.</summary>
    public const int MaxTypedChars = 32;

    /// <summary>Slots for <see cref="GamepadButton"/> values.</summary>
    public const int GamepadButtonSlots = 16;

    /// <summary>Slots for <see cref="GamepadAxis"/> values.</summary>
    public const int GamepadAxisSlots = 8;

    internal readonly bool[] keys = new bool[KeySlots];
    internal readonly bool[] pointerButtons = new bool[PointerButtonCount];
    internal readonly bool[] padButtons = new bool[GamepadButtonSlots];
    private readonly float[] _padAxes = new float[GamepadAxisSlots];
    private readonly TouchContact[] _contacts = new TouchContact[MaxTouches];
    private readonly char[] _typed = new char[MaxTypedChars];
    private int _typedCount;

    /// <summary>The scene frame being polled (1 for the first frame).</summary>
    public int frame { get; internal set; }

    /// <summary>Real seconds since the scene started, at this frame.</summary>
    public float time { get; internal set; }

    /// <summary>Pointer position in screen pixels, top-left origin.</summary>
    public Vector2 pointerPosition { get; set; }

    /// <summary>Wheel movement this frame (y positive = away from the user).</summary>
    public Vector2 scrollDelta { get; set; }

    /// <summary>Fingers on the screen this frame.</summary>
    public int touchContactCount { get; private set; }

    /// <summary>Set when the system took every touch away this frame: lifted fingers end as Canceled.</summary>
    public bool touchesCanceled { get; set; }

    /// <summary>Whether a gamepad is connected.</summary>
    public bool gamepadConnected { get; set; }

    /// <summary>Characters typed this frame, in order.</summary>
    public ReadOnlySpan<char> typedChars => new(_typed, 0, _typedCount);

    /// <summary>Whether a key is held.</summary>
    public bool GetKey(Key key) => (uint)key < KeySlots && keys[(int)key];

    /// <summary>Sets whether a key is held (out-of-range keys are ignored).</summary>
    public void SetKey(Key key, bool down)
    {
        if ((uint)key < KeySlots && key != Key.None) keys[(int)key] = down;
    }

    /// <summary>Whether a pointer button is held (0 left, 1 right, 2 middle).</summary>
    public bool GetPointerButton(int button) => (uint)button < PointerButtonCount && pointerButtons[button];

    /// <summary>Sets whether a pointer button is held.</summary>
    public void SetPointerButton(int button, bool down)
    {
        if ((uint)button < PointerButtonCount) pointerButtons[button] = down;
    }

    /// <summary>Whether a gamepad button is held.</summary>
    public bool GetGamepadButton(GamepadButton button) => (uint)button < GamepadButtonSlots && padButtons[(int)button];

    /// <summary>Sets whether a gamepad button is held.</summary>
    public void SetGamepadButton(GamepadButton button, bool down)
    {
        if ((uint)button < GamepadButtonSlots) padButtons[(int)button] = down;
    }

    /// <summary>Value of a gamepad axis.</summary>
    public float GetGamepadAxis(GamepadAxis axis) => (uint)axis < GamepadAxisSlots ? _padAxes[(int)axis] : 0f;

    /// <summary>Sets a gamepad axis, clamped to [-1, 1].</summary>
    public void SetGamepadAxis(GamepadAxis axis, float value)
    {
        if ((uint)axis >= GamepadAxisSlots) return;
        _padAxes[(int)axis] = float.IsNaN(value) ? 0f : Math.Clamp(value, -1f, 1f);
    }

    /// <summary>The i-th finger on the screen this frame.</summary>
    public TouchContact GetTouchContact(int index) =>
        (uint)index < (uint)touchContactCount ? _contacts[index] : default;

    /// <summary>Reports a finger on the screen; a repeated id moves it. False when the buffer is full.</summary>
    public bool AddTouchContact(int id, Vector2 position)
    {
        for (int i = 0; i < touchContactCount; i++)
        {
            if (_contacts[i].id != id) continue;
            _contacts[i] = new TouchContact(id, position);
            return true;
        }
        if (touchContactCount >= MaxTouches) return false;
        _contacts[touchContactCount++] = new TouchContact(id, position);
        return true;
    }

    /// <summary>Appends a typed character. False when this frame's buffer is full.</summary>
    public bool AddTypedChar(char c)
    {
        if (_typedCount >= MaxTypedChars) return false;
        _typed[_typedCount++] = c;
        return true;
    }

    /// <summary>Appends a typed Unicode code point (two chars outside the basic plane). False when it does not fit.</summary>
    public bool AddTypedCodePoint(int codePoint)
    {
        if (codePoint < 0 || codePoint > 0x10FFFF || (codePoint >= 0xD800 && codePoint <= 0xDFFF)) return false;
        if (codePoint < 0x10000) return AddTypedChar((char)codePoint);
        if (_typedCount + 2 > MaxTypedChars) return false;
        int v = codePoint - 0x10000;
        _typed[_typedCount++] = (char)(0xD800 + (v >> 10));
        _typed[_typedCount++] = (char)(0xDC00 + (v & 0x3FF));
        return true;
    }

    /// <summary>Releases everything: keys, buttons, axes, fingers, text.</summary>
    public void Reset()
    {
        Array.Clear(keys);
        Array.Clear(pointerButtons);
        Array.Clear(padButtons);
        Array.Clear(_padAxes);
        gamepadConnected = false;
        BeginFrame(frame, time);
    }

    /// <summary>Empties what lasts one frame only, before the backend polls.</summary>
    internal void BeginFrame(int frameNumber, float seconds)
    {
        frame = frameNumber;
        time = seconds;
        touchContactCount = 0;
        touchesCanceled = false;
        _typedCount = 0;
        scrollDelta = Vector2.Zero;
    }
}
