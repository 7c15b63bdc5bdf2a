using Dravelin.Engine.Core;
using Dravelin.Engine.Timing;

namespace Dravelin.Game.Gaze;

/// <summary>
/// A gaze dwell as a routine: its start (the pointing sound, or nothing), then, if the gaze is still there once the
/// dwell time is over, its action. Pooled steps rather than an iterator method, so a dwell allocates nothing; the
/// steps take static functions of the target, which allocate nothing either.
/// </summary>
internal sealed class DwellSteps<T> : RoutineSteps where T : Component
{
    private T _target = null!;
    private string _name = "";
    private float _seconds;
    private Action<T>? _begin;
    private Func<T, bool> _still = null!;
    private Action<T> _then = null!;

    public override string Name => _name;

    /// <summary>Steps of a dwell of <paramref name="target"/>, named as the routine method they stand for.</summary>
    public static DwellSteps<T> Of(T target, string name, float seconds, Action<T>? begin, Func<T, bool> still, Action<T> then)
    {
        var steps = target.World.Routines.Rent<DwellSteps<T>>();
        steps._target = target;
        steps._name = name;
        steps._seconds = seconds;
        steps._begin = begin;
        steps._still = still;
        steps._then = then;
        return steps;
    }

    protected override bool Step(int stage, out Wait wait)
    {
        wait = Wait.ForSeconds(_seconds);
        if (stage == 0)
        {
            _begin?.Invoke(_target);
            return true;
        }
        if (_still(_target))
        {
            _then(_target);
        }
        return false;
    }

    protected override void Clear()
    {
        _target = null!;
        _begin = null;
        _still = null!;
        _then = null!;
    }
}
