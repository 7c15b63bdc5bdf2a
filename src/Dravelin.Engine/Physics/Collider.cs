using System.Numerics;
using Dravelin.Engine.Core;

namespace Dravelin.Engine.Physics;

/// <summary>
/// A solid (or trigger) volume that follows its object's transform. Only colliders that are enabled on an
/// active object take part; they join the physics system when they become active and leave it when they stop.
/// </summary>
public abstract class Collider : Component, IReusable
{
    /// <summary>Centre in the object's own space.</summary>
    public Vector3 center;

    /// <summary>A trigger reports overlaps (trigger enter) instead of contacts.</summary>
    public bool isTrigger;

    private protected Collider()
    {
    }

    /// <summary>Slot in the physics system's arrays, or -1 while not registered.</summary>
    internal int Slot { get; set; } = -1;

    /// <summary>Never reused, so a remembered touching pair can never name a newcomer.</summary>
    internal int Id { get; set; }

    /// <summary>Centre in world space at the start of the current sweep.</summary>
    internal Vector3 SweepStart { get; set; }

    /// <summary>Joined after this frame's sweeps were set up: its first step measures where it stands, unswept.</summary>
    internal bool JoinedMidFrame { get; set; }

    internal Body? Body { get; set; }

    /// <summary>Out of the physics system already (deactivated); joining it again sets the rest.</summary>
    void IReusable.ResetForReuse()
    {
        Slot = -1;
        Body = null;
    }

    public override void OnActivate() => Object.World?.GetSystem<PhysicsSystem>()?.Register(this);

    public override void OnDeactivate() => Object.World?.GetSystem<PhysicsSystem>()?.Unregister(this);

    /// <summary>World centre of the shape now.</summary>
    internal Vector3 WorldCenter => Transform.TransformPoint(center);

    /// <summary>The shape in world space at the current placement.</summary>
    internal abstract void Describe(ref ShapeData shape);
}
