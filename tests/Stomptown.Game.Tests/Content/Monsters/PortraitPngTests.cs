/*
 * Encodes a tiny texture and reads the PNG back by byte offset, then inflates the pixel data to
 * check the row layout.
 */
using System.IO.Compression;
using Stomptown.Engine.Rendering;
using Stomptown.Game.Content.Monsters;

namespace Stomptown.Game.Tests.Content.Monsters;

public class PortraitPngTests
{
    [Fact]
    public void WritesAPngWhosePixelsInflateBackRowByRow()
    {
        var tex = new Texture2D(3, 2, "t");
        tex.SetPixel(0, 0, new Color32(255, 0, 0, 255));
        tex.SetPixel(2, 1, new Color32(0, 0, 255, 128));
        var png = PortraitPng.Encode(tex);
        Assert.Equal(new byte[] { 137, 80, 78, 71, 13, 10, 26, 10 }, png[..8]);
        Assert.Equal("IHDR", System.Text.Encoding.ASCII.GetString(png, 12, 4));
        // Width and height are big-endian, so byte 19 and byte 23 are their lowest bytes.
        Assert.Equal(3, png[19]);
        Assert.Equal(2, png[23]);
        // The signature takes 8 bytes and the IHDR chunk 25, so the next chunk starts at 33.
        int idatLength = (png[33] << 24) | (png[34] << 16) | (png[35] << 8) | png[36];
        Assert.Equal("IDAT", System.Text.Encoding.ASCII.GetString(png, 37, 4));
        using var z = new ZLibStream(new MemoryStream(png, 41, idatLength), CompressionMode.Decompress);
        using var raw = new MemoryStream();
        z.CopyTo(raw);
        var rows = raw.ToArray();
        Assert.Equal(2 * (1 + 3 * 4), rows.Length);
        Assert.Equal(new byte[] { 0, 255, 0, 0, 255 }, rows[..5]);
        // Skips row 0 (13 bytes), the filter byte and two pixels.
        Assert.Equal(new byte[] { 0, 0, 255, 128 }, rows[(13 + 1 + 8)..(13 + 1 + 12)]);
    }
}
