namespace Dravelin.AssetGen.Drawing;

public static class ShapeExtensions
{
    /// <summary>Everything outside the shape.</summary>
    public static IShape Not(this IShape shape) => new Complement(shape);

    /// <summary>Mirrored top to bottom about its own centre.</summary>
    public static IShape Flip(this IShape shape)
    {
        var b = shape.Bounds;
        return new Mirrored(shape, (b.MinY + b.MaxY) / 2f);
    }
}
