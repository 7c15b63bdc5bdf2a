using System.Numerics;
using Dravelin.Engine.Core;
using Dravelin.Engine.Physics;

namespace Dravelin.Engine.Particles;

/// <summary>
/// A particle system's collision work: the layers it strikes, the colliders its particles' paths could meet in a step,
/// the strikes of that step, and telling its object what was struck once every system has stepped. The buffers are
/// the system's for its whole life (and its next one from a pool).
/// </summary>
internal sealed class ParticleCollisions
{
    private ParticleCollisionEvent[] _events = [];
    private readonly List<int> _near = new(16);
    private int _count;

    /// <summary>The layers struck, as a mask; none strikes nothing.</summary>
    public int Mask { get; private set; }

    public bool HasEvents => _count > 0;

    /// <summary>A step begins, or the system stops: no strikes yet.</summary>
    public void ClearEvents() => _count = 0;

    /// <summary>As a new system has it; the buffers are kept.</summary>
    public void Reset()
    {
        Array.Clear(_events);
        _count = 0;
        _near.Clear();
        Mask = 0;
    }

    /// <summary>Room for a strike by each of <paramref name="particles"/> particles: one each a step at most.</summary>
    public void Reserve(int particles)
    {
        if (_events.Length < particles)
        {
            _events = new ParticleCollisionEvent[particles];
        }
    }

    /// <summary>The mask from the layers named, or <paramref name="mask"/> when none is; an unknown name is an error line.</summary>
    public void ResolveMask(World world, string[] layers, int mask, SceneObject owner)
    {
        if (layers is not { Length: > 0 })
        {
            Mask = mask;
            return;
        }
        Mask = 0;
        foreach (var name in layers)
        {
            int layer = world.Layers.IndexOf(name);
            if (layer < 0)
            {
                world.Log.Error($"ParticleSystem on '{owner.Path}': unknown collision layer \"{name}\"");
                continue;
            }
            Mask |= 1 << layer;
        }
    }

    /// <summary>
    /// The colliders that any particle's path of this step could meet: those on the mask within the bounds of all
    /// the paths. None (particles in open space) means no path is tested at all.
    /// </summary>
    public bool GatherNear(PhysicsSystem physics, ReadOnlySpan<Particle> particles, float dt, Vector3 g, bool world, Matrix4x4 m)
    {
        var min = new Vector3(float.PositiveInfinity);
        var max = new Vector3(float.NegativeInfinity);
        for (int i = 0; i < particles.Length; i++)
        {
            ref readonly var p = ref particles[i];
            // The same sums the step makes, so the bounds hold each path exactly.
            var after = p.Position + (p.Velocity + g * dt) * dt;
            min = Vector3.Min(min, Vector3.Min(p.Position, after));
            max = Vector3.Max(max, Vector3.Max(p.Position, after));
        }
        if (!world)
        {
            // The box in world space: its centre moved, its half size through the absolute matrix.
            var centre = Vector3.Transform((min + max) * 0.5f, m);
            var half = (max - min) * 0.5f;
            var e = new Vector3(
                MathF.Abs(m.M11) * half.X + MathF.Abs(m.M21) * half.Y + MathF.Abs(m.M31) * half.Z,
                MathF.Abs(m.M12) * half.X + MathF.Abs(m.M22) * half.Y + MathF.Abs(m.M32) * half.Z,
                MathF.Abs(m.M13) * half.X + MathF.Abs(m.M23) * half.Y + MathF.Abs(m.M33) * half.Z);
            // A little slack for the rounding of the per-particle transforms.
            e += new Vector3(1e-3f) + Vector3.Abs(centre) * 1e-6f;
            min = centre - e;
            max = centre + e;
        }
        physics.Gather(min, max, Mask, _near);
        return _near.Count > 0;
    }

    /// <summary>
    /// Test the particle's path of this step against what <see cref="GatherNear"/> found; on a strike, note it and,
    /// unless <paramref name="kill"/>, bounce. True when the particle should die.
    /// </summary>
    public bool Strike(PhysicsSystem physics, ref Particle p, Vector3 before, bool world, Matrix4x4 m, Matrix4x4 inv, bool kill, float bounce)
    {
        var from = world ? before : Vector3.Transform(before, m);
        var to = world ? p.Position : Vector3.Transform(p.Position, m);
        if (!physics.LinecastAmong(_near, from, to, out var hit))
        {
            return false;
        }
        if (_count == _events.Length)
        {
            Array.Resize(ref _events, System.Math.Max(16, _events.Length * 2));
        }
        _events[_count++] = new ParticleCollisionEvent(hit.Object, hit.Point, hit.Normal);
        if (kill)
        {
            return true;
        }
        var n = world ? hit.Normal : Vector3.TransformNormal(hit.Normal, inv);
        if (!world && n.LengthSquared() > 0f)
        {
            n = Vector3.Normalize(n);
        }
        var at = world ? hit.Point : Vector3.Transform(hit.Point, inv);
        p.Velocity = Vector3.Reflect(p.Velocity, n) * bounce;
        p.Position = at + n * 1e-3f;
        return false;
    }

    /// <summary>The last step's strikes on <paramref name="other"/>, into the caller's list (cleared first); returns how many.</summary>
    public int EventsOn(SceneObject other, List<ParticleCollisionEvent> into)
    {
        into.Clear();
        for (int i = 0; i < _count; i++)
        {
            if (_events[i].Other == other)
            {
                into.Add(_events[i]);
            }
        }
        return into.Count;
    }

    /// <summary>One notification to the components of <paramref name="obj"/> for each object struck in the step.</summary>
    public void Notify(SceneObject obj, List<SceneObject> struck)
    {
        struck.Clear();
        for (int i = 0; i < _count; i++)
        {
            var other = _events[i].Other;
            if (!struck.Contains(other))
            {
                struck.Add(other);
            }
        }
        var comps = obj.Components;
        var log = obj.World?.Log;
        for (int k = 0; k < struck.Count; k++)
        {
            var other = struck[k];
            for (int c = 0; c < comps.Count; c++)
            {
                var comp = comps[c];
                if (comp.IsDestroyed)
                {
                    continue;
                }
                CallbackGuard.Run(log, comp, other, nameof(Component.OnParticleHit), obj, static (x, o) => x.OnParticleHit(o));
            }
        }
        struck.Clear();
    }
}
