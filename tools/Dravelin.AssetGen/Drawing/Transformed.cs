/*
 * Places a shape by mapping each queried point back into that shape's own space, undoing the move,
 * scale and turn in reverse, while its box goes forward through them once, at construction.
 */
namespace Dravelin.AssetGen.Drawing;

/// <summary>A shape scaled, turned (degrees, clockwise on screen) and then moved.</summary>
public sealed class Transformed : IShape
{
    private readonly IShape _shape;
    private readonly float _scale, _cos, _sin, _dx, _dy;

    public Transformed(IShape shape, float scale = 1f, float degrees = 0f, float dx = 0f, float dy = 0f)
    {
        _shape = shape;
        _scale = scale;
        float a = degrees * MathF.PI / 180f;
        _cos = MathF.Cos(a);
        _sin = MathF.Sin(a);
        _dx = dx;
        _dy = dy;
        var b = shape.Bounds;
        // Corner reads the fields set above. A turn can make any corner the outermost, so all four
        // are joined.
        Bounds = Corner(b.MinX, b.MinY);
        Bounds = Bounds.Union(Corner(b.MaxX, b.MinY)).Union(Corner(b.MinX, b.MaxY)).Union(Corner(b.MaxX, b.MaxY));
    }

    public static Transformed Move(IShape shape, float dx, float dy) => new(shape, 1f, 0f, dx, dy);

    public Bounds Bounds { get; }

    public float Distance(float x, float y)
    {
        float px = (x - _dx) / _scale, py = (y - _dy) / _scale;
        float lx = px * _cos + py * _sin;
        float ly = -px * _sin + py * _cos;
        // Distance was measured unscaled: at scale 2, an inner 3 becomes 6. Scale must be
        // positive.
        return _shape.Distance(lx, ly) * _scale;
    }

    private Bounds Corner(float x, float y)
    {
        float wx = (x * _cos - y * _sin) * _scale + _dx;
        float wy = (x * _sin + y * _cos) * _scale + _dy;
        return new Bounds(wx, wy, wx, wy);
    }
}
