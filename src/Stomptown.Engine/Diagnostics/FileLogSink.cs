using System.Text;
using Stomptown.Engine.Services;

namespace Stomptown.Engine.Diagnostics;

/// <summary>
/// Appends lines to a log file, flushing after each one so a crash keeps everything written before it.
/// It never throws: when the file cannot be opened or written the sink turns itself off and says so once
/// through the other sinks.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private readonly Lock _lock = new();
    private readonly IClock? _clock;
    private StreamWriter? _writer;

    /// <summary>Opens <paramref name="path"/> for appending (its folder is created when missing).</summary>
    /// <param name="path">The log file.</param>
    /// <param name="clock">When given, each line starts with its local time ("yyyy-MM-dd HH:mm:ss").</param>
    public FileLogSink(string path, IClock? clock = null)
    {
        Path = path;
        _clock = clock;
        try
        {
            string? folder = System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(folder))
                Directory.CreateDirectory(folder);
            var stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
            _writer = new StreamWriter(stream, new UTF8Encoding(false)) { AutoFlush = true };
        }
        catch (Exception ex) when (IsFileError(ex))
        {
            IsDisabled = true;
            Log.Warning($"Log file '{path}' could not be opened ({ex.Message}); logging to the file is off.");
        }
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
                if (_clock != null)
                    _writer.Write(_clock.Now.ToString("yyyy-MM-dd HH:mm:ss ", System.Globalization.CultureInfo.InvariantCulture));
                _writer.WriteLine(LogFormat.Prefix(level) + text);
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
