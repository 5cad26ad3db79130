/*
 * Opens the quit question on the title screen and answers it without a mouse. Each test raises the
 * dialog with Escape or the pad's Back, moves between the answers or presses one, and then reads
 * three things: whether a dialog is showing, whether the scene was asked to quit, and which menu
 * is current.
 */
using Stomptown.Engine.Input;
using Stomptown.Game.Dialogs;

namespace Stomptown.Game.Tests.Core;

/// <summary>The quit question answered from the keyboard and the gamepad, on the real title screen.</summary>
public sealed class DialogPadTests
{
    /// <summary>
    /// One frame down and one frame up, so that repeated calls count as separate presses.
    /// </summary>
    private static void Pad(GameSceneFixture f, GamepadButton button)
    {
        f.input.SetButton(button, true);
        f.Frames(1);
        f.input.SetButton(button, false);
        f.Frames(1);
    }

    [Fact]
    public void The_pads_back_on_the_title_never_queues_a_second_quit_question()
    {
        var f = new GameSceneFixture();
        Pad(f, GamepadButton.Back);
        Assert.True(KoMsgBox.IsShowingDialog());
        // Further presses of Back must neither close the question nor leave another waiting behind
        // it.
        for (int i = 0; i < 3; i++)
        {
            Pad(f, GamepadButton.Back);
            Assert.True(KoMsgBox.IsShowingDialog());
            Assert.Equal(0, KoMsgBox.Instance!.QueuedCount);
        }
        Pad(f, GamepadButton.B);
        Assert.False(KoMsgBox.IsShowingDialog());
        Assert.Equal(0, KoMsgBox.Instance!.QueuedCount);
        // Two more frames would bring out a question that was opened late.
        f.Frames(2);
        Assert.False(KoMsgBox.IsShowingDialog());
        Assert.False(f.scene.QuitRequested);
        Assert.Same(f.Menus.startScreen, f.Menus.currentMenu);
    }

    /// <summary>
    /// Key.None sends a row to the gamepad; in the rows with a key the button is not used.
    /// </summary>
    [Theory]
    [InlineData(Key.Enter, GamepadButton.DPadUp)]
    [InlineData(Key.Space, GamepadButton.DPadUp)]
    [InlineData(Key.None, GamepadButton.A)]
    public void The_quit_question_is_confirmed_by_enter_space_or_the_pads_A(Key key, GamepadButton pad)
    {
        var f = new GameSceneFixture();
        Pad(f, GamepadButton.Back);
        Assert.True(KoMsgBox.IsShowingDialog());
        f.UI.BuildDrawList();
        Assert.True(f.UI.focusDrawn); // the dialog takes the keyboard: its answer is marked
        if (key != Key.None) f.TapKey(key);
        else Pad(f, pad);
        Assert.True(f.scene.QuitRequested);
    }

    [Theory]
    [InlineData(Key.RightArrow, Key.Enter)]
    [InlineData(Key.Tab, Key.Space)]
    public void The_arrows_move_to_NO_and_it_answers_without_quitting(Key move, Key press)
    {
        var f = new GameSceneFixture();
        f.TapKey(Key.Escape);
        Assert.True(KoMsgBox.IsShowingDialog());
        f.TapKey(move);
        // Checked before the press, so a failure tells a focus that did not move from an answer
        // that went wrong.
        Assert.Same(KoMsgBox.Instance!.ButtonNo, f.UI.selected);
        f.TapKey(press);
        Assert.False(KoMsgBox.IsShowingDialog());
        Assert.False(f.scene.QuitRequested);
        // Nor did the arrow start a run under the question.
        Assert.Same(f.Menus.startScreen, f.Menus.currentMenu);
    }

    [Fact]
    public void The_dpad_moves_to_NO_and_the_pads_A_answers_it()
    {
        var f = new GameSceneFixture();
        Pad(f, GamepadButton.Back);
        Pad(f, GamepadButton.DPadRight);
        Assert.Same(KoMsgBox.Instance!.ButtonNo, f.UI.selected);
        Pad(f, GamepadButton.A);
        Assert.False(KoMsgBox.IsShowingDialog());
        // A closed dialog alone would also fit YES, so the quit request is what proves NO was
        // answered.
        Assert.False(f.scene.QuitRequested);
        Assert.Same(f.Menus.startScreen, f.Menus.currentMenu);
    }
}
