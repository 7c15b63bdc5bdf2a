/*
 * Finds the first stop at or beyond t and blends from the one before it; values outside the stops
 * take the end colours. It needs at least one stop, in ascending order.
 */
using Dravelin.Engine.Math;

namespace Dravelin.AssetGen.Drawing;

/// <summary>Colours along 0 to 1, blended smoothly between neighbouring stops.</summary>
public sealed class GradientStops
{
    private readonly (float At, Color Color)[] _stops;

    public GradientStops(params (float At, Color Color)[] stops) => _stops = stops;

    public static GradientStops Of(Color from, Color to) => new((0f, from), (1f, to));

    public Color Sample(float t)
    {
        if (t <= _stops[0].At)
        {
            return _stops[0].Color;
        }
        for (int i = 1; i < _stops.Length; i++)
        {
            if (t <= _stops[i].At)
            {
                var (a, ca) = _stops[i - 1];
                var (b, cb) = _stops[i];
                float u = (t - a) / MathF.Max(b - a, 1e-6f);
                // Eases the blend so it flattens at each stop: 0.25 becomes 0.0625 * 2.5 = 0.156.
                u = u * u * (3f - 2f * u);
                return Color.Lerp(ca, cb, u);
            }
        }
        return _stops[^1].Color;
    }
}
