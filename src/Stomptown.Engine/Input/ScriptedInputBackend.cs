using System.Numerics;

namespace Stomptown.Engine.Input;

/// <summary>
/// Input for tests and bots: a script of actions at frames or times, plus direct control (set a key,
/// move the pointer) that a bot drives each frame. Actions due on the same poll apply in the order they
/// were added; manual changes show from the next poll. The same script gives the same input every run.
/// Give a tap at least one frame of rest before the next one, or the two merge into one long press.
/// </summary>
public sealed class ScriptedInputBackend : IInputBackend
{
    private readonly List<ScriptAction> _pending = new();
    private readonly bool[] _keys = new bool[InputState.KeySlots];
    private readonly bool[] _pointerButtons = new bool[InputState.PointerButtonCount];
    private readonly bool[] _padButtons = new bool[InputState.GamepadButtonSlots];
    private readonly float[] _padAxes = new float[InputState.GamepadAxisSlots];
    private readonly TouchContact[] _touches = new TouchContact[InputState.MaxTouches];
    private readonly Queue<char> _text = new(64);
    private int _touchCount;
    private Vector2 _pointer;
    private Vector2 _scroll;
    private bool _padConnected;
    private bool _cancelTouches;

    /// <summary>Scripted actions not yet applied.</summary>
    public int pendingCount => _pending.Count;

    /// <summary>True once every scripted action has been applied.</summary>
    public bool isDone => _pending.Count == 0;

    // ---- Script ----

    /// <summary>Puts a key down at a moment; it stays down until released.</summary>
    public ScriptedInputBackend PressKey(ScriptMoment at, Key key) => Add(at, false, ScriptActionKind.Key, (int)key, true);

    /// <summary>Lets a key up at a moment.</summary>
    public ScriptedInputBackend ReleaseKey(ScriptMoment at, Key key) => Add(at, false, ScriptActionKind.Key, (int)key, false);

    /// <summary>Holds a key for exactly the frame of the moment.</summary>
    public ScriptedInputBackend TapKey(ScriptMoment at, Key key) =>
        PressKey(at, key).Add(at, true, ScriptActionKind.Key, (int)key, false);

    /// <summary>Holds a key from <paramref name="from"/> through <paramref name="to"/>; it is up again on the first frame after <paramref name="to"/>.</summary>
    public ScriptedInputBackend HoldKey(ScriptMoment from, ScriptMoment to, Key key) =>
        PressKey(from, key).Add(to, true, ScriptActionKind.Key, (int)key, false);

    /// <summary>Moves the pointer.</summary>
    public ScriptedInputBackend PointerMove(ScriptMoment at, float x, float y) =>
        Add(at, false, ScriptActionKind.PointerMove, 0, false, new Vector2(x, y));

    /// <summary>Moves the pointer and presses a button (0 left, 1 right, 2 middle).</summary>
    public ScriptedInputBackend PointerDown(ScriptMoment at, float x, float y, int button = 0) =>
        PointerMove(at, x, y).Add(at, false, ScriptActionKind.PointerButton, button, true);

    /// <summary>Moves the pointer and releases a button.</summary>
    public ScriptedInputBackend PointerUp(ScriptMoment at, float x, float y, int button = 0) =>
        PointerMove(at, x, y).Add(at, false, ScriptActionKind.PointerButton, button, false);

    /// <summary>Left button down at (x, y) on the moment's frame and up on the next: a click, and a touch with the mouse standing in.</summary>
    public ScriptedInputBackend Tap(ScriptMoment at, float x, float y) =>
        PointerDown(at, x, y).Add(at, true, ScriptActionKind.PointerButton, 0, false);

    /// <summary>
    /// Left button down at (x0, y0) on <paramref name="fromFrame"/>, moving in a straight line to reach
    /// (x1, y1) on <paramref name="toFrame"/>, released there on the frame after.
    /// </summary>
    public ScriptedInputBackend Drag(int fromFrame, int toFrame, float x0, float y0, float x1, float y1) =>
        Add(fromFrame, false, ScriptActionKind.Drag, 0, true, new Vector2(x0, y0), new Vector2(x1, y1), Math.Max(fromFrame, toFrame));

    /// <summary>Puts a finger down (or moves it, when the id is already down).</summary>
    public ScriptedInputBackend TouchDown(ScriptMoment at, int fingerId, float x, float y) =>
        Add(at, false, ScriptActionKind.TouchDown, fingerId, true, new Vector2(x, y));

    /// <summary>Moves a finger that is down.</summary>
    public ScriptedInputBackend TouchMove(ScriptMoment at, int fingerId, float x, float y) => TouchDown(at, fingerId, x, y);

    /// <summary>Lifts a finger.</summary>
    public ScriptedInputBackend TouchUp(ScriptMoment at, int fingerId) => Add(at, false, ScriptActionKind.TouchUp, fingerId, false);

    /// <summary>Takes every finger away as the system would on losing focus: they end as Canceled.</summary>
    public ScriptedInputBackend CancelTouches(ScriptMoment at) => Add(at, false, ScriptActionKind.CancelTouches, 0, false);

    /// <summary>Presses a gamepad button (connecting the pad).</summary>
    public ScriptedInputBackend PressButton(ScriptMoment at, GamepadButton button) => Add(at, false, ScriptActionKind.PadButton, (int)button, true);

    /// <summary>Releases a gamepad button.</summary>
    public ScriptedInputBackend ReleaseButton(ScriptMoment at, GamepadButton button) => Add(at, false, ScriptActionKind.PadButton, (int)button, false);

    /// <summary>Sets a gamepad axis (connecting the pad).</summary>
    public ScriptedInputBackend SetAxis(ScriptMoment at, GamepadAxis axis, float value) =>
        Add(at, false, ScriptActionKind.PadAxis, (int)axis, true, value: value);

    /// <summary>Connects or disconnects the gamepad.</summary>
    public ScriptedInputBackend ConnectGamepad(ScriptMoment at, bool connected) => Add(at, false, ScriptActionKind.PadConnected, 0, connected);

    /// <summary>Turns the wheel for one frame.</summary>
    public ScriptedInputBackend Scroll(ScriptMoment at, float dx, float dy) =>
        Add(at, false, ScriptActionKind.Scroll, 0, false, new Vector2(dx, dy));

    /// <summary>Types text, up to <see cref="InputState.MaxTypedChars"/> characters a frame; the rest follows on later frames.</summary>
    public ScriptedInputBackend TypeText(ScriptMoment at, string text) => Add(at, false, ScriptActionKind.Text, 0, false, text: text);

    // ---- Direct control ----

    /// <summary>Sets a key now (seen from the next poll).</summary>
    public void SetKey(Key key, bool down)
    {
        if ((uint)key < InputState.KeySlots && key != Key.None) _keys[(int)key] = down;
    }

    /// <summary>Moves the pointer and sets the left button.</summary>
    public void SetPointer(float x, float y, bool down)
    {
        _pointer = new Vector2(x, y);
        _pointerButtons[0] = down;
    }

    /// <summary>Moves the pointer.</summary>
    public void SetPointerPosition(float x, float y) => _pointer = new Vector2(x, y);

    /// <summary>Sets a pointer button (0 left, 1 right, 2 middle).</summary>
    public void SetPointerButton(int button, bool down)
    {
        if ((uint)button < InputState.PointerButtonCount) _pointerButtons[button] = down;
    }

    /// <summary>Puts a finger down at, or moves it to, (x, y).</summary>
    public void SetTouch(int fingerId, float x, float y) => PutTouch(fingerId, new Vector2(x, y));

    /// <summary>Lifts a finger.</summary>
    public void ReleaseTouch(int fingerId) => LiftTouch(fingerId);

    /// <summary>Sets a gamepad button (connecting the pad).</summary>
    public void SetButton(GamepadButton button, bool down)
    {
        if ((uint)button >= InputState.GamepadButtonSlots) return;
        _padButtons[(int)button] = down;
        _padConnected = true;
    }

    /// <summary>Sets a gamepad axis (connecting the pad).</summary>
    public void SetAxis(GamepadAxis axis, float value)
    {
        if ((uint)axis >= InputState.GamepadAxisSlots) return;
        _padAxes[(int)axis] = value;
        _padConnected = true;
    }

    /// <summary>Connects or disconnects the gamepad.</summary>
    public void SetGamepadConnected(bool connected) => _padConnected = connected;

    /// <summary>Queues typed text for the next polls.</summary>
    public void TypeText(string text)
    {
        for (int i = 0; i < text.Length; i++) _text.Enqueue(text[i]);
    }

    /// <summary>Adds wheel movement to the next poll.</summary>
    public void AddScroll(float dx, float dy) => _scroll += new Vector2(dx, dy);

    /// <summary>Releases every key, button and finger and drops queued text (the script stays).</summary>
    public void ReleaseAll()
    {
        Array.Clear(_keys);
        Array.Clear(_pointerButtons);
        Array.Clear(_padButtons);
        Array.Clear(_padAxes);
        _touchCount = 0;
        _text.Clear();
        _scroll = Vector2.Zero;
    }

    /// <summary>Drops every scripted action not yet applied.</summary>
    public void ClearScript() => _pending.Clear();

    /// <inheritdoc />
    public void Poll(InputState state)
    {
        RunScript(state);
        Array.Copy(_keys, state.keys, _keys.Length);
        Array.Copy(_pointerButtons, state.pointerButtons, _pointerButtons.Length);
        Array.Copy(_padButtons, state.padButtons, _padButtons.Length);
        for (int i = 0; i < _padAxes.Length; i++) state.SetGamepadAxis((GamepadAxis)i, _padAxes[i]);
        state.gamepadConnected = _padConnected;
        state.pointerPosition = _pointer;
        state.scrollDelta = _scroll;
        _scroll = Vector2.Zero;
        if (_cancelTouches)
        {
            state.touchesCanceled = true;
            _cancelTouches = false;
        }
        for (int i = 0; i < _touchCount; i++) state.AddTouchContact(_touches[i].id, _touches[i].position);
        DeliverText(state);
    }

    private ScriptedInputBackend Add(ScriptMoment at, bool after, ScriptActionKind kind, int code, bool down,
        Vector2 from = default, Vector2 to = default, int endFrame = 0, float value = 0f, string? text = null)
    {
        _pending.Add(new ScriptAction(at, after, kind, code, down, from, to, endFrame, value, text));
        return this;
    }

    private void RunScript(InputState state)
    {
        int w = 0;
        for (int r = 0; r < _pending.Count; r++)
        {
            var a = _pending[r];
            bool due = a.after ? a.when.Passed(state) : a.when.Reached(state);
            if (due && Apply(a, state)) continue;
            _pending[w++] = a;
        }
        if (w < _pending.Count) _pending.RemoveRange(w, _pending.Count - w);
    }

    /// <summary>Applies an action; false when it must stay in the script (a drag in progress).</summary>
    private bool Apply(in ScriptAction a, InputState state)
    {
        switch (a.kind)
        {
            case ScriptActionKind.Key: SetKey((Key)a.code, a.down); break;
            case ScriptActionKind.PointerMove: _pointer = a.from; break;
            case ScriptActionKind.PointerButton: SetPointerButton(a.code, a.down); break;
            case ScriptActionKind.Drag: return StepDrag(a, state.frame);
            case ScriptActionKind.TouchDown: PutTouch(a.code, a.from); break;
            case ScriptActionKind.TouchUp: LiftTouch(a.code); break;
            case ScriptActionKind.CancelTouches: _touchCount = 0; _cancelTouches = true; break;
            case ScriptActionKind.PadButton: SetButton((GamepadButton)a.code, a.down); break;
            case ScriptActionKind.PadAxis: SetAxis((GamepadAxis)a.code, a.value); break;
            case ScriptActionKind.PadConnected: _padConnected = a.down; break;
            case ScriptActionKind.Scroll: _scroll += a.from; break;
            case ScriptActionKind.Text: if (a.text != null) TypeText(a.text); break;
        }
        return true;
    }

    private bool StepDrag(in ScriptAction a, int frame)
    {
        int start = a.when.frame, end = a.endFrame;
        if (frame > end)
        {
            _pointer = a.to;
            _pointerButtons[0] = false;
            return true;
        }
        float t = end == start ? 1f : (frame - start) / (float)(end - start);
        _pointer = Vector2.Lerp(a.from, a.to, t);
        _pointerButtons[0] = true;
        return false;
    }

    private void PutTouch(int id, Vector2 position)
    {
        for (int i = 0; i < _touchCount; i++)
        {
            if (_touches[i].id != id) continue;
            _touches[i] = new TouchContact(id, position);
            return;
        }
        if (_touchCount < _touches.Length) _touches[_touchCount++] = new TouchContact(id, position);
    }

    private void LiftTouch(int id)
    {
        for (int i = 0; i < _touchCount; i++)
        {
            if (_touches[i].id != id) continue;
            Array.Copy(_touches, i + 1, _touches, i, _touchCount - i - 1);
            _touchCount--;
            return;
        }
    }

    private void DeliverText(InputState state)
    {
        while (_text.Count > 0)
        {
            char c = _text.Peek();
            // Keep a surrogate pair together in one frame.
            if (char.IsHighSurrogate(c) && state.typedChars.Length + 2 > InputState.MaxTypedChars) return;
            if (!state.AddTypedChar(c)) return;
            _text.Dequeue();
        }
    }
}
