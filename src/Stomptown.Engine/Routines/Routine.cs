using System.Collections;
using Stomptown.Engine.Core;

namespace Stomptown.Engine.Routines;

/// <summary>
/// A cooperative routine: an iterator stepped by the scene. Yield null (next frame),
/// <see cref="WaitForSeconds"/>, <see cref="WaitForSecondsRealtime"/>, <see cref="WaitForEndOfFrame"/>,
/// <see cref="WaitUntil"/>, another <see cref="Routine"/> (wait for it) or a nested iterator.
/// </summary>
public sealed class Routine
{
    internal enum WaitKind { NextFrame, GameTime, RealTime, EndOfFrame, Routine, Condition }

    internal readonly Stack<IEnumerator> stack = new(2);
    internal WaitKind wait;
    internal double wakeAt;
    internal int resumeFrame;
    internal Routine? waitingFor;
    internal Func<bool>? condition;

    // The owner's running routines form a list through the routines themselves, so starting one allocates no list.
    internal Routine? ownerPrev, ownerNext;
    internal bool linked;

    // Pooled routines are recycled by the scheduler once they end; their handles carry the generation they were
    // started in, so a handle kept after the end never reaches the routine that reuses the object.
    internal bool pooled;
    internal int generation;
    internal DelayedCall? call;

    internal Routine(Component owner) => Owner = owner;

    /// <summary>The component that started it; deactivating its object stops the routine.</summary>
    public Component Owner { get; internal set; }

    /// <summary>True until it ends or is stopped.</summary>
    public bool IsRunning { get; internal set; } = true;

    /// <summary>Stops the routine; it never resumes.</summary>
    public void Stop()
    {
        if (!IsRunning) return;
        IsRunning = false;
        stack.Clear();
        waitingFor = null;
        condition = null;
        Owner.UnlinkRoutine(this);
    }
}
