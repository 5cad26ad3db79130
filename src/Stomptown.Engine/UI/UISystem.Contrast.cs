using Stomptown.Engine.Rendering;

namespace Stomptown.Engine.UI;

// The high-contrast look: one place that changes how every screen is drawn, so no screen needs its own copy.
partial class UISystem
{
    /// <summary>Ink of the high-contrast look: outlines, plates behind loose text, text on light panels.</summary>
    public static readonly Color ContrastInk = new(0.04f, 0.04f, 0.06f, 1f);

    /// <summary>Text on dark panels and plates in the high-contrast look.</summary>
    public static readonly Color ContrastLight = Color.white;

    /// <summary>Outline of a panel or button in the high-contrast look, in canvas units (at least; twice its own when thicker).</summary>
    public const float ContrastOutline = 6f;

    /// <summary>
    /// High-contrast interface: panels and buttons drawn solid with thick ink outlines, every text in ink or white,
    /// whichever stands out more from the panel behind it, and text with no solid panel behind it (over the world,
    /// a dim or a picture) on a plate of its own. Only the drawing changes; layout and the pointer are the same.
    /// </summary>
    public bool highContrast { get; set; }

    /// <summary>Reduced motion: decorative turns of interface elements (<see cref="Core.Transform.Spin"/>) are drawn at rest.</summary>
    public bool reducedMotion { get; set; }

    // The solid panel the graphics being emitted sit on, while the draw list is built in the high-contrast look.
    private bool _onPlate;
    private Color _plateColor;

    /// <summary>Black or white, whichever reads better on <paramref name="background"/>.</summary>
    public static Color ContrastOn(Color background) =>
        0.2126f * background.r + 0.7152f * background.g + 0.0722f * background.b > 0.5f ? ContrastInk : ContrastLight;

    /// <summary>A plain shape with an outline (a panel or a button's body) is drawn solid, with a thick ink outline.</summary>
    internal static bool IsContrastPanel(Image image) => image.sprite == null && image.outlineWidth > 0f && image.outlineColor.a > 0f;

    // An image that is a solid backing for what lies on it, now that the look has made panels solid.
    internal void NotePlate(Image image, in UIDrawCommand c)
    {
        if (c.color.a < 0.95f || image.sprite != null || image.type == ImageType.Filled) return;
        _onPlate = true;
        _plateColor = c.color;
    }

    internal void ContrastPanel(ref UIDrawCommand c, float groupAlpha, float pixelsPerUnit, float ownOutline)
    {
        c.color = c.color.WithAlpha(groupAlpha * (c.color.a > 0.02f ? 1f : 0f));
        c.outlineWidth = MathF.Max(2f * ownOutline, ContrastOutline) * pixelsPerUnit;
        c.outlineColor = ContrastInk.WithAlpha(groupAlpha);
    }

    // The text's colour on its plate, its outline in the opposite colour; with no panel behind it, a plate first.
    internal void ContrastText(UIDrawList list, ref UIDrawCommand c, float pixelsPerUnit, float alpha)
    {
        var back = _onPlate ? _plateColor : ContrastInk;
        var ink = ContrastOn(back);
        c.color = ink.WithAlpha(alpha);
        if (c.outlineWidth > 0f)
        {
            c.outlineWidth *= 1.5f;
            c.outlineColor = ContrastOn(ink).WithAlpha(alpha);
        }
        c.shadowColor = Color.clear;
        if (_onPlate) return;
        float x0 = float.MaxValue, x1 = float.MinValue;
        for (int i = 0; i < c.lineCount; i++)
        {
            var o = c.GetLineOrigin(i);
            float w = c.text!.GetLine(i).width * c.textScale;
            x0 = MathF.Min(x0, o.X);
            x1 = MathF.Max(x1, o.X + w);
        }
        if (x1 <= x0) return;
        float pad = 0.2f * c.fontSize + c.outlineWidth;
        float y0 = c.GetLineOrigin(0).Y, y1 = c.GetLineOrigin(c.lineCount - 1).Y + c.lineAdvance;
        var text = c;
        // The plate goes under the text: it takes the text's place in the list and the text follows it.
        ref var plate = ref c;
        plate = default;
        plate.kind = UIDrawKind.Shape;
        plate.shape = UIShape.RoundedRect;
        plate.rect = Rect.MinMax(x0 - pad, y0 - pad * 0.5f, x1 + pad, y1 + pad * 0.5f);
        plate.cornerRadius = 10f * pixelsPerUnit;
        plate.color = back.WithAlpha(alpha);
        plate.rotation = text.rotation;
        plate.pivot = text.pivot;
        plate.uv = new Rect(0, 0, 1, 1);
        plate.hasClip = text.hasClip;
        plate.clip = text.clip;
        list.Add() = text;
    }
}
