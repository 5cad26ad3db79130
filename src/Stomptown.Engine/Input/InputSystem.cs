using System.Numerics;
using Stomptown.Engine.Core;

namespace Stomptown.Engine.Input;

/// <summary>
/// The scene's input service: polls the backend once at the start of each frame and answers what is
/// held, what went down or up this frame, where the pointer and fingers are, the gamepad and typed text.
/// Touch phases are derived here from the contacts the backend reports, so every backend agrees on them.
/// Create it (through <see cref="Of"/>) before anything else that reads input in the input phase:
/// phase systems run in the order they were added, and the interface's pointer routing must see this frame.
/// </summary>
public sealed class InputSystem
{
    /// <summary>Finger id of the touch the mouse stands in for.</summary>
    public const int MouseFingerId = 0;

    private readonly Scene? _scene;
    private readonly Action _poll;
    private readonly InputState _state = new();
    private readonly bool[] _prevKeys = new bool[InputState.KeySlots];
    private readonly bool[] _prevPointer = new bool[InputState.PointerButtonCount];
    private readonly bool[] _prevPad = new bool[InputState.GamepadButtonSlots];
    private readonly TouchContact[] _contacts = new TouchContact[InputState.MaxTouches];
    private readonly TouchContact[] _prevContacts = new TouchContact[InputState.MaxTouches];
    private readonly Touch[] _touches = new Touch[InputState.MaxTouches * 2];
    private Vector2 _prevPointerPosition;
    private int _prevContactCount;
    private bool _prevSimulated;
    private int _touchCount;
    private int _polledFrame = -1;
    private bool _anyKey;
    private bool _anyKeyDown;

    private InputSystem(Scene? scene)
    {
        _scene = scene;
        _poll = Poll;
    }

    /// <summary>The input system of a scene, created and hooked into the input phase on first use.</summary>
    public static InputSystem Of(Scene scene)
    {
        var existing = scene.GetService<InputSystem>();
        if (existing != null) return existing;
        var created = new InputSystem(scene);
        scene.SetService(created);
        scene.AddSystem(FramePhase.Input, created._poll);
        return created;
    }

    /// <summary>Where raw input comes from; null reads as nothing pressed.</summary>
    public IInputBackend? backend { get; set; }

    /// <summary>When no finger is down, the left mouse button acts as finger <see cref="MouseFingerId"/> (desktop builds).</summary>
    public bool simulateTouchWithMouse { get; set; } = true;

    /// <summary>This frame's raw input, as the backend wrote it (read it; writing is the backend's job).</summary>
    public InputState state => _state;

    /// <summary>Whether the key is held.</summary>
    public bool GetKey(Key key) => _state.GetKey(key);

    /// <summary>Whether the key went down this frame.</summary>
    public bool GetKeyDown(Key key) => _state.GetKey(key) && !Was(_prevKeys, (int)key);

    /// <summary>Whether the key came up this frame.</summary>
    public bool GetKeyUp(Key key) => !_state.GetKey(key) && Was(_prevKeys, (int)key);

    /// <summary>Pointer position in screen pixels, top-left origin.</summary>
    public Vector2 mousePosition => _state.pointerPosition;

    /// <summary>Pointer movement since the last frame, in pixels.</summary>
    public Vector2 mousePositionDelta => _state.pointerPosition - _prevPointerPosition;

    /// <summary>Wheel movement this frame (y positive = away from the user).</summary>
    public Vector2 mouseScrollDelta => _state.scrollDelta;

    /// <summary>Whether a pointer button is held (0 left, 1 right, 2 middle).</summary>
    public bool GetMouseButton(int button) => _state.GetPointerButton(button);

    /// <summary>Whether a pointer button went down this frame.</summary>
    public bool GetMouseButtonDown(int button) => _state.GetPointerButton(button) && !Was(_prevPointer, button);

    /// <summary>Whether a pointer button came up this frame.</summary>
    public bool GetMouseButtonUp(int button) => !_state.GetPointerButton(button) && Was(_prevPointer, button);

    /// <summary>Fingers reported this frame, including those that lifted this frame (phase Ended or Canceled).</summary>
    public int touchCount => _touchCount;

    /// <summary>The i-th finger this frame: fingers still down first, in the backend's order, then those that lifted.</summary>
    public Touch GetTouch(int index) => (uint)index < (uint)_touchCount ? _touches[index] : default;

    /// <summary>Whether a gamepad is connected.</summary>
    public bool gamepadConnected => _state.gamepadConnected;

    /// <summary>Whether a gamepad button is held.</summary>
    public bool GetButton(GamepadButton button) => _state.GetGamepadButton(button);

    /// <summary>Whether a gamepad button went down this frame.</summary>
    public bool GetButtonDown(GamepadButton button) => _state.GetGamepadButton(button) && !Was(_prevPad, (int)button);

    /// <summary>Whether a gamepad button came up this frame.</summary>
    public bool GetButtonUp(GamepadButton button) => !_state.GetGamepadButton(button) && Was(_prevPad, (int)button);

    /// <summary>A gamepad axis: sticks in [-1, 1] (+y up), triggers in [0, 1].</summary>
    public float GetAxis(GamepadAxis axis) => _state.GetGamepadAxis(axis);

    /// <summary>Characters typed this frame ('\b' for backspace where the backend reports it).</summary>
    public ReadOnlySpan<char> inputString => _state.typedChars;

    /// <summary>Whether any key, pointer button or gamepad button is held.</summary>
    public bool anyKey => _anyKey;

    /// <summary>Whether any key, pointer button or gamepad button went down this frame.</summary>
    public bool anyKeyDown => _anyKeyDown;

    /// <summary>Reads the backend for this frame; runs once per frame at the start of the input phase.</summary>
    internal void Poll()
    {
        int frame = _scene?.Time.frameCount ?? _state.frame + 1;
        if (_scene != null && frame == _polledFrame) return;
        _polledFrame = frame;

        Array.Copy(_state.keys, _prevKeys, _prevKeys.Length);
        Array.Copy(_state.pointerButtons, _prevPointer, _prevPointer.Length);
        Array.Copy(_state.padButtons, _prevPad, _prevPad.Length);
        _prevPointerPosition = _state.pointerPosition;
        _state.BeginFrame(frame, _scene?.Time.unscaledTime ?? 0f);
        backend?.Poll(_state);
        BuildTouches();
        FindAnyKey();
    }

    private static bool Was(bool[] previous, int index) => (uint)index < (uint)previous.Length && previous[index];

    private void BuildTouches()
    {
        int count = _state.touchContactCount;
        for (int i = 0; i < count; i++) _contacts[i] = _state.GetTouchContact(i);
        bool simulated = count == 0 && simulateTouchWithMouse && _state.GetPointerButton(0);
        if (simulated) _contacts[count++] = new TouchContact(MouseFingerId, _state.pointerPosition);

        _touchCount = 0;
        for (int i = 0; i < count; i++)
        {
            var c = _contacts[i];
            int p = IndexOf(_prevContacts, _prevContactCount, c.id);
            if (p < 0)
            {
                _touches[_touchCount++] = new Touch(c.id, c.position, Vector2.Zero, TouchPhase.Began);
                continue;
            }
            var delta = c.position - _prevContacts[p].position;
            _touches[_touchCount++] = new Touch(c.id, c.position, delta, delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved);
        }

        var ended = _state.touchesCanceled ? TouchPhase.Canceled : TouchPhase.Ended;
        for (int i = 0; i < _prevContactCount; i++)
        {
            var old = _prevContacts[i];
            if (IndexOf(_contacts, count, old.id) >= 0) continue;
            // The mouse finger lifts where the pointer is now; a real finger where it was last seen.
            var at = _prevSimulated ? _state.pointerPosition : old.position;
            _touches[_touchCount++] = new Touch(old.id, at, at - old.position, ended);
        }

        Array.Copy(_contacts, _prevContacts, count);
        _prevContactCount = count;
        _prevSimulated = simulated;
    }

    private static int IndexOf(TouchContact[] contacts, int count, int id)
    {
        for (int i = 0; i < count; i++)
            if (contacts[i].id == id) return i;
        return -1;
    }

    private void FindAnyKey()
    {
        _anyKey = false;
        _anyKeyDown = false;
        Scan(_state.keys, _prevKeys);
        Scan(_state.pointerButtons, _prevPointer);
        Scan(_state.padButtons, _prevPad);
    }

    private void Scan(bool[] now, bool[] before)
    {
        for (int i = 0; i < now.Length; i++)
        {
            if (!now[i]) continue;
            _anyKey = true;
            if (!before[i]) _anyKeyDown = true;
        }
    }
}
