using System.Numerics;
using Stomptown.Engine.Core;
using Stomptown.Engine.Input;
using Stomptown.Engine.UI;
using Stomptown.Game.Dialogs;

namespace Stomptown.Game.Tests.Dialogs;

/// <summary>A headless scene with scripted input, the interface, and the game's dialogs built as the game builds them.</summary>
internal sealed class DialogFixture
{
    public const float Step = 1f / 60f;

    public DialogFixture(bool textBox = false)
    {
        Scene = new Scene("GameScene");
        Scene.Time.fixedStep = Step;
        Input = new ScriptedInputBackend();
        var input = InputSystem.Of(Scene);
        input.backend = Input;
        Ui = UISystem.Of(Scene);
        Ui.UseInput(input);
        Ui.SetScreenSize(1280, 720);
        Box = DialogFactory.CreateMsgBox(Scene);
        if (textBox) TextBox = DialogFactory.CreateTextInputBox(Scene);
    }

    public Scene Scene { get; }
    public ScriptedInputBackend Input { get; }
    public UISystem Ui { get; }
    public KoMsgBox Box { get; }
    public KoTextInputBox? TextBox { get; }

    /// <summary>The frame the next <see cref="Frames"/> call runs first.</summary>
    public int NextFrame => Scene.Time.frameCount + 1;

    public void Frames(int n)
    {
        for (int i = 0; i < n; i++) Scene.Step(Step);
    }

    /// <summary>Presses the back key on the next frame and runs it.</summary>
    public void BackKey()
    {
        Input.TapKey(NextFrame, Key.Escape);
        Frames(1);
    }

    /// <summary>Clicks the centre of a button with the pointer, through the interface's routing.</summary>
    public void ClickOn(Button button)
    {
        Frames(1);
        var r = button.GetComponent<RectTransform>()!.GetScreenRect();
        var c = new Vector2(r.x + r.width / 2f, r.y + r.height / 2f);
        Input.Tap(NextFrame, c.X, c.Y);
        Frames(2);
    }
}
