using System.Numerics;
using Stomptown.Engine.Core;
using Stomptown.Engine.Rendering;
using Stomptown.Engine.UI;

namespace Stomptown.Game.Content.Scenes;

/// <summary>
/// The interface's look in one place: palette, canvas scaling and the chunky rounded widgets every screen
/// is built from. Layouts are in canvas units of a 1920 × 1080 reference, scaled to the window.
/// </summary>
public static class UiKit
{
    public static readonly Vector2 ReferenceResolution = new(1920f, 1080f);

    /// <summary>Every canvas scales halfway between matching the window's width and its height.</summary>
    public const float MatchWidthOrHeight = 0.5f;

    public static readonly Color Ink = Color.FromHex("#1D1D2C");
    public static readonly Color Paper = Color.FromHex("#FFF8E7");
    public static readonly Color Accent = Color.FromHex("#FF6B35");
    public static readonly Color Good = Color.FromHex("#2EC4B6");
    public static readonly Color Rampage = Color.FromHex("#FF2E2E");
    public static readonly Color CoinGold = Color.FromHex("#FFD23F");
    public static readonly Color HeartRed = Color.FromHex("#E63946");
    public static readonly Color Sky = Color.FromHex("#3D7EA6");
    public static readonly Color Shade = new(0.11f, 0.11f, 0.17f, 0.55f);

    // Anchors.
    public static readonly Vector2 TopLeft = new(0f, 1f);
    public static readonly Vector2 Top = new(0.5f, 1f);
    public static readonly Vector2 TopRight = new(1f, 1f);
    public static readonly Vector2 Left = new(0f, 0.5f);
    public static readonly Vector2 Center = new(0.5f, 0.5f);
    public static readonly Vector2 Right = new(1f, 0.5f);
    public static readonly Vector2 BottomLeft = new(0f, 0f);
    public static readonly Vector2 Bottom = new(0.5f, 0f);
    public static readonly Vector2 BottomRight = new(1f, 0f);

    public static Canvas CreateCanvas(Scene scene, string name, int sortingOrder)
    {
        var canvas = UIBuilder.CreateCanvas(scene, name, sortingOrder);
        canvas.referenceResolution = ReferenceResolution;
        canvas.matchWidthOrHeight = MatchWidthOrHeight;
        canvas.gameObject.layer = Core.GameLayers.UI_LAYER;
        return canvas;
    }

    /// <summary>A full-screen group under a canvas (one per screen), so a screen hides with one switch.</summary>
    public static RectTransform Screen(Transform parent, string name) => UIBuilder.CreateStretched(parent, name);

    public static Image Panel(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color fill, float radius = 28f)
    {
        var img = UIBuilder.CreateImage(parent, name, anchor, position, size, fill);
        img.SetPanel(fill, radius, 5f, 8f);
        img.raycastTarget = false;
        return img;
    }

    /// <summary>A full-screen tint that also swallows the pointer, so nothing behind a modal screen is pressed.</summary>
    public static Image Backdrop(Transform parent, string name, Color color)
    {
        var rt = UIBuilder.CreateStretched(parent, name);
        var img = rt.gameObject.AddComponent<Image>();
        img.color = color;
        return img;
    }

    public static Text Label(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, string text,
        float fontSize, Color color, TextAnchor alignment = TextAnchor.MiddleCenter, bool bold = true, float outline = 0f)
    {
        var t = UIBuilder.CreateText(parent, name, anchor, position, size, text, fontSize);
        t.color = color;
        t.alignment = alignment;
        t.fontStyle = bold ? FontStyle.Bold : FontStyle.Normal;
        t.bestFit = true;
        t.bestFitMaxSize = fontSize;
        t.bestFitMinSize = fontSize * 0.5f;
        if (outline > 0f)
        {
            t.outlineWidth = outline;
            t.outlineColor = Ink;
            t.shadowColor = new Color(0f, 0f, 0f, 0.45f);
            t.shadowOffset = new Vector2(0f, -outline * 1.5f);
        }
        return t;
    }

    /// <summary>A rounded, outlined button with a bold label; <paramref name="onClick"/> runs on a click.</summary>
    public static Button TextButton(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size,
        Color fill, string label, float fontSize, Action onClick)
    {
        var b = UIBuilder.CreateButton(parent, name, anchor, position, size, fill, label, fontSize);
        b.pressedScale = 0.94f;
        b.onClick.AddListener(onClick);
        var text = b.GetComponentInChildren<Text>();
        if (text != null)
        {
            text.bestFit = true;
            text.bestFitMaxSize = fontSize;
            text.bestFitMinSize = fontSize * 0.5f;
        }
        return b;
    }

    /// <summary>A round button with an icon in the middle.</summary>
    public static Button IconButton(Transform parent, string name, Vector2 anchor, Vector2 position, float size,
        Color fill, IconKind icon, Action onClick)
    {
        var b = UIBuilder.CreateButton(parent, name, anchor, position, new Vector2(size, size), fill);
        var img = b.GetComponent<Image>()!;
        img.SetPanel(fill, size * 0.5f, 5f, 8f);
        img.shape = UIShape.Circle;
        b.pressedScale = 0.92f;
        Icon(b.transform, "Icon", Center, Vector2.Zero, size * 0.62f, icon, Color.white);
        b.onClick.AddListener(onClick);
        return b;
    }

    public static Image Icon(Transform parent, string name, Vector2 anchor, Vector2 position, float size, IconKind icon, Color tint)
    {
        var img = UIBuilder.CreateImage(parent, name, anchor, position, new Vector2(size, size), tint);
        img.sprite = SpriteFactory.Get(icon, 128);
        img.preserveAspect = true;
        img.raycastTarget = false;
        return img;
    }

    /// <summary>
    /// A settings row: a label on a wide button and a switch picture at its right end. Returns the switch
    /// picture (the screens swap its sprite).
    /// </summary>
    public static Image ToggleRow(Transform parent, string name, Vector2 position, string label, Action onClick, float width = 760f, float height = 120f)
    {
        var row = TextButton(parent, name, Center, position, new Vector2(width, height), Paper, "", 52f, onClick);
        var text = row.GetComponentInChildren<Text>();
        if (text != null) GameObject.Destroy(text.gameObject);
        Label(row.transform, "Label", Left, new Vector2(40f, 0f), new Vector2(width - 320f, 90f), label, 52f, Ink, TextAnchor.MiddleLeft);
        var sw = UIBuilder.CreateImage(row.transform, "Switch", Right, new Vector2(-110f, 0f), new Vector2(150f, 80f), Color.white);
        sw.raycastTarget = false;
        sw.sprite = InterfaceSprites.ToggleOff;
        return sw;
    }

    /// <summary>Sets a rectangle's anchors to one point and its pivot to the same point.</summary>
    public static RectTransform Place(RectTransform rt, Vector2 anchor, Vector2 position, Vector2 size) =>
        rt.Set(anchor, anchor, anchor, position, size);
}
