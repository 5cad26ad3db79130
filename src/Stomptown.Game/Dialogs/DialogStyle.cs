using System.Numerics;
using Stomptown.Engine.Core;
using Stomptown.Engine.Rendering;
using Stomptown.Engine.UI;

namespace Stomptown.Game.Dialogs;

/// <summary>The look shared by the dialogs, the toast and the sponsor break: the game's palette and chunky panels.</summary>
public static class DialogStyle
{
    /// <summary>Dark ink: outlines and text.</summary>
    public static readonly Color Ink = Color.FromHex("#1D1D2C");

    /// <summary>Warm paper: panel fill.</summary>
    public static readonly Color Paper = Color.FromHex("#FFF8E7");

    /// <summary>Accent: the main or cautious choice.</summary>
    public static readonly Color Accent = Color.FromHex("#FF6B35");

    /// <summary>Good: the confirming choice.</summary>
    public static readonly Color Good = Color.FromHex("#2EC4B6");

    /// <summary>Sorting order of the dialog canvases: above every screen.</summary>
    public const int DialogSortingOrder = 1000;

    /// <summary>A full-screen veil that dims what is behind and catches every press.</summary>
    public static Image Dim(Transform parent, float alpha = 0.6f)
    {
        var rt = UIBuilder.CreateStretched(parent, "Dim");
        var img = rt.gameObject.AddComponent<Image>();
        img.color = Ink.WithAlpha(alpha);
        img.raycastTarget = true;
        return img;
    }

    /// <summary>A chunky rounded paper panel with the dark outline and a soft drop shadow.</summary>
    public static Image Panel(Transform parent, string name, Vector2 size)
    {
        var rt = UIBuilder.CreateRect(parent, name, new Vector2(0.5f, 0.5f), Vector2.Zero, size);
        return rt.gameObject.AddComponent<Image>().SetPanel(Paper, radius: 36f, outline: 6f, shadowDrop: 12f);
    }

    /// <summary>A text in ink.</summary>
    public static Text Label(Transform parent, string name, Vector2 position, Vector2 size, float fontSize, bool bold)
    {
        var t = UIBuilder.CreateText(parent, name, new Vector2(0.5f, 0.5f), position, size, "", fontSize);
        t.color = Ink;
        t.alignment = TextAnchor.MiddleCenter;
        t.fontStyle = bold ? FontStyle.Bold : FontStyle.Normal;
        t.horizontalOverflow = HorizontalWrapMode.Wrap;
        return t;
    }

    /// <summary>A chunky button in one of the accent colours with a bold label.</summary>
    public static Button ChunkyButton(Transform parent, string name, Vector2 position, Color fill, string label)
    {
        var button = UIBuilder.CreateButton(parent, name, new Vector2(0.5f, 0.5f), position, new Vector2(280f, 110f), fill, label, 48f);
        button.GetComponent<Image>()!.SetPanel(fill, radius: 28f, outline: 6f, shadowDrop: 8f);
        button.pressedScale = 0.94f;
        return button;
    }
}
