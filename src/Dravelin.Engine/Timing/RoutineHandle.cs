namespace Dravelin.Engine.Timing;

/// <summary>
/// A started routine, as its starter holds it. Routine objects are pooled, so the handle remembers which run it
/// stands for: once that run ends, the handle neither reports the next run as its own nor stops it.
/// </summary>
public readonly struct RoutineHandle
{
    private readonly Routine? _routine;
    private readonly int _generation;

    internal RoutineHandle(Routine routine)
    {
        _routine = routine;
        _generation = routine.Generation;
    }

    /// <summary>The run this handle stands for has not ended.</summary>
    public bool IsRunning => _routine is not null && _routine.Generation == _generation && _routine.Steps is not null;

    internal Routine? RoutineIfCurrent => IsRunning ? _routine : null;
}
