namespace Dravelin.AssetGen.Drawing;

/// <summary>A band of the given width centred on a shape's edge.</summary>
public sealed record Outline(IShape Shape, float Width) : IShape
{
    public float Distance(float x, float y) => MathF.Abs(Shape.Distance(x, y)) - Width / 2f;

    public Bounds Bounds => Shape.Bounds.Expand(Width / 2f);
}
