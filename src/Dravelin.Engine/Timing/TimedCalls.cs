using Dravelin.Engine.Core;

namespace Dravelin.Engine.Timing;

/// <summary>Delayed and repeating calls of component methods by name, run in the routine pass of the frame.</summary>
public sealed class TimedCalls
{
    /// <summary>Slack for the rounding of accumulated frame times, so 6 frames of 1/60 s count as 0.1 s.</summary>
    internal const double Tolerance = 1e-6;

    private const int MaxCatchUpPerFrame = 64;

    private readonly World _world;
    // Room for the calls of a busy scene from the start: growing mid-play would allocate in a frame.
    private readonly List<Entry> _entries = new(64);

    internal TimedCalls(World world)
    {
        _world = world;
    }

    public int Count => _entries.Count;

    /// <summary>Schedule <paramref name="method"/> on <paramref name="owner"/>; an unknown name is logged as an error naming the class and the method, and nothing is scheduled.</summary>
    public void Schedule(Component owner, string method, float delay, float every)
    {
        var invoker = MethodInvoker.Find(owner.GetType(), method);
        if (invoker is null)
        {
            _world.Log.Error($"{owner.GetType().Name} has no method '{method}' to call");
            return;
        }
        _entries.Add(new Entry
        {
            Owner = owner,
            Invoker = invoker,
            Due = _world.Time + System.Math.Max(0f, delay),
            Every = every,
        });
    }

    public bool IsScheduled(Component owner, string method)
    {
        foreach (var e in _entries)
        {
            if (e.Owner == owner && e.Invoker is not null && e.Invoker.Method.Name == method)
            {
                return true;
            }
        }
        return false;
    }

    public void CancelAll(Component owner)
    {
        var span = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_entries);
        for (int i = 0; i < span.Length; i++)
        {
            if (span[i].Owner == owner)
            {
                span[i].Owner = null;
            }
        }
    }

    /// <summary>Frame step 6: run every call that is due; calls scheduled meanwhile wait for the next frame.</summary>
    internal void RunDue()
    {
        int count = _entries.Count;
        double now = _world.Time + Tolerance;
        for (int i = 0; i < count; i++)
        {
            var e = _entries[i];
            int runs = 0;
            while (e.Owner is not null && e.Due <= now && runs < MaxCatchUpPerFrame)
            {
                runs++;
                var owner = e.Owner;
                if (e.Every >= 0f)
                {
                    e.Due += System.Math.Max(e.Every, 1e-4f);
                }
                else
                {
                    e.Owner = null;
                }
                _entries[i] = e;
                Invoke(owner, e.Invoker!);
                e = _entries[i]; // the call may have cancelled itself
            }
        }
        int w = 0;
        for (int i = 0; i < _entries.Count; i++)
        {
            if (_entries[i].Owner is not null)
            {
                _entries[w++] = _entries[i];
            }
        }
        _entries.RemoveRange(w, _entries.Count - w);
    }

    private void Invoke(Component owner, MethodInvoker invoker)
    {
        if (owner.IsDestroyed)
        {
            return;
        }
        CallbackGuard.Run(_world.Log, owner, invoker, invoker.Method.Name, owner.Object, static (o, m) => m.Invoke(o));
    }

    private struct Entry
    {
        public Component? Owner;
        public MethodInvoker? Invoker;
        public double Due;
        public float Every;
    }
}
