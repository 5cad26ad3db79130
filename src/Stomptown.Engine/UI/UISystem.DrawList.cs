using System.Numerics;
using Stomptown.Engine.Core;
using Stomptown.Engine.Rendering;

namespace Stomptown.Engine.UI;

// The draw list: the graphics of the laid-out canvases and the focus ring, for the renderer.
partial class UISystem
{
    /// <summary>Builds <see cref="DrawList"/> from the current state of every canvas.</summary>
    public void BuildDrawList() => Layout(DrawList);

    private void RenderPhase()
    {
        if (buildDrawListInRenderPhase) BuildDrawList();
    }

    private void AddGraphics(GameObject go, RectTransform rt, float sf, UIDrawList? list)
    {
        float ppu = sf * (MathF.Abs(rt.worldScale.X) + MathF.Abs(rt.worldScale.Y)) * 0.5f;
        for (int i = 0; i < go.componentCount; i++)
        {
            if (go.GetComponentAt(i) is not Graphic g || g.isDestroyed || !g.enabled) continue;
            _graphics.Add(g);
            if (list != null) g.Emit(list, rt, ppu, this);
        }
    }

    private void EmitFocus(UIDrawList list, Button button, RectTransform rt, float sf)
    {
        // A chunky ring in the interface's own look: the accent band between two dark edges, a soft shadow
        // under it, and a little air between it and the button's own outline.
        float band = focusWidth * sf;
        float edge = 3.5f * sf;
        float gap = 4f * sf;
        var img = button.targetGraphic as Image;
        var shape = img != null && img.shape != UIShape.Rect ? img.shape : UIShape.RoundedRect;
        float radius = img != null && img.shape == UIShape.RoundedRect ? img.cornerRadius * sf : 8f * sf;
        float alpha = rt.groupAlpha;
        float outer = gap + edge + band + edge;
        var shadow = new Color(0f, 0f, 0f, 0.3f * alpha);
        Ring(list, rt, shape, radius, outer, edge + band + edge, shadow, new Vector2(0f, 5f * sf));
        Ring(list, rt, shape, radius, outer, edge + band + edge, focusEdgeColor.WithAlpha(focusEdgeColor.a * alpha), Vector2.Zero);
        Ring(list, rt, shape, radius, gap + edge + band, band, focusColor.WithAlpha(focusColor.a * alpha), Vector2.Zero);
        var r = rt.screenRect;
        focusRect = new Rect(r.x - outer, r.y - outer, r.width + 2f * outer, r.height + 2f * outer + 5f * sf);
        focusDrawn = true;
        focusRingButton = button;
    }

    private static void Ring(UIDrawList list, RectTransform rt, UIShape shape, float radius, float grow, float width, Color color, Vector2 offset)
    {
        ref var c = ref list.Add();
        c.kind = UIDrawKind.Shape;
        var r = rt.screenRect;
        c.rect = new Rect(r.x - grow + offset.X, r.y - grow + offset.Y, r.width + 2f * grow, r.height + 2f * grow);
        c.rotation = -rt.worldRotation;
        c.pivot = rt.screenPivot + offset;
        c.color = Color.clear;
        c.uv = new Rect(0, 0, 1, 1);
        c.shape = shape;
        c.cornerRadius = radius + grow;
        c.outlineWidth = width;
        c.outlineColor = color;
        c.hasClip = rt.clipped;
        c.clip = rt.clipRect;
    }
}
