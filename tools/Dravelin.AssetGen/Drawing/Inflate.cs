namespace Dravelin.AssetGen.Drawing;

/// <summary>A shape grown by a distance (its corners rounded), or shrunk by a negative one.</summary>
public sealed record Inflate(IShape Shape, float By) : IShape
{
    public float Distance(float x, float y) => Shape.Distance(x, y) - By;

    public Bounds Bounds => Shape.Bounds.Expand(MathF.Max(By, 0f));
}
