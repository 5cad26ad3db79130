namespace Stomptown.Engine.Core;

/// <summary>
/// A component the engine updates once per frame while enabled and active. Gameplay objects are
/// owner-driven instead; only the screen manager and a few self-contained helpers derive from this.
/// </summary>
public abstract class EngineBehaviour : Component
{
    internal long enableSequence;
    internal bool registered;

    /// <summary>Lower values update first; ties update in the order the behaviours were enabled.</summary>
    public virtual int UpdateOrder => 0;

    /// <summary>The per-frame call.</summary>
    protected internal abstract void Update();
}
