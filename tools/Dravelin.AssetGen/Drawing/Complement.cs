/*
 * Negates the wrapped distance, swapping inside and outside, with unlimited-style bounds.
 */
namespace Dravelin.AssetGen.Drawing;

public sealed record Complement(IShape Shape) : IShape
{
    public float Distance(float x, float y) => -Shape.Distance(x, y);

    public Bounds Bounds => Bounds.Everything;
}
