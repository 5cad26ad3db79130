using System.Collections;

namespace Stomptown.Engine.Routines;

/// <summary>
/// A routine body written as a small state machine that its owner keeps and starts again (an iterator method
/// makes a new object every call). Subclasses reset their fields in a start method that calls
/// <see cref="Restart"/>, then step in <see cref="Next"/>: set <see cref="Current"/> to what to wait for and return
/// true, or return false when done. Start one again only once its previous run has ended or was stopped.
/// </summary>
public abstract class ReusableRoutine : IEnumerator
{
    /// <summary>How far the current run has got; 0 at the start of a run.</summary>
    protected int step;

    /// <summary>What the routine waits for after the last step (as an iterator's yield value).</summary>
    public object? Current { get; protected set; }

    /// <summary>Runs the next step.</summary>
    public bool MoveNext() => Next();

    /// <summary>One step: true to wait for <see cref="Current"/>, false when the routine is done.</summary>
    protected abstract bool Next();

    /// <summary>Puts the body back at its first step.</summary>
    protected void Restart()
    {
        step = 0;
        Current = null;
    }

    void IEnumerator.Reset() => Restart();
}
