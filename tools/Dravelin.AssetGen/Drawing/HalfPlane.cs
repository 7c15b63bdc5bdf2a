namespace Dravelin.AssetGen.Drawing;

/// <summary>Everything on one side of a line: the side the normal (Nx, Ny) points away from.</summary>
public sealed record HalfPlane(float X, float Y, float Nx, float Ny) : IShape
{
    public float Distance(float x, float y)
    {
        float len = MathF.Sqrt(Nx * Nx + Ny * Ny);
        return ((x - X) * Nx + (y - Y) * Ny) / len;
    }

    public Bounds Bounds => Bounds.Everything;
}
