/*
 * Opens the title screen at several languages and screen sizes and checks that the version label
 * is visible, small, in the bottom right corner and clear of other texts and buttons. Positions
 * are compared as screen rectangles in pixels, so the screen size has to be set and a frame run
 * before they are read.
 */
using Stomptown.Engine.Services;
using Stomptown.Engine.UI;
using Stomptown.Game.Content.Scenes;
using Stomptown.Game.Core;
using Stomptown.Game.Tests.Core;

namespace Stomptown.Game.Tests.Content;

public sealed class TitleVersionTests
{
    [Theory]
    [InlineData("en", 1280, 720)]
    [InlineData("zh", 1280, 720)]
    [InlineData("en", 1024, 768)]
    [InlineData("zh", 2560, 1080)]
    public void The_title_screen_shows_the_version_small_in_the_bottom_right_corner(string language, int width, int height)
    {
        var f = new GameSceneFixture(language);
        f.UI.SetScreenSize(width, height);
        f.Frames(1);
        var start = f.scene.FindObjectOfType<StartScreen>()!;
        Assert.True(start.gameObject.activeInHierarchy);
        var label = FindText(start.transform, MenuScreensBuilder.VersionLabelName);

        Assert.Equal("v" + AppInfo.Version, label.text);
        Assert.True(label.gameObject.activeInHierarchy);
        Assert.True(label.fontSize <= 30f, $"font size {label.fontSize}");

        var r = label.GetComponent<RectTransform>()!.GetScreenRect();
        // The right edge may lie at most 40 px inside the screen and the bottom edge at most 30
        // px: at 1280 x 720 that is 1240 to 1280 and 690 to 720.
        Assert.InRange(r.xMax, width - 40f, width);
        Assert.InRange(r.yMax, height - 30f, height);
        // Small: a sliver of the screen's height, and clear of every other text and button on the title screen.
        Assert.True(r.height <= height * 0.05f, $"label {r.height} px high on a {height} px screen");
        var others = new List<Graphic>();
        f.scene.FindObjectsOfType(others);
        foreach (var g in others)
        {
            // Leaves out the label itself, hidden graphics, and pictures that are neither text nor
            // carry a button, since the label may lie over decoration.
            if (g == label || !g.gameObject.activeInHierarchy || (g is not Text && g.GetComponent<Button>() == null)) continue;
            // An empty text draws nothing, so its rectangle may overlap the label.
            if (g is Text t && string.IsNullOrEmpty(t.text)) continue;
            var o = g.GetComponent<RectTransform>()!.GetScreenRect();
            // The halves of the screen that turn the monster are buttons too, and cover everything.
            if (o.width * o.height >= width * height * 0.25f) continue;
            Assert.False(o.Overlaps(r), $"the version label overlaps '{g.gameObject.name}' at {o.x},{o.y} {o.width}x{o.height}");
        }
    }

    /// <summary>
    /// Inactive children are searched too, so a hidden label is found here and then fails the
    /// visibility check with a clearer cause. Single also fails when two labels share the name.
    /// </summary>
    private static Text FindText(Stomptown.Engine.Core.Transform parent, string name)
    {
        var texts = new List<Text>();
        parent.gameObject.GetComponentsInChildren(texts, includeInactive: true);
        return Assert.Single(texts, t => t.gameObject.name == name);
    }
}
