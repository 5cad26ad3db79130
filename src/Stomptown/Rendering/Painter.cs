using System.Numerics;
using Raylib_cs;
using Stomptown.Platform;
using RlColor = Raylib_cs.Color;

namespace Stomptown.Rendering;

/// <summary>
/// 2D drawing for the interface, in window pixels from the top-left: rounded panels with outline and
/// drop shadow, circles, icons made of shapes, textures and text through the <see cref="FontManager"/>.
/// </summary>
public sealed class Painter
{
    private readonly Stack<Rectangle> _clips = new();

    /// <summary>Creates a painter over the fonts.</summary>
    public Painter(FontManager fonts) => this.fonts = fonts;

    /// <summary>The fonts texts are drawn with.</summary>
    public FontManager fonts { get; }

    /// <summary>A rounded rectangle; <paramref name="outline"/> pixels of <paramref name="outlineColor"/> inside its edge; a soft shadow below when <paramref name="shadow"/> &gt; 0.</summary>
    public void RoundedRect(Rectangle r, float radius, RlColor fill, float outline = 0f, RlColor outlineColor = default, float shadow = 0f)
    {
        if (r.Width <= 0 || r.Height <= 0) return;
        float rad = MathF.Min(radius, MathF.Min(r.Width, r.Height) * 0.5f);
        float roundness = rad <= 0 ? 0f : rad * 2f / MathF.Min(r.Width, r.Height);
        int seg = Math.Clamp((int)(rad / 2f) + 4, 4, 16);
        if (shadow > 0f)
        {
            var s = new Rectangle(r.X + shadow * 0.3f, r.Y + shadow, r.Width, r.Height);
            Raylib.DrawRectangleRounded(s, roundness, seg, new RlColor((byte)0, (byte)0, (byte)0, (byte)(70 * fill.A / 255)));
        }
        if (outline > 0f)
        {
            Raylib.DrawRectangleRounded(r, roundness, seg, outlineColor);
            var inner = new Rectangle(r.X + outline, r.Y + outline, r.Width - 2 * outline, r.Height - 2 * outline);
            float irad = MathF.Max(0f, rad - outline);
            float iround = irad <= 0 || inner.Width <= 0 || inner.Height <= 0 ? 0f : irad * 2f / MathF.Min(inner.Width, inner.Height);
            if (inner.Width > 0 && inner.Height > 0) Raylib.DrawRectangleRounded(inner, iround, seg, fill);
            return;
        }
        Raylib.DrawRectangleRounded(r, roundness, seg, fill);
    }

    /// <summary>A filled circle with an optional outline.</summary>
    public void Circle(Vector2 c, float radius, RlColor fill, float outline = 0f, RlColor outlineColor = default)
    {
        if (outline > 0f)
        {
            Raylib.DrawCircleV(c, radius, outlineColor);
            Raylib.DrawCircleV(c, MathF.Max(0f, radius - outline), fill);
            return;
        }
        Raylib.DrawCircleV(c, radius, fill);
    }

    /// <summary>A five-pointed star.</summary>
    public void Star(Vector2 c, float radius, RlColor fill)
    {
        Span<Vector2> pts = stackalloc Vector2[10];
        for (int i = 0; i < 10; i++)
        {
            float a = -MathF.PI / 2f + i * MathF.PI / 5f;
            float rr = i % 2 == 0 ? radius : radius * 0.45f;
            pts[i] = c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * rr;
        }
        for (int i = 0; i < 10; i++) Raylib.DrawTriangle(c, pts[(i + 1) % 10], pts[i], fill);
    }

    /// <summary>A heart.</summary>
    public void Heart(Vector2 c, float size, RlColor fill)
    {
        float r = size * 0.27f;
        Raylib.DrawCircleV(c + new Vector2(-r, -r * 0.6f), r, fill);
        Raylib.DrawCircleV(c + new Vector2(r, -r * 0.6f), r, fill);
        Raylib.DrawTriangle(c + new Vector2(-2f * r, -r * 0.35f), c + new Vector2(0, size * 0.5f), c + new Vector2(2f * r, -r * 0.35f), fill);
    }

    /// <summary>Two pause bars.</summary>
    public void PauseBars(Vector2 c, float size, RlColor fill)
    {
        float w = size * 0.22f, h = size * 0.7f;
        RoundedRect(new Rectangle(c.X - w * 1.4f, c.Y - h / 2, w, h), w * 0.3f, fill);
        RoundedRect(new Rectangle(c.X + w * 0.4f, c.Y - h / 2, w, h), w * 0.3f, fill);
    }

    /// <summary>An arrow pointing left (dir −1) or right (dir +1).</summary>
    public void Arrow(Vector2 c, float size, int dir, RlColor fill)
    {
        float h = size * 0.5f;
        var tip = c + new Vector2(dir * h, 0);
        var a = c + new Vector2(-dir * h * 0.2f, -h);
        var b = c + new Vector2(-dir * h * 0.2f, h);
        if (dir > 0) Raylib.DrawTriangle(a, b, tip, fill);
        else Raylib.DrawTriangle(a, tip, b, fill);
        var shaft = new Rectangle(MathF.Min(c.X - dir * h, c.X - dir * h * 0.2f), c.Y - h * 0.35f, h * 0.8f, h * 0.7f);
        Raylib.DrawRectangleRec(shaft, fill);
    }

    /// <summary>A coin: gold disc with a darker rim.</summary>
    public void Coin(Vector2 c, float radius)
    {
        Circle(c, radius, new RlColor(255, 210, 63, 255), radius * 0.18f, new RlColor(224, 161, 0, 255));
    }

    /// <summary>Text with its top-left at <paramref name="pos"/>.</summary>
    public void Text(ReadOnlySpan<char> text, Vector2 pos, float size, RlColor color) => fonts.Draw(text, pos, size, color);

    /// <summary>Text centred in a rectangle.</summary>
    public void TextCentered(ReadOnlySpan<char> text, Rectangle r, float size, RlColor color)
    {
        var m = fonts.Measure(text, size);
        fonts.Draw(text, new Vector2(r.X + (r.Width - m.X) * 0.5f, r.Y + (r.Height - m.Y) * 0.5f), size, color);
    }

    /// <summary>Part of a texture into a rectangle, tinted.</summary>
    public void Texture(Raylib_cs.Texture2D tex, Rectangle source, Rectangle dest, RlColor tint) =>
        Raylib.DrawTexturePro(tex, source, dest, Vector2.Zero, 0f, tint);

    /// <summary>Restricts drawing to a rectangle (nested clips intersect).</summary>
    public void PushClip(Rectangle r)
    {
        if (_clips.Count > 0)
        {
            var p = _clips.Peek();
            float x0 = MathF.Max(p.X, r.X), y0 = MathF.Max(p.Y, r.Y);
            float x1 = MathF.Min(p.X + p.Width, r.X + r.Width), y1 = MathF.Min(p.Y + p.Height, r.Y + r.Height);
            r = new Rectangle(x0, y0, MathF.Max(0, x1 - x0), MathF.Max(0, y1 - y0));
        }
        _clips.Push(r);
        Raylib.BeginScissorMode((int)r.X, (int)r.Y, (int)r.Width, (int)r.Height);
    }

    /// <summary>Ends the innermost clip.</summary>
    public void PopClip()
    {
        if (_clips.Count == 0) return;
        _clips.Pop();
        if (_clips.Count == 0) { Raylib.EndScissorMode(); return; }
        var r = _clips.Peek();
        Raylib.BeginScissorMode((int)r.X, (int)r.Y, (int)r.Width, (int)r.Height);
    }
}
