using System.IO.Compression;
using System.Text;
using Stomptown.Engine.Storage;

namespace Stomptown.Game.Replays;

/// <summary>
/// Writes a replay: "STOMPREP", the format version and the header in the clear, then the frames through deflate,
/// then an end record with the frame count, then in the clear "ENDS" and the frame count again (a file without it was cut short). Little-endian throughout.
/// Writing a frame allocates nothing.
/// </summary>
public sealed class ReplayWriter : IDisposable
{
    /// <summary>The file's first eight bytes.</summary>
    public static ReadOnlySpan<byte> Magic => "STOMPREP"u8;

    /// <summary>The layout this build writes and reads.</summary>
    public const ushort FormatVersion = 1;

    /// <summary>The trailer's first four bytes; the frame count follows.</summary>
    internal static ReadOnlySpan<byte> TrailerMagic => "ENDS"u8;

    internal const int TrailerLength = 12;

    internal const byte FrameTag = 1, EndTag = 2;
    internal const byte FocusReported = 1, Focused = 2, PadConnected = 4, TouchesCanceled = 8, Checkpoint = 16, ScreenChanged = 32;

    private readonly Stream _file;
    private readonly DeflateStream _deflate;
    private readonly BinaryWriter _out;
    private int _lastWidth = -1, _lastHeight = -1;
    private float _lastDpi = float.NaN;
    private long _frames;
    private bool _ended;

    /// <summary>Writes the header to <paramref name="file"/>; the writer owns the stream from here.</summary>
    public ReplayWriter(Stream file, ReplayHeader header)
    {
        _file = file;
        using (var head = new BinaryWriter(file, Encoding.UTF8, leaveOpen: true))
        {
            head.Write(Magic);
            head.Write(FormatVersion);
            head.Write(header.gameVersion);
            head.Write(header.seed);
            head.Write(header.monster);
            head.Write(header.world);
            head.Write(header.clockUtcTicks);
            head.Write(header.clockOffsetTicks);
            head.Write(header.store.Length);
            foreach (var item in header.store)
            {
                head.Write(item.key);
                head.Write((byte)item.type);
                if (item.type == StoreItemType.Text) head.Write(item.text ?? "");
                else head.Write(item.bits);
            }
        }
        _deflate = new DeflateStream(file, CompressionLevel.Fastest, leaveOpen: true);
        _out = new BinaryWriter(_deflate, Encoding.UTF8, leaveOpen: true);
    }

    /// <summary>Frames written so far.</summary>
    public long frames => _frames;

    /// <summary>Appends one frame.</summary>
    public void Write(ReplayFrame f)
    {
        bool screen = f.screenWidth != _lastWidth || f.screenHeight != _lastHeight || BitConverter.SingleToInt32Bits(f.dpi) != BitConverter.SingleToInt32Bits(_lastDpi);
        byte flags = 0;
        if (f.focusReported) flags |= FocusReported;
        if (f.focused) flags |= Focused;
        if (f.padConnected) flags |= PadConnected;
        if (f.touchesCanceled) flags |= TouchesCanceled;
        if (f.hasCheckpoint) flags |= Checkpoint;
        if (screen) flags |= ScreenChanged;
        _out.Write(FrameTag);
        _out.Write(flags);
        _out.Write(f.deltaTime);
        if (screen)
        {
            _out.Write(f.screenWidth);
            _out.Write(f.screenHeight);
            _out.Write(f.dpi);
            _lastWidth = f.screenWidth;
            _lastHeight = f.screenHeight;
            _lastDpi = f.dpi;
        }
        _out.Write(f.keys);
        _out.Write(f.pointerButtons);
        _out.Write(f.padButtons);
        for (int a = 0; a < f.axes.Length; a++) _out.Write(f.axes[a]);
        _out.Write(f.pointer.X);
        _out.Write(f.pointer.Y);
        _out.Write(f.scroll.X);
        _out.Write(f.scroll.Y);
        _out.Write((byte)f.touchCount);
        for (int i = 0; i < f.touchCount; i++)
        {
            _out.Write(f.touchIds[i]);
            _out.Write(f.touchAt[i].X);
            _out.Write(f.touchAt[i].Y);
        }
        _out.Write((byte)f.typedCount);
        for (int i = 0; i < f.typedCount; i++) _out.Write((ushort)f.typed[i]);
        if (f.hasCheckpoint) _out.Write(f.hash);
        _frames++;
    }

    /// <summary>
    /// Writes into <paramref name="target"/> a whole replay of the frames written so far, and goes on writing this one.
    /// The frames are flushed to a byte boundary of the deflate stream (a sync flush, which a reader reads through),
    /// copied as they stand, and closed in the copy with an end record in a deflate block of its own and the trailer.
    /// The stream written to must be readable and seekable.
    /// </summary>
    public void Snapshot(Stream target)
    {
        if (_ended) throw new InvalidOperationException("the replay has ended");
        _out.Flush();
        _deflate.Flush();
        _file.Flush();
        long end = _file.Position;
        _file.Position = 0;
        CopyBytes(_file, target, end);
        _file.Position = end;
        using (var tail = new DeflateStream(target, CompressionLevel.Fastest, leaveOpen: true))
        using (var w = new BinaryWriter(tail, Encoding.UTF8, leaveOpen: true))
        {
            w.Write(EndTag);
            w.Write(_frames);
        }
        target.Write(TrailerMagic);
        Span<byte> count = stackalloc byte[8];
        System.Buffers.Binary.BinaryPrimitives.WriteInt64LittleEndian(count, _frames);
        target.Write(count);
        target.Flush();
    }

    private static void CopyBytes(Stream from, Stream to, long count)
    {
        var buffer = new byte[1 << 16];
        while (count > 0)
        {
            int n = from.Read(buffer, 0, (int)Math.Min(buffer.Length, count));
            if (n <= 0) throw new EndOfStreamException("the replay being written is shorter than its own position");
            to.Write(buffer, 0, n);
            count -= n;
        }
    }

    /// <summary>Writes the end record and flushes everything to the stream (which stays open).</summary>
    public void End()
    {
        if (_ended) return;
        _ended = true;
        _out.Write(EndTag);
        _out.Write(_frames);
        _out.Flush();
        _deflate.Flush();
        _deflate.Dispose();
        // In the clear after the frames: a file cut anywhere loses it, whatever the deflate stream still yields.
        _file.Write(TrailerMagic);
        Span<byte> count = stackalloc byte[8];
        System.Buffers.Binary.BinaryPrimitives.WriteInt64LittleEndian(count, _frames);
        _file.Write(count);
        _file.Flush();
    }

    public void Dispose()
    {
        if (!_ended)
        {
            _ended = true;
            _deflate.Dispose();
        }
        _file.Dispose();
    }
}
