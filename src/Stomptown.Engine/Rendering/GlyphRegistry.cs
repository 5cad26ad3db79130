using System.Text;

namespace Stomptown.Engine.Rendering;

/// <summary>
/// The characters the game's texts use, so the window can build font atlases holding exactly those
/// glyphs (a full CJK font would need far too much texture memory). Register the text table once at
/// start-up; characters that show up later are still found, one frame late.
/// </summary>
public static class GlyphRegistry
{
    private static readonly HashSet<int> s_codepoints = new();
    private static readonly object s_lock = new();

    /// <summary>Bumped whenever a new character was registered.</summary>
    public static int version { get; private set; }

    /// <summary>Registers every character of <paramref name="text"/>.</summary>
    public static void Add(string? text)
    {
        if (string.IsNullOrEmpty(text)) return;
        lock (s_lock)
        {
            bool added = false;
            foreach (var rune in text.EnumerateRunes())
                added |= s_codepoints.Add(rune.Value);
            if (added) version++;
        }
    }

    /// <summary>Registers every text of a table.</summary>
    public static void AddRange(IEnumerable<string> texts)
    {
        foreach (var t in texts) Add(t);
    }

    /// <summary>Copies the registered characters into <paramref name="into"/>.</summary>
    public static void CopyTo(HashSet<int> into)
    {
        lock (s_lock) into.UnionWith(s_codepoints);
    }

    /// <summary>True when the character is registered.</summary>
    public static bool Contains(Rune r)
    {
        lock (s_lock) return s_codepoints.Contains(r.Value);
    }
}
