/*
 * Makes byte arrays that pass for executables of each supported system, along with the folders the
 * release tests work in. For picks the header by BinaryKind; tests call the builders directly when
 * they need an odd machine or an unsigned file. Bytes that are not set stay zero.
 */
using System.Buffers.Binary;

namespace Stomptown.Release.Tests;

/// <summary>Small stand-ins for native files: only the headers the release checks read.</summary>
internal static class Fakes
{
    public static byte[] Elf()
    {
        var b = new byte[64];
        // After the magic come the class (2 for 64-bit) and the byte order (1 for little-endian);
        // the machine at offset 18 is x86-64.
        b[0] = 0x7F; b[1] = (byte)'E'; b[2] = (byte)'L'; b[3] = (byte)'F'; b[4] = 2; b[5] = 1;
        b[18] = 0x3E;
        return b;
    }

    public static byte[] Pe(ushort machine = 0x8664)
    {
        var b = new byte[256];
        b[0] = (byte)'M'; b[1] = (byte)'Z';
        // Offset 0x3C points to the PE signature at 0x80; the machine field follows its four
        // bytes, at 0x84.
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(0x3C), 0x80);
        "PE\0\0"u8.CopyTo(b.AsSpan(0x80));
        BinaryPrimitives.WriteUInt16LittleEndian(b.AsSpan(0x84), machine);
        return b;
    }

    /// <summary>A 64-bit Mach-O header with one load command: a code signature, or a segment when <paramref name="signed"/> is false.</summary>
    public static byte[] MachO(bool arm, bool signed = true)
    {
        var b = new byte[64];
        BinaryPrimitives.WriteUInt32LittleEndian(b, 0xFEEDFACF);
        BinaryPrimitives.WriteUInt32LittleEndian(b.AsSpan(4), arm ? 0x0100000Cu : 0x01000007u);
        // One load command is declared; it starts at 32, right after the 64-bit header, and is 16
        // bytes long.
        BinaryPrimitives.WriteUInt32LittleEndian(b.AsSpan(16), 1);
        BinaryPrimitives.WriteUInt32LittleEndian(b.AsSpan(32), signed ? 0x1Du : 0x19u);
        BinaryPrimitives.WriteUInt32LittleEndian(b.AsSpan(36), 16);
        return b;
    }

    /// <summary>
    /// Kinds not listed fall through to a signed arm64 Mach-O.
    /// </summary>
    public static byte[] For(BinaryKind kind) => kind switch
    {
        BinaryKind.ElfX64 => Elf(),
        BinaryKind.PeX64 => Pe(),
        BinaryKind.MachOX64 => MachO(false),
        _ => MachO(true),
    };

    /// <summary>
    /// The random name keeps tests that run at the same time out of each other's files.
    /// </summary>
    public static string TempFolder()
    {
        var d = Path.Combine(Path.GetTempPath(), "stomptown-release-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(d);
        return d;
    }

    public static string RepositoryFile(string name)
    {
        // Climbs from the test binaries to the nearest folder holding the solution file. The
        // requested file itself is not checked for.
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "Stomptown.slnx"))) return Path.Combine(d.FullName, name);
        throw new FileNotFoundException("Stomptown.slnx not found above the tests.");
    }
}
