using Dravelin.Engine.Core;

namespace Dravelin.Engine.Timing;

/// <summary>Runs resumable routines: timed and next-frame waits in the routine pass, end-of-frame waits after drawing.</summary>
public sealed class RoutineRunner
{
    private readonly World _world;
    // Room for many routines at once from the start: growing mid-play would allocate in a frame.
    private readonly List<Routine> _active = new(64);
    private readonly Stack<Routine> _pool = new(64);
    private readonly Dictionary<Type, Stack<RoutineSteps>> _steps = new();
    private bool _inEndOfFramePass;

    internal RoutineRunner(World world)
    {
        _world = world;
    }

    public int Count => _active.Count;

    public RoutineHandle Start(Component owner, IEnumerator<Wait> steps)
    {
        var r = _pool.Count > 0 ? _pool.Pop() : new Routine();
        r.Owner = owner;
        r.Steps = steps;
        _active.Add(r);
        var handle = new RoutineHandle(r);
        Advance(r);
        return handle;
    }

    /// <summary>Steps of the routine class <typeparamref name="T"/> for one run: a finished run's when there is one.</summary>
    public T Rent<T>() where T : RoutineSteps, new()
    {
        if (!_steps.TryGetValue(typeof(T), out var home))
        {
            home = new Stack<RoutineSteps>(16);
            _steps[typeof(T)] = home;
        }
        var steps = home.Count > 0 ? (T)home.Pop() : new T();
        steps.Rented(home);
        return steps;
    }

    /// <summary>End the run <paramref name="routine"/> stands for; nothing when it has ended already.</summary>
    public void Stop(RoutineHandle routine)
    {
        if (routine.RoutineIfCurrent is { } r)
        {
            End(r);
        }
    }

    public void StopAll(Component owner)
    {
        for (int i = 0; i < _active.Count; i++)
        {
            var r = _active[i];
            if (r.Owner == owner && r.Steps is not null)
            {
                End(r);
            }
        }
    }

    /// <summary>Frame step 6: resume routines whose timed or next-frame wait is over.</summary>
    internal void RunDue()
    {
        int count = _active.Count;
        double now = _world.Time;
        long frame = _world.Frame;
        for (int i = 0; i < count; i++)
        {
            var r = _active[i];
            if (r.Steps is null)
            {
                continue;
            }
            bool due = r.Kind switch
            {
                WaitKind.Seconds => now + TimedCalls.Tolerance >= r.ResumeAt,
                WaitKind.NextFrame => frame >= r.ResumeFrame,
                _ => false,
            };
            if (due)
            {
                Advance(r);
            }
        }
        Compact();
    }

    /// <summary>Frame step 10: resume routines waiting for the end of this frame.</summary>
    internal void RunEndOfFrame()
    {
        _inEndOfFramePass = true;
        int count = _active.Count;
        long frame = _world.Frame;
        for (int i = 0; i < count; i++)
        {
            var r = _active[i];
            if (r.Steps is not null && r.Kind == WaitKind.EndOfFrame && frame >= r.ResumeFrame)
            {
                Advance(r);
            }
        }
        _inEndOfFramePass = false;
        Compact();
    }

    private void Advance(Routine r)
    {
        var owner = r.Owner!;
        bool more;
        try
        {
            more = r.Steps!.MoveNext();
        }
        catch (Exception e)
        {
            CallbackGuard.Report(_world.Log, e, owner, RoutineName(r.Steps!), owner.Object);
            more = false;
        }
        if (r.Steps is null)
        {
            return; // stopped from inside its own step
        }
        if (!more || owner.IsDestroyed)
        {
            End(r);
            return;
        }
        var wait = r.Steps.Current;
        r.Kind = wait.Kind;
        switch (wait.Kind)
        {
            case WaitKind.Seconds:
                r.ResumeAt = _world.Time + wait.Seconds;
                break;
            case WaitKind.NextFrame:
                r.ResumeFrame = _world.Frame + 1;
                break;
            case WaitKind.EndOfFrame:
                r.ResumeFrame = _inEndOfFramePass ? _world.Frame + 1 : _world.Frame;
                break;
        }
    }

    /// <summary>"routine Name" for a compiler-made iterator of a method Name, else "routine".</summary>
    private static string RoutineName(IEnumerator<Wait> steps)
    {
        if (steps is RoutineSteps named)
        {
            return "routine " + named.Name;
        }
        var type = steps.GetType().Name;
        int open = type.IndexOf('<'), close = type.IndexOf('>');
        return open >= 0 && close > open + 1 ? "routine " + type[(open + 1)..close] : "routine";
    }

    private static void End(Routine r)
    {
        r.Steps?.Dispose();
        r.Steps = null;
        r.Owner = null;
        r.Generation++;
    }

    private void Compact()
    {
        int w = 0;
        for (int i = 0; i < _active.Count; i++)
        {
            var r = _active[i];
            if (r.Steps is null)
            {
                _pool.Push(r);
            }
            else
            {
                _active[w++] = r;
            }
        }
        _active.RemoveRange(w, _active.Count - w);
    }
}
