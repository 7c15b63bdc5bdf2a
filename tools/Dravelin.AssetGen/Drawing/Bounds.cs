namespace Dravelin.AssetGen.Drawing;

/// <summary>An axis-aligned box in pixels that holds every point where a shape can cover anything.</summary>
public readonly record struct Bounds(float MinX, float MinY, float MaxX, float MaxY)
{
    public static readonly Bounds Everything = new(-1e6f, -1e6f, 1e6f, 1e6f);

    public Bounds Union(Bounds o) =>
        new(MathF.Min(MinX, o.MinX), MathF.Min(MinY, o.MinY), MathF.Max(MaxX, o.MaxX), MathF.Max(MaxY, o.MaxY));

    public Bounds Intersect(Bounds o) =>
        new(MathF.Max(MinX, o.MinX), MathF.Max(MinY, o.MinY), MathF.Min(MaxX, o.MaxX), MathF.Min(MaxY, o.MaxY));

    public Bounds Expand(float by) => new(MinX - by, MinY - by, MaxX + by, MaxY + by);
}
