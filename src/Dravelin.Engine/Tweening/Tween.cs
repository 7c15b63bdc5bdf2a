using System.Numerics;
using Dravelin.Engine.Core;
using Dravelin.Engine.Timing;

namespace Dravelin.Engine.Tweening;

/// <summary>
/// One animation of its object: local scale to a vector, world position to a point, or a rotation added
/// about the object's own axes. It reads its start value when it begins (after its delay), advances in
/// the tween pass of the frame while it is enabled on an active object, and, when a non-looping tween
/// ends, makes its completion call and leaves its object. Disabling it halts it where it stands.
/// Tweens are pooled: a reference kept after the tween has ended may later belong to another request.
/// Ask for tweens through <see cref="Tweens"/>; one placed by a scene file or carried by a copy runs from
/// its fields as they stand when its object comes to life.
/// </summary>
public sealed class Tween : Component
{
    /// <summary>Durations below this end in the pass that begins them, at the end value.</summary>
    public const float InstantDuration = 1e-3f;

    // Slack for summed frame times, so 60 frames of 1/60 s count as one second.
    private const double Tolerance = 1e-6;

    public TweenKind kind;

    /// <summary>The end value; for a rotation, the Euler amount (degrees) added over one cycle.</summary>
    public Vector3 end;

    public float duration;

    public float delay;

    public Ease ease;

    public LoopType loop;

    /// <summary>The object whose first component with the method <see cref="onComplete"/> is called; none: this tween's object.</summary>
    public SceneObject? onCompleteTarget;

    public string? onComplete;

    public bool hasCompleteArg;

    public int onCompleteArg;

    [RuntimeOnly] private double _elapsed;
    [RuntimeOnly] private bool _begun;
    [RuntimeOnly] private bool _finished;
    [RuntimeOnly] private bool _managed;
    [RuntimeOnly] private TweenRunner? _runner;
    [RuntimeOnly] private long _requestFrame;
    [RuntimeOnly] private Vector3 _start;
    [RuntimeOnly] private Quaternion _baseRotation;
    [RuntimeOnly] private Quaternion _appliedRotation;
    [RuntimeOnly] private Quaternion _writtenRotation;
    [RuntimeOnly] private Component? _completeComponent;
    [RuntimeOnly] private MethodInvoker? _completeInvoker;

    /// <summary>Seconds counted since the request, delay included, while enabled and active.</summary>
    public float Elapsed => (float)_elapsed;

    /// <summary>The delay is over and the start value has been read.</summary>
    public bool HasBegun => _begun;

    /// <summary>Ended (or replaced, or its object went away) and no longer animating.</summary>
    public bool IsFinished => _finished;

    internal bool Managed => _managed;

    internal long RequestFrame => _requestFrame;

    // A tween that came from a scene file or a copy joins the runner when its object comes to life.
    public override void OnCreate()
    {
        if (!_managed)
        {
            TweenRunner.For(World).Adopt(this);
        }
    }

    internal void Prepare(TweenRunner runner, long requestFrame)
    {
        _runner = runner;
        _elapsed = 0;
        _begun = false;
        _finished = false;
        _managed = true;
        _requestFrame = requestFrame;
        _completeComponent = null;
        _completeInvoker = null;
        if (!(duration > 0f))
        {
            duration = 0f;
        }
        if (!(delay > 0f))
        {
            delay = 0f;
        }
    }

    internal void ClearForReuse()
    {
        kind = TweenKind.ScaleTo;
        end = Vector3.Zero;
        duration = 0f;
        delay = 0f;
        ease = Ease.Linear;
        loop = LoopType.None;
        onCompleteTarget = null;
        onComplete = null;
        hasCompleteArg = false;
        onCompleteArg = 0;
        _completeComponent = null;
        _completeInvoker = null;
        _managed = false;
        _runner = null;
        _finished = true;
        // The component leaves the pool as a fresh one.
        Object = null!;
        IsDestroyed = false;
        Created = false;
        Started = false;
        Activated = false;
        QueuedForStart = false;
        SetEnabledRaw(true);
    }

    internal void MarkFinished() => _finished = true;

    /// <summary>Find the completion method once; an unknown name is logged and the tween runs without it.</summary>
    internal void ResolveCompletion(World world)
    {
        if (string.IsNullOrEmpty(onComplete))
        {
            return;
        }
        var target = onCompleteTarget ?? Object;
        var components = target.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.IsDestroyed)
            {
                continue;
            }
            var invoker = MethodInvoker.Find(c.GetType(), onComplete);
            if (invoker is not null)
            {
                _completeComponent = c;
                _completeInvoker = invoker;
                return;
            }
        }
        world.Log.Error($"'{target.Path}' has no component with a method '{onComplete}' for the completion of a tween on '{Object.Path}'");
    }

    /// <summary>Count this pass's time and move the object; true when a non-looping tween has reached its end.</summary>
    internal bool Advance(double dt)
    {
        _elapsed += dt;
        if (_elapsed + Tolerance < delay)
        {
            return false;
        }
        if (!_begun)
        {
            Begin();
        }
        double local = _elapsed - delay;
        if (loop == LoopType.None)
        {
            if (duration < InstantDuration || local + Tolerance >= duration)
            {
                ApplyEnd();
                return true;
            }
            Apply(Easing.Evaluate(ease, (float)(local / duration)));
            return false;
        }
        if (duration < InstantDuration)
        {
            // A cycle shorter than a frame cannot be shown; hold the end value.
            Apply(1f);
            return false;
        }
        double phase = local / duration;
        double cycles = System.Math.Floor(phase);
        float f = (float)(phase - cycles);
        if (loop == LoopType.PingPong && ((long)cycles & 1) == 1)
        {
            f = 1f - f;
        }
        Apply(Easing.Evaluate(ease, f));
        return false;
    }

    /// <summary>The completion call; a failure in it is logged and ends that call only.</summary>
    internal void Complete(World world)
    {
        var target = _completeComponent;
        var invoker = _completeInvoker;
        if (target is null || invoker is null || target.IsDestroyed)
        {
            return;
        }
        CallbackGuard.Run(world.Log, target, this, invoker.Method.Name, target.Object, static (c, t) =>
        {
            if (t.hasCompleteArg)
            {
                t._completeInvoker!.Invoke(c, t.onCompleteArg);
            }
            else
            {
                t._completeInvoker!.Invoke(c);
            }
        });
    }

    private void Begin()
    {
        _begun = true;
        var t = Transform;
        switch (kind)
        {
            case TweenKind.ScaleTo:
                _start = t.LocalScale;
                StopRivals();
                break;
            case TweenKind.MoveTo:
                _start = t.Position;
                StopRivals();
                break;
            default:
                _baseRotation = t.LocalRotation;
                _appliedRotation = Quaternion.Identity;
                _writtenRotation = _baseRotation;
                break;
        }
    }

    // Two tweens driving the same value to different ends would fight, and the older one would win by
    // finishing last; the newer request wins instead. Halted tweens stay where they are. Added rotations
    // compose, so they have no rivals.
    private void StopRivals()
    {
        var components = Object.Components;
        for (int i = components.Count - 1; i >= 0; i--)
        {
            if (components[i] is Tween other && other != this && other.kind == kind && other._begun &&
                !other._finished && other.Enabled && !other.IsDestroyed)
            {
                _runner!.Remove(other);
            }
        }
    }

    private void Apply(float p)
    {
        var t = Transform;
        switch (kind)
        {
            case TweenKind.ScaleTo:
                t.LocalScale = Vector3.Lerp(_start, end, p);
                break;
            case TweenKind.MoveTo:
                t.Position = Vector3.Lerp(_start, end, p);
                break;
            default:
                ApplyRotation(Math.Rotation.FromEuler(end * p));
                break;
        }
    }

    private void ApplyEnd()
    {
        var t = Transform;
        switch (kind)
        {
            case TweenKind.ScaleTo:
                t.LocalScale = end;
                break;
            case TweenKind.MoveTo:
                t.Position = end;
                break;
            default:
                ApplyRotation(Math.Rotation.FromEuler(end));
                break;
        }
    }

    private void ApplyRotation(Quaternion turn)
    {
        var t = Transform;
        var current = t.LocalRotation;
        if (current != _writtenRotation)
        {
            // Something else turned the object since our last step: keep its turn and add ours on top.
            _baseRotation = current * Quaternion.Inverse(_appliedRotation);
        }
        t.LocalRotation = _baseRotation * turn;
        _writtenRotation = t.LocalRotation;
        _appliedRotation = turn;
    }
}
