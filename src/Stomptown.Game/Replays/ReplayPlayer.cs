using Stomptown.Engine.Input;

namespace Stomptown.Game.Replays;

/// <summary>Plays a replay's input back: the input system's backend, fed one recorded frame at a time.</summary>
public sealed class ReplayPlayer : IInputBackend, IDisposable
{
    private readonly ReplayReader _reader;

    public ReplayPlayer(ReplayReader reader) => _reader = reader;

    /// <summary>The replay's header.</summary>
    public ReplayHeader header => _reader.header;

    /// <summary>The frame about to be stepped (valid after <see cref="Next"/> returned true).</summary>
    public ReplayFrame frame { get; } = new();

    /// <summary>Frames read so far (the number of <see cref="frame"/>).</summary>
    public long frames => _reader.frames;

    /// <summary>Changes the recorded input as it is read (tests: one changed input must be found).</summary>
    public Action<long, ReplayFrame>? edit { get; set; }

    /// <summary>Reads the next frame; false at the end. Throws <see cref="ReplayFormatException"/> on a damaged file.</summary>
    public bool Next()
    {
        if (!_reader.Next(frame)) return false;
        edit?.Invoke(_reader.frames, frame);
        return true;
    }

    /// <inheritdoc />
    public void Poll(InputState state) => frame.Apply(state);

    public void Dispose() => _reader.Dispose();
}
