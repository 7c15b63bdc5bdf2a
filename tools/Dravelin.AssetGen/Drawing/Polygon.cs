/*
 * Finds the signed distance to a closed outline in one pass over its edges, tracking the smallest
 * squared distance and an inside test together. The constructor computes the bounds once from the
 * points.
 */
using System.Numerics;

namespace Dravelin.AssetGen.Drawing;

/// <summary>A closed polygon (any winding, may be concave) with its exact distance.</summary>
public sealed class Polygon : IShape
{
    private readonly Vector2[] _points;

    public Polygon(params Vector2[] points)
    {
        if (points.Length < 3)
        {
            throw new ArgumentException("a polygon needs three points");
        }
        // The array is kept, not copied, so changing a point afterwards would leave Bounds out of
        // date.
        _points = points;
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        foreach (var p in points)
        {
            minX = MathF.Min(minX, p.X);
            minY = MathF.Min(minY, p.Y);
            maxX = MathF.Max(maxX, p.X);
            maxY = MathF.Max(maxY, p.Y);
        }
        Bounds = new Bounds(minX, minY, maxX, maxY);
    }

    /// <summary>From a flat list x0, y0, x1, y1, …</summary>
    public static Polygon Of(params float[] xy)
    {
        // An odd last value is dropped: seven numbers give three points.
        var pts = new Vector2[xy.Length / 2];
        for (int i = 0; i < pts.Length; i++)
        {
            pts[i] = new Vector2(xy[2 * i], xy[2 * i + 1]);
        }
        return new Polygon(pts);
    }

    public Bounds Bounds { get; }

    public float Distance(float x, float y)
    {
        var p = new Vector2(x, y);
        float d = Vector2.DistanceSquared(p, _points[0]);
        float s = 1f;
        for (int i = 0, j = _points.Length - 1; i < _points.Length; j = i, i++)
        {
            var vi = _points[i];
            var vj = _points[j];
            var e = vj - vi;
            var w = p - vi;
            // The vector from the nearest point on this edge to p; the clamp stops at the edge's
            // ends.
            var b = w - e * System.Math.Clamp(Vector2.Dot(w, e) / Vector2.Dot(e, e), 0f, 1f);
            d = MathF.Min(d, b.LengthSquared());
            bool c1 = p.Y >= vi.Y, c2 = p.Y < vj.Y, c3 = e.X * w.Y > e.Y * w.X;
            // Flips the sign when a ray towards larger x crosses this edge, so an odd count means
            // inside. Pairing >= with < keeps a shared corner from counting twice.
            if ((c1 && c2 && c3) || (!c1 && !c2 && !c3))
            {
                s = -s;
            }
        }
        return s * MathF.Sqrt(d);
    }
}
