using System.Text;

namespace Stomptown.Engine.Rendering;

/// <summary>
/// The characters the game's texts use, so the window can build font atlases holding exactly those
/// glyphs (a full CJK font would need far too much texture memory). Register the text table once at
/// start-up; characters that show up later are still found, one frame late.
/// </summary>
public static class GlyphRegistry
{
    private static readonly HashSet<int> s_codepoints = Printable();
    private static readonly object s_lock = new();

    // Digits, Latin letters and punctuation are always in the atlases: registering them is never news, and a
    // counter that shows a digit for the first time does not grow the set in the middle of play.
    private static HashSet<int> Printable()
    {
        var set = new HashSet<int>(4096);
        for (int c = 32; c < 127; c++) set.Add(c);
        for (int c = 0xA0; c < 0x100; c++) set.Add(c);
        return set;
    }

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

    /// <summary>Registers every character of <paramref name="text"/>; allocates nothing once the characters are known.</summary>
    public static void Add(ReadOnlySpan<char> text)
    {
        if (text.IsEmpty) return;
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
