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

    // What the last measure was taken from: the transform's world placement and the shape's own fields.
    [RuntimeOnly] private long _measuredPlacement = -1;
    [RuntimeOnly] private Vector3 _measuredCenter;

    /// <summary>Whether the shape last measured still holds: its transform and fields are as they were then.</summary>
    internal bool MeasureStands()
    {
        var t = Transform;
        return _measuredPlacement == t.Placement && !t.PlacementStale && SameBits(_measuredCenter, center) && SizeStands();
    }

    /// <summary>Note what the measure just taken was taken from.</summary>
    internal void KeepMeasure()
    {
        _measuredPlacement = Transform.Placement;
        _measuredCenter = center;
        KeepSize();
    }

    /// <summary>A collider that (re)joins is measured anew: its slot holds another's shape.</summary>
    internal void ForgetMeasure() => _measuredPlacement = -1;

    /// <summary>The size fields (radius, size) are as they were at <see cref="KeepSize"/>.</summary>
    private protected abstract bool SizeStands();

    private protected abstract void KeepSize();

    /// <summary>Equal to the bit, so a change of sign of a zero or a NaN counts as a change.</summary>
    private protected static bool SameBits(float a, float b) => BitConverter.SingleToInt32Bits(a) == BitConverter.SingleToInt32Bits(b);

    private static bool SameBits(Vector3 a, Vector3 b) => SameBits(a.X, b.X) && SameBits(a.Y, b.Y) && SameBits(a.Z, b.Z);

    /// <summary>Out of the physics system already (deactivated); joining it again sets the rest.</summary>
    void IReusable.ResetForReuse()
    {
        Slot = -1;
        Body = null;
        _measuredPlacement = -1;
    }

    public override void OnActivate() => Object.World?.GetSystem<PhysicsSystem>()?.Register(this);

    public override void OnDeactivate() => Object.World?.GetSystem<PhysicsSystem>()?.Unregister(this);

    /// <summary>World centre of the shape now.</summary>
    internal Vector3 WorldCenter => Transform.TransformPoint(center);

    /// <summary>The shape in world space at the current placement.</summary>
    internal abstract void Describe(ref ShapeData shape);
}
