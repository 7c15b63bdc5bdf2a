using System.Numerics;
using Dravelin.Engine.Core;

namespace Dravelin.Engine.Tweening;

/// <summary>
/// Advances every tween of a world in its frame phase and runs their completion calls there. Ended tweens
/// leave their objects and go back to a pool, so a steady set of tweens allocates nothing per frame.
/// </summary>
public sealed class TweenRunner : IWorldSystem
{
    private readonly World _world;
    // Room for many tweens at once from the start: growing mid-play would allocate in a frame.
    private readonly List<Tween> _running = new(64);
    private readonly Stack<Tween> _free = new(64);
    private readonly List<Tween> _released = new(64);
    private int _peakRunning;

    private TweenRunner(World world)
    {
        _world = world;
    }

    /// <summary>Tweens requested and not yet ended (halted ones and ones on inactive objects included).</summary>
    public int RunningCount => _running.Count;

    /// <summary>Ended tweens kept for reuse.</summary>
    public int PooledCount => _free.Count + _released.Count;

    public SystemSlot Slot => SystemSlot.Tweens;

    /// <summary>The runner of <paramref name="world"/>, made and added to its frame on first use.</summary>
    public static TweenRunner For(World world)
    {
        var runner = world.GetSystem<TweenRunner>();
        if (runner is null)
        {
            runner = new TweenRunner(world);
            world.AddSystem(runner);
        }
        return runner;
    }

    void IWorldSystem.Frame(World world)
    {
        float deltaTime = world.DeltaTime;
        // Tweens ended in the last pass are reusable only now, so a completion call can never be handed
        // the tween that is calling it.
        for (int i = 0; i < _released.Count; i++)
        {
            _free.Push(_released[i]);
        }
        _released.Clear();

        long frame = world.Frame;
        // Tweens requested during the pass (by completion calls) are counted and begin in it too.
        for (int i = 0; i < _running.Count; i++)
        {
            var t = _running[i];
            if (t.IsFinished)
            {
                continue;
            }
            if (t.IsDestroyed)
            {
                // Its object was destroyed or its scene unloaded.
                Remove(t);
                continue;
            }
            if (!t.IsActiveAndEnabled)
            {
                continue;
            }
            // A request made earlier in this frame has had no time yet.
            double dt = t.RequestFrame == frame ? 0.0 : deltaTime;
            try
            {
                if (t.Advance(dt))
                {
                    t.Complete(world);
                    Remove(t);
                }
            }
            catch (Exception e)
            {
                CallbackGuard.Report(world.Log, e, t, t.kind.ToString(), t.Object);
                Remove(t);
            }
        }

        int w = 0;
        for (int i = 0; i < _running.Count; i++)
        {
            var t = _running[i];
            if (t.IsFinished)
            {
                // Tweens built by scene files end up here too, at every unload; the pool keeps no more than were
                // ever running at once, so a long run of scene changes cannot grow it without end.
                if (_free.Count + _released.Count < _peakRunning)
                {
                    _released.Add(t);
                }
            }
            else
            {
                _running[w++] = t;
            }
        }
        _running.RemoveRange(w, _running.Count - w);
    }

    internal Tween Start(SceneObject obj, TweenKind kind, Vector3 end, float duration, Ease ease, float delay,
        LoopType loop, SceneObject? onCompleteTarget, string? onComplete, int? onCompleteArg)
    {
        var t = _free.Count > 0 ? _free.Pop() : new Tween();
        t.ClearForReuse();
        t.kind = kind;
        t.end = end;
        t.duration = duration;
        t.delay = delay;
        t.ease = ease;
        t.loop = loop;
        t.onCompleteTarget = onCompleteTarget;
        t.onComplete = onComplete;
        t.hasCompleteArg = onCompleteArg.HasValue;
        t.onCompleteArg = onCompleteArg.GetValueOrDefault();
        t.Prepare(this, _world.Frame);
        obj.AddComponent(t);
        t.ResolveCompletion(_world);
        _running.Add(t);
        _peakRunning = System.Math.Max(_peakRunning, _running.Count);
        return t;
    }

    /// <summary>Take over a tween built from a scene file or copied with its object.</summary>
    internal void Adopt(Tween t)
    {
        if (t.Managed)
        {
            return;
        }
        t.Prepare(this, _world.Frame);
        t.ResolveCompletion(_world);
        _running.Add(t);
        _peakRunning = System.Math.Max(_peakRunning, _running.Count);
    }

    /// <summary>End a tween without its completion call and take it off its object; the pool gets it after the pass.</summary>
    internal void Remove(Tween t)
    {
        if (t.IsFinished)
        {
            return;
        }
        t.MarkFinished();
        if (!t.IsDestroyed)
        {
            _world.Lifecycle.DestroyComponent(t);
        }
        t.Object.RemoveComponentRaw(t);
    }
}
