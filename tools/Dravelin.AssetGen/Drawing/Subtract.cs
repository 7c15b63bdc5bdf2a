namespace Dravelin.AssetGen.Drawing;

/// <summary>The first shape with the second cut out of it.</summary>
public sealed record Subtract(IShape From, IShape Cut) : IShape
{
    public float Distance(float x, float y) => MathF.Max(From.Distance(x, y), -Cut.Distance(x, y));

    public Bounds Bounds => From.Bounds;
}
