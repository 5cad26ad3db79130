/*
 * Checks the generated icon files byte by byte against their container formats, and the header
 * reader that tells native files apart. Both icon tests walk the file from picture to picture
 * using its own lengths and must land exactly on its end, which rules out gaps and trailing bytes.
 */
using System.Buffers.Binary;
using Stomptown.Release;

namespace Stomptown.Release.Tests;

public sealed class IconFileTests
{
    [Fact]
    public void The_ico_is_a_directory_of_png_pictures_at_each_size()
    {
        var ico = IconFiles.Ico();
        Assert.Equal(0, BinaryPrimitives.ReadUInt16LittleEndian(ico));
        Assert.Equal(1, BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(2)));
        int count = BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(4));
        Assert.Equal(IconFiles.IcoSizes.Length, count);
        // Pictures start after the 6-byte header and one 16-byte entry per picture: three pictures
        // would put the first at 54.
        int end = 6 + 16 * count;
        for (int i = 0; i < count; i++)
        {
            var entry = ico.AsSpan(6 + 16 * i, 16);
            // The size field is a single byte, so 256 is stored as 0.
            int size = entry[0] == 0 ? 256 : entry[0];
            Assert.Equal(IconFiles.IcoSizes[i], size);
            int length = (int)BinaryPrimitives.ReadUInt32LittleEndian(entry[8..]);
            int offset = (int)BinaryPrimitives.ReadUInt32LittleEndian(entry[12..]);
            Assert.Equal(end, offset);
            Assert.Equal(new byte[] { 137, 80, 78, 71 }, ico[offset..(offset + 4)]);
            // A PNG stores its width big-endian at offset 16, so the real picture is compared with
            // the size its entry claims.
            Assert.Equal(size, BinaryPrimitives.ReadInt32BigEndian(ico.AsSpan(offset + 16)));
            end = offset + length;
        }
        Assert.Equal(ico.Length, end);
    }

    [Fact]
    public void The_icns_holds_its_declared_length_of_png_chunks()
    {
        var icns = IconFiles.Icns();
        Assert.Equal("icns"u8.ToArray(), icns[..4]);
        Assert.Equal(icns.Length, BinaryPrimitives.ReadInt32BigEndian(icns.AsSpan(4)));
        // Skips the file's own header: four bytes of magic and the total length.
        int at = 8;
        foreach (var (type, size) in IconFiles.IcnsEntries)
        {
            Assert.Equal(type, System.Text.Encoding.ASCII.GetString(icns, at, 4));
            int length = BinaryPrimitives.ReadInt32BigEndian(icns.AsSpan(at + 4));
            Assert.Equal(new byte[] { 137, 80, 78, 71 }, icns[(at + 8)..(at + 12)]);
            Assert.Equal(size, BinaryPrimitives.ReadInt32BigEndian(icns.AsSpan(at + 8 + 16)));
            // A chunk's length includes its 8-byte header, so adding it leads straight to the next
            // chunk.
            at += length;
        }
        Assert.Equal(icns.Length, at);
    }

    /// <summary>
    /// The second case is an ELF file for another machine (0xB7 instead of 0x3E) and gives null, as
    /// unknown bytes do. The Mach-O cases differ only in the processor byte, 7 or 12.
    /// </summary>
    [Theory]
    [InlineData(new byte[] { 0x7F, 0x45, 0x4C, 0x46, 2, 1, 1, 0, 0, 0, 0, 0, 0, 0, 0, 0, 3, 0, 0x3E, 0 }, BinaryKind.ElfX64)]
    [InlineData(new byte[] { 0x7F, 0x45, 0x4C, 0x46, 2, 1, 1, 0, 0, 0, 0, 0, 0, 0, 0, 0, 3, 0, 0xB7, 0 }, null)]
    [InlineData(new byte[] { 0xCF, 0xFA, 0xED, 0xFE, 7, 0, 0, 1 }, BinaryKind.MachOX64)]
    [InlineData(new byte[] { 0xCF, 0xFA, 0xED, 0xFE, 12, 0, 0, 1 }, BinaryKind.MachOArm64)]
    [InlineData(new byte[] { 1, 2, 3, 4, 5, 6, 7, 8 }, null)]
    public void Native_files_are_told_apart_by_their_headers(byte[] head, BinaryKind? expected) =>
        Assert.Equal(expected, BinaryHeader.Identify(head));

    /// <summary>
    /// A valid PE header is not enough: the 32-bit x86 machine 0x014C gives null.
    /// </summary>
    [Theory]
    [InlineData((ushort)0x8664, BinaryKind.PeX64)]
    [InlineData((ushort)0x014C, null)]
    public void Windows_files_are_told_apart_by_their_machine(ushort machine, BinaryKind? expected) =>
        Assert.Equal(expected, BinaryHeader.Identify(Fakes.Pe(machine)));
}
