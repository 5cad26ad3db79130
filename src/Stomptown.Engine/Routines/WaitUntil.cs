namespace Stomptown.Engine.Routines;

/// <summary>Yield to resume on the first frame the condition holds (checked each frame). Cache it when reused.</summary>
public sealed class WaitUntil
{
    /// <summary>Creates a wait.</summary>
    public WaitUntil(Func<bool> condition) => this.condition = condition;

    /// <summary>The condition.</summary>
    public Func<bool> condition { get; }
}
