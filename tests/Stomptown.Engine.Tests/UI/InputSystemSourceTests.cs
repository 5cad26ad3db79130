/*
 * Runs the interface on the real input system, with a scripted backend in place of devices. Each
 * test wires the scene by hand: the backend goes into the InputSystem, UseInput connects that to
 * the UISystem, and SetScreenSize gives the canvas its pixels. After that the script's state is
 * changed and the scene stepped, one step per frame. Since the script holds its state until it is
 * changed, a held key or stick needs no repeated call.
 */
using System.Numerics;
using Stomptown.Engine.Core;
using Stomptown.Engine.Input;
using Stomptown.Engine.Rendering;
using Stomptown.Engine.UI;

namespace Stomptown.Engine.Tests.UI;

public class InputSystemSourceTests
{
    /// <summary>
    /// The two systems are created in either order, and the press and the click must arrive in the
    /// same step as the script change both times.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)] // interface created before the input system: still sees this frame's input
    public void ScriptedTapClicksAButtonThroughTheInputSystem(bool inputFirst)
    {
        var scene = new Scene("Input");
        scene.Time.fixedStep = 1f / 60f;
        InputSystem input;
        UISystem ui;
        if (inputFirst) { input = InputSystem.Of(scene); ui = UISystem.Of(scene); }
        else { ui = UISystem.Of(scene); input = InputSystem.Of(scene); }
        var script = new ScriptedInputBackend();
        input.backend = script;
        ui.UseInput(input);
        ui.SetScreenSize(1920, 1080);
        var canvas = UIBuilder.CreateCanvas(scene, "Canvas");
        var button = UIBuilder.CreateButton(canvas.transform, "Go", new(0.5f, 0.5f), Vector2.Zero, new(200, 100), Color.white);
        int clicks = 0, presses = 0;
        button.onClick.AddListener(() => clicks++);
        button.onPress.AddListener(() => presses++);
        // An idle frame with the pointer up comes first, so that the next one is a change from up
        // to down at the button's centre.
        scene.Step(0f);
        script.SetPointer(960, 540, true);
        scene.Step(0f);
        Assert.Equal(1, presses);
        // The press event fires on the frame the pointer goes down; the click waits until it is
        // released over the button.
        Assert.Equal(0, clicks);
        script.SetPointer(960, 540, false);
        scene.Step(0f);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void KeysNavigateAndSubmit()
    {
        var scene = new Scene("Input");
        scene.Time.fixedStep = 1f / 60f;
        var input = InputSystem.Of(scene);
        var script = new ScriptedInputBackend();
        input.backend = script;
        var ui = UISystem.Of(scene);
        ui.UseInput(input);
        ui.SetScreenSize(1920, 1080);
        var canvas = UIBuilder.CreateCanvas(scene, "Canvas");
        var left = UIBuilder.CreateButton(canvas.transform, "L", new(0.5f, 0.5f), new(-200, 0), new(100, 100), Color.white);
        var right = UIBuilder.CreateButton(canvas.transform, "R", new(0.5f, 0.5f), new(200, 0), new(100, 100), Color.white);
        int clicks = 0;
        right.onClick.AddListener(() => clicks++);
        ui.selected = left;
        scene.Step(0f);
        script.SetKey(Key.RightArrow, true);
        scene.Step(0f);
        // Takes effect in the next step, so the arrow is already up in the frame where A is
        // pressed. A then submits the selected button, which by now is the right one.
        script.SetKey(Key.RightArrow, false);
        Assert.Same(right, ui.selected);
        script.SetButton(GamepadButton.A, true);
        scene.Step(0f);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void The_left_stick_moves_the_selection_once_per_lean()
    {
        var scene = new Scene("Stick");
        scene.Time.fixedStep = 1f / 60f;
        var input = InputSystem.Of(scene);
        var script = new ScriptedInputBackend();
        input.backend = script;
        var ui = UISystem.Of(scene);
        ui.UseInput(input);
        ui.SetScreenSize(1920, 1080);
        var canvas = UIBuilder.CreateCanvas(scene, "Canvas");
        var top = UIBuilder.CreateButton(canvas.transform, "Top", new(0.5f, 0.5f), new(0, 300), new(200, 100), Color.white);
        var mid = UIBuilder.CreateButton(canvas.transform, "Mid", new(0.5f, 0.5f), Vector2.Zero, new(200, 100), Color.white);
        var low = UIBuilder.CreateButton(canvas.transform, "Low", new(0.5f, 0.5f), new(0, -300), new(200, 100), Color.white);
        scene.Step(0f);
        ui.selected = top;
        script.SetAxis(GamepadAxis.LeftY, 0.9f); // down
        scene.Step(0f);
        Assert.Same(mid, ui.selected);
        // If a held stick repeated its move, the selection would have reached the lowest button
        // after these steps, so finding it still on the middle one proves one move per lean.
        scene.Step(0f); // still leaning: no second move
        scene.Step(0f);
        Assert.Same(mid, ui.selected);
        // The stick need not return to zero: easing back to 0.2 is enough to arm the next move.
        script.SetAxis(GamepadAxis.LeftY, 0.2f);
        scene.Step(0f);
        script.SetAxis(GamepadAxis.LeftY, 0.9f);
        scene.Step(0f);
        Assert.Same(low, ui.selected);
        script.SetAxis(GamepadAxis.LeftY, 0f);
        scene.Step(0f);
        script.SetAxis(GamepadAxis.LeftY, -0.9f); // up
        scene.Step(0f);
        Assert.Same(mid, ui.selected);
    }
}
