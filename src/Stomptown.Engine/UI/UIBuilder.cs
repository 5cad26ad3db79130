using System.Numerics;
using Stomptown.Engine.Core;
using Stomptown.Engine.Rendering;

namespace Stomptown.Engine.UI;

/// <summary>Shortcuts for building interface trees in code (screens are built by content code, not loaded).</summary>
public static class UIBuilder
{
    /// <summary>A root object with a canvas and a full-screen rectangle.</summary>
    public static Canvas CreateCanvas(Scene scene, string name, int sortingOrder = 0)
    {
        var go = new GameObject(name, scene);
        go.AddComponent<RectTransform>().Stretch();
        var canvas = go.AddComponent<Canvas>();
        canvas.sortingOrder = sortingOrder;
        return canvas;
    }

    /// <summary>A child object with a rectangle anchored at a point of the parent (pivot at that point too).</summary>
    public static RectTransform CreateRect(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var go = new GameObject(name, parent);
        return go.AddComponent<RectTransform>().Set(anchor, anchor, anchor, position, size);
    }

    /// <summary>A child object with a rectangle filling the parent.</summary>
    public static RectTransform CreateStretched(Transform parent, string name)
    {
        var go = new GameObject(name, parent);
        return go.AddComponent<RectTransform>().Stretch();
    }

    /// <summary>A child image in a flat colour.</summary>
    public static Image CreateImage(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color color)
    {
        var rt = CreateRect(parent, name, anchor, position, size);
        var img = rt.gameObject.AddComponent<Image>();
        img.color = color;
        return img;
    }

    /// <summary>A child text.</summary>
    public static Text CreateText(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, string text, float fontSize)
    {
        var rt = CreateRect(parent, name, anchor, position, size);
        var t = rt.gameObject.AddComponent<Text>();
        t.text = text;
        t.fontSize = fontSize;
        return t;
    }

    /// <summary>A rounded, outlined button with a centred bold label in capitals (label omitted when null).</summary>
    public static Button CreateButton(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color fill, string? label = null, float fontSize = 40f)
    {
        var rt = CreateRect(parent, name, anchor, position, size);
        rt.gameObject.AddComponent<Image>().SetPanel(fill);
        var button = rt.gameObject.AddComponent<Button>();
        if (label != null)
        {
            var lt = CreateStretched(rt.transform, "Label").gameObject.AddComponent<Text>();
            lt.text = label;
            lt.fontSize = fontSize;
            lt.alignment = TextAnchor.MiddleCenter;
            lt.fontStyle = FontStyle.Bold;
            lt.upperCase = true;
            lt.color = Color.FromHex("#1D1D2C");
        }
        return button;
    }
}
