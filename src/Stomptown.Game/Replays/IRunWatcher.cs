namespace Stomptown.Game.Replays;

/// <summary>
/// What shows the player the run just played (the window that records it): told when each run starts, asked to
/// play the last one back from there.
/// </summary>
public interface IRunWatcher
{
    /// <summary>A run starts in the frame being stepped.</summary>
    void RunStarted();

    /// <summary>The player asked to watch the run just played; the watcher starts it once the frame is done.</summary>
    void Watch();
}
