/*
 * Turns each interface draw command into immediate raylib calls, so a later command paints over an
 * earlier one. Draw walks the list, and DrawOne sets up the clip and rotation before choosing the
 * shape, texture or text path by kind. Shapes and textured commands share Fill, Outline and Pie,
 * while text goes either through the outlined text cache or straight to the painter's fonts. Clip
 * state carries over from one command to the next and is closed after the last. Calls belong
 * inside an open raylib drawing frame.
 */
using System.Numerics;
using Raylib_cs;
using Stomptown.Engine.Rendering;
using Stomptown.Engine.UI;
using EngineColor = Stomptown.Engine.Rendering.Color;
using RlColor = Raylib_cs.Color;

namespace Stomptown.Rendering;

/// <summary>
/// Draws the interface's draw list over the 3D view, in order: shadow, body (shape, sprite, texture or
/// text lines), outline; each rotated about its pivot and clipped when asked.
/// </summary>
public sealed class UIDrawListRenderer
{
    private readonly Painter _painter;
    private readonly SceneRenderer _scene;
    /// <summary>
    /// Mirrors the scissor state last given to raylib. Only SetClip changes it; a scissor call made
    /// elsewhere during the list would make its early return wrong.
    /// </summary>
    private bool _clipOn;
    private Stomptown.Engine.UI.Rect _clip;

    /// <summary>Draws with the painter's fonts and the scene renderer's textures.</summary>
    public UIDrawListRenderer(Painter painter, SceneRenderer scene)
    {
        _painter = painter;
        _scene = scene;
    }

    /// <summary>Draws every command of the list.</summary>
    public void Draw(UIDrawList list)
    {
        // Advanced before the first command, so every cache lookup in this pass and the closing
        // EndFrame get the same number.
        _frame++;
        var cmds = list.AsSpan();
        for (int i = 0; i < cmds.Length; i++) DrawOne(in cmds[i]);
        // Ends a scissor left open by a clipped last command, which would otherwise cut whatever
        // is drawn next.
        SetClip(false, default);
        _outlined.EndFrame(_frame);
    }

    private int _frame;
    private readonly OutlinedTextCache _outlined = new();

    private void DrawOne(in UIDrawCommand c)
    {
        SetClip(c.hasClip, c.clip);
        bool rotated = MathF.Abs(c.rotation) > 0.01f;
        if (rotated)
        {
            // The translation written last applies first: move the pivot to the origin, rotate by
            // degrees, move back. With pivot (100, 50) and 90 degrees, point (110, 50) becomes
            // (10, 0), then (0, 10), then (100, 60), a clockwise turn on screen. The scissor
            // ignores this matrix, so the clip stays upright.
            Rlgl.PushMatrix();
            Rlgl.Translatef(c.pivot.X, c.pivot.Y, 0);
            Rlgl.Rotatef(c.rotation, 0, 0, 1);
            Rlgl.Translatef(-c.pivot.X, -c.pivot.Y, 0);
        }
        switch (c.kind)
        {
            case UIDrawKind.Shape: DrawShape(c); break;
            case UIDrawKind.Sprite: DrawTextured(c, c.sprite?.texture ?? c.texture); break;
            case UIDrawKind.Texture: DrawTextured(c, c.texture); break;
            case UIDrawKind.Text:
                // Rotated or clipped text never reaches the cache, because the test stops early.
                // Otherwise the cache receives DrawTextDirect as a callback, and a false result
                // falls back to direct drawing.
                if (rotated || c.hasClip || !_outlined.TryDraw(c, _painter.fonts, _frame, DrawTextDirect)) DrawText(c);
                break;
        }
        if (rotated) Rlgl.PopMatrix();
    }

    private void SetClip(bool on, Stomptown.Engine.UI.Rect r)
    {
        // While clipping stays off the rectangle is irrelevant; while it stays on, only a changed
        // rectangle matters. Skipping repeats avoids needless flushes of raylib's batch.
        if (on == _clipOn && (!on || r == _clip)) return;
        // raylib holds one scissor rectangle, not a stack, so a new clip replaces the previous one
        // instead of narrowing it.
        if (_clipOn) Raylib.EndScissorMode();
        _clipOn = on;
        _clip = r;
        if (on) Raylib.BeginScissorMode((int)MathF.Floor(r.x), (int)MathF.Floor(r.y), (int)MathF.Ceiling(r.width), (int)MathF.Ceiling(r.height));
    }

    private static Raylib_cs.Rectangle R(Stomptown.Engine.UI.Rect r) => new(r.x, r.y, r.width, r.height);

    private static RlColor C(EngineColor c) => SceneRenderer.ToRl(c);

    private void DrawShape(in UIDrawCommand c)
    {
        if (c.shadowColor.a > 0f)
        {
            var s = c.rect;
            s.x += c.shadowOffset.X; s.y += c.shadowOffset.Y;
            // Passing the whole command lets a radially filled shape cast a pie-shaped shadow too.
            Fill(c.shape, s, c.cornerRadius, C(c.shadowColor), c);
        }
        if (c.color.a > 0f) Fill(c.shape, c.rect, c.cornerRadius, C(c.color), c);
        if (c.outlineWidth > 0f && c.outlineColor.a > 0f) Outline(c.shape, c.rect, c.cornerRadius, c.outlineWidth, C(c.outlineColor));
    }

    private static void Fill(UIShape shape, Stomptown.Engine.UI.Rect r, float radius, RlColor col, in UIDrawCommand c)
    {
        if (c.imageType == ImageType.Filled && c.fillMethod == FillMethod.Radial360)
        {
            Pie(r, c, col, default, false);
            return;
        }
        switch (shape)
        {
            case UIShape.Circle:
                Raylib.DrawEllipse((int)MathF.Round(r.center.X), (int)MathF.Round(r.center.Y), r.width * 0.5f, r.height * 0.5f, col);
                break;
            case UIShape.RoundedRect:
                // The radius is capped at half the shorter side, then turned into raylib's 0 to 1
                // roundness. A 200 by 40 box with radius 8 gives 16 / 40 = 0.4; radius 30 is
                // capped to 20 and gives 1. An empty box ends with radius 0 and takes the plain
                // branch, avoiding a division by zero.
                float rad = MathF.Min(radius, MathF.Min(r.width, r.height) * 0.5f);
                if (rad <= 0.5f) Raylib.DrawRectangleRec(R(r), col);
                else Raylib.DrawRectangleRounded(R(r), rad * 2f / MathF.Min(r.width, r.height), Segments(rad), col);
                break;
            default:
                Raylib.DrawRectangleRec(R(r), col);
                break;
        }
    }

    private static void Outline(UIShape shape, Stomptown.Engine.UI.Rect r, float radius, float w, RlColor col)
    {
        switch (shape)
        {
            case UIShape.Circle:
                float outer = MathF.Min(r.width, r.height) * 0.5f;
                // The ring grows inwards from the edge; a width beyond the radius gives a full
                // disc.
                Raylib.DrawRing(r.center, MathF.Max(0f, outer - w), outer, 0f, 360f, 48, col);
                break;
            case UIShape.RoundedRect:
                // raylib draws rounded outlines outwards from the rectangle: inset it by the width.
                var inner = new Raylib_cs.Rectangle(r.x + w, r.y + w, r.width - 2 * w, r.height - 2 * w);
                // An outline thick enough to leave no interior becomes a solid rectangle.
                if (inner.Width <= 0 || inner.Height <= 0) { Raylib.DrawRectangleRec(R(r), col); break; }
                // Taking the width off the radius keeps inner and outer corners concentric. For
                // 200 by 40, radius 12 and width 2, the inner box is 196 by 36 with radius 10 and
                // roundness 20 / 36.
                float rad = MathF.Max(0f, MathF.Min(radius, MathF.Min(r.width, r.height) * 0.5f) - w);
                float roundness = rad <= 0f ? 0f : rad * 2f / MathF.Min(inner.Width, inner.Height);
                Raylib.DrawRectangleRoundedLinesEx(inner, roundness, Segments(rad + w), w, col);
                break;
            default:
                Raylib.DrawRectangleLinesEx(R(r), w, col);
                break;
        }
    }

    /// <summary>
    /// Segments per corner grow with the radius: 8 gives 8, and 24 or more gives 16.
    /// </summary>
    private static int Segments(float radius) => Math.Clamp((int)(radius / 2f) + 4, 4, 16);

    private void DrawTextured(in UIDrawCommand c, Texture? tex)
    {
        if (c.shadowColor.a > 0f)
        {
            // The shadow follows the command's shape, not the transparent parts of its texture.
            var s = c.rect;
            s.x += c.shadowOffset.X; s.y += c.shadowOffset.Y;
            Fill(c.shape, s, c.cornerRadius, C(c.shadowColor), c);
        }
        if (tex == null) { if (c.color.a > 0f) Fill(c.shape, c.rect, c.cornerRadius, C(c.color), c); }
        else
        {
            var gpu = _scene.resources.Texture(tex);
            var uv = c.uv;
            // Render targets are stored bottom-up; the interface's uv origin is the top-left.
            float v0 = tex is RenderTexture ? 1f - uv.y : uv.y;
            float vh = tex is RenderTexture ? -uv.height : uv.height;
            var src = new Raylib_cs.Rectangle(uv.x * gpu.Width, v0 * gpu.Height, uv.width * gpu.Width, vh * gpu.Height);
            if (c.imageType == ImageType.Filled && c.fillMethod == FillMethod.Radial360) Pie(c.rect, c, C(c.color), gpu, true);
            else if (c.imageType == ImageType.Sliced && c.sliceBorder != Vector4.Zero)
            {
                var info = new NPatchInfo
                {
                    Source = src,
                    Left = (int)c.sliceBorder.X, Bottom = (int)c.sliceBorder.Y, Right = (int)c.sliceBorder.Z, Top = (int)c.sliceBorder.W,
                    Layout = NPatchLayout.NinePatch,
                };
                Raylib.DrawTextureNPatch(gpu, info, R(c.rect), Vector2.Zero, 0f, C(c.color));
            }
            else Raylib.DrawTexturePro(gpu, src, R(c.rect), Vector2.Zero, 0f, C(c.color));
        }
        if (c.outlineWidth > 0f && c.outlineColor.a > 0f) Outline(c.shape, c.rect, c.cornerRadius, c.outlineWidth, C(c.outlineColor));
    }

    // A pie of fillAmount from fillOrigin (0 bottom, 1 right, 2 top, 3 left), optionally textured.
    private static void Pie(Stomptown.Engine.UI.Rect r, in UIDrawCommand c, RlColor col, Raylib_cs.Texture2D tex, bool textured)
    {
        float amount = Math.Clamp(c.fillAmount, 0f, 1f);
        if (amount <= 0f) return;
        // Angles start at the right and grow clockwise. Origin 2 with amount 0.25 clockwise sweeps
        // from -90 to 0 degrees, the top right quarter, in 12 slices.
        float start = c.fillOrigin switch { 0 => 90f, 1 => 0f, 2 => -90f, _ => 180f };
        float sweep = 360f * amount * (c.fillClockwise ? 1f : -1f);
        int segs = Math.Max(3, (int)(48 * amount));
        var centre = r.center;
        float rx = r.width * 0.5f, ry = r.height * 0.5f;
        if (textured) Rlgl.SetTexture(tex.Id);
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.Color4ub(col.R, col.G, col.B, col.A);
        for (int i = 0; i < segs; i++)
        {
            float a0 = (start + sweep * i / segs) * MathF.PI / 180f, a1 = (start + sweep * (i + 1) / segs) * MathF.PI / 180f;
            // Screen y grows downwards, so a growing angle turns clockwise.
            var p0 = new Vector2(centre.X + MathF.Cos(a0) * rx * 1.42f, centre.Y + MathF.Sin(a0) * ry * 1.42f);
            var p1 = new Vector2(centre.X + MathF.Cos(a1) * rx * 1.42f, centre.Y + MathF.Sin(a1) * ry * 1.42f);
            // The factor 1.42 slightly exceeds the square root of two, so each point overshoots on
            // at least one axis and clamping puts it on the rectangle's border. The pie therefore
            // fills a box, not an ellipse.
            p0 = Vector2.Clamp(p0, r.min, r.max);
            p1 = Vector2.Clamp(p1, r.min, r.max);
            Vertex(centre, r, c.uv, textured);
            // Swapping the points keeps the same winding for both sweep directions; raylib culls
            // back faces by default, so one direction would otherwise vanish.
            if (sweep > 0) { Vertex(p1, r, c.uv, textured); Vertex(p0, r, c.uv, textured); }
            else { Vertex(p0, r, c.uv, textured); Vertex(p1, r, c.uv, textured); }
        }
        Rlgl.End();
        if (textured) Rlgl.SetTexture(0);
    }

    private static void Vertex(Vector2 p, Stomptown.Engine.UI.Rect r, Stomptown.Engine.UI.Rect uv, bool textured)
    {
        // Maps the position linearly into the uv rectangle: halfway across a uv of x 0.5 and width
        // 0.5 gives 0.75. It must precede the vertex, which takes the current coordinate.
        if (textured) Rlgl.TexCoord2f(uv.x + (p.X - r.x) / r.width * uv.width, uv.y + (p.Y - r.y) / r.height * uv.height);
        Rlgl.Vertex2f(p.X, p.Y);
    }

    private void DrawText(in UIDrawCommand c) => DrawTextDirect(c, Vector2.Zero);

    private void DrawTextDirect(in UIDrawCommand c, Vector2 shift)
    {
        var col = C(c.color);
        var fonts = _painter.fonts;
        for (int i = 0; i < c.lineCount; i++)
        {
            var line = c.GetLineChars(i);
            // Skipping an empty line does not move later ones, since each origin is looked up by
            // index.
            if (line.IsEmpty) continue;
            var o = c.GetLineOrigin(i) + shift;
            if (c.shadowColor.a > 0f) fonts.Draw(line, o + c.shadowOffset, c.fontSize, C(c.shadowColor));
            if (c.outlineWidth > 0f && c.outlineColor.a > 0f)
            {
                var oc = C(c.outlineColor);
                float w = c.outlineWidth;
                // The outline is eight copies of the line, 45 degrees apart at the outline's
                // width, drawn before the text so that the text covers their middle.
                for (int k = 0; k < 8; k++)
                {
                    float a = k * MathF.PI / 4f;
                    fonts.Draw(line, o + new Vector2(MathF.Cos(a) * w, MathF.Sin(a) * w), c.fontSize, oc);
                }
            }
            fonts.Draw(line, o, c.fontSize, col);
        }
    }
}
