using Raylib_cs;
using Stomptown.Engine.Storage;

namespace Stomptown.Rendering;

/// <summary>
/// Writes a raylib image as a PNG. raylib's own export opens the path with fopen, which follows a symbolic link
/// left in the data folder and overwrites whatever it points to; encoding to memory and writing through
/// <see cref="DataFile"/> replaces the link instead, and a crash never leaves half a picture.
/// </summary>
internal static unsafe class PngFile
{
    /// <summary>False with <paramref name="problem"/> (one line) when the picture could not be encoded or written.</summary>
    public static bool TryWrite(Image image, string path, out string problem)
    {
        int size = 0;
        byte* data;
        fixed (byte* type = ".png\0"u8)
            data = Raylib.ExportImageToMemory(image, (sbyte*)type, &size);
        if (data == null || size <= 0)
        {
            problem = "the picture could not be encoded";
            return false;
        }
        try
        {
            return DataFile.TryWrite(path, new ReadOnlySpan<byte>(data, size), out problem);
        }
        finally
        {
            Raylib.MemFree(data);
        }
    }
}
