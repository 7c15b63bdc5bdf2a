using System.Numerics;

namespace Dravelin.Engine.Physics;

/// <summary>
/// Distances, contact points and ray tests between spheres and turned boxes. The separation of two convex
/// shapes, one sliding along a straight line, is convex in the slide parameter, which the sweep relies on.
/// </summary>
internal static class Geometry
{
    private const float Epsilon = 1e-6f;

    /// <summary>Signed gap between two shapes placed at <paramref name="ca"/> and <paramref name="cb"/>: positive apart, zero or less touching.</summary>
    public static float Separation(in ShapeData a, Vector3 ca, in ShapeData b, Vector3 cb)
    {
        if (a.Kind == ShapeKind.Sphere && b.Kind == ShapeKind.Sphere)
        {
            return Vector3.Distance(ca, cb) - a.Radius - b.Radius;
        }
        if (a.Kind == ShapeKind.Sphere)
        {
            return Vector3.Distance(ca, b.ClosestPoint(cb, ca)) - a.Radius;
        }
        if (b.Kind == ShapeKind.Sphere)
        {
            return Vector3.Distance(cb, a.ClosestPoint(ca, cb)) - b.Radius;
        }
        return BoxGap(a, ca, b, cb, out _);
    }

    /// <summary>Where two touching shapes meet, and the normal pointing from <paramref name="b"/> toward <paramref name="a"/>.</summary>
    public static void ContactOf(in ShapeData a, Vector3 ca, in ShapeData b, Vector3 cb, out Vector3 point, out Vector3 normal)
    {
        if (a.Kind == ShapeKind.Sphere && b.Kind == ShapeKind.Sphere)
        {
            normal = Direction(ca - cb);
            var pa = ca - normal * a.Radius;
            var pb = cb + normal * b.Radius;
            point = (pa + pb) * 0.5f;
            return;
        }
        if (a.Kind == ShapeKind.Sphere)
        {
            SphereOnBox(a, ca, b, cb, out point, out normal);
            return;
        }
        if (b.Kind == ShapeKind.Sphere)
        {
            SphereOnBox(b, cb, a, ca, out point, out normal);
            normal = -normal;
            return;
        }
        BoxGap(a, ca, b, cb, out normal);
        var p1 = b.ClosestPoint(cb, ca);
        var p2 = a.ClosestPoint(ca, p1);
        point = (p1 + p2) * 0.5f;
    }

    /// <summary>
    /// First point where the ray from <paramref name="origin"/> along the unit <paramref name="dir"/> enters the shape,
    /// within <paramref name="maxDistance"/>. A ray that starts inside the shape does not hit it, and neither does one
    /// that passes through a shape scaled down to a point or a line (a panel kept hidden at scale 0).
    /// </summary>
    public static bool Ray(in ShapeData s, Vector3 origin, Vector3 dir, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = default;
        if (HasNoSurface(s))
        {
            return false;
        }
        var m = origin - s.Center;
        if (s.Kind == ShapeKind.Sphere)
        {
            float c = m.LengthSquared() - s.Radius * s.Radius;
            float b = Vector3.Dot(m, dir);
            if (c <= 0f || b > 0f)
            {
                return false;
            }
            float disc = b * b - c;
            if (disc < 0f)
            {
                return false;
            }
            float t = -b - MathF.Sqrt(disc);
            if (t > maxDistance)
            {
                return false;
            }
            distance = MathF.Max(t, 0f);
            normal = Direction(origin + dir * distance - s.Center);
            return true;
        }
        float tEnter = float.NegativeInfinity;
        float tExit = float.PositiveInfinity;
        int enterAxis = -1;
        float enterSign = 0f;
        bool inside = true;
        for (int i = 0; i < 3; i++)
        {
            var axis = s.Axis(i);
            float o = Vector3.Dot(m, axis);
            float d = Vector3.Dot(dir, axis);
            float h = s.Half(i);
            if (MathF.Abs(o) > h)
            {
                inside = false;
            }
            if (MathF.Abs(d) < 1e-12f)
            {
                if (MathF.Abs(o) > h)
                {
                    return false;
                }
                continue;
            }
            float t1 = (-h - o) / d;
            float t2 = (h - o) / d;
            if (t1 > t2)
            {
                (t1, t2) = (t2, t1);
            }
            if (t1 > tEnter)
            {
                tEnter = t1;
                enterAxis = i;
                enterSign = d > 0f ? -1f : 1f;
            }
            tExit = MathF.Min(tExit, t2);
        }
        if (inside || enterAxis < 0 || tEnter > tExit || tEnter < 0f || tEnter > maxDistance)
        {
            return false;
        }
        distance = tEnter;
        normal = s.Axis(enterAxis) * enterSign;
        return true;
    }

    /// <summary>Unit vector along <paramref name="v"/>, or up when it is too short to have a direction.</summary>
    public static Vector3 Direction(Vector3 v)
    {
        float len = v.Length();
        return len > Epsilon ? v / len : new Vector3(0f, 1f, 0f);
    }

    private static void SphereOnBox(in ShapeData sphere, Vector3 cs, in ShapeData box, Vector3 cb, out Vector3 point, out Vector3 normal)
    {
        var q = box.ClosestPoint(cb, cs);
        var d = cs - q;
        if (d.LengthSquared() > Epsilon * Epsilon)
        {
            normal = Vector3.Normalize(d);
            point = q;
            return;
        }
        // The centre is inside the box: leave through the nearest face.
        var m = cs - cb;
        float best = float.PositiveInfinity;
        normal = new Vector3(0f, 1f, 0f);
        point = cs;
        for (int i = 0; i < 3; i++)
        {
            var axis = box.Axis(i);
            float o = Vector3.Dot(m, axis);
            float depth = box.Half(i) - MathF.Abs(o);
            if (depth < best)
            {
                best = depth;
                normal = o >= 0f ? axis : -axis;
                point = cs + normal * depth;
            }
        }
    }

    /// <summary>
    /// The largest gap over the separating axes of two boxes (faces of each, and edge pairs): positive when
    /// some axis separates them. <paramref name="axis"/> is that axis, turned from <paramref name="b"/> toward <paramref name="a"/>.
    /// </summary>
    private static float BoxGap(in ShapeData a, Vector3 ca, in ShapeData b, Vector3 cb, out Vector3 axis)
    {
        var d = ca - cb;
        float best = float.NegativeInfinity;
        axis = new Vector3(0f, 1f, 0f);
        for (int i = 0; i < 3; i++)
        {
            TryAxis(a, b, d, a.Axis(i), ref best, ref axis);
            TryAxis(a, b, d, b.Axis(i), ref best, ref axis);
        }
        for (int i = 0; i < 3; i++)
        {
            for (int j = 0; j < 3; j++)
            {
                var l = Vector3.Cross(a.Axis(i), b.Axis(j));
                float len = l.Length();
                if (len > 1e-4f)
                {
                    TryAxis(a, b, d, l / len, ref best, ref axis);
                }
            }
        }
        return best;
    }

    private static void TryAxis(in ShapeData a, in ShapeData b, Vector3 d, Vector3 l, ref float best, ref Vector3 axis)
    {
        float along = Vector3.Dot(d, l);
        float gap = MathF.Abs(along) - a.Extent(l) - b.Extent(l);
        if (gap > best)
        {
            best = gap;
            axis = along >= 0f ? l : -l;
        }
    }

    private static bool HasNoSurface(in ShapeData s)
    {
        if (s.Kind == ShapeKind.Sphere)
        {
            return !(s.Radius > 0f);
        }
        var h = s.HalfExtents;
        return !(h.X * h.Y + h.Y * h.Z + h.Z * h.X > 0f);
    }
}
