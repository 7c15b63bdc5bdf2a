/*
 * Joins shapes by taking the smallest of their distances, using each part's box to skip needless
 * measuring.
 */
namespace Dravelin.AssetGen.Drawing;

public sealed class Union : IShape
{
    private readonly IShape[] _parts;

    public Union(params IShape[] parts)
    {
        _parts = parts;
        // Needs at least one part; an empty array throws here.
        Bounds = parts[0].Bounds;
        foreach (var p in parts)
        {
            Bounds = Bounds.Union(p.Bounds);
        }
    }

    public Bounds Bounds { get; }

    public float Distance(float x, float y)
    {
        float d = float.MaxValue;
        foreach (var p in _parts)
        {
            var b = p.Bounds;
            // A part whose box is farther than the best distance so far cannot be nearer.
            float bx = MathF.Max(MathF.Max(b.MinX - x, x - b.MaxX), 0f);
            float by = MathF.Max(MathF.Max(b.MinY - y, y - b.MaxY), 0f);
            // At first d * d overflows to infinity, so nothing is skipped. With d 5, a box 3
            // across and 6 down is skipped: 45 > 25.
            if (bx * bx + by * by > d * d && d > 0f)
            {
                continue;
            }
            d = MathF.Min(d, p.Distance(x, y));
        }
        return d;
    }
}
