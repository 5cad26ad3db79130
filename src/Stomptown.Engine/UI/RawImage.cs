using Stomptown.Engine.Rendering;

namespace Stomptown.Engine.UI;

/// <summary>Shows a texture or render texture (portraits, the death photo) through a uv rectangle.</summary>
public sealed class RawImage : Graphic
{
    /// <summary>Texture shown; nothing is drawn while null.</summary>
    public Texture? texture { get; set; }

    /// <summary>Part of the texture, normalised, origin at its top-left.</summary>
    public Rect uvRect { get; set; } = new(0, 0, 1, 1);

    internal override void Emit(UIDrawList list, RectTransform node, float pixelsPerUnit, UISystem ui)
    {
        if (texture == null) return;
        var col = FinalColor(node);
        if (col.a <= 0f) return;
        ref var c = ref list.Add();
        FillCommon(ref c, node, col);
        c.kind = UIDrawKind.Texture;
        c.texture = texture;
        c.uv = uvRect;
    }
}
