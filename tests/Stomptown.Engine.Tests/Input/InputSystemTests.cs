/*
 * Drives an InputSystem from a scripted backend and checks what game code sees on each frame: key
 * edges, touches, typed text, gamepad state and the cost of polling. xunit builds a new instance
 * per test, so each test has its own scene, script and input system, wired in the constructor. A
 * test queues actions by frame number or time, calls Scene.Step, which advances frameCount and
 * polls the script, and then queries the input. Edges such as GetKeyDown last for one frame, so
 * they are read between steps.
 */
using Stomptown.Engine.Diagnostics;
using System.Numerics;
using Stomptown.Engine.Core;
using Stomptown.Engine.Input;

namespace Stomptown.Engine.Tests.Input;

[Collection(Stomptown.Engine.Tests.AllocationCollection.Name)]
public class InputSystemTests
{
    private const float Frame = 1f / 60f;
    private readonly Scene _scene = new("input");
    private readonly ScriptedInputBackend _script = new();
    private readonly InputSystem _input;

    public InputSystemTests()
    {
        _scene.Time.fixedStep = Frame;
        _input = InputSystem.Of(_scene);
        // The script has to be in place before the first step, since stepping is what polls the
        // backend.
        _input.backend = _script;
    }

    /// <summary>Steps the scene and lists the frames (1-based) on which the question held.</summary>
    private List<int> FramesWhere(int frames, Func<InputSystem, bool> question)
    {
        var hits = new List<int>();
        for (int i = 0; i < frames; i++)
        {
            _scene.Step(Frame);
            // The number comes from the scene and not from i, so a second call in the same test
            // carries on where the first one stopped.
            if (question(_input)) hits.Add(_scene.Time.frameCount);
        }
        return hits;
    }

    [Fact]
    public void A_press_is_down_for_one_frame_held_until_released_and_up_for_one_frame()
    {
        // The release frame no longer counts as held: pressed on 3 and released on 6 gives 3, 4,
        // 5. HoldKey includes both its ends, so 8 to 9 is held on both frames and comes up on 10.
        _script.PressKey(3, Key.A).ReleaseKey(6, Key.A).HoldKey(8, 9, Key.A);
        var down = new List<int>();
        var held = new List<int>();
        var up = new List<int>();

        for (int i = 0; i < 12; i++)
        {
            _scene.Step(Frame);
            int f = _scene.Time.frameCount;
            if (_input.GetKeyDown(Key.A)) down.Add(f);
            if (_input.GetKey(Key.A)) held.Add(f);
            if (_input.GetKeyUp(Key.A)) up.Add(f);
        }

        Assert.Equal(new[] { 3, 8 }, down);
        Assert.Equal(new[] { 3, 4, 5, 8, 9 }, held);
        Assert.Equal(new[] { 6, 10 }, up);
    }

    [Fact]
    public void Timed_actions_fire_on_the_first_frame_that_reaches_them()
    {
        // At 60 frames a second, frame 5 lies at about 0.083 s and frame 6 is the first to reach
        // 0.1 s.
        _script.TapKey(ScriptMoment.Seconds(0.1f), Key.Escape);

        Assert.Equal(new[] { 6 }, FramesWhere(10, i => i.GetKeyDown(Key.Escape)));
        // These are frames 11 to 13. The key is no longer held, so a tap lets go by itself.
        Assert.Empty(FramesWhere(3, i => i.GetKey(Key.Escape)));
    }

    [Fact]
    public void A_tap_is_a_click_and_a_mouse_touch_that_begins_and_ends()
    {
        // A tap goes down on the given frame and up on the next. The mouse is reported as finger
        // 0, and each frame's mouse edge is noted before its touches, which fixes the order of the
        // expected list.
        _script.Tap(2, 300f, 200f);
        var seen = new List<string>();

        for (int i = 0; i < 4; i++)
        {
            _scene.Step(Frame);
            if (_input.GetMouseButtonDown(0)) seen.Add($"down@{_scene.Time.frameCount}");
            if (_input.GetMouseButtonUp(0)) seen.Add($"up@{_scene.Time.frameCount}");
            for (int t = 0; t < _input.touchCount; t++)
            {
                var touch = _input.GetTouch(t);
                seen.Add($"{touch.phase}#{touch.fingerId}@{_scene.Time.frameCount}");
                Assert.Equal(new Vector2(300f, 200f), touch.position);
            }
        }

        Assert.Equal(new[] { "down@2", "Began#0@2", "up@3", "Ended#0@3" }, seen);
        Assert.Equal(new Vector2(300f, 200f), _input.mousePosition);
    }

    [Fact]
    public void Mouse_stands_in_for_a_finger_only_when_asked_and_no_finger_is_down()
    {
        _script.SetPointer(10f, 10f, true);
        _scene.Step(Frame);
        Assert.Equal(1, _input.touchCount);

        // A real finger ends the simulated one: the finger takes index 0, and the mouse touch is
        // listed once more after it as Ended, although the button is still pressed.
        _script.SetTouch(5, 50f, 60f);
        _scene.Step(Frame);
        Assert.Equal(TouchPhase.Began, _input.GetTouch(0).phase);
        Assert.Equal(5, _input.GetTouch(0).fingerId);
        Assert.Equal(TouchPhase.Ended, _input.GetTouch(1).phase);

        _script.ReleaseTouch(5);
        _input.simulateTouchWithMouse = false;
        // Two steps, because a released finger can still be listed as Ended on the first. After
        // the second only the mouse button is left, and it no longer counts as a touch.
        _scene.Step(Frame);
        _scene.Step(Frame);
        Assert.Equal(0, _input.touchCount);
        Assert.True(_input.GetMouseButton(0));
    }

    [Fact]
    public void A_drag_moves_the_finger_every_frame_and_reports_its_travel()
    {
        // Frames 1 to 5 span four intervals, so x moves (200 - 100) / 4 = 25 a frame. The finger
        // lifts on frame 6 at its last position, with no travel.
        _script.Drag(1, 5, 100f, 50f, 200f, 50f);
        var phases = new List<TouchPhase>();
        var xs = new List<float>();
        var travel = new List<float>();

        for (int i = 0; i < 6; i++)
        {
            _scene.Step(Frame);
            var t = _input.GetTouch(0);
            phases.Add(t.phase);
            xs.Add(t.position.X);
            travel.Add(t.deltaPosition.X);
        }

        Assert.Equal(new[] { TouchPhase.Began, TouchPhase.Moved, TouchPhase.Moved, TouchPhase.Moved, TouchPhase.Moved, TouchPhase.Ended }, phases);
        Assert.Equal(new[] { 100f, 125f, 150f, 175f, 200f, 200f }, xs);
        Assert.Equal(new[] { 0f, 25f, 25f, 25f, 25f, 0f }, travel);
    }

    [Fact]
    public void Fingers_held_still_are_stationary_and_a_cancel_ends_them_as_canceled()
    {
        // Both fingers land on frame 1 and do not move, so frame 2 finds them stationary. The
        // cancel on frame 3 keeps them listed for that frame, so that game code can see how they
        // ended.
        _script.TouchDown(1, 7, 10f, 10f).TouchDown(1, 8, 90f, 10f).CancelTouches(3);

        _scene.Step(Frame);
        _scene.Step(Frame);
        Assert.Equal(2, _input.touchCount);
        Assert.Equal(TouchPhase.Stationary, _input.GetTouch(1).phase);

        _scene.Step(Frame);
        Assert.Equal(2, _input.touchCount);
        Assert.Equal(TouchPhase.Canceled, _input.GetTouch(0).phase);
        Assert.Equal(TouchPhase.Canceled, _input.GetTouch(1).phase);
    }

    [Fact]
    public void Typed_text_arrives_in_frame_sized_pieces()
    {
        // Five characters more than one frame can hold. Frame 3 delivers the full MaxTypedChars
        // and frame 4 the remaining five, so overflow is carried over and not dropped.
        string longText = new('x', InputState.MaxTypedChars + 5);
        _script.TypeText(2, "hi").TypeText(3, longText);

        _scene.Step(Frame);
        Assert.True(_input.inputString.IsEmpty);
        _scene.Step(Frame);
        Assert.Equal("hi", _input.inputString.ToString());
        _scene.Step(Frame);
        Assert.Equal(InputState.MaxTypedChars, _input.inputString.Length);
        _scene.Step(Frame);
        Assert.Equal(5, _input.inputString.Length);
    }

    [Fact]
    public void Gamepad_buttons_and_axes_and_any_key()
    {
        // The axis value lies out of range on purpose and must be read back as -1.
        _script.PressButton(2, GamepadButton.A).SetAxis(2, GamepadAxis.LeftX, -2f);

        _scene.Step(Frame);
        Assert.False(_input.gamepadConnected);
        Assert.False(_input.anyKeyDown);
        _scene.Step(Frame);
        Assert.True(_input.GetButtonDown(GamepadButton.A));
        Assert.True(_input.anyKeyDown);
        Assert.Equal(-1f, _input.GetAxis(GamepadAxis.LeftX));
        _scene.Step(Frame);
        // On frame 3 the button is still held but no longer new, so anyKey stays true while
        // anyKeyDown falls back. Both count gamepad buttons as keys.
        Assert.True(_input.GetButton(GamepadButton.A));
        Assert.False(_input.anyKeyDown);
        Assert.True(_input.anyKey);
    }

    [Fact]
    public void Input_is_polled_before_behaviours_update()
    {
        var reader = new GameObject("reader", _scene).AddComponent<KeyReader>();
        reader.input = _input;
        _script.TapKey(2, Key.Space);

        _scene.Step(Frame);
        _scene.Step(Frame);

        // Only two steps run, so if polling came after Update, the reader would miss the press and
        // stay at -1.
        Assert.Equal(2, reader.pressedOnFrame);
    }

    [Fact]
    public void Polling_allocates_nothing_once_warm()
    {
        // The same script once per measured window, so an event that allocates does so in every window.
        const int WindowFrames = 500;
        for (int w = 0; w < 3; w++)
        {
            // Window starts are 5, 505 and 1005. The latest action in a window is at b + 400,
            // which leaves it inside the 500 frames.
            int b = 5 + w * WindowFrames;
            _script.HoldKey(b + 1, b + 400, Key.LeftArrow).Drag(b + 10, b + 300, 0f, 0f, 500f, 300f).TouchDown(b + 20, 3, 5f, 5f)
                .Scroll(b + 50, 0f, 1f).PressButton(b + 60, GamepadButton.B).TypeText(b + 70, "abc");
        }
        // Uses up frames 1 to 5, so the first measured window starts at frame 6, which is b + 1
        // for w = 0.
        for (int i = 0; i < 5; i++) _scene.Step(Frame);

        var frames = AllocationWindows.Measure(3, () =>
        {
            for (int i = 0; i < WindowFrames; i++) _scene.Step(Frame);
        }, _scene);

        Assert.True(frames.Steady == 0, frames.Describe());
        // Shows that the scripted events were really played, so the zero does not come from idle
        // frames.
        Assert.True(_script.isDone);
    }

    private sealed class KeyReader : EngineBehaviour
    {
        /// <summary>
        /// Must be set before the first step, because Update uses it without a null check.
        /// </summary>
        public InputSystem? input;
        public int pressedOnFrame = -1;

        protected internal override void Update()
        {
            if (input!.GetKeyDown(Key.Space)) pressedOnFrame = scene!.Time.frameCount;
        }
    }
}
