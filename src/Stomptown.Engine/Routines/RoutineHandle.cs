namespace Stomptown.Engine.Routines;

/// <summary>
/// A handle to a pooled routine (<see cref="Core.Component.StartPooledRoutine"/>). The routine's object is reused
/// once it ends, so the handle remembers which run it belongs to: after the end it reports not running and
/// <see cref="Stop"/> does nothing, whatever the object runs by then. The default handle refers to nothing.
/// </summary>
public readonly struct RoutineHandle
{
    private readonly Routine? _routine;
    private readonly int _generation;

    internal RoutineHandle(Routine routine)
    {
        _routine = routine;
        _generation = routine.generation;
    }

    /// <summary>True until the routine ends or is stopped.</summary>
    public bool IsRunning => _routine != null && _routine.generation == _generation && _routine.IsRunning;

    /// <summary>Stops the routine if this run of it is still going.</summary>
    public void Stop()
    {
        if (IsRunning) _routine!.Stop();
    }
}
