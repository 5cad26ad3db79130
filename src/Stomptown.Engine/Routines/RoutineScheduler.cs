/*
 * Steps iterator-based routines for one scene. Start, StartPooled and CallAfter check the owner
 * and go through Run, which takes the first step inside the call itself; later steps come from
 * ResumeFrame and ResumeEndOfFrame. Step drives the top iterator of a routine's stack, and SetWait
 * turns the yielded value into the wait that those two methods test. An ended routine is just
 * marked as not running and stays in the running list until RemoveDead drops it and hands pooled
 * objects back to the free stack.
 */
using System.Collections;
using Stomptown.Engine.Core;
using Stomptown.Engine.Diagnostics;

namespace Stomptown.Engine.Routines;

/// <summary>
/// Steps the routines of a scene. Waiting allocates nothing: a routine keeps its wake time and the
/// scheduler compares it each frame.
/// </summary>
public sealed class RoutineScheduler
{
    private readonly Scene _scene;
    /// <summary>
    /// Kept in start order, which is also the stepping order. It may hold ended routines until the
    /// next RemoveDead.
    /// </summary>
    private readonly List<Routine> _running = new();
    /// <summary>
    /// Scratch list for ResumeEndOfFrame, kept as a field so its storage is reused.
    /// </summary>
    private readonly List<Routine> _endOfFrame = new();
    private readonly Stack<Routine> _free = new(64);
    /// <summary>
    /// A shortcut for RemoveDead, not the full truth: a routine stopped outside ResumeFrame leaves
    /// it false.
    /// </summary>
    private bool _hasDead;

    internal RoutineScheduler(Scene scene) => _scene = scene;

    /// <summary>Routines currently alive (for diagnostics and benchmarks).</summary>
    public int Count => _running.Count;

    /// <summary>Routines kept for reuse by pooled starts (for diagnostics and benchmarks).</summary>
    public int Pooled => _free.Count;

    /// <summary>Pooled routine objects ever made (grows only when more pooled routines run at once than ever before).</summary>
    public int PooledCreated { get; private set; }

    /// <summary>
    /// Makes room for <paramref name="routines"/> routines at once and pre-makes that many pooled ones (with their
    /// delayed-call bodies), so pooled starts and <see cref="Component.CallAfter"/> allocate nothing up to that number.
    /// </summary>
    public void Reserve(int routines)
    {
        _running.EnsureCapacity(routines);
        _endOfFrame.EnsureCapacity(routines);
        _free.EnsureCapacity(routines);
        // Counts objects ever made, in use or free: Reserve(10) after Reserve(4) adds 6, and a
        // smaller number adds none.
        while (PooledCreated < routines)
        {
            var r = NewPooled(null);
            r.IsRunning = false;
            r.call = new DelayedCall();
            _free.Push(r);
        }
    }

    /// <summary>
    /// The owner may be null only for an object going straight to the free stack; Take sets the
    /// real one before use.
    /// </summary>
    private Routine NewPooled(Component? owner)
    {
        PooledCreated++;
        return new Routine(owner!) { pooled = true };
    }

    internal static Routine Start(Component owner, IEnumerator body)
    {
        var r = new Routine(owner);
        if (!CanStart(owner))
        {
            // The caller still gets an object, already ended, so a routine that yields it goes on
            // in the next frame.
            r.IsRunning = false;
            return r;
        }
        Run(owner.scene!.Routines, r, body);
        return r;
    }

    internal static RoutineHandle StartPooled(Component owner, IEnumerator body)
    {
        if (!CanStart(owner)) return default;
        var scheduler = owner.scene!.Routines;
        var r = scheduler.Take(owner);
        // Taken before Run, because the body's first step runs inside Run and the handle must
        // carry the generation of this run.
        var handle = new RoutineHandle(r);
        Run(scheduler, r, body);
        return handle;
    }

    internal static RoutineHandle CallAfter(Component owner, float seconds, Action<Component> callback)
    {
        if (!CanStart(owner)) return default;
        var scheduler = owner.scene!.Routines;
        var r = scheduler.Take(owner);
        var handle = new RoutineHandle(r);
        var body = (r.call ??= new DelayedCall()).Begin(owner, seconds, callback);
        Run(scheduler, r, body);
        return handle;
    }

    private static bool CanStart(Component owner)
    {
        if (owner.scene != null && owner.gameObject.activeInHierarchy && !owner.isDestroyed) return true;
        Log.Warning($"Routine not started: '{owner.gameObject.name}' is not active.");
        return false;
    }

    private static void Run(RoutineScheduler scheduler, Routine r, IEnumerator body)
    {
        // Linked and listed before the first step, since that step may already finish the routine,
        // and Finish unlinks it.
        r.Owner.LinkRoutine(r);
        r.stack.Push(body);
        scheduler._running.Add(r);
        scheduler.Advance(r);
    }

    private Routine Take(Component owner)
    {
        if (_free.Count == 0) return NewPooled(owner);
        var r = _free.Pop();
        r.Owner = owner;
        r.IsRunning = true;
        return r;
    }

    // Called once the routine has left the running list, so nothing steps it any more.
    private void Release(Routine r)
    {
        // Makes handles from the finished run stale, so they cannot stop the next user of this
        // object.
        r.generation++;
        r.stack.Clear();
        r.waitingFor = null;
        r.condition = null;
        r.resumeFrame = 0;
        r.wakeAt = 0;
        r.wait = Routine.WaitKind.NextFrame;
        _free.Push(r);
    }

    /// <summary>Resumes routines waiting for a frame, for seconds or for another routine.</summary>
    internal void ResumeFrame()
    {
        int frame = _scene.Time.frameCount;
        double now = _scene.Time.timeAsDouble;
        double real = _scene.Time.unscaledTimeAsDouble;
        // Fixed before the loop: routines started by a step are appended past it and have already
        // had their first step.
        int count = _running.Count;
        for (int i = 0; i < count; i++)
        {
            var r = _running[i];
            if (!r.IsRunning) { _hasDead = true; continue; }
            // Stops a second step in the same frame: a routine that yielded null in frame 10 has
            // resumeFrame 11.
            if (r.resumeFrame > frame) continue;
            // EndOfFrame falls to the default and is left to ResumeEndOfFrame. The 1e-6 tolerance
            // keeps rounding in the summed times from costing an extra frame: a wake time of 2.0
            // is met at 1.9999995.
            bool ready = r.wait switch
            {
                Routine.WaitKind.NextFrame => true,
                Routine.WaitKind.GameTime => now >= r.wakeAt - 1e-6,
                Routine.WaitKind.RealTime => real >= r.wakeAt - 1e-6,
                Routine.WaitKind.Routine => r.waitingFor == null || !r.waitingFor.IsRunning,
                Routine.WaitKind.Condition => r.condition == null || r.condition(),
                _ => false,
            };
            if (ready) Advance(r);
            if (!r.IsRunning) _hasDead = true;
        }
        RemoveDead();
    }

    /// <summary>Resumes routines that waited for the end of the frame.</summary>
    internal void ResumeEndOfFrame()
    {
        int frame = _scene.Time.frameCount;
        // Collects first, then steps. A routine that yields another end-of-frame wait is due again
        // in this same frame, and stepping straight from the running list could resume it
        // repeatedly.
        for (int i = 0; i < _running.Count; i++)
        {
            var r = _running[i];
            if (r.IsRunning && r.wait == Routine.WaitKind.EndOfFrame && r.resumeFrame <= frame) _endOfFrame.Add(r);
        }
        for (int i = 0; i < _endOfFrame.Count; i++)
        {
            var r = _endOfFrame[i];
            // Checked again because a routine stepped earlier in this loop may have stopped this
            // one.
            if (r.IsRunning && r.wait == Routine.WaitKind.EndOfFrame) Advance(r);
        }
        _endOfFrame.Clear();
        RemoveDead();
    }

    internal void RemoveDead()
    {
        if (!_hasDead)
        {
            for (int i = 0; i < _running.Count; i++)
                if (!_running[i].IsRunning) { _hasDead = true; break; }
            if (!_hasDead) return;
        }
        // Compacts in place and keeps the order: for A, dead, C the survivors move to slots 0 and
        // 1, w ends at 2 and the tail is cut.
        int w = 0;
        for (int i = 0; i < _running.Count; i++)
        {
            var r = _running[i];
            if (r.IsRunning) _running[w++] = r;
            else if (r.pooled) Release(r);
        }
        _running.RemoveRange(w, _running.Count - w);
        _hasDead = false;
    }

    private void Advance(Routine r)
    {
        var p = _scene.profile;
        if (p == null)
        {
            Step(r);
            return;
        }
        long t = System.Diagnostics.Stopwatch.GetTimestamp();
        // Read before the step, so the time is charged to the component that owned the routine
        // when the step began.
        var owner = r.Owner;
        Step(r);
        p.Note(FrameProfile.Stage.Routines, owner, t);
    }

    private void Step(Routine r)
    {
        // Loops so that nested iterators cost no frame: a pushed one starts at once, and when it
        // ends its parent continues in the same pass.
        while (r.IsRunning)
        {
            if (r.stack.Count == 0) { Finish(r); return; }
            var top = r.stack.Peek();
            bool moved;
            try { moved = top.MoveNext(); }
            catch (Exception e)
            {
                Log.Error($"Routine of '{r.Owner.gameObject.name}' failed: {e}");
                // An exception in a nested iterator ends the whole routine; the outer iterators do
                // not see it.
                Finish(r);
                return;
            }
            // The body may have stopped its own routine during MoveNext, so its stack and wait are
            // left alone.
            if (!r.IsRunning) return;
            if (!moved)
            {
                r.stack.Pop();
                if (r.stack.Count == 0) { Finish(r); return; }
                continue;
            }
            if (SetWait(r, top.Current)) return;
        }
    }

    // Returns true when the routine now waits; false when it should keep running this frame (nested iterator pushed).
    private bool SetWait(Routine r, object? y)
    {
        var t = _scene.Time;
        // The default for the cases below: even a wait of zero or negative seconds resumes no
        // earlier than the next frame.
        r.resumeFrame = t.frameCount + 1;
        r.waitingFor = null;
        r.condition = null;
        switch (y)
        {
            case null:
                r.wait = Routine.WaitKind.NextFrame;
                return true;
            case WaitForSeconds w:
                r.wait = Routine.WaitKind.GameTime;
                r.wakeAt = t.timeAsDouble + w.seconds;
                return true;
            case WaitForSecondsRealtime w:
                r.wait = Routine.WaitKind.RealTime;
                r.wakeAt = t.unscaledTimeAsDouble + w.seconds;
                return true;
            case WaitForEndOfFrame:
                r.wait = Routine.WaitKind.EndOfFrame;
                // The current frame, so a yield during the frame is met at the end of that same
                // frame.
                r.resumeFrame = t.frameCount;
                return true;
            case Routine other:
                r.wait = Routine.WaitKind.Routine;
                r.waitingFor = other;
                return true;
            case WaitUntil u:
                r.wait = Routine.WaitKind.Condition;
                r.condition = u.condition;
                r.resumeFrame = t.frameCount;
                // A condition that already holds costs no frame; otherwise ResumeFrame polls it.
                if (u.condition()) return false;
                return true;
            case IEnumerator nested:
                r.stack.Push(nested);
                return false;
            default:
                // Any other yielded value, such as a number or a RoutineHandle, waits one frame
                // like null.
                r.wait = Routine.WaitKind.NextFrame;
                return true;
        }
    }

    private static void Finish(Routine r)
    {
        // Leaves the routine in the running list, which may be mid-loop; RemoveDead takes it out
        // later.
        r.IsRunning = false;
        r.stack.Clear();
        r.Owner.UnlinkRoutine(r);
    }
}
