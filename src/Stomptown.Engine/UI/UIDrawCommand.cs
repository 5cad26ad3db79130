using System.Numerics;
using Stomptown.Engine.Rendering;

namespace Stomptown.Engine.UI;

/// <summary>
/// One thing to draw, in screen pixels with a top-left origin, already scaled and faded. A renderer
/// draws the list in order: shadow first (the rect offset by <see cref="shadowOffset"/> in
/// <see cref="shadowColor"/>), then the body, then the outline (<see cref="outlineWidth"/> inside the
/// rect's edge). The body is rotated by <see cref="rotation"/> degrees clockwise on screen about
/// <see cref="pivot"/>, and clipped to <see cref="clip"/> when <see cref="hasClip"/>.
/// </summary>
public struct UIDrawCommand
{
    /// <summary>What to draw.</summary>
    public UIDrawKind kind;
    /// <summary>Rectangle in screen pixels, top-left origin (for filled images: only the filled part, see <see cref="fillMethod"/>).</summary>
    public Rect rect;
    /// <summary>Rotation in degrees, clockwise on screen.</summary>
    public float rotation;
    /// <summary>Point of rotation in screen pixels.</summary>
    public Vector2 pivot;
    /// <summary>Tint (shapes: the fill colour; alpha 0 means outline only), group alpha applied.</summary>
    public Color color;
    /// <summary>Shape of the body (and of outline and shadow).</summary>
    public UIShape shape;
    /// <summary>Corner radius in pixels for rounded rectangles.</summary>
    public float cornerRadius;
    /// <summary>Outline width in pixels (0 = none).</summary>
    public float outlineWidth;
    /// <summary>Outline colour.</summary>
    public Color outlineColor;
    /// <summary>Shadow offset in pixels (x right, y down); no shadow when the colour's alpha is 0.</summary>
    public Vector2 shadowOffset;
    /// <summary>Shadow colour.</summary>
    public Color shadowColor;
    /// <summary>Sprite for <see cref="UIDrawKind.Sprite"/>.</summary>
    public Sprite? sprite;
    /// <summary>Texture for <see cref="UIDrawKind.Sprite"/> (the sprite's) and <see cref="UIDrawKind.Texture"/>.</summary>
    public Texture? texture;
    /// <summary>Part of the texture, normalised, origin at its top-left (already cut for horizontal and vertical fills).</summary>
    public Rect uv;
    /// <summary>Sliced images: nine-slice border in texture pixels (left, bottom, right, top).</summary>
    public Vector4 sliceBorder;
    /// <summary>Image type.</summary>
    public ImageType imageType;
    /// <summary>
    /// Fill method of a filled image. Horizontal and vertical fills are already applied to
    /// <see cref="rect"/> and <see cref="uv"/>; only <see cref="FillMethod.Radial360"/> asks the renderer to cut a pie.
    /// </summary>
    public FillMethod fillMethod;
    /// <summary>Fill amount in [0, 1].</summary>
    public float fillAmount;
    /// <summary>Fill origin (radial: 0 bottom, 1 right, 2 top, 3 left).</summary>
    public int fillOrigin;
    /// <summary>Radial fills sweep clockwise when true.</summary>
    public bool fillClockwise;
    /// <summary>Text for <see cref="UIDrawKind.Text"/>: read its string and lines.</summary>
    public Text? text;
    /// <summary>Font size in pixels.</summary>
    public float fontSize;
    /// <summary>Distance between line tops in pixels.</summary>
    public float lineAdvance;
    /// <summary>Lines to draw (the first ones of the text's lines).</summary>
    public int lineCount;
    /// <summary>Pixels per canvas unit for the text's line widths.</summary>
    public float textScale;
    /// <summary>Text alignment.</summary>
    public TextAnchor alignment;
    /// <summary>Bold text.</summary>
    public bool bold;
    /// <summary>True when <see cref="clip"/> applies.</summary>
    public bool hasClip;
    /// <summary>Clip rectangle in screen pixels.</summary>
    public Rect clip;

    /// <summary>Top-left of text line <paramref name="index"/> in pixels, before rotation.</summary>
    public readonly Vector2 GetLineOrigin(int index)
    {
        if (text == null) return new Vector2(rect.x, rect.y);
        float blockHeight = lineCount * lineAdvance;
        int row = (int)alignment / 3;
        int col = (int)alignment % 3;
        float top = row == 0 ? rect.y : row == 1 ? rect.y + (rect.height - blockHeight) * 0.5f : rect.yMax - blockHeight;
        float w = text.GetLine(index).width * textScale;
        float left = col == 0 ? rect.x : col == 1 ? rect.x + (rect.width - w) * 0.5f : rect.xMax - w;
        return new Vector2(left, top + index * lineAdvance);
    }

    /// <summary>Characters of text line <paramref name="index"/>.</summary>
    public readonly ReadOnlySpan<char> GetLineChars(int index) => text == null ? default : text.GetLineChars(index);
}
