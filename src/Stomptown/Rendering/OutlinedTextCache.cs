using System.Numerics;
using Raylib_cs;
using Stomptown.Engine.UI;
using Stomptown.Platform;

namespace Stomptown.Rendering;

/// <summary>
/// Outlined texts that stay put (the title, the start prompt, screen headings) drawn once into a texture of their
/// own and then copied each frame. An outline is the text drawn eight times around itself, plus the shadow and the
/// body: ten blended passes over every glyph, which on a software rasteriser made the title screen's interface
/// several times the HUD's. The texture holds the passes blended in premultiplied form, so one premultiplied copy
/// gives the same pixels as drawing them one after the other (to rounding). A text is cached only once it has been
/// drawn the same way, at the same place, two frames running: a sliding or growing text keeps the direct path.
/// </summary>
internal sealed class OutlinedTextCache
{
    /// <summary>Draws a text command's passes, shifted by <c>shift</c> pixels.</summary>
    public delegate void DrawPasses(in UIDrawCommand c, Vector2 shift);

    private const int Capacity = 8;

    /// <summary>Frames an entry may go undrawn before its texture is let go.</summary>
    private const int Idle = 120;

    private sealed class Entry
    {
        public char[] chars = new char[64];
        public int length;
        public Vector2[] origins = new Vector2[4];
        public int lines;
        public float fontSize, outlineWidth;
        public Stomptown.Engine.Rendering.Color color, outlineColor, shadowColor;
        public Vector2 shadowOffset;
        public int fontVersion;
        public int lastFrame, seenFrames;
        public RenderTexture2D target;
        public bool built;
        public int x0, y0, width, height;
    }

    private readonly Entry[] _entries = new Entry[Capacity];

    /// <summary>Draws the command from its cached texture; false when the caller should draw it directly.</summary>
    public bool TryDraw(in UIDrawCommand c, FontManager fonts, int frame, DrawPasses draw)
    {
        if (c.outlineWidth <= 0f || c.outlineColor.a <= 0f || c.lineCount <= 0 || c.lineCount > 4) return false;
        var e = Find(c, fonts);
        if (e == null)
        {
            e = Claim(frame);
            if (e == null) return false;
            Store(e, c, fonts);
            e.lastFrame = frame;
            e.seenFrames = 1;
            return false;
        }
        bool consecutive = e.lastFrame == frame - 1;
        e.lastFrame = frame;
        if (!e.built)
        {
            e.seenFrames = consecutive ? e.seenFrames + 1 : 1;
            if (e.seenFrames < 2 || !Build(e, c, fonts, draw)) return false;
        }
        Rlgl.DrawRenderBatchActive();
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        // Render targets are stored bottom-up.
        Raylib.DrawTexturePro(e.target.Texture, new Rectangle(0, 0, e.width, -e.height), new Rectangle(e.x0, e.y0, e.width, e.height), Vector2.Zero, 0f, Raylib_cs.Color.White);
        Raylib.EndBlendMode();
        return true;
    }

    /// <summary>Lets go of the textures of texts no longer drawn.</summary>
    public void EndFrame(int frame)
    {
        foreach (var e in _entries)
            if (e != null && e.built && frame - e.lastFrame > Idle) Release(e);
    }

    private Entry? Find(in UIDrawCommand c, FontManager fonts)
    {
        foreach (var e in _entries)
            if (e != null && e.seenFrames > 0 && Same(e, c, fonts)) return e;
        return null;
    }

    private static bool Same(Entry e, in UIDrawCommand c, FontManager fonts)
    {
        if (e.fontVersion != fonts.version || e.lines != c.lineCount || e.fontSize != c.fontSize || e.outlineWidth != c.outlineWidth
            || e.color != c.color || e.outlineColor != c.outlineColor || e.shadowColor != c.shadowColor || e.shadowOffset != c.shadowOffset)
            return false;
        int at = 0;
        for (int i = 0; i < c.lineCount; i++)
        {
            if (e.origins[i] != c.GetLineOrigin(i)) return false;
            var line = c.GetLineChars(i);
            if (at + line.Length + 1 > e.length || !line.SequenceEqual(e.chars.AsSpan(at, line.Length)) || e.chars[at + line.Length] != '\n') return false;
            at += line.Length + 1;
        }
        return at == e.length;
    }

    private Entry? Claim(int frame)
    {
        Entry? oldest = null;
        for (int i = 0; i < _entries.Length; i++)
        {
            _entries[i] ??= new Entry();
            var e = _entries[i];
            if (e.seenFrames == 0) return e;
            if (oldest == null || e.lastFrame < oldest.lastFrame) oldest = e;
        }
        // Every slot drawn this frame or the last: too many texts at once to be worth caching.
        if (oldest == null || frame - oldest.lastFrame < 2) return null;
        Release(oldest);
        return oldest;
    }

    private static void Store(Entry e, in UIDrawCommand c, FontManager fonts)
    {
        int length = 0;
        for (int i = 0; i < c.lineCount; i++) length += c.GetLineChars(i).Length + 1;
        if (e.chars.Length < length) e.chars = new char[Math.Max(length, e.chars.Length * 2)];
        int at = 0;
        for (int i = 0; i < c.lineCount; i++)
        {
            var line = c.GetLineChars(i);
            line.CopyTo(e.chars.AsSpan(at));
            e.chars[at + line.Length] = '\n';
            at += line.Length + 1;
            e.origins[i] = c.GetLineOrigin(i);
        }
        e.length = length;
        e.lines = c.lineCount;
        e.fontSize = c.fontSize;
        e.outlineWidth = c.outlineWidth;
        e.color = c.color;
        e.outlineColor = c.outlineColor;
        e.shadowColor = c.shadowColor;
        e.shadowOffset = c.shadowOffset;
        e.fontVersion = fonts.version;
    }

    private static bool Build(Entry e, in UIDrawCommand c, FontManager fonts, DrawPasses draw)
    {
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        float w = c.outlineWidth, margin = c.fontSize * 0.25f + 2f;
        for (int i = 0; i < c.lineCount; i++)
        {
            var line = c.GetLineChars(i);
            if (line.IsEmpty) continue;
            var o = c.GetLineOrigin(i);
            var m = fonts.Measure(line, c.fontSize);
            var sh = c.shadowColor.a > 0f ? c.shadowOffset : Vector2.Zero;
            minX = MathF.Min(minX, o.X + MathF.Min(-w, sh.X));
            minY = MathF.Min(minY, o.Y + MathF.Min(-w, sh.Y));
            maxX = MathF.Max(maxX, o.X + m.X + MathF.Max(w, sh.X));
            maxY = MathF.Max(maxY, o.Y + m.Y + MathF.Max(w, sh.Y));
        }
        if (minX > maxX) return false;
        int x0 = 2 * (int)MathF.Floor((minX - margin) * 0.5f), y0 = 2 * (int)MathF.Floor((minY - margin) * 0.5f);
        int width = (int)MathF.Ceiling(maxX + margin) - x0, height = (int)MathF.Ceiling(maxY + margin) - y0;
        if (width <= 0 || height <= 0 || width > 4096 || height > 4096) return false;
        var target = Raylib.LoadRenderTexture(width, height);
        if (target.Id == 0) return false;
        Raylib.BeginTextureMode(target);
        Raylib.ClearBackground(new Raylib_cs.Color(0, 0, 0, 0));
        // Colour blended as usual, alpha accumulated as coverage: the texture ends up premultiplied.
        const int SrcAlpha = 0x0302, OneMinusSrcAlpha = 0x0303, One = 1, FuncAdd = 0x8006;
        Rlgl.SetBlendFactorsSeparate(SrcAlpha, OneMinusSrcAlpha, One, OneMinusSrcAlpha, FuncAdd, FuncAdd);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
        // Shifted by the matrix, not the positions: the font rounds each glyph to a pixel, and the same numbers must
        // round the same way here as on the direct path.
        Rlgl.PushMatrix();
        Rlgl.Translatef(-x0, -y0, 0f);
        draw(c, Vector2.Zero);
        Rlgl.PopMatrix();
        Raylib.EndBlendMode();
        Raylib.EndTextureMode();
        e.target = target;
        e.built = true;
        e.x0 = x0;
        e.y0 = y0;
        e.width = width;
        e.height = height;
        return true;
    }

    private static void Release(Entry e)
    {
        if (e.built) Raylib.UnloadRenderTexture(e.target);
        e.built = false;
        e.seenFrames = 0;
    }
}
