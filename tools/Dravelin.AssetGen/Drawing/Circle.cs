/*
 * Subtracts the radius from the distance to the centre, so the centre gives -Radius.
 */
namespace Dravelin.AssetGen.Drawing;

public sealed record Circle(float X, float Y, float Radius) : IShape
{
    public float Distance(float x, float y) => MathF.Sqrt((x - X) * (x - X) + (y - Y) * (y - Y)) - Radius;

    public Bounds Bounds => new(X - Radius, Y - Radius, X + Radius, Y + Radius);
}
