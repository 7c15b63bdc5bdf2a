/*
 * Gives the physics measure a sphere's world-space shape, and remembers the radius last measured
 * so a change of size can be noticed.
 */
using System.Numerics;
using Dravelin.Engine.Core;

namespace Dravelin.Engine.Physics;

/// <summary>A sphere; its radius grows with the largest axis of the object's world scale.</summary>
public sealed class SphereCollider : Collider
{
    public float radius = 0.5f;

    [RuntimeOnly] private float _measuredRadius;

    internal override void Describe(ref ShapeData shape)
    {
        var s = Transform.LossyScale;
        // Absolute values keep a mirrored scale from shrinking the sphere: radius 0.5 under scale
        // (1, -3, 2) gives 1.5.
        float scale = MathF.Max(MathF.Abs(s.X), MathF.Max(MathF.Abs(s.Y), MathF.Abs(s.Z)));
        shape.Kind = ShapeKind.Sphere;
        shape.Center = WorldCenter;
        shape.Radius = MathF.Abs(radius) * scale;
        shape.HalfExtents = new Vector3(shape.Radius);
        // Rotation is ignored, but the axes are still written because a reused slot may hold
        // another collider's.
        shape.AxisX = Vector3.UnitX;
        shape.AxisY = new Vector3(0f, 1f, 0f);
        shape.AxisZ = Vector3.UnitZ;
    }

    private protected override bool SizeStands() => SameBits(_measuredRadius, radius);

    private protected override void KeepSize() => _measuredRadius = radius;
}
