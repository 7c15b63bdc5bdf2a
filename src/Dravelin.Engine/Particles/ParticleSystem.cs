using System.Numerics;
using Dravelin.Engine.Core;
using Dravelin.Engine.Math;
using Dravelin.Engine.Physics;
using Dravelin.Engine.Util;

namespace Dravelin.Engine.Particles;

/// <summary>
/// An emitter of particles, advanced by the <see cref="ParticleSimulator"/> at every physics step.
/// One cycle lasts <see cref="duration"/> seconds after <see cref="startDelay"/>; a looping system repeats it.
/// Particles live in a fixed array of <see cref="maxParticles"/>, allocated once. With collisions on, a particle
/// that enters a collider on <see cref="collisionLayers"/> (or <see cref="collisionMask"/>) dies or bounces, and
/// the object's components hear <see cref="Component.OnParticleHit"/> once per struck object and step.
/// </summary>
public sealed class ParticleSystem : Component, IReusable
{
    public float duration = 5f;
    public bool looping = true;

    /// <summary>Play from the beginning each time the system becomes active.</summary>
    public bool playOnActivate = true;

    public float startDelay;
    public float startLifetimeMin = 5f;
    public float startLifetimeMax = 5f;
    public float startSpeedMin = 5f;
    public float startSpeedMax = 5f;
    public float startSizeMin = 1f;
    public float startSizeMax = 1f;

    /// <summary>Each particle's colour is drawn between these two.</summary>
    public Color startColorA = Color.White;
    public Color startColorB = Color.White;

    /// <summary>Multiplies the start colour, from the first value at birth to the second at death.</summary>
    public Color colorOverLifetimeStart = Color.White;
    public Color colorOverLifetimeEnd = Color.White;

    /// <summary>Multiplies the start size, from the first value at birth to the second at death.</summary>
    public float sizeOverLifetimeStart = 1f;
    public float sizeOverLifetimeEnd = 1f;

    /// <summary>Particles per second while the cycle runs.</summary>
    public float emissionRate = 10f;

    /// <summary>Seconds into the cycle at which <see cref="burstCounts"/> particles are born at once, pairwise.</summary>
    public float[] burstTimes = [];
    public int[] burstCounts = [];

    public EmitterShape shape = EmitterShape.Cone;
    public float shapeAngle = 25f;
    public float shapeRadius = 1f;
    public SimulationSpace simulationSpace = SimulationSpace.Local;
    public int maxParticles = 1000;

    /// <summary>Acceleration in world space, units per second squared.</summary>
    public Vector3 gravity;

    public bool collisionEnabled;

    /// <summary>Layers particles strike, by name; when empty, <see cref="collisionMask"/> applies.</summary>
    public string[] collisionLayers = [];
    public int collisionMask = -1;

    /// <summary>A particle that strikes dies; otherwise it bounces off with <see cref="bounce"/> of its speed.</summary>
    public bool killOnCollision = true;
    public float bounce = 0.5f;

    /// <summary>Hints for the renderer: how to blend, and the name of the sprite it draws ("soft", "spark", "smoke").</summary>
    public ParticleBlend blendMode = ParticleBlend.Additive;
    public string texture = "soft";

    public const int Limit = 100_000;

    [RuntimeOnly] private Particle[] _particles = [];
    [RuntimeOnly] private readonly ParticleCollisions _collisions = new();
    [RuntimeOnly] private int _alive;
    [RuntimeOnly] private bool _playing;
    [RuntimeOnly] private bool _emitting;
    [RuntimeOnly] private float _time;
    [RuntimeOnly] private float _emitDebt;

    /// <summary>From <see cref="Play"/> until, without looping, the cycle is over and the last particle has died.</summary>
    public bool IsPlaying => _playing;

    public bool IsEmitting => _playing && _emitting;

    public int AliveCount => _alive;

    /// <summary>Length of one cycle (the main duration), seconds.</summary>
    public float Duration => duration;

    /// <summary>Seconds since the last <see cref="Play"/>, start delay included.</summary>
    public float Time => _time;

    /// <summary>The live particles, for the renderer; valid until the next step.</summary>
    public ReadOnlySpan<Particle> Particles => _particles.AsSpan(0, _alive);

    internal int Slot { get; set; } = -1;

    /// <summary>The simulator that steps this system while it is registered.</summary>
    internal ParticleSimulator? Simulator { get; set; }

    internal bool HasEvents => _collisions.HasEvents;

    /// <summary>As a new system: nothing alive, not playing; the particle buffer is kept for the next life.</summary>
    void IReusable.ResetForReuse()
    {
        _alive = 0;
        _collisions.Reset();
        _playing = false;
        _emitting = false;
        _time = 0f;
        _emitDebt = 0f;
        Slot = -1;
        Simulator = null;
    }

    /// <summary>Start from the beginning: particles cleared, the cycle and the start delay run anew.</summary>
    public void Play()
    {
        EnsureCapacity();
        _alive = 0;
        _time = 0f;
        _emitDebt = 0f;
        _playing = true;
        _emitting = true;
        if (Slot < 0 && IsActiveAndEnabled)
        {
            Object.World?.GetSystem<ParticleSimulator>()?.Register(this);
        }
        Simulator?.Wake(this);
    }

    /// <summary>Stop emitting; the live particles finish their lives unless <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        _playing = false;
        _emitting = false;
        if (clear)
        {
            _alive = 0;
        }
    }

    public void Clear() => _alive = 0;

    /// <summary>Birth <paramref name="count"/> particles now, playing or not.</summary>
    public void Emit(int count)
    {
        EnsureCapacity();
        var random = World.Random;
        bool world = simulationSpace == SimulationSpace.World;
        var m = Transform.LocalToWorld;
        var rot = Transform.Rotation;
        for (int i = 0; i < count; i++)
        {
            EmitOne(random, world, m, rot);
        }
        if (count > 0)
        {
            Simulator?.Wake(this);
        }
    }

    /// <summary>The last step's strikes on <paramref name="other"/>, into the caller's list (cleared first); returns how many.</summary>
    public int GetCollisionEvents(SceneObject other, List<ParticleCollisionEvent> into) => _collisions.EventsOn(other, into);

    /// <summary>A particle position in world space.</summary>
    public Vector3 ToWorld(Vector3 position) =>
        simulationSpace == SimulationSpace.World ? position : Transform.TransformPoint(position);

    public override void OnActivate()
    {
        var world = Object.World;
        if (world is null)
        {
            return;
        }
        _collisions.ResolveMask(world, collisionLayers, collisionMask, Object);
        // Buffers come with the object, not with its first burst in play.
        EnsureCapacity();
        world.GetSystem<ParticleSimulator>()?.Register(this);
        if (playOnActivate)
        {
            Play();
        }
    }

    public override void OnDeactivate()
    {
        Stop(clear: true);
        _collisions.ClearEvents();
        Object.World?.GetSystem<ParticleSimulator>()?.Unregister(this);
    }

    /// <summary>
    /// One fixed step: age and move the particles (with collisions), then give birth to this step's share. False when
    /// there was nothing to do (not playing, nothing alive): the simulator then passes the system by until it plays or emits.
    /// </summary>
    internal bool Simulate(float dt, PhysicsSystem? physics)
    {
        _collisions.ClearEvents();
        if (!_playing && _alive == 0)
        {
            return false;
        }
        bool world = simulationSpace == SimulationSpace.World;
        // A system in world space needs its placement only for births: a bolt in flight leaves its ship's gun alone.
        var m = world ? default : Transform.LocalToWorld;
        var rot = world ? Quaternion.Identity : Transform.Rotation;
        var g = world ? gravity : Vector3.Transform(gravity, Quaternion.Inverse(rot));
        bool collide = collisionEnabled && physics is not null && _collisions.Mask != 0 && _alive > 0 &&
            _collisions.GatherNear(physics, Particles, dt, g, world, m);
        Matrix4x4 inv = default;
        if (collide && !world)
        {
            Matrix4x4.Invert(m, out inv);
        }
        for (int i = 0; i < _alive; i++)
        {
            ref var p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                Kill(ref i);
                continue;
            }
            p.Velocity += g * dt;
            var before = p.Position;
            p.Position += p.Velocity * dt;
            if (collide && _collisions.Strike(physics!, ref p, before, world, m, inv, killOnCollision, bounce))
            {
                Kill(ref i);
                continue;
            }
            float life = p.Age / p.Lifetime;
            p.Color = p.StartColor * Color.Lerp(colorOverLifetimeStart, colorOverLifetimeEnd, life);
            p.Size = p.StartSize * (sizeOverLifetimeStart + (sizeOverLifetimeEnd - sizeOverLifetimeStart) * life);
        }
        if (_playing)
        {
            Advance(dt, world);
        }
        return true;
    }

    private void Advance(float dt, bool world)
    {
        float t0 = MathF.Max(_time - startDelay, 0f);
        _time += dt;
        float t1 = _time - startDelay;
        float cycle = MathF.Max(duration, 0.001f);
        if (t1 > 0f && _emitting)
        {
            var random = World.Random;
            if (!looping)
            {
                float end = MathF.Min(t1, cycle);
                if (t0 < end)
                {
                    EmitSpan(t0, end, random, world);
                }
            }
            else
            {
                while (t0 < t1)
                {
                    float start = MathF.Floor(t0 / cycle) * cycle;
                    float end = MathF.Min(t1, start + cycle);
                    if (end <= t0)
                    {
                        break;
                    }
                    EmitSpan(t0 - start, end - start, random, world);
                    t0 = end;
                }
            }
        }
        if (!looping && t1 >= cycle)
        {
            _emitting = false;
            if (_alive == 0)
            {
                _playing = false;
            }
        }
    }

    /// <summary>Births due between <paramref name="from"/> and <paramref name="to"/>, seconds into the cycle.</summary>
    private void EmitSpan(float from, float to, GameRandom random, bool world)
    {
        _emitDebt += MathF.Max(emissionRate, 0f) * (to - from);
        int n = (int)_emitDebt;
        _emitDebt -= n;
        int bursts = System.Math.Min(burstTimes.Length, burstCounts.Length);
        for (int b = 0; b < bursts; b++)
        {
            float bt = burstTimes[b];
            if (bt >= from && bt < to)
            {
                n += System.Math.Max(burstCounts[b], 0);
            }
        }
        if (n <= 0)
        {
            return;
        }
        var m = Transform.LocalToWorld;
        var rot = Transform.Rotation;
        for (int i = 0; i < n; i++)
        {
            EmitOne(random, world, m, rot);
        }
    }

    private void EmitOne(GameRandom random, bool world, Matrix4x4 m, Quaternion rot)
    {
        if (_alive >= _particles.Length)
        {
            return;
        }
        Vector3 pos, dir;
        switch (shape)
        {
            case EmitterShape.Cone:
            {
                float a = random.Range(0f, MathF.Tau);
                float r = shapeRadius * MathF.Sqrt(random.Value);
                pos = new Vector3(MathF.Cos(a) * r, MathF.Sin(a) * r, 0f);
                float cosMax = MathF.Cos(System.Math.Clamp(shapeAngle, 0f, 180f) * Rotation.Deg2Rad);
                float z = random.Range(cosMax, 1f);
                float ring = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
                float b = random.Range(0f, MathF.Tau);
                dir = new Vector3(MathF.Cos(b) * ring, MathF.Sin(b) * ring, z);
                break;
            }
            case EmitterShape.Sphere:
                dir = RandomDirection(random);
                pos = dir * (shapeRadius * MathF.Cbrt(random.Value));
                break;
            default:
                dir = RandomDirection(random);
                pos = Vector3.Zero;
                break;
        }
        float speed = random.Range(startSpeedMin, startSpeedMax);
        ref var p = ref _particles[_alive++];
        p.Position = world ? Vector3.Transform(pos, m) : pos;
        p.Velocity = (world ? Vector3.Transform(dir, rot) : dir) * speed;
        p.Lifetime = MathF.Max(random.Range(startLifetimeMin, startLifetimeMax), 1e-4f);
        p.Age = 0f;
        p.StartSize = random.Range(startSizeMin, startSizeMax);
        p.Size = p.StartSize * sizeOverLifetimeStart;
        p.StartColor = Color.Lerp(startColorA, startColorB, random.Value);
        p.Color = p.StartColor * colorOverLifetimeStart;
    }

    private static Vector3 RandomDirection(GameRandom random)
    {
        float z = random.Range(-1f, 1f);
        float a = random.Range(0f, MathF.Tau);
        float r = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
        return new Vector3(MathF.Cos(a) * r, MathF.Sin(a) * r, z);
    }

    private void Kill(ref int i)
    {
        _particles[i] = _particles[--_alive];
        i--;
    }

    private void EnsureCapacity()
    {
        int size = System.Math.Clamp(maxParticles, 0, Limit);
        // A particle strikes at most once a step, so this many events never need more room.
        if (collisionEnabled)
        {
            _collisions.Reserve(size);
        }
        if (_particles.Length != size)
        {
            var grown = new Particle[size];
            int keep = System.Math.Min(_alive, size);
            Array.Copy(_particles, grown, keep);
            _particles = grown;
            _alive = keep;
        }
    }

    /// <summary>Called by the simulator after every system has stepped: one notification for each object struck in the step.</summary>
    internal void NotifyHits(List<SceneObject> struck) => _collisions.Notify(Object, struck);
}
