using Stomptown.Game.Replays;

namespace Stomptown;

/// <summary>
/// The watcher of a playback: a watched run ends with its own press of "watch this run", which the playback plays
/// too. There is nothing further to watch, so the press does nothing (and is no warning).
/// </summary>
internal sealed class PlaybackWatcher : IRunWatcher
{
    public void RunStarted()
    {
    }

    public void Watch()
    {
    }
}
