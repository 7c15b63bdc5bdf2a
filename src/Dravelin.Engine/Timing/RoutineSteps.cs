using System.Collections;

namespace Dravelin.Engine.Timing;

/// <summary>
/// A routine written as a small class rather than an iterator method, so that its runs are pooled: take one
/// with <see cref="RoutineRunner.Rent{T}"/>, give it what it works on and start it; it goes back to the pool
/// when its run ends (finished, stopped, or its owner gone), so a routine started again and again allocates
/// nothing once the first runs have ended.
/// </summary>
public abstract class RoutineSteps : IEnumerator<Wait>
{
    private int _stage = -1;
    private Wait _current;
    private Stack<RoutineSteps>? _home;

    public Wait Current => _current;

    object IEnumerator.Current => _current;

    /// <summary>What error lines call it: "routine NAME".</summary>
    public virtual string Name => GetType().Name;

    public bool MoveNext()
    {
        if (_stage < 0)
        {
            return false;
        }
        if (Step(_stage++, out _current))
        {
            return true;
        }
        _stage = -1;
        return false;
    }

    /// <summary>Run step <paramref name="stage"/> (the first is 0) up to its wait; false when the routine is over.</summary>
    protected abstract bool Step(int stage, out Wait wait);

    /// <summary>Let go of what the run worked on, before the steps go back to the pool.</summary>
    protected virtual void Clear()
    {
    }

    public void Reset() => throw new NotSupportedException("a routine runs once; rent another");

    public void Dispose()
    {
        _stage = -1;
        if (_home is null)
        {
            return;
        }
        Clear();
        var home = _home;
        _home = null;
        home.Push(this);
    }

    internal void Rented(Stack<RoutineSteps> home)
    {
        _home = home;
        _stage = 0;
    }
}
