using System.Numerics;
using Stomptown.Engine.Rendering;

namespace Stomptown.Engine.UI;

/// <summary>
/// A sprite or, without one, a procedural shape (rectangle, rounded rectangle, circle) with an optional
/// outline and drop shadow: the chunky panels and buttons of the game are images without sprites.
/// </summary>
public sealed class Image : Graphic
{
    /// <summary>Sprite shown; null draws <see cref="shape"/> in the colour.</summary>
    public Sprite? sprite { get; set; }

    /// <summary>Simple, sliced (nine-slice) or filled.</summary>
    public ImageType type { get; set; } = ImageType.Simple;

    /// <summary>Fill direction of a filled image.</summary>
    public FillMethod fillMethod { get; set; } = FillMethod.Horizontal;

    /// <summary>Fill origin: horizontal 0 left / 1 right; vertical 0 bottom / 1 top; radial 0 bottom, 1 right, 2 top, 3 left.</summary>
    public int fillOrigin { get; set; }

    /// <summary>Part shown by a filled image, in [0, 1].</summary>
    public float fillAmount { get; set; } = 1f;

    /// <summary>Radial fills sweep clockwise when true.</summary>
    public bool fillClockwise { get; set; } = true;

    /// <summary>Keeps the sprite's aspect ratio, fitted and centred in the rectangle.</summary>
    public bool preserveAspect { get; set; }

    /// <summary>Shape of the body, outline and shadow.</summary>
    public UIShape shape { get; set; } = UIShape.Rect;

    /// <summary>Corner radius in canvas units for <see cref="UIShape.RoundedRect"/>.</summary>
    public float cornerRadius { get; set; } = 16f;

    /// <summary>Outline width in canvas units (0 = none), drawn inside the edge.</summary>
    public float outlineWidth { get; set; }

    /// <summary>Outline colour.</summary>
    public Color outlineColor { get; set; } = Color.FromHex("#1D1D2C");

    /// <summary>Shadow offset in canvas units (y up: (0, -6) drops it below).</summary>
    public Vector2 shadowOffset { get; set; } = new(0f, -6f);

    /// <summary>Shadow colour; transparent (the default) means no shadow.</summary>
    public Color shadowColor { get; set; } = Color.clear;

    /// <summary>Makes this a rounded panel with the game's dark outline and soft shadow.</summary>
    public Image SetPanel(Color fill, float radius = 16f, float outline = 4f, float shadowDrop = 6f)
    {
        color = fill;
        sprite = null;
        shape = UIShape.RoundedRect;
        cornerRadius = radius;
        outlineWidth = outline;
        outlineColor = Color.FromHex("#1D1D2C");
        shadowOffset = new Vector2(0f, -shadowDrop);
        shadowColor = new Color(0f, 0f, 0f, 0.35f);
        return this;
    }

    internal override void Emit(UIDrawList list, RectTransform node, float pixelsPerUnit, UISystem ui)
    {
        var col = FinalColor(node);
        bool hasOutline = outlineWidth > 0f && outlineColor.a > 0f;
        bool hasShadow = shadowColor.a > 0f;
        if (col.a <= 0f && !hasOutline && !hasShadow) return;
        if (type == ImageType.Filled && fillAmount <= 0f) return;
        ref var c = ref list.Add();
        FillCommon(ref c, node, col);
        c.kind = sprite != null ? UIDrawKind.Sprite : UIDrawKind.Shape;
        c.shape = shape;
        c.cornerRadius = shape == UIShape.RoundedRect ? cornerRadius * pixelsPerUnit : 0f;
        if (hasOutline)
        {
            c.outlineWidth = outlineWidth * pixelsPerUnit;
            c.outlineColor = outlineColor.WithAlpha(outlineColor.a * node.groupAlpha * (color.a * tint.a));
        }
        if (hasShadow)
        {
            c.shadowOffset = ToPixelOffset(shadowOffset, pixelsPerUnit);
            c.shadowColor = shadowColor.WithAlpha(shadowColor.a * node.groupAlpha * (color.a * tint.a));
        }
        c.imageType = type;
        c.fillMethod = fillMethod;
        c.fillAmount = Math.Clamp(fillAmount, 0f, 1f);
        c.fillOrigin = fillOrigin;
        c.fillClockwise = fillClockwise;
        if (sprite != null)
        {
            c.sprite = sprite;
            c.texture = sprite.texture;
            c.uv = sprite.uv;
            c.sliceBorder = sprite.border;
            if (preserveAspect && type != ImageType.Sliced) FitAspect(ref c.rect, sprite.pixelSize);
        }
        if (type == ImageType.Filled) ApplyLinearFill(ref c);
        if (!ui.highContrast) return;
        if (UISystem.IsContrastPanel(this)) ui.ContrastPanel(ref c, node.groupAlpha, pixelsPerUnit, outlineWidth);
        ui.NotePlate(this, c);
    }

    private static void FitAspect(ref Rect r, Vector2 spriteSize)
    {
        if (spriteSize.X <= 0f || spriteSize.Y <= 0f || r.width <= 0f || r.height <= 0f) return;
        float aspect = spriteSize.X / spriteSize.Y;
        if (r.width / r.height > aspect)
        {
            float w = r.height * aspect;
            r.x += (r.width - w) * 0.5f;
            r.width = w;
        }
        else
        {
            float h = r.width / aspect;
            r.y += (r.height - h) * 0.5f;
            r.height = h;
        }
    }

    private static void ApplyLinearFill(ref UIDrawCommand c)
    {
        float a = c.fillAmount;
        if (c.fillMethod == FillMethod.Horizontal)
        {
            float cut = c.rect.width * (1f - a), uvCut = c.uv.width * (1f - a);
            if (c.fillOrigin == 1) { c.rect.x += cut; c.uv.x += uvCut; }
            c.rect.width -= cut;
            c.uv.width -= uvCut;
        }
        else if (c.fillMethod == FillMethod.Vertical)
        {
            // Screen and uv rows grow downward; origin 0 keeps the bottom part.
            float cut = c.rect.height * (1f - a), uvCut = c.uv.height * (1f - a);
            if (c.fillOrigin != 1) { c.rect.y += cut; c.uv.y += uvCut; }
            c.rect.height -= cut;
            c.uv.height -= uvCut;
        }
    }
}
