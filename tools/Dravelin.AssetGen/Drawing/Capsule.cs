/*
 * Measures the distance to the nearest point of the segment, then subtracts the radius, which
 * rounds the ends.
 */
namespace Dravelin.AssetGen.Drawing;

/// <summary>A thick line with round ends, from (X1, Y1) to (X2, Y2).</summary>
public sealed record Capsule(float X1, float Y1, float X2, float Y2, float Radius) : IShape
{
    public float Distance(float x, float y)
    {
        float pax = x - X1, pay = y - Y1, bax = X2 - X1, bay = Y2 - Y1;
        float len2 = bax * bax + bay * bay;
        // Clamping holds the nearest point between the ends; a zero-length segment uses its first
        // point, giving a circle.
        float h = len2 <= 0f ? 0f : System.Math.Clamp((pax * bax + pay * bay) / len2, 0f, 1f);
        float dx = pax - bax * h, dy = pay - bay * h;
        return MathF.Sqrt(dx * dx + dy * dy) - Radius;
    }

    public Bounds Bounds =>
        new(MathF.Min(X1, X2) - Radius, MathF.Min(Y1, Y2) - Radius, MathF.Max(X1, X2) + Radius, MathF.Max(Y1, Y2) + Radius);
}
