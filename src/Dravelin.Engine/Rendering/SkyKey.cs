using System.Numerics;
using Dravelin.Engine.Math;

namespace Dravelin.Engine.Rendering;

/// <summary>The settings of a <see cref="SpaceSky"/> its baked picture depends on: equal keys bake the same sky.</summary>
public readonly record struct SkyKey(int Seed, Color A, Color B, float Density, float Brightness, Vector3 Band, float BandBrightness, float Stars, float StarBrightness)
{
    public static SkyKey Of(SpaceSky s) =>
        new(s.seed, s.nebulaColorA, s.nebulaColorB, s.nebulaDensity, s.nebulaBrightness, s.bandAxis, s.bandBrightness, s.starDensity, s.starBrightness);

    /// <summary>A sky of these settings on no object: what a bake reads, without the scene it was read from.</summary>
    public SpaceSky Sky() => new()
    {
        seed = Seed,
        nebulaColorA = A,
        nebulaColorB = B,
        nebulaDensity = Density,
        nebulaBrightness = Brightness,
        bandAxis = Band,
        bandBrightness = BandBrightness,
        starDensity = Stars,
        starBrightness = StarBrightness,
    };

    /// <summary>Whether the clouds and the band are the same (the stars may differ).</summary>
    public bool SameNebula(in SkyKey other) => this with { Stars = other.Stars, StarBrightness = other.StarBrightness } == other;
}
