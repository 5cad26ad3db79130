using Stomptown.Engine.Core;
using Stomptown.Engine.Diagnostics;

namespace Stomptown.Engine.Animation;

/// <summary>
/// Fires clip events: finds which events a step of play time passed and calls their handlers on
/// the player's object. Handler lookups are cached per (component type, name) for the process.
/// </summary>
internal static class AnimationEventDispatcher
{
    // A frame far longer than the clip would otherwise fire an event thousands of times.
    private const int MaxLoopsPerStep = 8;
    private static readonly Dictionary<(Type, string), AnimationEventHandler?> Handlers = new();
    private static readonly HashSet<string> Unhandled = new();
    private static readonly object Gate = new();

    /// <summary>
    /// Calls the events of <paramref name="clip"/> whose play time lies in (from, to] — or [from, to]
    /// when <paramref name="includeFrom"/> — in order, once per pass. Stops early when a handler
    /// replays the player (its generation changes) or disables it.
    /// </summary>
    public static void Fire(AnimationClip clip, double from, double to, bool includeFrom, Component player, IEventSource source)
    {
        var events = clip.events;
        if (events.Count == 0 || to < from) return;
        int gen = source.playGeneration;
        double length = clip.length;
        long first = 0, last = 0;
        if (clip.loop)
        {
            first = (long)Math.Floor(from / length);
            last = (long)Math.Floor(to / length);
            if (last - first > MaxLoopsPerStep) first = last - MaxLoopsPerStep;
        }
        for (long cycle = first; cycle <= last; cycle++)
        {
            double start = cycle * length;
            for (int i = 0; i < events.Count; i++)
            {
                double t = start + events[i].time;
                bool passed = t <= to && (t > from || (includeFrom && t >= from));
                if (!passed) continue;
                Dispatch(player.gameObject, events[i]);
                if (source.playGeneration != gen || !player.isActiveAndEnabled) return;
            }
        }
    }

    /// <summary>Calls the event's handler on every component of <paramref name="target"/> that has one.</summary>
    public static void Dispatch(GameObject target, in AnimationEvent e)
    {
        bool handled = false;
        for (int i = 0; i < target.componentCount; i++)
        {
            var c = target.GetComponentAt(i);
            if (c.isDestroyed) continue;
            var handler = HandlerFor(c.GetType(), e.functionName);
            if (handler == null) continue;
            handled = true;
            try { handler.Invoke(c, e); }
            catch (Exception ex) { Log.Error($"Animation event '{e.functionName}' on '{target.name}' failed: {ex}"); }
        }
        if (!handled) WarnUnhandled(target, e.functionName);
    }

    /// <summary>
    /// Looks up now the handlers the events of <paramref name="clip"/> will call on the components of
    /// <paramref name="target"/>, so the first time an event fires in play costs no reflection or allocation.
    /// </summary>
    public static void Prepare(GameObject target, AnimationClip clip)
    {
        var events = clip.events;
        for (int e = 0; e < events.Count; e++)
            for (int i = 0; i < target.componentCount; i++)
                HandlerFor(target.GetComponentAt(i).GetType(), events[e].functionName);
    }

    private static AnimationEventHandler? HandlerFor(Type type, string name)
    {
        lock (Gate)
        {
            if (Handlers.TryGetValue((type, name), out var cached)) return cached;
            var found = AnimationEventHandler.Find(type, name);
            Handlers[(type, name)] = found;
            return found;
        }
    }

    private static void WarnUnhandled(GameObject target, string name)
    {
        lock (Gate)
        {
            if (!Unhandled.Add(name)) return;
        }
        Log.Warning($"Animation event '{name}' on '{target.name}' has no handler on the object's components.");
    }
}
