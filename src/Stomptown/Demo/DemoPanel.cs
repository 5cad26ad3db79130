/*
 * Creates one canvas with two parts: a panel of texts, icons and a button at the top left, and a
 * status chip at the top right. Build does the work once; Label and Icon are its helpers for items
 * anchored to the panel's top-left corner. After that only the button's click handler runs. It
 * flips the scene's shadow setting and repaints the chip, keeping the settings, the chip and its
 * text alive through its closure.
 */
using System.Numerics;
using Stomptown.Engine.Core;
using Stomptown.Engine.Rendering;
using Stomptown.Engine.UI;

namespace Stomptown.Demo;

/// <summary>
/// The demo's interface, built from the engine's widgets: a panel with titles in English and Chinese,
/// icons, a button that switches shadows, and a chip that shows whether they are on. The canvas's
/// reference size is 1280 × 720, so at the default window size canvas units are pixels.
/// </summary>
internal static class DemoPanel
{
    /// <summary>Where the panel sits in a 1280 × 720 window, in pixels from the top-left (tests look for it).</summary>
    public static readonly Vector4 PanelPixels = new(24, 24, 460, 236);

    public static readonly Color Paper = Color.FromHex("#FFF8E7");
    public static readonly Color Ink = Color.FromHex("#1D1D2C");
    public static readonly Color Accent = Color.FromHex("#FF6B35");
    public static readonly Color Good = Color.FromHex("#2EC4B6");

    /// <summary>
    /// Anchors count from the bottom-left, so (0, 1) is the top-left corner; offsets from it need a
    /// negative Y to go down.
    /// </summary>
    private static readonly Vector2 TopLeft = new(0f, 1f);

    public static void Build(Scene scene, string language)
    {
        // Only the hint and the button caption follow the language; the two titles are both shown,
        // and the chip stays English. DemoScene.Texts repeats these strings for the font atlases,
        // so change both together.
        bool zh = language == "zh";
        var canvas = UIBuilder.CreateCanvas(scene, "Demo Canvas");
        canvas.referenceResolution = new Vector2(1280f, 720f);
        var root = canvas.transform;

        // PanelPixels measures Y downwards and the canvas upwards, hence the minus sign.
        var panel = UIBuilder.CreateImage(root, "Panel", TopLeft, new Vector2(PanelPixels.X, -PanelPixels.Y), new Vector2(PanelPixels.Z, PanelPixels.W), Color.white);
        panel.shape = UIShape.RoundedRect;
        panel.SetPanel(Paper, 22f, 4f, 8f);
        var p = panel.transform;

        Label(p, "Title", new Vector2(24, -16), new Vector2(420, 52), "Stomptown demo", 40, Ink);
        Label(p, "Chinese", new Vector2(24, -66), new Vector2(420, 46), "踩城小镇 · 演示场景", 36, Ink);
        Label(p, "Hint", new Vector2(24, -114), new Vector2(420, 30), zh ? "点击切换阴影" : "Click to switch shadows", 22, Color.FromHex("#5A5A6E"));

        var button = UIBuilder.CreateButton(p, "Play", TopLeft, new Vector2(24, -146), new Vector2(200, 64), Accent, zh ? "开始游戏" : "Play", 32);
        // The caption is a child that CreateButton makes; the code relies on finding a Text there.
        button.GetComponentInChildren<Text>()!.color = Color.white;
        Icon(p, IconKind.Coin, new Vector2(254, -158), 44, Color.FromHex("#FFD23F"));
        Icon(p, IconKind.Star, new Vector2(308, -154), 50, Color.FromHex("#FFB703"));
        Icon(p, IconKind.Heart, new Vector2(366, -156), 46, Color.FromHex("#E63946"));

        // Anchored to the top-right corner, so both offsets are negative to move inwards.
        var chip = UIBuilder.CreateImage(root, "Shadows", new Vector2(1f, 1f), new Vector2(-24, -24), new Vector2(190, 42), Color.white);
        chip.shape = UIShape.RoundedRect;
        chip.SetPanel(Good, 21f, 3f, 4f);
        // The zero position and size are only placeholders: Stretch below fits the label to the
        // chip.
        var chipText = Label(chip.transform, "Label", Vector2.Zero, Vector2.Zero, "Shadows on", 22, Color.white);
        var chipRect = chipText.GetComponent<RectTransform>()!;
        chipRect.Stretch();
        chipText.alignment = TextAnchor.MiddleCenter;

        var settings = RenderSettings.Of(scene);
        // The flag is flipped first and then read for text and colour, so the chip shows the new
        // state. The chip is built with the text and colour for shadows on.
        button.onClick.AddListener(() =>
        {
            settings.shadowsEnabled = !settings.shadowsEnabled;
            chipText.text = settings.shadowsEnabled ? "Shadows on" : "Shadows off";
            chip.color = settings.shadowsEnabled ? Good : Color.FromHex("#78787F");
        });
    }

    private static Text Label(Transform parent, string name, Vector2 pos, Vector2 size, string text, float fontSize, Color color)
    {
        var t = UIBuilder.CreateText(parent, name, TopLeft, pos, size, text, fontSize);
        t.color = color;
        t.fontStyle = FontStyle.Bold;
        return t;
    }

    /// <summary>
    /// The object is named after its kind, such as "Coin". With raycastTarget off, an icon takes no
    /// pointer hits.
    /// </summary>
    private static void Icon(Transform parent, IconKind kind, Vector2 pos, float size, Color tint)
    {
        var img = UIBuilder.CreateImage(parent, kind.ToString(), TopLeft, pos, new Vector2(size, size), tint);
        img.sprite = SpriteFactory.Get(kind);
        img.raycastTarget = false;
    }
}
