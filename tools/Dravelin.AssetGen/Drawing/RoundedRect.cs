/*
 * Shrinks the box by the corner radius, measures the distance to that inner box, then subtracts
 * the radius.
 */
namespace Dravelin.AssetGen.Drawing;

/// <summary>A rectangle by its centre and half size, with rounded corners.</summary>
public sealed record RoundedRect(float X, float Y, float HalfWidth, float HalfHeight, float Radius) : IShape
{
    public static RoundedRect FromCorners(float left, float top, float right, float bottom, float radius) =>
        new((left + right) / 2f, (top + bottom) / 2f, (right - left) / 2f, (bottom - top) / 2f, radius);

    public float Distance(float x, float y)
    {
        // Capped at the smaller half size so the inner box cannot turn negative.
        float r = MathF.Min(Radius, MathF.Min(HalfWidth, HalfHeight));
        float qx = MathF.Abs(x - X) - (HalfWidth - r);
        float qy = MathF.Abs(y - Y) - (HalfHeight - r);
        float ox = MathF.Max(qx, 0f), oy = MathF.Max(qy, 0f);
        // With half size 10 by 5 and r = 2, the centre gives max(-8, -3) - 2 = -5.
        return MathF.Sqrt(ox * ox + oy * oy) + MathF.Min(MathF.Max(qx, qy), 0f) - r;
    }

    public Bounds Bounds => new(X - HalfWidth, Y - HalfHeight, X + HalfWidth, Y + HalfHeight);
}
