namespace Dravelin.AssetGen.Drawing;

/// <summary>A shape mirrored across the horizontal line y = <see cref="AxisY"/>.</summary>
public sealed record Mirrored(IShape Shape, float AxisY) : IShape
{
    public float Distance(float x, float y) => Shape.Distance(x, 2f * AxisY - y);

    public Bounds Bounds
    {
        get
        {
            var b = Shape.Bounds;
            return new Bounds(b.MinX, 2f * AxisY - b.MaxY, b.MaxX, 2f * AxisY - b.MinY);
        }
    }
}
