using System.Buffers.Binary;

namespace Stomptown.Release;

/// <summary>The machine code a native file must hold: checked from its header, so an archive never ships another system's binary.</summary>
public enum BinaryKind
{
    ElfX64,
    PeX64,
    MachOX64,
    MachOArm64,
}

/// <summary>Reads the system and processor a native executable or library was built for from its first bytes.</summary>
public static class BinaryHeader
{
    /// <summary>How many leading bytes <see cref="Identify"/> may need.</summary>
    public const int Needed = 4096;

    /// <summary>The kind of the file whose first bytes are <paramref name="head"/>, or null when it is none of them.</summary>
    public static BinaryKind? Identify(ReadOnlySpan<byte> head)
    {
        if (head.Length >= 20 && head[0] == 0x7F && head[1] == (byte)'E' && head[2] == (byte)'L' && head[3] == (byte)'F')
            return BinaryPrimitives.ReadUInt16LittleEndian(head[18..]) == 0x3E ? BinaryKind.ElfX64 : null;
        if (head.Length >= 8 && BinaryPrimitives.ReadUInt32LittleEndian(head) == 0xFEEDFACF)
        {
            uint cpu = BinaryPrimitives.ReadUInt32LittleEndian(head[4..]);
            return cpu switch { 0x01000007 => BinaryKind.MachOX64, 0x0100000C => BinaryKind.MachOArm64, _ => null };
        }
        if (head.Length >= 0x40 && head[0] == (byte)'M' && head[1] == (byte)'Z')
        {
            int pe = BinaryPrimitives.ReadInt32LittleEndian(head[0x3C..]);
            if (pe < 0 || pe + 6 > head.Length) return null;
            if (!head.Slice(pe, 4).SequenceEqual("PE\0\0"u8)) return null;
            return BinaryPrimitives.ReadUInt16LittleEndian(head[(pe + 4)..]) == 0x8664 ? BinaryKind.PeX64 : null;
        }
        return null;
    }

    /// <summary>
    /// True when a 64-bit Mach-O file carries a code signature (an ad-hoc one will do): macOS on Apple silicon
    /// kills an unsigned arm64 executable or library at load.
    /// </summary>
    public static bool HasCodeSignature(ReadOnlySpan<byte> macho)
    {
        const uint CodeSignature = 0x1D;
        if (macho.Length < 32 || BinaryPrimitives.ReadUInt32LittleEndian(macho) != 0xFEEDFACF) return false;
        uint commands = BinaryPrimitives.ReadUInt32LittleEndian(macho[16..]);
        int at = 32;
        for (uint i = 0; i < commands && at + 8 <= macho.Length; i++)
        {
            uint cmd = BinaryPrimitives.ReadUInt32LittleEndian(macho[at..]);
            uint size = BinaryPrimitives.ReadUInt32LittleEndian(macho[(at + 4)..]);
            if (cmd == CodeSignature) return true;
            if (size < 8) return false;
            at += (int)size;
        }
        return false;
    }
}
