namespace Dravelin.AssetGen.Drawing;

/// <summary>Where both shapes are; also clips a shape to another.</summary>
public sealed record Intersect(IShape A, IShape B) : IShape
{
    public float Distance(float x, float y) => MathF.Max(A.Distance(x, y), B.Distance(x, y));

    public Bounds Bounds => A.Bounds.Intersect(B.Bounds);
}
