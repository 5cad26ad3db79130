using System.Numerics;
using System.Text;
using Raylib_cs;
using Stomptown.Engine.Diagnostics;
using Stomptown.Engine.Rendering;
using RlColor = Raylib_cs.Color;

namespace Stomptown.Platform;

/// <summary>
/// The interface's fonts: a Latin font and a CJK font found on the system, each loaded at a few pixel
/// sizes with only the glyphs the game's texts use (<see cref="GlyphRegistry"/>). Each character is
/// drawn from the font that has it, so mixed English and Chinese lines work with a CJK font that
/// lacks Latin letters. Characters first seen while drawing are added and the atlases rebuilt at the
/// end of the frame.
/// </summary>
public sealed unsafe class FontManager : IDisposable
{
    private static readonly int[] s_sizes = { 24, 48, 96 };
    private const int LatinFont = 0, CjkFont = 1;

    private readonly string? _latinPath;
    private readonly string? _cjkPath;
    private readonly Font[,] _fonts = new Font[2, 3];
    private readonly bool[] _loaded = new bool[2];
    private readonly HashSet<int> _latinSet = new();
    private readonly HashSet<int> _cjkSet = new();
    private readonly HashSet<int> _missing = new();
    private int _registryVersion = -1;
    private int _version;

    // The CJK font's glyphs are drawn (and measured) this much larger than the size asked for, so their em is the
    // Latin font's: a Chinese label then reads as large as the English one at the same size (see FontEm).
    private readonly float _cjkScale;

    /// <summary>True when a CJK font was found and loaded.</summary>
    public bool hasCjk => _loaded[CjkFont];

    /// <summary>Path of the Latin font, or null (raylib's built-in font is used).</summary>
    public string? latinPath => _latinPath;

    /// <summary>Path of the CJK font, or null.</summary>
    public string? cjkPath => _cjkPath;

    /// <summary>Finds the fonts and builds the first atlases; needs an open window.</summary>
    public FontManager()
    {
        _latinPath = FontFinder.FindLatin();
        _cjkPath = FontFinder.FindCjk();
        if (_latinPath == null) Log.Warning("No Latin font found; using raylib's built-in font.");
        if (_cjkPath == null)
            Log.Warning("No CJK font found (install fonts-droid-fallback or another .ttf/.otf CJK font); Chinese texts will not show.");
        _cjkScale = FontEm.Match(_latinPath, _cjkPath);
        Rebuild();
    }

    /// <summary>Rebuilds the atlases when new characters were registered or met while drawing (call once per frame, outside drawing).</summary>
    public void Refresh()
    {
        if (_missing.Count == 0 && _registryVersion == GlyphRegistry.version) return;
        Rebuild();
    }

    private void Rebuild()
    {
        _version++;
        _registryVersion = GlyphRegistry.version;
        var all = new HashSet<int>(_missing);
        _missing.Clear();
        GlyphRegistry.CopyTo(all);
        for (int c = 32; c < 127; c++) all.Add(c);
        for (int c = 0xA0; c < 0x100; c++) all.Add(c);
        foreach (var c in "•…–—‘’“”€×÷·") all.Add(c);
        var latin = new List<int>();
        var cjk = new List<int>();
        foreach (var c in all)
        {
            if (c < 0x2E80) latin.Add(c);
            else cjk.Add(c);
        }
        latin.Sort();
        cjk.Sort();
        Unload();
        _latinSet.Clear();
        _cjkSet.Clear();
        if (_latinPath != null) _loaded[LatinFont] = LoadSizes(LatinFont, _latinPath, latin, _latinSet);
        // The CJK font also gets the Latin set: it is the fallback for symbols the Latin font lacks.
        if (_cjkPath != null)
        {
            var both = new List<int>(cjk);
            both.AddRange(latin);
            _loaded[CjkFont] = LoadSizes(CjkFont, _cjkPath, both, _cjkSet);
        }
    }

    private bool LoadSizes(int which, string path, List<int> codepoints, HashSet<int> present)
    {
        var cps = codepoints.ToArray();
        var def = Raylib.GetFontDefault();
        for (int s = 0; s < s_sizes.Length; s++)
        {
            var f = Raylib.LoadFontEx(path, s_sizes[s], cps, cps.Length);
            if (f.Texture.Id == 0 || f.Texture.Id == def.Texture.Id)
            {
                Log.Warning($"Font \"{path}\" did not load; skipping it.");
                for (int k = 0; k < s; k++) Raylib.UnloadFont(_fonts[which, k]);
                return false;
            }
            Raylib.SetTextureFilter(f.Texture, TextureFilter.Bilinear);
            _fonts[which, s] = f;
        }
        // A glyph the file lacks comes back empty; remember which ones really have outlines.
        var probe = _fonts[which, 0];
        for (int i = 0; i < probe.GlyphCount; i++)
        {
            var g = probe.Glyphs[i];
            if (g.Value == 32 || probe.Recs[i].Width > 0) present.Add(g.Value);
        }
        return true;
    }

    // Which loaded font draws a character: LatinFont or CjkFont, or -1 when neither has it (-2: no font
    // file loaded at all, raylib's built-in font draws everything).
    private int FontIndexFor(int codepoint)
    {
        if (_loaded[LatinFont] && _latinSet.Contains(codepoint)) return LatinFont;
        if (_loaded[CjkFont] && _cjkSet.Contains(codepoint)) return CjkFont;
        return _loaded[LatinFont] || _loaded[CjkFont] ? -1 : -2;
    }

    private static int SizeIndex(float size)
    {
        for (int i = 0; i < s_sizes.Length; i++)
            if (s_sizes[i] >= size * 0.95f) return i;
        return s_sizes.Length - 1;
    }

    /// <summary>Bumped whenever the atlases were rebuilt: measurements taken before may have met missing characters.</summary>
    public int version => _version;

    /// <summary>Height of a line of text at <paramref name="size"/> pixels.</summary>
    public static float LineHeight(float size) => size * 1.2f;

    /// <summary>Width in pixels of one line (stops at a line break).</summary>
    public float MeasureLine(ReadOnlySpan<char> text, float size)
    {
        float w = 0f;
        int i = 0;
        while (i < text.Length)
        {
            if (Rune.DecodeFromUtf16(text[i..], out var rune, out int used) != System.Buffers.OperationStatus.Done) { i++; continue; }
            i += used;
            if (rune.Value == '\n') break;
            w += Advance(rune.Value, FontIndexFor(rune.Value), size);
        }
        return w;
    }

    /// <summary>Width of the widest line and total height of a text with line breaks.</summary>
    public Vector2 Measure(ReadOnlySpan<char> text, float size)
    {
        float maxW = 0f;
        int lines = 1;
        int start = 0;
        for (int i = 0; i <= text.Length; i++)
        {
            if (i < text.Length && text[i] != '\n') continue;
            maxW = MathF.Max(maxW, MeasureLine(text[start..i], size));
            if (i < text.Length) lines++;
            start = i + 1;
        }
        return new Vector2(maxW, lines * LineHeight(size));
    }

    // The advance of a character at any size comes from the largest atlas, scaled: each atlas rounds its
    // advances to whole pixels at its own size, so taking them from the atlas that happens to draw would
    // make a text measured at the canvas's size and drawn at the window's differ by a pixel or more a glyph,
    // and centred lines would drift. Scaled from one atlas, width is exactly proportional to size.
    private float Advance(int cp, int which, float size)
    {
        if (which == -1)
        {
            NoteMissing(cp);
            // Not in the atlases yet (they are rebuilt after this frame): a Chinese character is a square em.
            if (cp >= 0x2E80) return size * _cjkScale;
            which = _loaded[LatinFont] ? LatinFont : CjkFont;
        }
        var f = which < 0 ? Raylib.GetFontDefault() : _fonts[which, s_sizes.Length - 1];
        int gi = Raylib.GetGlyphIndex(f, cp);
        var g = f.Glyphs[gi];
        float adv = g.AdvanceX != 0 ? g.AdvanceX : f.Recs[gi].Width;
        if (which == CjkFont) size *= _cjkScale;
        return adv * size / f.BaseSize;
    }

    private void NoteMissing(int cp)
    {
        // Ask once: a character neither file has stays missing after the rebuild.
        if (cp > 32 && !GlyphRegistryHas(cp)) { _missing.Add(cp); GlyphRegistry.Add(char.ConvertFromUtf32(cp)); }
    }

    private static bool GlyphRegistryHas(int cp) => Rune.IsValid(cp) && GlyphRegistry.Contains(new Rune(cp));

    /// <summary>
    /// Draws text with its top-left at <paramref name="pos"/>; line breaks start new lines. Glyphs of the CJK font,
    /// which comes in one regular weight, are thickened to sit beside the bold Latin font that draws every Latin
    /// text, so a line mixing both scripts reads as one weight.
    /// </summary>
    public void Draw(ReadOnlySpan<char> text, Vector2 pos, float size, RlColor color)
    {
        int si = SizeIndex(size);
        float cjkSize = size * _cjkScale;
        int cjkSi = SizeIndex(cjkSize);
        float x = pos.X, y = pos.Y;
        // Centre each font's glyphs in the line box so Latin and CJK runs share a baseline closely enough.
        float yOff = (LineHeight(size) - size) * 0.5f;
        float cjkYOff = (LineHeight(size) - cjkSize) * 0.5f;
        float embolden = EmboldenOffset(cjkSize);
        int i = 0;
        while (i < text.Length)
        {
            if (Rune.DecodeFromUtf16(text[i..], out var rune, out int used) != System.Buffers.OperationStatus.Done) { i++; continue; }
            i += used;
            int cp = rune.Value;
            if (cp == '\n') { x = pos.X; y += LineHeight(size); continue; }
            int which = FontIndexFor(cp);
            // A character the atlases do not hold yet is left out for the frame rather than drawn as a box.
            if (cp != ' ' && which != -1)
            {
                bool cjk = which == CjkFont;
                var f = which < 0 ? Raylib.GetFontDefault() : _fonts[which, cjk ? cjkSi : si];
                float drawn = cjk ? cjkSize : size;
                var at = new Vector2(MathF.Round(x), MathF.Round(y + (cjk ? cjkYOff : yOff)));
                Raylib.DrawTextCodepoint(f, cp, at, drawn, color);
                if (cjk)
                {
                    // Smear the regular glyph a little to the right and down: strokes thicken about as much
                    // as the bold Latin font's are thicker than its regular, and the glyph stays in its em.
                    Raylib.DrawTextCodepoint(f, cp, at + new Vector2(embolden, 0f), drawn, color);
                    Raylib.DrawTextCodepoint(f, cp, at + new Vector2(embolden * 0.5f, embolden * 0.5f), drawn, color);
                    Raylib.DrawTextCodepoint(f, cp, at + new Vector2(0f, embolden * 0.5f), drawn, color);
                    Raylib.DrawTextCodepoint(f, cp, at + new Vector2(embolden, embolden * 0.5f), drawn, color);
                }
            }
            x += Advance(cp, which, size);
        }
    }

    /// <summary>How far a bold CJK glyph is smeared, in pixels, at a size.</summary>
    public static float EmboldenOffset(float size) => MathF.Max(1f, size * 0.06f);

    private void Unload()
    {
        for (int w = 0; w < 2; w++)
        {
            if (!_loaded[w]) continue;
            for (int s = 0; s < s_sizes.Length; s++) Raylib.UnloadFont(_fonts[w, s]);
            _loaded[w] = false;
        }
    }

    /// <summary>Frees the atlases.</summary>
    public void Dispose() => Unload();
}
