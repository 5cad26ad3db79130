/*
 * Checks the text input box along the same path as the message box: Show queues a request, a frame
 * displays it, and a click, the back key or Answer passes a response and the text to the callback.
 * The fixture creates this box only when textBox is true, so each test asks for it. The last two
 * tests cover a box with a missing part, which answers at once, and an absent box, which only
 * logs.
 */
using Stomptown.Engine.Diagnostics;
using Stomptown.Engine.Input;
using Stomptown.Game.Dialogs;

namespace Stomptown.Game.Tests.Dialogs;

public class KoTextInputBoxTests
{
    [Fact]
    public void The_box_shows_its_title_and_default_text_and_answers_with_what_was_typed()
    {
        var f = new DialogFixture(textBox: true);
        var box = f.TextBox!;
        var answers = new List<(KoTextInputBoxResponse, string)>();
        KoTextInputBox.Show("Name", "Rex", KoTextInputBoxType.OK, (r, t) => answers.Add((r, t)), 12);
        f.Frames(1);
        Assert.True(KoTextInputBox.IsShowingDialog());
        // MainTextLabel carries the upper-cased title here; the default text goes into the input
        // field.
        Assert.Equal("NAME", box.MainTextLabel!.text);
        Assert.Equal("Rex", box.InputTextField!.text);
        Assert.Equal(12, box.CurrentMessage!.MaxLength);
        Assert.True(box.ButtonOk!.gameObject.activeSelf);
        Assert.False(box.ButtonClose!.gameObject.activeSelf);

        // Replacing the default shows that the answer reads the field when the button is clicked,
        // not the text passed to Show.
        box.InputTextField.text = "Gran";
        f.ClickOn(box.ButtonOk);
        Assert.Equal([(KoTextInputBoxResponse.OK, "Gran")], answers);
        Assert.False(KoTextInputBox.IsShowingDialog());
    }

    [Fact]
    public void Typed_characters_reach_the_answer()
    {
        var f = new DialogFixture(textBox: true);
        var box = f.TextBox!;
        string? answer = null;
        KoTextInputBox.Show("Name", "", KoTextInputBoxType.OK, (_, t) => answer = t, 0);
        f.Frames(1);
        // The field must be active before the scripted characters arrive. The length limit of 0
        // passed above does not cut the four typed letters.
        box.InputTextField!.ActivateInputField();
        f.Input.TypeText(f.NextFrame, "Jawz");
        f.Frames(2);
        box.Answer(KoTextInputBoxResponse.OK);
        Assert.Equal("Jawz", answer);
    }

    /// <summary>
    /// YES_NO answers CANCEL and OK answers OK. The close button follows the same split, being
    /// visible only for YES_NO.
    /// </summary>
    [Theory]
    [InlineData(KoTextInputBoxType.YES_NO, KoTextInputBoxResponse.CANCEL)]
    [InlineData(KoTextInputBoxType.OK, KoTextInputBoxResponse.OK)]
    public void The_back_key_answers_with_the_default_of_the_type(KoTextInputBoxType type, KoTextInputBoxResponse expected)
    {
        var f = new DialogFixture(textBox: true);
        var answers = new List<KoTextInputBoxResponse>();
        KoTextInputBox.Show("t", "d", type, (r, _) => answers.Add(r), 0);
        f.Frames(1);
        Assert.Equal(type == KoTextInputBoxType.YES_NO, f.TextBox!.ButtonClose!.gameObject.activeSelf);
        f.BackKey();
        Assert.Equal([expected], answers);
    }

    /// <summary>
    /// Warnings are compared word for word. The one for ButtonClose speaks of ButtonNo, so the
    /// expected text differs from the field name.
    /// </summary>
    public static TheoryData<string, string> MissingReferences => new()
    {
        { nameof(KoTextInputBox.PanelParent), "KoTextInputBox: PanelParent is null" },
        { nameof(KoTextInputBox.ScaleParent), "KoTextInputBox: ScaleParent is null" },
        { nameof(KoTextInputBox.MainTextLabel), "KoTextInputBox: MainTextLabel is null" },
        { nameof(KoTextInputBox.ButtonClose), "KoTextInputBox: ButtonNo is null" },
        { nameof(KoTextInputBox.ButtonOk), "KoTextInputBox: ButtonOk is null" },
    };

    /// <summary>
    /// The callback runs inside Show and receives an empty string, not the default text "default".
    /// YES_NO yields CANCEL here, whereas KoMsgBox yields YES in the same situation.
    /// </summary>
    [Theory]
    [MemberData(nameof(MissingReferences))]
    public void A_box_that_cannot_be_shown_answers_at_once_with_an_empty_text(string field, string warning)
    {
        var f = new DialogFixture(textBox: true);
        typeof(KoTextInputBox).GetField(field)!.SetValue(f.TextBox, null);
        var answers = new List<(KoTextInputBoxResponse, string)>();
        using var log = Log.Capture();
        KoTextInputBox.Show("t", "default", KoTextInputBoxType.YES_NO, (r, t) => answers.Add((r, t)), 0);
        KoTextInputBox.Show("t", "default", KoTextInputBoxType.OK, (r, t) => answers.Add((r, t)), 0);
        Assert.Equal([(KoTextInputBoxResponse.CANCEL, ""), (KoTextInputBoxResponse.OK, "")], answers);
        Assert.Equal(
            [warning, "KoTextInputBox: Show() - Could not show message box so invoking function", warning, "KoTextInputBox: Show() - Could not show message box so invoking function"],
            log.Lines.Select(l => l.Text));
    }

    [Fact]
    public void Without_a_box_in_the_scene_a_request_is_only_logged()
    {
        var f = new DialogFixture(textBox: true);
        Stomptown.Engine.Core.GameObject.Destroy(f.TextBox!.gameObject);
        f.Frames(1);
        bool answered = false;
        using var log = Log.Capture();
        KoTextInputBox.Show("t", "d", KoTextInputBoxType.OK, (_, _) => answered = true, 0);
        // No answer comes when the box is gone, so the callback stays uncalled and the log line is
        // the only sign.
        Assert.False(answered);
        Assert.Equal(["KoTextInputBox: Show() - _Instance is null!!!"], log.Lines.Select(l => l.Text));
    }
}
