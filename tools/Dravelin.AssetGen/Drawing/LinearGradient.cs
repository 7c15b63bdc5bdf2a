using Dravelin.Engine.Math;

namespace Dravelin.AssetGen.Drawing;

/// <summary>Colours changing along the line from (X1, Y1) to (X2, Y2).</summary>
public sealed record LinearGradient(float X1, float Y1, float X2, float Y2, GradientStops Stops) : IPaint
{
    public Color At(float x, float y)
    {
        float dx = X2 - X1, dy = Y2 - Y1;
        float t = ((x - X1) * dx + (y - Y1) * dy) / (dx * dx + dy * dy);
        return Stops.Sample(t);
    }
}
