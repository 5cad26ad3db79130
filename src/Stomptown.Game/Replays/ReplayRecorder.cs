using Stomptown.Engine.Core;
using Stomptown.Engine.Input;
using Stomptown.Game.Core;

namespace Stomptown.Game.Replays;

/// <summary>
/// Records a run as it is played: it stands between the input system and the real backend, so what it keeps is
/// exactly what the game reads; the runner tells it each frame's time, focus and screen before the step and
/// hands it the scene after, for a state-hash checkpoint every <see cref="CheckpointEvery"/> frames.
/// </summary>
public sealed class ReplayRecorder : IInputBackend, IDisposable
{
    /// <summary>Frames between two checkpoints.</summary>
    public const int CheckpointEvery = 600;

    private readonly ReplayWriter _writer;
    private readonly ReplayFrame _frame = new();
    private long _frameCount;

    public ReplayRecorder(Stream file, ReplayHeader header, IInputBackend? inner)
    {
        _writer = new ReplayWriter(file, header);
        this.inner = inner;
    }

    /// <summary>The backend whose input is recorded (null: nothing pressed).</summary>
    public IInputBackend? inner { get; set; }

    /// <summary>Frames recorded so far.</summary>
    public long frames => _frameCount;

    /// <summary>Before the step: the time it steps by, the focus the window reported (if it did) and the screen.</summary>
    public void BeginFrame(float deltaTime, bool focusReported, bool focused, int width, int height, float dpi)
    {
        _frame.deltaTime = deltaTime;
        _frame.focusReported = focusReported;
        _frame.focused = focused;
        _frame.screenWidth = width;
        _frame.screenHeight = height;
        _frame.dpi = dpi;
    }

    /// <inheritdoc />
    public void Poll(InputState state)
    {
        inner?.Poll(state);
        _frame.Capture(state);
    }

    /// <summary>After the step: writes the frame, with the scene's state hash when it is a checkpoint.</summary>
    public void EndFrame(Scene scene)
    {
        // A session longer than a replay may hold keeps its first hours.
        if (_frameCount >= ReplayReader.MaxFrames) return;
        _frameCount++;
        _frame.hasCheckpoint = _frameCount % CheckpointEvery == 0;
        _frame.hash = _frame.hasCheckpoint ? GameStateHash.Of(scene) : 0;
        _writer.Write(_frame);
    }

    /// <summary>A whole replay of the frames recorded so far into <paramref name="target"/>; recording goes on.</summary>
    public void Snapshot(Stream target) => _writer.Snapshot(target);

    /// <summary>Writes the end of the replay and flushes it.</summary>
    public void End() => _writer.End();

    public void Dispose() => _writer.Dispose();
}
