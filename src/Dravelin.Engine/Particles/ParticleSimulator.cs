using System.Numerics;
using Dravelin.Engine.Core;
using Dravelin.Engine.Physics;

namespace Dravelin.Engine.Particles;

/// <summary>
/// Advances every active particle system at each physics step, after the physics system has placed the
/// colliders, so particle strikes line up with contacts; then tells each system's object what its particles hit.
/// Particles therefore move in fixed steps (50 per second); the renderer draws the latest step.
/// </summary>
public sealed class ParticleSimulator : IWorldSystem
{
    public SystemSlot Slot => SystemSlot.Particles;

    private readonly List<ParticleSystem> _systems = new();
    // One bit a slot: the systems with something to do. Most of a fleet's guns are quiet between bursts, and a
    // quiet one is passed by without being read at all until it plays or emits again.
    private ulong[] _running = new ulong[4];
    // Room from the start: growing at the first strikes in play would allocate in a frame.
    private readonly List<ParticleSystem> _hit = new(32);
    private readonly List<SceneObject> _struck = new(32);

    public int SystemCount => _systems.Count;

    /// <summary>Add a simulator to the world (after the physics system) and take in the systems already active.</summary>
    public static ParticleSimulator Install(World world)
    {
        var sim = new ParticleSimulator();
        world.AddSystem(sim);
        var existing = new List<ParticleSystem>();
        world.FindAll(existing);
        foreach (var ps in existing)
        {
            if (ps.IsActiveAndEnabled)
            {
                sim.Register(ps);
            }
        }
        return sim;
    }

    void IWorldSystem.PhysicsStep(World world, float step)
    {
        var physics = world.GetSystem<PhysicsSystem>();
        _hit.Clear();
        // In slot order, as a walk of the whole list goes: births draw the world's random numbers in turn.
        for (int w = 0; w < _running.Length; w++)
        {
            ulong bits = _running[w];
            while (bits != 0)
            {
                int i = (w << 6) + BitOperations.TrailingZeroCount(bits);
                bits &= bits - 1;
                var ps = _systems[i];
                CallbackGuard.Run(world.Log, ps, (physics, step, this), nameof(ParticleSystem.Simulate), ps.Object, static (p, a) =>
                {
                    if (!p.Simulate(a.step, a.physics))
                    {
                        a.Item3.SetRunning(p.Slot, false);
                    }
                });
                if (ps.HasEvents)
                {
                    _hit.Add(ps);
                }
            }
        }
        // Callbacks may start, stop or spawn systems, so they run from a list of their own.
        for (int i = 0; i < _hit.Count; i++)
        {
            var ps = _hit[i];
            if (ps.Object.ActiveInHierarchy && !ps.IsDestroyed)
            {
                ps.NotifyHits(_struck);
            }
        }
        _hit.Clear();
    }

    internal void Register(ParticleSystem ps)
    {
        if (ps.Slot >= 0)
        {
            return;
        }
        ps.Slot = _systems.Count;
        ps.Simulator = this;
        _systems.Add(ps);
        if (_running.Length * 64 < _systems.Count)
        {
            Array.Resize(ref _running, _running.Length * 2);
        }
        SetRunning(ps.Slot, true);
    }

    internal void Unregister(ParticleSystem ps)
    {
        int slot = ps.Slot;
        if (slot < 0 || slot >= _systems.Count || _systems[slot] != ps)
        {
            return;
        }
        int last = _systems.Count - 1;
        _systems[slot] = _systems[last];
        _systems[slot].Slot = slot;
        SetRunning(slot, IsRunning(last));
        SetRunning(last, false);
        _systems.RemoveAt(last);
        ps.Slot = -1;
        ps.Simulator = null;
    }

    /// <summary>The system has something to do again (it plays, or was given particles).</summary>
    internal void Wake(ParticleSystem ps)
    {
        if (ps.Slot >= 0 && ps.Slot < _systems.Count && _systems[ps.Slot] == ps)
        {
            SetRunning(ps.Slot, true);
        }
    }

    private bool IsRunning(int slot) => (_running[slot >> 6] & (1UL << slot)) != 0;

    private void SetRunning(int slot, bool running)
    {
        if (running)
        {
            _running[slot >> 6] |= 1UL << slot;
        }
        else
        {
            _running[slot >> 6] &= ~(1UL << slot);
        }
    }
}
