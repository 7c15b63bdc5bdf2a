using System.Numerics;
using Dravelin.Engine.Core;

namespace Dravelin.Engine.Physics;

/// <summary>
/// Colliders, contacts and ray casts. At each fixed step, after the components' physics-step callbacks have
/// moved things, every active collider is measured in world space (those whose placement and shape did not change
/// keep their last measure), a bounding tree is fitted over the sweeps, and each collider with a body is tested
/// against what its sweep overlaps. What a query finds is taken in slot order, so no answer (a tie among equally near
/// colliders above all) depends on the shape of the tree. A pair reports the step in which it starts to touch (at
/// least one side with a body, and the layer matrix allowing it), earliest touch first; it reports again only after
/// the two have been apart for a step.
/// Movement is swept from where each body stood at the start of the frame's physics (or the end of the
/// previous step), so a fast body meets a thin collider it would otherwise jump over.
/// This file keeps the colliders, the tree and the step's narrow phase; the queries are in PhysicsSystem.Queries.cs,
/// and <see cref="ContactDelivery"/> tells the objects what touched.
/// </summary>
public sealed partial class PhysicsSystem : IWorldSystem
{
    public SystemSlot Slot => SystemSlot.Physics;

    private const int BisectSteps = 24;
    private const int MinimumSearchSteps = 28;

    /// <summary>
    /// From this many colliders the tree is refitted at each step and rebuilt only once it has worn; below it a
    /// build costs next to nothing and is done at every step.
    /// </summary>
    internal const int RefitFrom = 256;

    /// <summary>A query on layers with at most this many colliders reads them straight, without the tree.</summary>
    private const int FewOnLayers = 16;

    private readonly World _world;
    private readonly BoundingTree _tree = new();
    private readonly List<int> _candidates = new(64);
    private readonly List<int> _rayCandidates = new(64);
    // The slots of the colliders with a body, and those that joined since the last sweep began: the few that the
    // passes over sweeps need, so they never walk thousands of still colliders.
    private readonly List<int> _bodies = new(64);
    private readonly List<Collider> _joined = new(64);
    private bool _bodiesUnsorted;
    private Collider[] _colliders = new Collider[64];
    private ShapeData[] _shapes = new ShapeData[64];
    private Vector3[] _mins = new Vector3[64];
    private Vector3[] _maxs = new Vector3[64];
    // The colliders of each layer as of the last measure, in slot order.
    private int[] _nextOnLayer = new int[64];
    private readonly int[] _firstOnLayer = new int[Layers.Count];
    private readonly int[] _lastOnLayer = new int[Layers.Count];
    private readonly int[] _onLayer = new int[Layers.Count];
    private readonly ContactDelivery _delivery = new();
    private HashSet<long> _touching = new(256);
    private HashSet<long> _touchingNow = new(256);
    private int _count;
    private int _nextId = 1;
    private bool _joinedOrLeft = true;
    private bool _boundsMoved = true;
    private bool _bodiesDirty = true;
    private long _stepFrame = -1;
    private int _stepsThisFrame;
    private long _builtFrame = -1;
    private int _builtSteps = -1;

    public PhysicsSystem(World world)
    {
        _world = world;
    }

    /// <summary>Number of colliders taking part now.</summary>
    public int ColliderCount => _count;

    /// <summary>
    /// Bounding trees built so far. Under <see cref="RefitFrom"/> colliders, one per physics step and one more when
    /// colliders join or leave between steps; from it, one whenever the kept tree has worn.
    /// </summary>
    public long TreeBuilds { get; private set; }

    /// <summary>Times the tree was refitted to moved colliders, its structure kept: for a query between steps, and at each step from <see cref="RefitFrom"/> colliders.</summary>
    public long TreeRefits { get; private set; }

    /// <summary>Add a physics system to the world and take in the colliders that are already active.</summary>
    public static PhysicsSystem Install(World world)
    {
        var system = new PhysicsSystem(world);
        world.AddSystem(system);
        var existing = new List<Collider>();
        world.FindAll(existing);
        foreach (var c in existing)
        {
            if (c.IsActiveAndEnabled)
            {
                system.Register(c);
            }
        }
        return system;
    }

    /// <summary>Measure every collider again now, for queries after placements changed within a frame.</summary>
    public void SyncTransforms()
    {
        Measure(sweep: false);
        Fit(stepping: false);
    }

    /// <summary>Slot order: the tree gives its finds in the order of its own shape, which a rebuild changes.</summary>
    private static void SortBySlot(List<int> list)
    {
        if (list.Count > 1)
        {
            System.Runtime.InteropServices.CollectionsMarshal.AsSpan(list).Sort();
        }
    }

    void IWorldSystem.BeginFrame(World world)
    {
        // Placement changes since the last step were jumps (spawns, teleports, tweens): sweeps start here.
        EndJoins();
        for (int k = 0; k < _bodies.Count; k++)
        {
            var c = _colliders[_bodies[k]];
            c.SweepStart = c.WorldCenter;
        }
    }

    void IWorldSystem.PhysicsStep(World world, float step)
    {
        if (world.Frame != _stepFrame)
        {
            _stepFrame = world.Frame;
            _stepsThisFrame = 0;
        }
        _stepsThisFrame++;
        Measure(sweep: true);
        Fit(stepping: true);
        FindContacts();
        EndJoins();
        for (int k = 0; k < _bodies.Count; k++)
        {
            int i = _bodies[k];
            _colliders[i].SweepStart = _shapes[i].Center;
        }
        _delivery.Deliver(world.Log);
    }

    private void EndJoins()
    {
        for (int k = 0; k < _joined.Count; k++)
        {
            _joined[k].JoinedMidFrame = false;
        }
        _joined.Clear();
    }

    /// <summary>The slots with a body in slot order, the order contacts are looked for in.</summary>
    private List<int> Bodies()
    {
        if (_bodiesUnsorted)
        {
            _bodiesUnsorted = false;
            SortBySlot(_bodies);
        }
        return _bodies;
    }

    internal void Register(Collider c)
    {
        if (c.Slot >= 0)
        {
            return;
        }
        if (_count == _colliders.Length)
        {
            int size = _count * 2;
            Array.Resize(ref _colliders, size);
            Array.Resize(ref _shapes, size);
            Array.Resize(ref _mins, size);
            Array.Resize(ref _maxs, size);
            Array.Resize(ref _nextOnLayer, size);
        }
        c.Slot = _count;
        c.Id = _nextId++;
        c.Body = FindBody(c);
        c.SweepStart = c.WorldCenter;
        c.JoinedMidFrame = true;
        _joined.Add(c);
        c.ForgetMeasure();
        if (c.Body is not null)
        {
            _bodies.Add(_count);
            _bodiesUnsorted = true;
        }
        _colliders[_count++] = c;
        _tree.Add();
        _joinedOrLeft = true;
    }

    internal void Unregister(Collider c)
    {
        int slot = c.Slot;
        if (slot < 0 || slot >= _count || _colliders[slot] != c)
        {
            return;
        }
        int last = --_count;
        if (c.Body is not null)
        {
            _bodies.Remove(slot);
        }
        if (slot != last && _colliders[last].Body is not null)
        {
            // The body that fills the gap keeps its place in the list under its new slot; sorted before use.
            _bodies[_bodies.IndexOf(last)] = slot;
            _bodiesUnsorted = true;
        }
        if (slot != last)
        {
            _colliders[slot] = _colliders[last];
            _shapes[slot] = _shapes[last];
            _mins[slot] = _mins[last];
            _maxs[slot] = _maxs[last];
            _colliders[slot].Slot = slot;
        }
        _colliders[last] = null!;
        c.Slot = -1;
        c.Body = null;
        _tree.Remove(slot);
        _joinedOrLeft = true;
    }

    internal void BodiesChanged() => _bodiesDirty = true;

    /// <summary>
    /// Queries in the step that fitted the tree use it as it stands. Between steps, things have moved (per-frame
    /// calls, tweens), so the step's tree is refitted to where they stand now: the same answers as a new tree, at
    /// a fraction of a build.
    /// </summary>
    private void EnsureFresh()
    {
        int steps = _stepFrame == _world.Frame ? _stepsThisFrame : 0;
        if (!_joinedOrLeft && _builtFrame == _world.Frame && _builtSteps == steps)
        {
            return;
        }
        Measure(sweep: false);
        Fit(stepping: false);
    }

    /// <summary>
    /// The tree over the bounds just measured. A small tree is built again at every step and when colliders join or
    /// leave; a large one keeps its structure (newcomers aside, leavers struck out), refitted, until it has worn.
    /// </summary>
    private void Fit(bool stepping)
    {
        bool small = _count < RefitFrom;
        if (small && (stepping || _joinedOrLeft))
        {
            Build();
        }
        else if (_boundsMoved || _joinedOrLeft)
        {
            _tree.Refit(_mins, _maxs);
            TreeRefits++;
            if (_tree.Worn)
            {
                Build();
            }
        }
        _joinedOrLeft = false;
        _boundsMoved = false;
        _builtFrame = _world.Frame;
        _builtSteps = _stepFrame == _world.Frame ? _stepsThisFrame : 0;
    }

    private void Build()
    {
        _tree.Build(_mins, _maxs, _count);
        TreeBuilds++;
    }

    /// <summary>Every collider's shape and bounds in world space now (swept over the step when <paramref name="sweep"/>).</summary>
    private void Measure(bool sweep)
    {
        if (_bodiesDirty)
        {
            _bodiesDirty = false;
            _bodies.Clear();
            for (int i = 0; i < _count; i++)
            {
                var body = FindBody(_colliders[i]);
                _colliders[i].Body = body;
                if (body is not null)
                {
                    _bodies.Add(i);
                }
            }
        }
        Array.Fill(_firstOnLayer, -1);
        Array.Fill(_lastOnLayer, -1);
        Array.Clear(_onLayer);
        for (int i = 0; i < _count; i++)
        {
            var c = _colliders[i];
            ref var s = ref _shapes[i];
            int layer = c.Object.Layer;
            layer = (uint)layer < Layers.Count ? layer : Layers.Default;
            bool stands = s.Layer == layer && s.IsTrigger == c.isTrigger && c.MeasureStands();
            if (!stands)
            {
                c.Describe(ref s);
                c.KeepMeasure();
                s.Layer = layer;
                s.IsTrigger = c.isTrigger;
            }
            // A still collider without a body keeps its bounds: there is no sweep to redo.
            if (!stands || c.Body is not null || s.Motion != Vector3.Zero)
            {
                // A collider that joined during this frame's physics may have been placed after it joined.
                var start = sweep && c.Body is not null && !c.JoinedMidFrame ? c.SweepStart : s.Center;
                s.Motion = s.Center - start;
                s.BoundsAt(s.Center, out var min, out var max);
                if (s.Motion != Vector3.Zero)
                {
                    s.BoundsAt(start, out var min0, out var max0);
                    min = Vector3.Min(min, min0);
                    max = Vector3.Max(max, max0);
                }
                s.Min = min;
                s.Max = max;
                if (min != _mins[i] || max != _maxs[i])
                {
                    _boundsMoved = true;
                    _mins[i] = min;
                    _maxs[i] = max;
                }
            }
            _nextOnLayer[i] = -1;
            if (_lastOnLayer[layer] < 0)
            {
                _firstOnLayer[layer] = i;
            }
            else
            {
                _nextOnLayer[_lastOnLayer[layer]] = i;
            }
            _lastOnLayer[layer] = i;
            _onLayer[layer]++;
        }
    }

    private void FindContacts()
    {
        _touchingNow.Clear();
        _delivery.Clear();
        var layers = _world.Layers;
        var bodies = Bodies();
        for (int b = 0; b < bodies.Count; b++)
        {
            int i = bodies[b];
            var ca = _colliders[i];
            _candidates.Clear();
            _tree.Query(_mins[i], _maxs[i], _candidates);
            SortBySlot(_candidates);
            for (int k = 0; k < _candidates.Count; k++)
            {
                int j = _candidates[k];
                var cb = _colliders[j];
                if (j == i || (cb.Body is not null && j < i) || cb.Body == ca.Body || cb.Object == ca.Object)
                {
                    continue;
                }
                if (!layers.Collides(_shapes[i].Layer, _shapes[j].Layer))
                {
                    continue;
                }
                TestPair(i, j);
            }
        }
        (_touching, _touchingNow) = (_touchingNow, _touching);
    }

    private void TestPair(int i, int j)
    {
        ref readonly var a = ref _shapes[i];
        ref readonly var b = ref _shapes[j];
        var ca = _colliders[i];
        var cb = _colliders[j];
        float s1 = Geometry.Separation(a, a.Center, b, b.Center);
        long key = ca.Id < cb.Id ? ((long)ca.Id << 32) | (uint)cb.Id : ((long)cb.Id << 32) | (uint)ca.Id;
        if (s1 <= 0f)
        {
            _touchingNow.Add(key);
        }
        if (_touching.Contains(key))
        {
            return;
        }
        // Work in b's frame: a slides by the relative motion, b stays where it ends the step.
        var rel = a.Motion - b.Motion;
        float t;
        if (rel.LengthSquared() < 1e-12f)
        {
            if (s1 > 0f)
            {
                return;
            }
            t = 1f;
        }
        else if (!FirstTouch(a, b, rel, s1, out t))
        {
            return;
        }
        var at = a.Center - rel * (1f - t);
        Geometry.ContactOf(a, at, b, b.Center, out var point, out var normal);
        point -= b.Motion * (1f - t);
        _delivery.Add(new ContactEvent
        {
            A = ca,
            B = cb,
            Time = t,
            Point = point,
            Normal = normal,
            Trigger = a.IsTrigger || b.IsTrigger,
        });
    }

    /// <summary>The earliest slide parameter in [0, 1] at which the two touch, if they touch during the slide.</summary>
    private static bool FirstTouch(in ShapeData a, in ShapeData b, Vector3 rel, float s1, out float t)
    {
        t = 0f;
        float s0 = SeparationAt(a, b, rel, 0f);
        if (s0 <= 0f)
        {
            return true;
        }
        float hi = 1f;
        if (s1 > 0f)
        {
            // Both ends apart: the gap is convex along the slide, so look for its lowest point.
            float lo = 0f, top = 1f;
            const float golden = 0.618034f;
            float x1 = top - golden * (top - lo), x2 = lo + golden * (top - lo);
            float f1 = SeparationAt(a, b, rel, x1), f2 = SeparationAt(a, b, rel, x2);
            for (int k = 0; k < MinimumSearchSteps && f1 > 0f && f2 > 0f; k++)
            {
                if (f1 < f2)
                {
                    top = x2;
                    x2 = x1;
                    f2 = f1;
                    x1 = top - golden * (top - lo);
                    f1 = SeparationAt(a, b, rel, x1);
                }
                else
                {
                    lo = x1;
                    x1 = x2;
                    f1 = f2;
                    x2 = lo + golden * (top - lo);
                    f2 = SeparationAt(a, b, rel, x2);
                }
            }
            if (f1 <= 0f)
            {
                hi = x1;
            }
            else if (f2 <= 0f)
            {
                hi = x2;
            }
            else
            {
                return false;
            }
        }
        float low = 0f;
        for (int k = 0; k < BisectSteps; k++)
        {
            float mid = (low + hi) * 0.5f;
            if (SeparationAt(a, b, rel, mid) <= 0f)
            {
                hi = mid;
            }
            else
            {
                low = mid;
            }
        }
        t = hi;
        return true;
    }

    private static float SeparationAt(in ShapeData a, in ShapeData b, Vector3 rel, float t) =>
        Geometry.Separation(a, a.Center - rel * (1f - t), b, b.Center);

    private static Body? FindBody(Collider c)
    {
        for (var t = c.Transform; t is not null; t = t.Parent)
        {
            var comps = t.Object.Components;
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i] is Body b && b.Enabled && !b.IsDestroyed)
                {
                    return b;
                }
            }
        }
        return null;
    }
}
