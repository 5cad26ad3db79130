using Stomptown.Engine.Core;
using Stomptown.Engine.Diagnostics;

namespace Stomptown.Game.Replays;

/// <summary>The game's side of "watch this run": the scene's watcher, if the platform gave one.</summary>
public sealed class RunWatch
{
    /// <summary>Shows the run; null where nothing records it (headless tests, the screen walk).</summary>
    public IRunWatcher? watcher { get; set; }

    /// <summary>The scene's, made on first use.</summary>
    public static RunWatch Of(Scene scene)
    {
        var w = scene.GetService<RunWatch>();
        if (w != null) return w;
        w = new RunWatch();
        scene.SetService(w);
        return w;
    }

    /// <summary>A run starts now.</summary>
    public static void RunStarted(Scene? scene)
    {
        if (scene == null) return;
        scene.GetService<RunWatch>()?.watcher?.RunStarted();
    }

    /// <summary>The game-over button: the run just played, if anything recorded it; false (and a log line) if not.</summary>
    public static bool Watch(Scene? scene)
    {
        var watcher = scene?.GetService<RunWatch>()?.watcher;
        if (watcher == null)
        {
            Log.Warning("watch this run: this run was not recorded, there is nothing to watch");
            return false;
        }
        watcher.Watch();
        return true;
    }
}
