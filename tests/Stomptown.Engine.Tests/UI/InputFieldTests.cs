/*
 * Checks how a text field gains focus, edits its text, reports changes and ends editing. Fixture
 * builds a field of 400 by 80 at the screen centre with a limit of five characters, and records
 * both events in lists. Tests then set typed characters or keys on the scene's fake input and step
 * one frame at a time, so each batch of characters is handled in its own frame.
 */
using System.Numerics;
using Stomptown.Engine.Core;
using Stomptown.Engine.Rendering;
using Stomptown.Engine.UI;

namespace Stomptown.Engine.Tests.UI;

public class InputFieldTests
{
    /// <summary>
    /// The change list gets the full text after an edit, not the characters typed; the other list
    /// gets the final text when editing ends.
    /// </summary>
    private static (UITestScene t, InputField field, List<string> changes, List<string> ends) Fixture()
    {
        var t = new UITestScene(1920, 1080);
        var canvas = t.Canvas();
        var box = UIBuilder.CreateImage(canvas.transform, "Name", new(0.5f, 0.5f), Vector2.Zero, new(400, 80), Color.white);
        var field = box.gameObject.AddComponent<InputField>();
        field.textComponent = UIBuilder.CreateText(box.transform, "Text", new(0.5f, 0.5f), Vector2.Zero, new(380, 60), "", 40f);
        field.placeholder = UIBuilder.CreateText(box.transform, "Hint", new(0.5f, 0.5f), Vector2.Zero, new(380, 60), "Enter name", 40f);
        field.characterLimit = 5;
        var changes = new List<string>();
        var ends = new List<string>();
        field.onValueChanged.AddListener(changes.Add);
        field.onEndEdit.AddListener(ends.Add);
        t.Step();
        return (t, field, changes, ends);
    }

    [Fact]
    public void ClickFocusesTypingEditsEnterEnds()
    {
        var (t, field, changes, ends) = Fixture();
        t.keys.typed = "ab";
        t.Step();
        Assert.Equal("", field.text); // not focused yet
        // The field is centred on a 1920x1080 screen, so this tap lands on it and gives it focus.
        t.Tap(new Vector2(960, 540));
        Assert.True(field.isFocused);
        Assert.Same(field, t.ui.focusedField);
        t.keys.typed = "abc";
        t.Step();
        t.keys.typed = "\b";
        t.Step();
        // "ab" leaves room for three more characters, so "xyz" is accepted and "1" is dropped.
        t.keys.typed = "xyz1"; // limit 5
        t.Step();
        Assert.Equal("abxyz", field.text);
        Assert.Equal("abxyz", field.textComponent!.text);
        Assert.False(field.placeholder!.enabled);
        // One entry per frame of typing, not per character. The "ab" typed before focus leaves no
        // entry.
        Assert.Equal(new[] { "abc", "ab", "abxyz" }, changes);
        t.keys.enterPressed = true;
        t.Step();
        Assert.False(field.isFocused);
        Assert.Equal(new[] { "abxyz" }, ends);
    }

    [Fact]
    public void PressElsewhereEndsEditingAndSpaceIsTypedNotSubmitted()
    {
        var (t, field, _, ends) = Fixture();
        int clicks = 0;
        var other = UIBuilder.CreateButton(t.scene.roots[0].transform, "Other", new(0.5f, 0.5f), new(0, -300), new(200, 80), Color.white);
        other.onClick.AddListener(() => clicks++);
        // With another button selected, a submit in the same frame as the typed space would click
        // it if the focused field did not take precedence.
        t.ui.selected = other;
        t.Tap(new Vector2(960, 540));
        t.keys.typed = "a b";
        t.keys.submit = true;
        t.Step();
        Assert.Equal("a b", field.text);
        Assert.Equal(0, clicks);
        // The button sits 300 units below the centre, at screen y 540 + 300 = 840. This one tap
        // must both end the editing and click the button.
        t.Tap(new Vector2(960, 840));
        Assert.False(field.isFocused);
        Assert.Equal(new[] { "a b" }, ends);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void CaretBlinksWhileFocused()
    {
        var (t, field, _, _) = Fixture();
        t.Tap(new Vector2(960, 540));
        int withCaret = 0, frames = 0;
        for (int i = 0; i < 60; i++)
        {
            t.Step();
            frames++;
            // The caret is recognised as a shape in the field's caret colour; the break counts a
            // frame once at most.
            foreach (var c in t.ui.DrawList.AsSpan())
                if (c.kind == UIDrawKind.Shape && c.color == field.caretColor) { withCaret++; break; }
        }
        // The caret should show for about half of the 60 frames. The wide range allows for the
        // phase at which blinking starts, yet rejects a caret that is always on or always off.
        Assert.InRange(withCaret, 20, 40);
    }
}
