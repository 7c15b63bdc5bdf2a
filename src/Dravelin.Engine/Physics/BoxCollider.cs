/*
 * Turns the box into a world-space shape and remembers the size last measured, so MeasureStands
 * can tell whether that shape still holds.
 */
using System.Numerics;
using Dravelin.Engine.Core;

namespace Dravelin.Engine.Physics;

/// <summary>A box turned with its object; its size is scaled by the object's world scale.</summary>
public sealed class BoxCollider : Collider
{
    public Vector3 size = Vector3.One;

    [RuntimeOnly] private Vector3 _measuredSize;

    internal override void Describe(ref ShapeData shape)
    {
        var s = Transform.LossyScale;
        var r = Transform.Rotation;
        shape.Kind = ShapeKind.Box;
        shape.Center = WorldCenter;
        // Abs keeps the halves non-negative under a mirrored scale: size 2 at scale -3 gives 3.
        shape.HalfExtents = Vector3.Abs(size * s) * 0.5f;
        shape.Radius = shape.HalfExtents.Length();
        shape.AxisX = Vector3.Transform(Vector3.UnitX, r);
        shape.AxisY = Vector3.Transform(new Vector3(0f, 1f, 0f), r);
        shape.AxisZ = Vector3.Transform(Vector3.UnitZ, r);
    }

    /// <summary>
    /// Compares only the size field; transform changes are caught by the placement check in
    /// MeasureStands.
    /// </summary>
    private protected override bool SizeStands() =>
        SameBits(_measuredSize.X, size.X) && SameBits(_measuredSize.Y, size.Y) && SameBits(_measuredSize.Z, size.Z);

    private protected override void KeepSize() => _measuredSize = size;
}
