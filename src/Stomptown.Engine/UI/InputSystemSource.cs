using System.Numerics;
using Stomptown.Engine.Input;

namespace Stomptown.Engine.UI;

/// <summary>
/// Feeds the interface from the engine's <see cref="InputSystem"/>: the first finger (or the mouse's left
/// button) is the pointer; arrows, the d-pad and the left stick navigate, Tab cycles, Enter, Space and gamepad A submit,
/// Escape and gamepad B cancel; typed text goes to the focused field. Installed by <see cref="UISystem.UseInput"/>.
/// </summary>
public sealed class InputSystemSource : IPointerSource, INavigationSource, ITextInputSource
{
    private readonly InputSystem _input;
    private bool _tracking;
    private int _finger;

    /// <summary>Wraps an input system.</summary>
    public InputSystemSource(InputSystem input) => _input = input;

    /// <inheritdoc />
    public Vector2 position { get; private set; }
    /// <inheritdoc />
    public bool down { get; private set; }
    /// <inheritdoc />
    public bool pressedThisFrame { get; private set; }
    /// <inheritdoc />
    public bool releasedThisFrame { get; private set; }

    /// <inheritdoc />
    bool INavigationSource.up => _input.GetKeyDown(Key.UpArrow) || _input.GetButtonDown(GamepadButton.DPadUp) || _stickUp;
    /// <inheritdoc />
    bool INavigationSource.down => _input.GetKeyDown(Key.DownArrow) || _input.GetButtonDown(GamepadButton.DPadDown) || _stickDown;
    /// <inheritdoc />
    public bool left => _input.GetKeyDown(Key.LeftArrow) || _input.GetButtonDown(GamepadButton.DPadLeft) || _stickLeft;
    /// <inheritdoc />
    public bool right => _input.GetKeyDown(Key.RightArrow) || _input.GetButtonDown(GamepadButton.DPadRight) || _stickRight;

    /// <summary>How far the left stick must lean to count as a d-pad press (the stick's y is negative upwards).</summary>
    public const float StickPress = 0.5f;

    private Vector2 _stick;
    private bool _stickUp, _stickDown, _stickLeft, _stickRight;

    // The stick moves the selection once each time it leans past the threshold, as a d-pad press does.
    private void ReadStick()
    {
        var s = new Vector2(_input.GetAxis(GamepadAxis.LeftX), _input.GetAxis(GamepadAxis.LeftY));
        _stickLeft = s.X <= -StickPress && _stick.X > -StickPress;
        _stickRight = s.X >= StickPress && _stick.X < StickPress;
        _stickUp = s.Y <= -StickPress && _stick.Y > -StickPress;
        _stickDown = s.Y >= StickPress && _stick.Y < StickPress;
        _stick = s;
    }
    /// <inheritdoc />
    public bool next => _input.GetKeyDown(Key.Tab);
    /// <inheritdoc />
    public bool submit => _input.GetKeyDown(Key.Enter) || _input.GetKeyDown(Key.Space) || _input.GetButtonDown(GamepadButton.A);
    /// <inheritdoc />
    public bool cancel => _input.GetKeyDown(Key.Escape) || _input.GetButtonDown(GamepadButton.B);

    /// <inheritdoc />
    public ReadOnlySpan<char> inputString => _input.inputString;
    /// <inheritdoc />
    public bool backspacePressed => _input.GetKeyDown(Key.Backspace) && !_input.inputString.Contains('\b');
    /// <inheritdoc />
    public bool enterPressed => _input.GetKeyDown(Key.Enter) && !_input.inputString.Contains('\n') && !_input.inputString.Contains('\r');

    /// <summary>Reads this frame's pointer from the input system (the interface calls it before routing).</summary>
    public void Refresh()
    {
        ReadStick();
        pressedThisFrame = false;
        releasedThisFrame = false;
        if (_tracking)
        {
            _tracking = FollowFinger();
            return;
        }
        for (int i = 0; i < _input.touchCount; i++)
        {
            var t = _input.GetTouch(i);
            if (t.phase != TouchPhase.Began) continue;
            _tracking = true;
            _finger = t.fingerId;
            position = t.position;
            down = true;
            pressedThisFrame = true;
            return;
        }
        if (_input.touchCount > 0) return;
        position = _input.mousePosition;
        down = _input.GetMouseButton(0);
        pressedThisFrame = _input.GetMouseButtonDown(0);
        releasedThisFrame = _input.GetMouseButtonUp(0);
    }

    private bool FollowFinger()
    {
        for (int i = 0; i < _input.touchCount; i++)
        {
            var t = _input.GetTouch(i);
            if (t.fingerId != _finger) continue;
            position = t.position;
            if (t.phase == TouchPhase.Ended || t.phase == TouchPhase.Canceled)
            {
                down = false;
                releasedThisFrame = true;
                return false;
            }
            down = true;
            return true;
        }
        // The finger vanished without an end phase: treat it as lifted where it was last seen.
        down = false;
        releasedThisFrame = true;
        return false;
    }
}
