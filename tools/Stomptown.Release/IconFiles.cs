using System.Buffers.Binary;
using Stomptown.Game.Content;

namespace Stomptown.Release;

/// <summary>
/// The game's icon in the files each system reads: PNG for the Linux desktop entry, .ico for the Windows executable
/// and .icns for the macOS bundle. Both containers hold PNG pictures of the same drawing, which Windows (Vista on)
/// and macOS (10.7 on) read directly.
/// </summary>
public static class IconFiles
{
    /// <summary>Edge of the desktop entry's PNG.</summary>
    public const int PngSize = 256;

    /// <summary>Sizes inside the .ico: the small ones Explorer and the taskbar use, up to the large tiles.</summary>
    public static readonly int[] IcoSizes = [16, 24, 32, 48, 64, 128, 256];

    /// <summary>The .icns types and their edges: ic07 128, ic08 256, ic09 512, ic10 1024 (512 at 2×).</summary>
    public static readonly (string type, int size)[] IcnsEntries = [("ic07", 128), ("ic08", 256), ("ic09", 512), ("ic10", 1024)];

    /// <summary>Writes stomptown.png, Stomptown.ico and Stomptown.icns into <paramref name="folder"/>.</summary>
    public static void WriteAll(string folder)
    {
        Directory.CreateDirectory(folder);
        File.WriteAllBytes(Path.Combine(folder, "stomptown.png"), GameIcon.Png(PngSize));
        File.WriteAllBytes(Path.Combine(folder, "Stomptown.ico"), Ico());
        File.WriteAllBytes(Path.Combine(folder, "Stomptown.icns"), Icns());
    }

    /// <summary>A Windows icon file: a directory of PNG pictures.</summary>
    public static byte[] Ico()
    {
        var pictures = IcoSizes.Select(GameIcon.Png).ToArray();
        using var s = new MemoryStream();
        Span<byte> header = stackalloc byte[6];
        BinaryPrimitives.WriteUInt16LittleEndian(header, 0);
        BinaryPrimitives.WriteUInt16LittleEndian(header[2..], 1);
        BinaryPrimitives.WriteUInt16LittleEndian(header[4..], (ushort)pictures.Length);
        s.Write(header);
        int offset = 6 + 16 * pictures.Length;
        Span<byte> entry = stackalloc byte[16];
        for (int i = 0; i < pictures.Length; i++)
        {
            entry.Clear();
            // 0 stands for 256 in the one-byte width and height.
            entry[0] = (byte)(IcoSizes[i] >= 256 ? 0 : IcoSizes[i]);
            entry[1] = entry[0];
            BinaryPrimitives.WriteUInt16LittleEndian(entry[4..], 1);
            BinaryPrimitives.WriteUInt16LittleEndian(entry[6..], 32);
            BinaryPrimitives.WriteUInt32LittleEndian(entry[8..], (uint)pictures[i].Length);
            BinaryPrimitives.WriteUInt32LittleEndian(entry[12..], (uint)offset);
            s.Write(entry);
            offset += pictures[i].Length;
        }
        foreach (var p in pictures) s.Write(p);
        return s.ToArray();
    }

    /// <summary>A macOS icon file: big-endian chunks of PNG pictures after an "icns" header.</summary>
    public static byte[] Icns()
    {
        var chunks = IcnsEntries.Select(e => (e.type, png: GameIcon.Png(e.size))).ToArray();
        int total = 8 + chunks.Sum(c => 8 + c.png.Length);
        using var s = new MemoryStream(total);
        Span<byte> head = stackalloc byte[8];
        "icns"u8.CopyTo(head);
        BinaryPrimitives.WriteUInt32BigEndian(head[4..], (uint)total);
        s.Write(head);
        foreach (var (type, png) in chunks)
        {
            System.Text.Encoding.ASCII.GetBytes(type).CopyTo(head);
            BinaryPrimitives.WriteUInt32BigEndian(head[4..], (uint)(8 + png.Length));
            s.Write(head);
            s.Write(png);
        }
        return s.ToArray();
    }
}
