namespace Stomptown.Engine.Routines;

/// <summary>
/// Yield to resume after this many seconds of game (scaled) time. The duration is read when the wait is yielded,
/// so one instance can be cached and reused, and a routine may change it between its yields.
/// </summary>
public sealed class WaitForSeconds
{
    /// <summary>Creates a wait.</summary>
    public WaitForSeconds(float seconds) => this.seconds = seconds;

    /// <summary>Duration in game seconds.</summary>
    public float seconds { get; set; }
}
