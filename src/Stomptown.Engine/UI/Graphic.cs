using System.Numerics;
using Stomptown.Engine.Core;
using Stomptown.Engine.Rendering;

namespace Stomptown.Engine.UI;

/// <summary>Base of everything an interface element draws: a colour, and whether it catches the pointer.</summary>
public abstract class Graphic : Component
{
    private RectTransform? _rectTransform;
    // Multiplied in by a button's colour transition, so the image's own colour stays what the game set.
    internal Color tint = Color.white;

    /// <summary>Colour (tint of sprites and textures, fill of shapes, colour of text).</summary>
    public Color color { get; set; } = Color.white;

    /// <summary>
    /// When true the element catches the pointer and hides what lies below it. Catching does not
    /// depend on the colour's alpha (an invisible button still works); a CanvasGroup with alpha 0 or
    /// blocksRaycasts false above it stops it catching.
    /// </summary>
    public bool raycastTarget { get; set; } = true;

    /// <summary>The element's rectangle (null when the object has none: then nothing is drawn).</summary>
    public RectTransform? rectTransform
    {
        get
        {
            if (_rectTransform == null || _rectTransform.isDestroyed || _rectTransform.gameObject != gameObject)
                _rectTransform = GetComponent<RectTransform>();
            return _rectTransform;
        }
    }

    /// <summary>The colour a command gets: colour, transition tint and group alpha.</summary>
    internal Color FinalColor(RectTransform node)
    {
        var c = color * tint;
        c.a *= node.groupAlpha;
        return c;
    }

    /// <summary>Appends this graphic's commands.</summary>
    internal abstract void Emit(UIDrawList list, RectTransform node, float pixelsPerUnit, UISystem ui);

    /// <summary>Fills the fields every command shares.</summary>
    internal static void FillCommon(ref UIDrawCommand c, RectTransform node, Color col)
    {
        c.rect = node.screenRect;
        c.rotation = -node.worldRotation;
        c.pivot = node.screenPivot;
        c.color = col;
        c.uv = new Rect(0, 0, 1, 1);
        c.hasClip = node.clipped;
        c.clip = node.clipRect;
    }

    /// <summary>A canvas-unit offset (y up) as a pixel offset (y down).</summary>
    internal static Vector2 ToPixelOffset(Vector2 canvasOffset, float pixelsPerUnit) => new(canvasOffset.X * pixelsPerUnit, -canvasOffset.Y * pixelsPerUnit);
}
