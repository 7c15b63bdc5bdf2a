using System.Numerics;

namespace Dravelin.Engine.Physics;

/// <summary>A collider's shape in world space for one step, and the bounds of its sweep.</summary>
internal struct ShapeData
{
    public ShapeKind Kind;
    public Vector3 Center;
    public Vector3 HalfExtents;
    public float Radius;
    public Vector3 AxisX;
    public Vector3 AxisY;
    public Vector3 AxisZ;
    public Vector3 Min;
    public Vector3 Max;
    public Vector3 Motion;
    public int Layer;
    public bool IsTrigger;

    /// <summary>Axis-aligned bounds of the shape centred at <paramref name="c"/>.</summary>
    public readonly void BoundsAt(Vector3 c, out Vector3 min, out Vector3 max)
    {
        Vector3 e;
        if (Kind == ShapeKind.Sphere)
        {
            e = new Vector3(Radius);
        }
        else
        {
            e = Vector3.Abs(AxisX) * HalfExtents.X + Vector3.Abs(AxisY) * HalfExtents.Y + Vector3.Abs(AxisZ) * HalfExtents.Z;
        }
        min = c - e;
        max = c + e;
    }

    /// <summary>The point of the box (or sphere) nearest to <paramref name="p"/>, with the shape centred at <paramref name="c"/>.</summary>
    public readonly Vector3 ClosestPoint(Vector3 c, Vector3 p)
    {
        var d = p - c;
        if (Kind == ShapeKind.Sphere)
        {
            float len = d.Length();
            return len <= Radius ? p : c + d * (Radius / len);
        }
        float x = System.Math.Clamp(Vector3.Dot(d, AxisX), -HalfExtents.X, HalfExtents.X);
        float y = System.Math.Clamp(Vector3.Dot(d, AxisY), -HalfExtents.Y, HalfExtents.Y);
        float z = System.Math.Clamp(Vector3.Dot(d, AxisZ), -HalfExtents.Z, HalfExtents.Z);
        return c + AxisX * x + AxisY * y + AxisZ * z;
    }

    public readonly Vector3 Axis(int i) => i == 0 ? AxisX : i == 1 ? AxisY : AxisZ;

    public readonly float Half(int i) => i == 0 ? HalfExtents.X : i == 1 ? HalfExtents.Y : HalfExtents.Z;

    /// <summary>Half the width of the shape along the unit direction <paramref name="l"/>.</summary>
    public readonly float Extent(Vector3 l)
    {
        if (Kind == ShapeKind.Sphere)
        {
            return Radius;
        }
        return MathF.Abs(Vector3.Dot(l, AxisX)) * HalfExtents.X + MathF.Abs(Vector3.Dot(l, AxisY)) * HalfExtents.Y +
               MathF.Abs(Vector3.Dot(l, AxisZ)) * HalfExtents.Z;
    }
}
