using System.Text;
using Stomptown.Engine.Services;
using Stomptown.Engine.Storage;

namespace Stomptown.Engine.Diagnostics;

/// <summary>
/// Appends lines to a log file, flushing after each one so a crash keeps everything written before it. The file is
/// capped (<see cref="DefaultMaxBytes"/>): past the cap it becomes <c>&lt;path&gt;.1</c>, replacing the older copy, and
/// a new file starts. A symbolic link in the file's place is replaced by a plain file, never written through.
/// It never throws: when the file cannot be opened or written the sink turns itself off and says so once
/// through the other sinks.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private readonly Lock _lock = new();
    private readonly IClock? _clock;
    private readonly long _maxBytes;
    private StreamWriter? _writer;
    private long _length;

    /// <summary>The size (1 MiB) at which the log file is renamed to <c>&lt;path&gt;.1</c> (replacing the older copy)
    /// and a new one started, so the log never grows without limit.</summary>
    public const long DefaultMaxBytes = 1024 * 1024;

    /// <summary>Opens <paramref name="path"/> for appending (its folder is created when missing).</summary>
    /// <param name="path">The log file.</param>
    /// <param name="clock">When given, each line starts with its local time ("yyyy-MM-dd HH:mm:ss").</param>
    /// <param name="maxBytes">The size at which the file is renamed to <c>&lt;path&gt;.1</c> and a new one started.</param>
    public FileLogSink(string path, IClock? clock = null, long maxBytes = DefaultMaxBytes)
    {
        Path = path;
        _clock = clock;
        _maxBytes = Math.Max(1024, maxBytes);
        string? problem = null;
        try
        {
            string? folder = System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(folder))
                Directory.CreateDirectory(folder);
            problem = Open();
        }
        catch (Exception ex) when (IsFileError(ex))
        {
            IsDisabled = true;
            Log.Warning($"Log file '{path}' could not be opened ({ex.Message}); logging to the file is off.");
        }
        if (problem != null)
            Log.Warning(problem);
    }

    /// <summary>The older log, kept when the file reached its size limit.</summary>
    public string OlderPath => Path + ".1";

    // Never appends through a symbolic link: a link in the data folder could point anywhere. A link found in the
    // log's place is removed (what it points to is left alone) and a plain file started. Returns a warning or null.
    private string? Open()
    {
        string? problem = null;
        if (AtomicFile.IsLink(Path))
        {
            File.Delete(Path);
            problem = $"Log file '{Path}' was a symbolic link; replaced it with a plain file.";
        }
        else if (File.Exists(Path) && new FileInfo(Path).Length >= _maxBytes)
        {
            File.Move(Path, OlderPath, overwrite: true);
        }
        var mode = File.Exists(Path) ? FileMode.Append : FileMode.CreateNew;
        var stream = new FileStream(Path, mode, FileAccess.Write, FileShare.ReadWrite);
        _length = stream.Length;
        _writer = new StreamWriter(stream, new UTF8Encoding(false)) { AutoFlush = true };
        return problem;
    }

    /// <summary>The log file.</summary>
    public string Path { get; }

    /// <summary>True once the file failed; the sink then ignores every line.</summary>
    public bool IsDisabled { get; private set; }

    /// <inheritdoc />
    public void Write(LogLevel level, string text)
    {
        string? failure = null;
        lock (_lock)
        {
            if (_writer == null)
                return;
            try
            {
                if (_length >= _maxBytes)
                    Rotate();
                if (_clock != null)
                    _writer!.Write(_clock.Now.ToString("yyyy-MM-dd HH:mm:ss ", System.Globalization.CultureInfo.InvariantCulture));
                string prefix = LogFormat.Prefix(level);
                _writer!.Write(prefix);
                _writer.WriteLine(text);
                _length += (_clock != null ? 20 : 0) + prefix.Length + Encoding.UTF8.GetByteCount(text) + Environment.NewLine.Length;
            }
            catch (Exception ex) when (IsFileError(ex))
            {
                failure = ex.Message;
                CloseWriter();
                IsDisabled = true;
            }
        }

        // Reported outside the lock: another sink's lock must never be taken while holding ours.
        if (failure != null)
            Log.Warning($"Log file '{Path}' could not be written ({failure}); logging to the file is off.");
    }

    private void Rotate()
    {
        CloseWriter();
        File.Move(Path, OlderPath, overwrite: true);
        var stream = new FileStream(Path, FileMode.CreateNew, FileAccess.Write, FileShare.ReadWrite);
        _length = 0;
        _writer = new StreamWriter(stream, new UTF8Encoding(false)) { AutoFlush = true };
    }

    /// <summary>Closes the file.</summary>
    public void Dispose()
    {
        lock (_lock)
            CloseWriter();
    }

    private void CloseWriter()
    {
        var writer = _writer;
        _writer = null;
        try
        {
            writer?.Dispose();
        }
        catch (Exception ex) when (IsFileError(ex))
        {
        }
    }

    private static bool IsFileError(Exception ex) =>
        ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException
            or ObjectDisposedException or System.Security.SecurityException;
}
