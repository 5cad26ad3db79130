/*
 * Turns a recorded run back into a header and a series of input frames. Open checks the file's
 * mark, its format number and the trailer at its end, then decodes the plain header and hands the
 * rest to a decompressing stream. Next pulls frames out of that stream into a ReplayFrame the
 * caller supplies, until the end record agrees with both the frames read and the trailer. The
 * order of the reads is the file format, so it has to match ReplayWriter field by field.
 * ReplayPlayer drives it: Next once per frame, then Dispose.
 */
using System.IO.Compression;
using System.Text;
using Stomptown.Engine.Storage;

namespace Stomptown.Game.Replays;

/// <summary>
/// Reads a replay written by <see cref="ReplayWriter"/>, one frame at a time. Every length is bounded before
/// anything is allocated; a damaged, cut-short or foreign file raises <see cref="ReplayFormatException"/> with
/// one line saying what is wrong, never another exception.
/// </summary>
public sealed class ReplayReader : IDisposable
{
    /// <summary>Longest replay read: six hours at 60 frames a second.</summary>
    public const long MaxFrames = 6L * 3600 * 60;

    /// <summary>Most saved entries a header may carry.</summary>
    public const int MaxStoreItems = 4096;

    /// <summary>Longest text in a header, in bytes.</summary>
    public const int MaxText = 16 * 1024;

    private readonly Stream _file;
    private readonly BinaryReader _in;
    /// <summary>
    /// Counts only frames decoded in full, so it doubles as the index of the frame being read and
    /// as the position named in error messages.
    /// </summary>
    private long _frames;
    private bool _ended;
    /// <summary>
    /// The count promised by the end of the file, held until Next reaches the end record and can
    /// compare it.
    /// </summary>
    private readonly long _trailerFrames;

    private ReplayReader(Stream file, ReplayHeader header, BinaryReader frames, long trailerFrames)
    {
        _file = file;
        _trailerFrames = trailerFrames;
        this.header = header;
        _in = frames;
    }

    /// <summary>The header read when the file was opened.</summary>
    public ReplayHeader header { get; }

    /// <summary>Frames read so far.</summary>
    public long frames => _frames;

    /// <summary>Opens <paramref name="path"/> and reads its header.</summary>
    public static ReplayReader Open(string path)
    {
        Stream file;
        try
        {
            file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 1 << 16);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new ReplayFormatException($"cannot open the replay \"{path}\": {e.Message}");
        }
        try
        {
            return Open(file);
        }
        catch
        {
            // When the header is refused no reader exists to own the file, so it is closed here
            // before the error goes on.
            file.Dispose();
            throw;
        }
    }

    /// <summary>Reads the header from <paramref name="file"/>; the reader owns the stream from here.</summary>
    public static ReplayReader Open(Stream file)
    {
        try
        {
            var head = new BinaryReader(file, Encoding.UTF8, leaveOpen: true);
            Span<byte> magic = stackalloc byte[8];
            // A file shorter than eight bytes gives a short read instead of an exception, so it is
            // reported as not being a replay rather than as a damaged one.
            if (file.ReadAtLeast(magic, 8, throwOnEndOfStream: false) != 8 || !magic.SequenceEqual(ReplayWriter.Magic))
                throw new ReplayFormatException("not a Stomptown replay");
            ushort format = head.ReadUInt16();
            if (format != ReplayWriter.FormatVersion)
                throw new ReplayFormatException($"replay format {format} is not the one this build reads ({ReplayWriter.FormatVersion})");
            // Checked after the format number, because another format may end differently, and
            // before any text or saved entry is read.
            long trailerFrames = ReadTrailer(file);
            var h = new ReplayHeader
            {
                gameVersion = Text(head),
                seed = head.ReadUInt64(),
                monster = Text(head),
                world = Text(head),
                clockUtcTicks = head.ReadInt64(),
                clockOffsetTicks = head.ReadInt64(),
            };
            if (h.clockUtcTicks < DateTime.MinValue.Ticks || h.clockUtcTicks > DateTime.MaxValue.Ticks || Math.Abs(h.clockOffsetTicks) > TimeSpan.TicksPerDay)
                throw new ReplayFormatException("the replay's clock is out of range");
            int count = head.ReadInt32();
            if (count < 0 || count > MaxStoreItems) throw new ReplayFormatException($"the replay names {count} saved entries (at most {MaxStoreItems})");
            h.store = new StoreItem[count];
            for (int i = 0; i < count; i++)
            {
                string key = Text(head);
                var type = (StoreItemType)head.ReadByte();
                // Int and Float entries both carry four bytes, passed on as an int without
                // conversion; only Text has a length and characters. An unknown type has to stop
                // the reading, since the size of its value, and so the start of the next entry,
                // cannot be known.
                h.store[i] = type switch
                {
                    StoreItemType.Int or StoreItemType.Float => new StoreItem(key, type, head.ReadInt32(), null),
                    StoreItemType.Text => new StoreItem(key, type, 0, Text(head)),
                    _ => throw new ReplayFormatException($"saved entry \"{key}\" has an unknown type {(byte)type}"),
                };
            }
            // The compressed part starts exactly where the header ended: BinaryReader takes no
            // more bytes from the file than each value needs. Disposing this reader closes the
            // decompressor but leaves the file open.
            var frames = new BinaryReader(new DeflateStream(file, CompressionMode.Decompress, leaveOpen: true), Encoding.UTF8, leaveOpen: false);
            return new ReplayReader(file, h, frames, trailerFrames);
        }
        catch (Exception e) when (e is EndOfStreamException or IOException or InvalidDataException or FormatException or DecoderFallbackException)
        {
            throw new ReplayFormatException("the replay's header is damaged or cut short");
        }
    }

    /// <summary>Reads the next frame into <paramref name="f"/>; false after the last one.</summary>
    public bool Next(ReplayFrame f)
    {
        // Once the end record has been accepted, further calls return false without touching the
        // stream.
        if (_ended) return false;
        try
        {
            byte tag = _in.ReadByte();
            if (tag == ReplayWriter.EndTag)
            {
                long count = _in.ReadInt64();
                // All three counts must agree: with 100 in the trailer and 99 frames decoded, an
                // end record saying 99 is still refused.
                if (count != _frames || count != _trailerFrames) throw new ReplayFormatException($"the replay ends after {_frames} frames but says {count}");
                _ended = true;
                return false;
            }
            if (tag != ReplayWriter.FrameTag) throw Damaged();
            // Tested after the end tag, so a replay of exactly MaxFrames (1,296,000) frames can
            // still finish; only one more frame is refused.
            if (_frames >= MaxFrames) throw new ReplayFormatException($"the replay is longer than {MaxFrames} frames");
            byte flags = _in.ReadByte();
            f.focusReported = (flags & ReplayWriter.FocusReported) != 0;
            f.focused = (flags & ReplayWriter.Focused) != 0;
            f.padConnected = (flags & ReplayWriter.PadConnected) != 0;
            f.touchesCanceled = (flags & ReplayWriter.TouchesCanceled) != 0;
            f.hasCheckpoint = (flags & ReplayWriter.Checkpoint) != 0;
            f.deltaTime = _in.ReadSingle();
            if (!float.IsFinite(f.deltaTime) || f.deltaTime < 0f || f.deltaTime > 10f) throw Damaged();
            // The screen size is stored only when it changes. Otherwise the values already in the
            // frame stand, so the caller must pass the same ReplayFrame each time, and the very
            // first frame must carry a size.
            if ((flags & ReplayWriter.ScreenChanged) != 0)
            {
                f.screenWidth = _in.ReadInt32();
                f.screenHeight = _in.ReadInt32();
                f.dpi = _in.ReadSingle();
                if (f.screenWidth is < 1 or > 65536 || f.screenHeight is < 1 or > 65536 || !float.IsFinite(f.dpi) || f.dpi <= 0f) throw Damaged();
            }
            else if (_frames == 0) throw Damaged();
            if (_in.Read(f.keys, 0, f.keys.Length) != f.keys.Length) throw new EndOfStreamException();
            f.pointerButtons = _in.ReadByte();
            f.padButtons = _in.ReadUInt16();
            for (int a = 0; a < f.axes.Length; a++) f.axes[a] = _in.ReadSingle();
            f.pointer = new System.Numerics.Vector2(_in.ReadSingle(), _in.ReadSingle());
            f.scroll = new System.Numerics.Vector2(_in.ReadSingle(), _in.ReadSingle());
            f.touchCount = _in.ReadByte();
            // The count is a byte and could claim up to 255 contacts, so it is checked against the
            // fixed buffer before the loop writes into it.
            if (f.touchCount > f.touchIds.Length) throw Damaged();
            for (int i = 0; i < f.touchCount; i++)
            {
                f.touchIds[i] = _in.ReadInt32();
                f.touchAt[i] = new System.Numerics.Vector2(_in.ReadSingle(), _in.ReadSingle());
            }
            f.typedCount = _in.ReadByte();
            if (f.typedCount > f.typed.Length) throw Damaged();
            for (int i = 0; i < f.typedCount; i++) f.typed[i] = (char)_in.ReadUInt16();
            // Frames without a checkpoint store no hash; zero replaces the one left in the reused
            // frame.
            f.hash = f.hasCheckpoint ? _in.ReadUInt64() : 0;
            // Counted last, so a frame that fails halfway is not included, although it may have
            // overwritten part of the caller's frame.
            _frames++;
            return true;
        }
        catch (Exception e) when (e is EndOfStreamException or IOException or InvalidDataException or FormatException)
        {
            throw new ReplayFormatException($"the replay is damaged or cut short after frame {_frames}");
        }
    }

    // The trailer is read first so a cut-short file is refused before anything plays.
    private static long ReadTrailer(Stream file)
    {
        long at = file.Position;
        if (!file.CanSeek || file.Length < at + ReplayWriter.TrailerLength) throw new ReplayFormatException("the replay is cut short (no end)");
        file.Position = file.Length - ReplayWriter.TrailerLength;
        Span<byte> trailer = stackalloc byte[ReplayWriter.TrailerLength];
        file.ReadExactly(trailer);
        // Back to just after the format number, where the header's first text begins.
        file.Position = at;
        if (!trailer[..4].SequenceEqual(ReplayWriter.TrailerMagic)) throw new ReplayFormatException("the replay is cut short (no end)");
        // The eight bytes after the four-byte mark hold the frame count, lowest byte first.
        long frames = System.Buffers.Binary.BinaryPrimitives.ReadInt64LittleEndian(trailer[4..]);
        if (frames < 0 || frames > MaxFrames) throw new ReplayFormatException($"the replay says it holds {frames} frames (at most {MaxFrames})");
        return frames;
    }

    /// <summary>
    /// The frame being read is one past those completed: damage in the very first frame, with the
    /// count at 0, is reported as frame 1.
    /// </summary>
    private ReplayFormatException Damaged() => new($"the replay is damaged at frame {_frames + 1}");

    // BinaryReader.ReadString would allocate whatever length a damaged prefix claims.
    private static string Text(BinaryReader r)
    {
        // The length prefix counts bytes, not characters, seven bits per byte with the lowest
        // first: 300 is stored as AC 02. A malformed prefix raises FormatException, which Open
        // translates.
        int length = r.Read7BitEncodedInt();
        if (length < 0 || length > MaxText) throw new ReplayFormatException($"a text of the replay's header claims {length} bytes (at most {MaxText})");
        var bytes = r.ReadBytes(length);
        // ReadBytes returns a shorter array at the end of the stream instead of throwing, so the
        // shortfall is raised here.
        if (bytes.Length != length) throw new EndOfStreamException();
        // The second argument makes invalid UTF-8 throw; the default decoder would quietly put
        // replacement characters into a key or a name.
        return new UTF8Encoding(false, true).GetString(bytes);
    }

    public void Dispose()
    {
        _in.Dispose();
        _file.Dispose();
    }
}
