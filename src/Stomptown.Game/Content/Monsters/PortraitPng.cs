/*
 * Turns a texture's pixels into PNG bytes held in memory. Encode compresses the rows into one zlib
 * stream, then writes the signature and the IHDR, IDAT and IEND chunks in the order PNG requires.
 * Chunk frames each block with its length and a checksum from a table built on first use.
 */
using System.IO.Compression;
using Stomptown.Engine.Rendering;

namespace Stomptown.Game.Content.Monsters;

/// <summary>Encodes a texture as a PNG file (RGBA, 8 bits per channel), for contact sheets and saved portraits.</summary>
public static class PortraitPng
{
    public static byte[] Encode(Texture2D tex)
    {
        using var raw = new MemoryStream();
        // Disposing the compressor flushes its last block and checksum into raw, so this scope
        // must end before raw is read.
        using (var z = new ZLibStream(raw, CompressionLevel.Optimal, leaveOpen: true))
        {
            // One filter byte, then four per pixel: width 2 gives 9 bytes, with the second pixel
            // at offset 5.
            var row = new byte[tex.width * 4 + 1];
            for (int y = 0; y < tex.height; y++)
            {
                // Filter type 0 means the row's bytes are stored unfiltered.
                row[0] = 0;
                for (int x = 0; x < tex.width; x++)
                {
                    var c = tex.GetPixel(x, y);
                    int o = 1 + x * 4;
                    row[o] = c.r; row[o + 1] = c.g; row[o + 2] = c.b; row[o + 3] = c.a;
                }
                z.Write(row, 0, row.Length);
            }
        }
        using var png = new MemoryStream();
        png.Write(new byte[] { 137, 80, 78, 71, 13, 10, 26, 10 });
        var header = new byte[13];
        WriteInt(header, 0, tex.width);
        WriteInt(header, 4, tex.height);
        // Bit depth 8 and colour type 6 (RGBA); the remaining zeros select deflate, standard
        // filtering and no interlacing.
        header[8] = 8;
        header[9] = 6;
        Chunk(png, "IHDR", header);
        Chunk(png, "IDAT", raw.ToArray());
        Chunk(png, "IEND", Array.Empty<byte>());
        return png.ToArray();
    }

    private static void Chunk(Stream s, string type, byte[] data)
    {
        var len = new byte[4];
        WriteInt(len, 0, data.Length);
        s.Write(len);
        var typeBytes = System.Text.Encoding.ASCII.GetBytes(type);
        s.Write(typeBytes);
        s.Write(data);
        // The CRC runs on from type to data, leaving out the length, and is inverted only at the
        // end.
        uint crc = Crc(typeBytes, 0xFFFFFFFFu);
        crc = Crc(data, crc) ^ 0xFFFFFFFFu;
        var c = new byte[4];
        WriteInt(c, 0, (int)crc);
        s.Write(c);
    }

    private static uint[]? s_Table;

    private static uint Crc(byte[] data, uint crc)
    {
        var table = s_Table ??= MakeTable();
        foreach (var b in data) crc = table[(crc ^ b) & 0xFF] ^ (crc >> 8);
        return crc;
    }

    private static uint[] MakeTable()
    {
        var t = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            uint c = n;
            // For n = 128, seven shifts leave 1 and the eighth yields 0xEDB88320.
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            t[n] = c;
        }
        return t;
    }

    private static void WriteInt(byte[] b, int at, int v)
    {
        // Big-endian, as PNG requires: 300 becomes 0, 0, 1, 44.
        b[at] = (byte)(v >> 24); b[at + 1] = (byte)(v >> 16); b[at + 2] = (byte)(v >> 8); b[at + 3] = (byte)v;
    }
}
