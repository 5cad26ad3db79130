using System.Runtime.InteropServices;

namespace Stomptown.Engine.Storage;

/// <summary>
/// Flushes a folder's entries to the disk on Unix, so a rename survives a power cut. .NET has no API for it,
/// hence the libc calls. Failures are ignored: the rename itself already happened.
/// </summary>
internal static unsafe class DirectorySync
{
    private const int ReadOnly = 0;

    // Loaded by exact name: a bare "libc" may resolve to the linker script libc.so, or to nothing without the dev package.
    private static readonly Lazy<Exports?> s_exports = new(LoadExports);

    /// <summary>True when the folder was opened and fsync succeeded.</summary>
    public static bool Flush(string folder)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS())
            return false;
        var exports = s_exports.Value;
        if (exports == null)
            return false;

        nint path = Marshal.StringToCoTaskMemUTF8(folder);
        try
        {
            int fd = exports.Open((byte*)path, ReadOnly);
            if (fd < 0)
                return false;
            int result = exports.Fsync(fd);
            exports.Close(fd);
            return result == 0;
        }
        finally
        {
            Marshal.FreeCoTaskMem(path);
        }
    }

    private static Exports? LoadExports()
    {
        string[] names = OperatingSystem.IsMacOS() ? ["/usr/lib/libSystem.B.dylib", "libc"] : ["libc.so.6", "libc"];
        foreach (string name in names)
        {
            if (!NativeLibrary.TryLoad(name, out nint library))
                continue;
            if (NativeLibrary.TryGetExport(library, "open", out nint open)
                && NativeLibrary.TryGetExport(library, "fsync", out nint fsync)
                && NativeLibrary.TryGetExport(library, "close", out nint close))
            {
                return new Exports(
                    (delegate* unmanaged<byte*, int, int>)open,
                    (delegate* unmanaged<int, int>)fsync,
                    (delegate* unmanaged<int, int>)close);
            }
        }
        return null;
    }

    private sealed class Exports(
        delegate* unmanaged<byte*, int, int> open,
        delegate* unmanaged<int, int> fsync,
        delegate* unmanaged<int, int> close)
    {
        public delegate* unmanaged<byte*, int, int> Open { get; } = open;

        public delegate* unmanaged<int, int> Fsync { get; } = fsync;

        public delegate* unmanaged<int, int> Close { get; } = close;
    }
}
