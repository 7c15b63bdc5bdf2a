/*
 * Describes shapes as functions that answer whether a point lies inside. Each factory captures its
 * parameters and returns the test, so nothing is computed until a point is passed in. Union and
 * Minus combine such tests into new ones, and Star yields corner points meant for a test like
 * Polygon.
 */
using System.Numerics;

namespace Dravelin.MenuGen;

/// <summary>Inside-tests of the shapes the icons are made of, in unit coordinates.</summary>
internal static class Shapes
{
    public static Func<Vector2, bool> Circle(Vector2 c, float r) => p => Vector2.DistanceSquared(p, c) <= r * r;

    public static Func<Vector2, bool> Ring(Vector2 c, float r0, float r1) => p =>
    {
        float d = Vector2.Distance(p, c);
        return d >= r0 && d <= r1;
    };

    /// <summary>A ring cut to the angles (degrees, counter-clockwise from +x) from a0 to a1.</summary>
    public static Func<Vector2, bool> Arc(Vector2 c, float r0, float r1, float a0, float a1) => p =>
    {
        float d = Vector2.Distance(p, c);
        if (d < r0 || d > r1)
        {
            return false;
        }
        float a = MathF.Atan2(p.Y - c.Y, p.X - c.X) * 180f / MathF.PI;
        if (a < 0)
        {
            a += 360;
        }
        // Atan2 gives -180 to 180, moved above to 0 to 360, so a0 and a1 must be given in that
        // range. When a0 is larger, the arc crosses the +x axis: 330 to 30 accepts 345 and 10 but
        // not 180.
        return a0 <= a1 ? a >= a0 && a <= a1 : a >= a0 || a <= a1;
    };

    public static Func<Vector2, bool> RoundRect(Vector2 min, Vector2 max, float radius) => p =>
    {
        // Clamping to the rectangle shrunk by the radius gives the nearest point of that core,
        // which rounds the corners. For 0 to 10 with radius 2, the point (9.5, 9.5) clamps to (8,
        // 8); its squared distance 4.5 exceeds 4, so it is outside. The radius may be at most half
        // the shorter side.
        var q = Vector2.Clamp(p, min + new Vector2(radius), max - new Vector2(radius));
        return p.X >= min.X && p.X <= max.X && p.Y >= min.Y && p.Y <= max.Y && Vector2.DistanceSquared(p, q) <= radius * radius;
    };

    public static Func<Vector2, bool> Segment(Vector2 a, Vector2 b, float halfWidth) => p =>
    {
        var ab = b - a;
        // Clamping t to the two ends gives the stroke round caps. The ends must differ, as the
        // division needs a length above zero.
        float t = System.Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0, 1);
        return Vector2.DistanceSquared(p, a + ab * t) <= halfWidth * halfWidth;
    };

    /// <summary>A convex or concave polygon, by the even-odd rule.</summary>
    public static Func<Vector2, bool> Polygon(params Vector2[] pts) => p =>
    {
        bool inside = false;
        for (int i = 0, j = pts.Length - 1; i < pts.Length; j = i++)
        {
            // Only an edge with its ends on opposite sides of the point's height counts, so the
            // division below never meets a horizontal edge.
            if ((pts[i].Y > p.Y) != (pts[j].Y > p.Y) &&
                p.X < (pts[j].X - pts[i].X) * (p.Y - pts[i].Y) / (pts[j].Y - pts[i].Y) + pts[i].X)
            {
                inside = !inside;
            }
        }
        return inside;
    };

    public static Vector2[] Star(Vector2 c, float outer, float inner, int points)
    {
        var pts = new Vector2[points * 2];
        for (int i = 0; i < pts.Length; i++)
        {
            float r = i % 2 == 0 ? outer : inner;
            // Starts straight up and alternates outer and inner corners; five points give ten
            // corners 36 degrees apart.
            float a = MathF.PI / 2 + i * MathF.PI / points;
            pts[i] = c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
        }
        return pts;
    }

    public static Func<Vector2, bool> Union(params Func<Vector2, bool>[] parts) => p =>
    {
        foreach (var part in parts)
        {
            if (part(p))
            {
                return true;
            }
        }
        return false;
    };

    public static Func<Vector2, bool> Minus(Func<Vector2, bool> a, Func<Vector2, bool> b) => p => a(p) && !b(p);
}
