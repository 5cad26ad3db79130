namespace Stomptown.Engine.Routines;

/// <summary>Yield to resume after this many seconds of game (scaled) time. Immutable: cache and reuse it.</summary>
public sealed class WaitForSeconds
{
    /// <summary>Creates a wait.</summary>
    public WaitForSeconds(float seconds) => this.seconds = seconds;

    /// <summary>Duration in game seconds.</summary>
    public float seconds { get; }
}
