namespace Dravelin.AssetGen.Drawing;

/// <summary>An axis-aligned ellipse; its distance is the usual close approximation, exact enough for edges.</summary>
public sealed record Ellipse(float X, float Y, float RadiusX, float RadiusY) : IShape
{
    public float Distance(float x, float y)
    {
        float px = (x - X) / RadiusX, py = (y - Y) / RadiusY;
        float k0 = MathF.Sqrt(px * px + py * py);
        float qx = px / RadiusX, qy = py / RadiusY;
        float k1 = MathF.Sqrt(qx * qx + qy * qy);
        return k1 <= 1e-6f ? -MathF.Min(RadiusX, RadiusY) : k0 * (k0 - 1f) / k1;
    }

    public Bounds Bounds => new(X - RadiusX, Y - RadiusY, X + RadiusX, Y + RadiusY);
}
