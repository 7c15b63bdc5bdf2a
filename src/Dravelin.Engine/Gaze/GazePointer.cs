using System.Numerics;
using Dravelin.Engine.Core;
using Dravelin.Engine.Physics;

namespace Dravelin.Engine.Gaze;

/// <summary>
/// Casts a ray from the main camera along its forward axis at the start of every frame and tells gaze
/// targets when the centre of view falls on them and when it leaves: one exit on the old target, then one
/// enter on the new. It reads the camera as the head tracker left it, so it must come after that in BeginFrame.
/// A target whose object was switched off meanwhile hears no exit (it can hear nothing while inactive).
/// It also finds how far off the nearest thing under the centre of view is, a collider or a canvas's panel or plate, so the
/// reticle can be drawn at that depth and fuse with it in a viewer.
/// </summary>
public sealed class GazePointer : IWorldSystem
{
    public SystemSlot Slot => SystemSlot.Gaze;

    private readonly World _world;
    private readonly CanvasRay _canvases = new();
    private GazeTarget? _target;
    private double _enteredAt;

    public GazePointer(World world)
    {
        _world = world;
        int ignore = world.Layers.IndexOf("Ignore Raycast");
        LayerMask = ignore >= 0 ? ~(1 << ignore) : ~0;
    }

    /// <summary>Layers the gaze can rest on; by default all but "Ignore Raycast".</summary>
    public int LayerMask { get; set; }


    public float MaxDistance { get; set; } = 1000f;

    /// <summary>A switched-off pointer sees nothing, so the current target hears its exit.</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>The object whose target the gaze is on, or none.</summary>
    public SceneObject? CurrentTarget => _target?.Object;

    public GazeTarget? CurrentGazeTarget => _target;

    /// <summary>The dwell-trigger component of the current target, if it has one.</summary>
    public IDwellTrigger? DwellTrigger => _target?.Object.GetComponent<IDwellTrigger>();

    /// <summary>Whether the ray struck anything this frame, target or not.</summary>
    public bool HasHit { get; private set; }

    /// <summary>The object the ray struck, target or not.</summary>
    public SceneObject? HitObject { get; private set; }

    public Vector3 HitPoint { get; private set; }

    public float HitDistance { get; private set; }

    /// <summary>Whether the view ray is over anything this frame: what the gaze ray strikes or a world canvas's element.</summary>
    public bool IsOver { get; private set; }

    /// <summary>How far along the view ray the nearest thing it is over lies; <see cref="MaxDistance"/> when none.</summary>
    public float OverDistance { get; private set; }

    /// <summary>Seconds of game time the gaze has rested on the current target.</summary>
    public float DwellTime => _target is null ? 0f : (float)(_world.Time - _enteredAt);

    public static GazePointer Install(World world)
    {
        var pointer = new GazePointer(world);
        world.AddSystem(pointer);
        return pointer;
    }

    void IWorldSystem.BeginFrame(World world)
    {
        GazeTarget? next = null;
        HasHit = false;
        HitObject = null;
        IsOver = false;
        OverDistance = MaxDistance;
        var camera = Enabled ? world.MainCamera : null;
        var physics = camera is null ? null : world.GetSystem<PhysicsSystem>();
        if (camera is not null && physics is not null)
        {
            var t = camera.Transform;
            if (physics.Raycast(t.Position, t.Forward, MaxDistance, LayerMask, out var hit))
            {
                HasHit = true;
                HitObject = hit.Object;
                HitPoint = hit.Point;
                HitDistance = hit.Distance;
                next = TargetOf(hit.Object);
                Over(hit.Distance);
            }
            if (_canvases.Nearest(world, t.Position, t.Forward, OverDistance, out float onCanvas))
            {
                Over(onCanvas);
            }
        }
        if (next == _target)
        {
            return;
        }
        var old = _target;
        _target = next;
        _enteredAt = world.Time;
        if (old is not null && old.IsActiveAndEnabled)
        {
            old.Raise(old.onExit, "onExit");
        }
        if (next is not null && next.IsActiveAndEnabled)
        {
            next.Raise(next.onEnter, "onEnter");
        }
    }

    private void Over(float distance)
    {
        IsOver = true;
        OverDistance = System.Math.Min(OverDistance, distance);
    }

    void IWorldSystem.SceneUnloading(World world, Scene scene)
    {
        // The old scene's objects are going away; they hear no exit.
        if (_target is not null && _target.Object.Scene == scene)
        {
            _target = null;
        }
    }

    private static GazeTarget? TargetOf(SceneObject obj)
    {
        for (var t = obj.Transform; t is not null; t = t.Parent)
        {
            var comps = t.Object.Components;
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i] is GazeTarget g && g.IsActiveAndEnabled)
                {
                    return g;
                }
            }
        }
        return null;
    }
}
