using System.Buffers.Binary;

namespace Stomptown.Platform;

/// <summary>
/// How large a font's em comes out at a pixel size in raylib. raylib (stb_truetype) scales a font so that its
/// ascent to descent spans the pixel size, not its em, so two fonts loaded at one size draw their letters at
/// different sizes: the CJK fonts' tall ascent and deep descent make their ideographs about a tenth smaller than
/// the Latin font's letters at the same size. Read from the font file's own tables.
/// </summary>
internal static class FontEm
{
    /// <summary>Pixels of em per pixel of size (units per em over ascent minus descent), or null when the file cannot be read.</summary>
    public static float? PerPixelHeight(string path)
    {
        try
        {
            using var file = File.OpenRead(path);
            Span<byte> head = stackalloc byte[12];
            if (file.Read(head) != 12) return null;
            int tables = BinaryPrimitives.ReadUInt16BigEndian(head[4..]);
            if (tables is 0 or > 256) return null;
            long headAt = -1, hheaAt = -1;
            Span<byte> entry = stackalloc byte[16];
            for (int i = 0; i < tables; i++)
            {
                if (file.Read(entry) != 16) return null;
                uint tag = BinaryPrimitives.ReadUInt32BigEndian(entry);
                long offset = BinaryPrimitives.ReadUInt32BigEndian(entry[8..]);
                if (tag == 0x68656164) headAt = offset; // "head"
                else if (tag == 0x68686561) hheaAt = offset; // "hhea"
            }
            if (headAt < 0 || hheaAt < 0) return null;
            Span<byte> field = stackalloc byte[2];
            file.Position = headAt + 18;
            if (file.Read(field) != 2) return null;
            int unitsPerEm = BinaryPrimitives.ReadUInt16BigEndian(field);
            file.Position = hheaAt + 4;
            Span<byte> vertical = stackalloc byte[4];
            if (file.Read(vertical) != 4) return null;
            int ascent = BinaryPrimitives.ReadInt16BigEndian(vertical);
            int descent = BinaryPrimitives.ReadInt16BigEndian(vertical[2..]);
            int span = ascent - descent;
            if (unitsPerEm <= 0 || span <= 0) return null;
            return (float)unitsPerEm / span;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>
    /// The size to draw <paramref name="fallback"/>'s glyphs at, per unit of size, so that its em matches
    /// <paramref name="primary"/>'s: 1 when either cannot be read, and held to a sane range.
    /// </summary>
    public static float Match(string? primary, string? fallback)
    {
        if (primary == null || fallback == null) return 1f;
        if (PerPixelHeight(primary) is not { } p || PerPixelHeight(fallback) is not { } f) return 1f;
        return Math.Clamp(p / f, 0.8f, 1.2f);
    }
}
