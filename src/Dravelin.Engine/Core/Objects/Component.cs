using Dravelin.Engine.Physics;
using Dravelin.Engine.Timing;

namespace Dravelin.Engine.Core;

/// <summary>
/// A behaviour attached to a scene object and driven by the world's frame.
/// <para>Lifecycle, in the order the world calls it:</para>
/// <list type="number">
/// <item><see cref="OnCreate"/>: once, the first time the object is active in the world (at scene build or spawn); every component of a new scene or spawned tree is created before any is activated.</item>
/// <item><see cref="OnActivate"/>: every time the component becomes enabled on an active object.</item>
/// <item><see cref="OnStart"/>: once, in the start pass of the frame after activation, before the first per-frame call.</item>
/// <item><see cref="OnPhysicsStep"/>, contacts (<see cref="OnContact"/>, <see cref="OnTriggerEnter"/>, <see cref="OnParticleHit"/>): in each fixed step.</item>
/// <item><see cref="OnFrame"/>, then <see cref="OnLateFrame"/>: once per frame while enabled and active, after start.</item>
/// <item><see cref="OnDeactivate"/>: every time it stops being enabled and active, and before destruction or scene unload.</item>
/// <item><see cref="OnDestroyed"/>: once, when the component or its object is removed.</item>
/// </list>
/// Timed calls and routines of a component end when it is destroyed and when its object becomes inactive;
/// disabling the component alone keeps them. An exception thrown from a callback is logged and ends that callback only.
/// </summary>
public abstract class Component
{
    private bool _enabled = true;

    public SceneObject Object { get; internal set; } = null!;

    public Transform Transform => Object.Transform;

    /// <summary>The world this component runs in; throws when its object is not in a world (a template).</summary>
    public World World => Object.World ?? throw new InvalidOperationException($"{GetType().Name} on '{Object.Name}' is not in a world");

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
            {
                return;
            }
            _enabled = value;
            // A component not yet added to an object keeps the flag for when it is.
            Object?.World?.Lifecycle.OnEnabledChanged(this);
        }
    }

    internal void SetEnabledRaw(bool value) => _enabled = value;

    public bool IsActiveAndEnabled => _enabled && Object.ActiveInHierarchy && !IsDestroyed;

    public bool IsDestroyed { get; internal set; }

    internal bool Created { get; set; }

    internal bool Started { get; set; }

    internal bool Activated { get; set; }

    internal bool QueuedForStart { get; set; }

    /// <summary>A pooled copy taken again: new to the world, as if just made.</summary>
    internal void Revive()
    {
        IsDestroyed = false;
        Created = false;
        Started = false;
        Activated = false;
        QueuedForStart = false;
    }

    public T? GetComponent<T>() where T : class => Object.GetComponent<T>();

    public T RequireComponent<T>() where T : class => Object.RequireComponent<T>();

    public virtual void OnCreate() { }

    public virtual void OnActivate() { }

    public virtual void OnStart() { }

    public virtual void OnPhysicsStep() { }

    public virtual void OnFrame() { }

    public virtual void OnLateFrame() { }

    public virtual void OnDeactivate() { }

    public virtual void OnDestroyed() { }

    /// <summary>The first physics step in which this object's collider touches another.</summary>
    public virtual void OnContact(in Contact contact) { }

    /// <summary>The first physics step in which a trigger and this object overlap.</summary>
    public virtual void OnTriggerEnter(SceneObject other) { }

    /// <summary>Particles of a system on this object hit <paramref name="other"/> in this physics step (once per object and step).</summary>
    public virtual void OnParticleHit(SceneObject other) { }

    /// <summary>Call the method named <paramref name="method"/> of this component once, after <paramref name="delay"/> seconds of game time.</summary>
    public void CallLater(string method, float delay) => World.Calls.Schedule(this, method, delay, -1f);

    /// <summary>Call the method named <paramref name="method"/> after <paramref name="first"/> seconds, then every <paramref name="every"/> seconds.</summary>
    public void CallRepeating(string method, float first, float every) => World.Calls.Schedule(this, method, first, every);

    /// <summary>Cancel every delayed and repeating call of this component.</summary>
    public void CancelCalls() => World.Calls.CancelAll(this);

    /// <summary>Start a resumable routine: it runs at once up to its first wait.</summary>
    public RoutineHandle StartRoutine(IEnumerator<Wait> steps) => World.Routines.Start(this, steps);

    /// <summary>End one routine started by <see cref="StartRoutine"/>; a handle of a run that has ended stops nothing.</summary>
    public void StopRoutine(RoutineHandle routine) => World.Routines.Stop(routine);

    public void StopRoutines() => World.Routines.StopAll(this);

    public override string ToString() => $"{GetType().Name} on '{Object?.Path}'";
}
