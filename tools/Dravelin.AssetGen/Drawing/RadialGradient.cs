using Dravelin.Engine.Math;

namespace Dravelin.AssetGen.Drawing;

/// <summary>Colours changing outwards from a centre; the stop at 1 lies at the radius.</summary>
public sealed record RadialGradient(float X, float Y, float Radius, GradientStops Stops) : IPaint
{
    public Color At(float x, float y) =>
        Stops.Sample(MathF.Sqrt((x - X) * (x - X) + (y - Y) * (y - Y)) / Radius);
}
