using System.Numerics;
using Stomptown.Engine.Core;
using Stomptown.Engine.Rendering;
using Stomptown.Engine.UI;
using Stomptown.Game.Core;

namespace Stomptown.Game.Screens.GameOver;

/// <summary>
/// The look of the progression screens: chunky rounded panels with a dark outline and a soft shadow, bold
/// labels that shrink to fit either language, and preview views that show a camera's picture.
/// </summary>
public static class ProgressUi
{
    public static readonly Color Ink = Color.FromHex("#1D1D2C");
    public static readonly Color Paper = Color.FromHex("#FFF8E7");
    public static readonly Color Accent = Color.FromHex("#FF6B35");
    public static readonly Color Good = Color.FromHex("#2EC4B6");
    public static readonly Color CoinGold = Color.FromHex("#FFD23F");
    public static readonly Color Sky = Color.FromHex("#3D7EA6");
    public static readonly Color Dim = new(0.08f, 0.08f, 0.14f, 0.72f);

    public static readonly Vector2 Centre = new(0.5f, 0.5f);
    public static readonly Vector2 Top = new(0.5f, 1f);
    public static readonly Vector2 Bottom = new(0.5f, 0f);
    public static readonly Vector2 Left = new(0f, 0.5f);
    public static readonly Vector2 Right = new(1f, 0.5f);
    public static readonly Vector2 TopLeft = new(0f, 1f);
    public static readonly Vector2 TopRight = new(1f, 1f);

    // Preview cameras look at models parked far below the city, where the game camera never looks.
    [ThreadStatic] private static int s_views;

    /// <summary>Forgets this thread's count of progress views (a new game thread starts without one).</summary>
    internal static void ResetThread() => s_views = 0;


    /// <summary>A child rectangle centred on <paramref name="position"/> from its anchor point.</summary>
    public static RectTransform Rect(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var rt = UIBuilder.CreateRect(parent, name, anchor, position, size);
        rt.pivot = Centre;
        return rt;
    }

    /// <summary>A child image centred on <paramref name="position"/>.</summary>
    public static Image Img(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color color)
    {
        var img = Rect(parent, name, anchor, position, size).gameObject.AddComponent<Image>();
        img.color = color;
        return img;
    }

    /// <summary>A full-screen child (a screen's or panel's root).</summary>
    public static RectTransform Cover(Transform parent, string name) => UIBuilder.CreateStretched(parent, name);

    /// <summary>A full-screen shade that also catches presses meant for what lies behind.</summary>
    public static Image Shade(Transform parent, string name, Color color)
    {
        var img = UIBuilder.CreateStretched(parent, name).gameObject.AddComponent<Image>();
        img.color = color;
        return img;
    }

    /// <summary>A rounded, outlined panel.</summary>
    public static Image Panel(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color fill, float radius = 28f)
    {
        var img = Img(parent, name, anchor, position, size, fill);
        img.SetPanel(fill, radius, 5f, 8f);
        return img;
    }

    /// <summary>A label that fits its box in either language.</summary>
    public static Text Label(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, string text, float fontSize, Color color, TextAnchor align = TextAnchor.MiddleCenter, bool bold = true)
    {
        var t = Rect(parent, name, anchor, position, size).gameObject.AddComponent<Text>();
        t.text = text;
        t.fontSize = fontSize;
        t.color = color;
        t.alignment = align;
        t.fontStyle = bold ? FontStyle.Bold : FontStyle.Normal;
        t.bestFit = true;
        t.bestFitMaxSize = fontSize;
        t.bestFitMinSize = MathF.Max(12f, fontSize * 0.4f);
        return t;
    }

    /// <summary>A button with a label (and an optional icon on its left); presses, Enter and the pad's A all click it.</summary>
    public static Button Btn(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color fill, string label, Action onClick, IconKind? icon = null, float fontSize = 44f)
    {
        var b = UIBuilder.CreateButton(parent, name, anchor, position, size, fill);
        b.GetComponent<RectTransform>()!.pivot = Centre;
        b.pressedScale = 0.94f;
        float iconSize = icon.HasValue ? size.Y * 0.62f : 0f;
        if (icon.HasValue)
        {
            var img = Img(b.transform, "Icon", Left, new Vector2(size.Y * 0.22f + iconSize * 0.5f, 0f), new Vector2(iconSize, iconSize), Color.white);
            img.sprite = SpriteFactory.Get(icon.Value);
            img.raycastTarget = false;
            img.preserveAspect = true;
        }
        float pad = icon.HasValue ? size.Y * 0.22f + iconSize : 0f;
        var text = Label(b.transform, "Label", Centre, new Vector2(pad * 0.5f, 0f), new Vector2(size.X - pad - 24f, size.Y - 12f), label, fontSize, Ink);
        text.raycastTarget = false;
        // Every button of the game shows its label in capitals, like the title's and the pause screen's.
        text.upperCase = true;
        b.onClick.AddListener(onClick);
        return b;
    }

    /// <summary>An icon image.</summary>
    public static Image Icon(Transform parent, string name, IconKind kind, Vector2 anchor, Vector2 position, float size)
    {
        var img = Img(parent, name, anchor, position, new Vector2(size, size), Color.white);
        img.sprite = SpriteFactory.Get(kind);
        img.preserveAspect = true;
        img.raycastTarget = false;
        return img;
    }

    /// <summary>
    /// A view of 3D previews: a camera of its own that draws only the preview layer into a texture, shown
    /// by a raw image. Models go under the returned camera's transform (or a holder in front of it).
    /// </summary>
    public static Camera View(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, int textureWidth, int textureHeight, float fieldOfView = 32f)
    {
        var raw = Rect(parent, name, anchor, position, size).gameObject.AddComponent<RawImage>();
        raw.raycastTarget = false;
        var scene = parent.gameObject.scene!;
        var go = new GameObject(name + " Camera", scene);
        go.transform.position = new Vector3(5000f + 60f * s_views++, 3000f, 0f);
        // Under its picture, so a hidden panel's camera stops drawing with it.
        go.transform.SetParent(raw.transform, true);
        var cam = go.AddComponent<Camera>();
        cam.orthographic = false;
        cam.fieldOfView = fieldOfView;
        cam.nearClipPlane = 0.1f;
        cam.farClipPlane = 100f;
        cam.cullingMask = 1 << GameLayers.CHARACTER_SELECT_LAYER;
        cam.clearFlags = CameraClearFlags.SolidColor;
        cam.backgroundColor = new Color(0f, 0f, 0f, 0f);
        cam.depth = 5f;
        cam.targetTexture = new RenderTexture(textureWidth, textureHeight, name);
        raw.texture = cam.targetTexture;
        return cam;
    }
}
