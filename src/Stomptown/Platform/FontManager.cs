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

    private Font FontFor(int codepoint, int sizeIndex, out bool known)
    {
        known = true;
        if (_loaded[LatinFont] && _latinSet.Contains(codepoint)) return _fonts[LatinFont, sizeIndex];
        if (_loaded[CjkFont] && _cjkSet.Contains(codepoint)) return _fonts[CjkFont, sizeIndex];
        known = false;
        if (_loaded[LatinFont]) return _fonts[LatinFont, sizeIndex];
        return _loaded[CjkFont] ? _fonts[CjkFont, sizeIndex] : Raylib.GetFontDefault();
    }

    private static int SizeIndex(float size)
    {
        for (int i = 0; i < s_sizes.Length; i++)
            if (s_sizes[i] >= size * 0.95f) return i;
        return s_sizes.Length - 1;
    }

    /// <summary>Height of a line of text at <paramref name="size"/> pixels.</summary>
    public static float LineHeight(float size) => size * 1.2f;

    /// <summary>Width in pixels of one line (stops at a line break).</summary>
    public float MeasureLine(ReadOnlySpan<char> text, float size)
    {
        int si = SizeIndex(size);
        float w = 0f;
        int i = 0;
        while (i < text.Length)
        {
            if (Rune.DecodeFromUtf16(text[i..], out var rune, out int used) != System.Buffers.OperationStatus.Done) { i++; continue; }
            i += used;
            if (rune.Value == '\n') break;
            w += Advance(rune.Value, si, size);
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

    private float Advance(int cp, int si, float size)
    {
        var f = FontFor(cp, si, out bool known);
        if (!known) NoteMissing(cp);
        int gi = Raylib.GetGlyphIndex(f, cp);
        float scale = size / f.BaseSize;
        var g = f.Glyphs[gi];
        float adv = g.AdvanceX != 0 ? g.AdvanceX : f.Recs[gi].Width;
        return adv * scale;
    }

    private void NoteMissing(int cp)
    {
        // Ask once: a character neither file has stays missing after the rebuild.
        if (cp > 32 && !GlyphRegistryHas(cp)) { _missing.Add(cp); GlyphRegistry.Add(char.ConvertFromUtf32(cp)); }
    }

    private static bool GlyphRegistryHas(int cp) => Rune.IsValid(cp) && GlyphRegistry.Contains(new Rune(cp));

    /// <summary>Draws text with its top-left at <paramref name="pos"/>; line breaks start new lines.</summary>
    public void Draw(ReadOnlySpan<char> text, Vector2 pos, float size, RlColor color)
    {
        int si = SizeIndex(size);
        float x = pos.X, y = pos.Y;
        int i = 0;
        while (i < text.Length)
        {
            if (Rune.DecodeFromUtf16(text[i..], out var rune, out int used) != System.Buffers.OperationStatus.Done) { i++; continue; }
            i += used;
            int cp = rune.Value;
            if (cp == '\n') { x = pos.X; y += LineHeight(size); continue; }
            var f = FontFor(cp, si, out bool known);
            if (!known) NoteMissing(cp);
            if (cp != ' ')
            {
                // Centre each font's glyphs in the line box so Latin and CJK runs share a baseline closely enough.
                float yOff = (LineHeight(size) - size) * 0.5f;
                Raylib.DrawTextCodepoint(f, cp, new Vector2(MathF.Round(x), MathF.Round(y + yOff)), size, color);
            }
            int gi = Raylib.GetGlyphIndex(f, cp);
            var g = f.Glyphs[gi];
            x += (g.AdvanceX != 0 ? g.AdvanceX : f.Recs[gi].Width) * size / f.BaseSize;
        }
    }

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
