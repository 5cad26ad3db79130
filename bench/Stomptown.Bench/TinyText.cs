/*
 * Draws short labels straight into a texture from a built-in table of bit patterns. Chars and
 * Glyphs run in parallel: a character's index in the first selects its bitmap in the second. Draw
 * walks the text, looks up each character, paints the set bits as square blocks and moves right by
 * a fixed width.
 */
using Stomptown.Engine.Rendering;

namespace Stomptown.Bench;

/// <summary>A 5×7 pixel font for labelling contact sheets (upper-case letters, digits, a little punctuation).</summary>
internal static class TinyText
{
    /// <summary>
    /// Order matters: 26 letters, ten digits, then seven signs including the space. A new character
    /// needs its glyph at the same index, or later characters show the wrong shape or the lookup
    /// runs past the table.
    /// </summary>
    private const string Chars = "ABCDEFGHIJKLMNOPQRSTUVWXYZ0123456789()'-. &";

    // Seven rows per glyph, five bits per row (bit 4 = leftmost pixel).
    private static readonly byte[][] Glyphs =
    {
        new byte[] { 14, 17, 17, 31, 17, 17, 17 }, new byte[] { 30, 17, 17, 30, 17, 17, 30 }, new byte[] { 14, 17, 16, 16, 16, 17, 14 },
        new byte[] { 30, 17, 17, 17, 17, 17, 30 }, new byte[] { 31, 16, 16, 30, 16, 16, 31 }, new byte[] { 31, 16, 16, 30, 16, 16, 16 },
        new byte[] { 14, 17, 16, 23, 17, 17, 15 }, new byte[] { 17, 17, 17, 31, 17, 17, 17 }, new byte[] { 14, 4, 4, 4, 4, 4, 14 },
        new byte[] { 7, 2, 2, 2, 2, 18, 12 }, new byte[] { 17, 18, 20, 24, 20, 18, 17 }, new byte[] { 16, 16, 16, 16, 16, 16, 31 },
        new byte[] { 17, 27, 21, 21, 17, 17, 17 }, new byte[] { 17, 17, 25, 21, 19, 17, 17 }, new byte[] { 14, 17, 17, 17, 17, 17, 14 },
        new byte[] { 30, 17, 17, 30, 16, 16, 16 }, new byte[] { 14, 17, 17, 17, 21, 18, 13 }, new byte[] { 30, 17, 17, 30, 20, 18, 17 },
        new byte[] { 15, 16, 16, 14, 1, 1, 30 }, new byte[] { 31, 4, 4, 4, 4, 4, 4 }, new byte[] { 17, 17, 17, 17, 17, 17, 14 },
        new byte[] { 17, 17, 17, 17, 17, 10, 4 }, new byte[] { 17, 17, 17, 21, 21, 21, 10 }, new byte[] { 17, 17, 10, 4, 10, 17, 17 },
        new byte[] { 17, 17, 10, 4, 4, 4, 4 }, new byte[] { 31, 1, 2, 4, 8, 16, 31 },
        new byte[] { 14, 17, 19, 21, 25, 17, 14 }, new byte[] { 4, 12, 4, 4, 4, 4, 14 }, new byte[] { 14, 17, 1, 2, 4, 8, 31 },
        new byte[] { 31, 2, 4, 2, 1, 17, 14 }, new byte[] { 2, 6, 10, 18, 31, 2, 2 }, new byte[] { 31, 16, 30, 1, 1, 17, 14 },
        new byte[] { 6, 8, 16, 30, 17, 17, 14 }, new byte[] { 31, 1, 2, 4, 8, 8, 8 }, new byte[] { 14, 17, 17, 14, 17, 17, 14 },
        new byte[] { 14, 17, 17, 15, 1, 2, 12 },
        new byte[] { 2, 4, 8, 8, 8, 4, 2 }, new byte[] { 8, 4, 2, 2, 2, 4, 8 }, new byte[] { 4, 4, 8, 0, 0, 0, 0 },
        new byte[] { 0, 0, 0, 31, 0, 0, 0 }, new byte[] { 0, 0, 0, 0, 0, 12, 12 }, new byte[] { 0, 0, 0, 0, 0, 0, 0 },
        new byte[] { 12, 18, 20, 8, 21, 18, 13 },
    };

    /// <summary>
    /// The position is the top-left corner of the first glyph, and scale is the side in pixels of
    /// one font dot.
    /// </summary>
    public static void Draw(Texture2D tex, int x, int y, string text, int scale = 1)
    {
        var ink = new Color32(29, 29, 44, 255);
        foreach (char ch in text)
        {
            // A character missing from the table gives -1: nothing is drawn, but the position
            // still advances, so a colon shows as a gap.
            int g = Chars.IndexOf(char.ToUpperInvariant(ch));
            if (g >= 0)
            {
                for (int row = 0; row < 7; row++)
                    for (int col = 0; col < 5; col++)
                    {
                        // The mask moves from bit 4 to bit 0 as the column grows. A row value of
                        // 17 is 10001 in binary, so it lights columns 0 and 4.
                        if ((Glyphs[g][row] & (16 >> col)) == 0) continue;
                        for (int sy = 0; sy < scale; sy++)
                            for (int sx = 0; sx < scale; sx++)
                            {
                                int px = x + col * scale + sx, py = y + row * scale + sy;
                                // Clipping is done per pixel, so text that runs over an edge is
                                // cut off there instead of writing outside the texture.
                                if (px >= 0 && py >= 0 && px < tex.width && py < tex.height) tex.SetPixel(px, py, ink);
                            }
                    }
            }
            // Five columns plus one blank one; at scale 2 each character takes 12 pixels.
            x += 6 * scale;
        }
    }
}
