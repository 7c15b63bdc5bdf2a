using System.Numerics;
using System.Runtime.CompilerServices;
using Dravelin.Engine.Math;
using Dravelin.Engine.Util;

namespace Dravelin.Engine.Rendering;

/// <summary>
/// The sky of a <see cref="SpaceSky"/> as a function of direction (nebula, milky band, star dust) plus a
/// list of stars; <see cref="SkyBake"/> bakes both into the faces of a cube.
/// </summary>
public sealed class SkyPainter
{
    private readonly Noise _noise;
    private readonly Vector3 _band;
    private readonly Color _a;
    private readonly Color _b;
    private readonly float _density;
    private readonly float _brightness;
    private readonly float _bandBrightness;

    public SkyPainter(SpaceSky sky)
    {
        Seed = sky.seed;
        _noise = new Noise(sky.seed);
        _band = sky.bandAxis.LengthSquared() > 1e-8f ? Vector3.Normalize(sky.bandAxis) : new Vector3(0f, 1f, 0f);
        _a = sky.nebulaColorA;
        _b = sky.nebulaColorB;
        _density = System.Math.Clamp(sky.nebulaDensity, 0f, 1f);
        _brightness = MathF.Max(0f, sky.nebulaBrightness);
        _bandBrightness = MathF.Max(0f, sky.bandBrightness);
        StarCount = (int)System.Math.Clamp(2500f * sky.starDensity, 0f, 4000f);
        DustCount = (int)System.Math.Clamp(2000f * sky.starDensity, 0f, 8000f);
        StarBrightness = MathF.Max(0f, sky.starBrightness);
    }

    public int Seed { get; }

    public int StarCount { get; }

    /// <summary>Faint stars, many and tiny, thickest along the milky band.</summary>
    public int DustCount { get; }

    public float StarBrightness { get; }

    /// <summary>The sky's colour looking along <paramref name="dir"/> (a unit vector, world space): clouds and the band, no stars.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public Color Sample(Vector3 dir)
    {
        var warp = new Vector3(
            _noise.Fbm(dir * 1.7f + new Vector3(3.1f, 0, 0), 3),
            _noise.Fbm(dir * 1.7f + new Vector3(0, 7.3f, 0), 3),
            _noise.Fbm(dir * 1.7f + new Vector3(0, 0, 1.9f), 3));
        var q = dir * 2.2f + warp * 0.9f;
        float cloud = _noise.Fbm(q, 6) * 0.5f + 0.5f;
        float threshold = 1f - _density;
        float amount = Ramp.Smooth(threshold * 0.8f, threshold * 0.8f + 0.45f, cloud);
        amount *= amount;
        float mix = _noise.Fbm(q * 0.7f + new Vector3(11, 3, 5), 3) * 0.5f + 0.5f;
        var neb = Color.Lerp(_a, _b, Ramp.Smooth(0.3f, 0.7f, mix));
        // Dark lanes of dust cut through the bright clouds.
        float lanes = Ramp.Smooth(0.55f, 0.85f, _noise.Ridged(q * 1.3f, 4));
        float glow = amount * (1f - 0.6f * lanes) * 0.75f * _brightness;

        float b = Vector3.Dot(dir, _band);
        float band = MathF.Exp(-b * b * 18f) * (0.55f + 0.45f * _noise.Fbm(dir * 5f, 4)) * _bandBrightness;
        var bandColor = new Color(0.75f, 0.72f, 0.8f);

        float r = neb.R * glow + bandColor.R * band * 0.18f;
        float g = neb.G * glow + bandColor.G * band * 0.18f;
        float bl = neb.B * glow + bandColor.B * band * 0.18f;
        return new Color(0.010f + r, 0.010f + g, 0.022f + bl);
    }

    /// <summary>The stars, bright ones first, then the faint dust; the same list for the same settings.</summary>
    public SkyStar[] Stars()
    {
        var rng = new GameRandom(Seed * 7919 + 13);
        var stars = new SkyStar[StarCount + DustCount];
        for (int i = 0; i < stars.Length; i++)
        {
            Vector3 dir;
            do
            {
                dir = new Vector3(rng.Range(-1f, 1f), rng.Range(-1f, 1f), rng.Range(-1f, 1f));
            }
            while (dir.LengthSquared() > 1f || dir.LengthSquared() < 1e-4f);
            dir = Vector3.Normalize(dir);
            // Few bright stars, many faint ones; more of them near the band.
            float t = rng.Range(0f, 1f);
            float bright = 0.18f + 1.5f * t * t * t * t * t * t;
            float temp = rng.Range(0f, 1f);
            var color = temp < 0.15f ? new Color(1f, 0.72f, 0.5f)
                : temp < 0.35f ? new Color(1f, 0.9f, 0.75f)
                : temp < 0.8f ? new Color(0.95f, 0.96f, 1f)
                : new Color(0.7f, 0.8f, 1f);
            bright *= StarBrightness;
            if (i >= StarCount)
            {
                // Dust: faint and small, and kept mostly to the band.
                float b = Vector3.Dot(dir, _band);
                if (rng.Range(0f, 1f) > 0.45f + MathF.Exp(-b * b * 14f))
                {
                    i--;
                    continue;
                }
                float faint = (0.14f + 0.3f * t) * StarBrightness;
                stars[i] = new SkyStar(dir, new Color(color.R * faint, color.G * faint, color.B * faint), 0.0016f);
                continue;
            }
            stars[i] = new SkyStar(dir, new Color(color.R * bright, color.G * bright, color.B * bright), 0.002f + 0.006f * t * t * t * t);
        }
        return stars;
    }
}
