namespace Stomptown.Engine.Routines;

/// <summary>Yield to resume after this many seconds of unscaled time. Immutable: cache and reuse it.</summary>
public sealed class WaitForSecondsRealtime
{
    /// <summary>Creates a wait.</summary>
    public WaitForSecondsRealtime(float seconds) => this.seconds = seconds;

    /// <summary>Duration in real seconds.</summary>
    public float seconds { get; }
}
