using System.Numerics;
using Stomptown.Engine.UI;

namespace Stomptown.Game.Tests.Core;

/// <summary>
/// Every button of the game, on every screen, panel and dialog the game scene builds, shows its label in one
/// look: capitals, as the title and pause screens always did, while each text keeps the words it was given.
/// </summary>
public sealed class ButtonLabelTests
{
    [Fact]
    public void Every_button_label_is_shown_in_capitals_and_keeps_its_words()
    {
        var f = new GameSceneFixture();
        var buttons = new List<Button>();
        f.scene.FindObjectsOfType(buttons, true);
        Assert.True(buttons.Count > 30, $"only {buttons.Count} buttons found");
        var labels = new List<Text>();
        var mixed = new List<string>();
        int checkedLabels = 0;
        foreach (var b in buttons)
        {
            labels.Clear();
            b.gameObject.GetComponentsInChildren(labels, true);
            foreach (var t in labels)
            {
                // A button's label is its own text; a big touch area may hold other texts (a hint, an amount).
                if (t.transform.parent != b.transform || string.IsNullOrWhiteSpace(t.text)) continue;
                t.EnsureLayout(ApproximateTextMeasurer.Instance, new Vector2(4000f, 400f));
                for (int i = 0; i < t.visibleLineCount; i++)
                {
                    var shown = t.GetLineChars(i);
                    foreach (var c in shown)
                        if (char.IsLower(c)) { mixed.Add($"{b.gameObject.name}: \"{shown.ToString()}\""); break; }
                }
                checkedLabels++;
            }
        }
        Assert.True(checkedLabels > 20, $"only {checkedLabels} labels checked");
        Assert.Empty(mixed);
    }

    [Fact]
    public void A_capitalised_label_keeps_its_text_and_lays_out_its_capitals()
    {
        var t = new Stomptown.Engine.Core.GameObject("T").AddComponent<Text>();
        t.text = "Retry";
        t.upperCase = true;
        t.EnsureLayout(ApproximateTextMeasurer.Instance, new Vector2(400f, 60f));
        Assert.Equal("Retry", t.text);
        Assert.Equal("RETRY", t.GetLineChars(0).ToString());
        t.text = "再来一次 x2";
        t.EnsureLayout(ApproximateTextMeasurer.Instance, new Vector2(400f, 60f));
        Assert.Equal("再来一次 X2", t.GetLineChars(0).ToString());
        t.upperCase = false;
        t.EnsureLayout(ApproximateTextMeasurer.Instance, new Vector2(400f, 60f));
        Assert.Equal("再来一次 x2", t.GetLineChars(0).ToString());
    }
}
