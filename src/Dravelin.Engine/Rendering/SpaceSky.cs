using System.Numerics;
using Dravelin.Engine.Core;
using Dravelin.Engine.Math;

namespace Dravelin.Engine.Rendering;

/// <summary>
/// The scene's sky, made from these settings when the scene is first drawn: stars, a milky band and
/// two-coloured nebula clouds, and a sun glow opposite the directional light.
/// </summary>
public sealed class SpaceSky : Component
{
    public int seed = 1;

    /// <summary>1 gives about 2,500 bright stars.</summary>
    public float starDensity = 1f;

    public float starBrightness = 1f;
    public Color nebulaColorA = new(0.45f, 0.12f, 0.55f);
    public Color nebulaColorB = new(0.08f, 0.35f, 0.6f);

    /// <summary>How much of the sky the nebula covers, 0 to 1.</summary>
    public float nebulaDensity = 0.55f;

    public float nebulaBrightness = 1f;

    /// <summary>The pole of the milky band (the band runs round the sky at right angles to it).</summary>
    public Vector3 bandAxis = new(0.3f, 1f, 0.2f);

    public float bandBrightness = 0.6f;
    public Color sunColor = new(1f, 0.9f, 0.7f);

    /// <summary>Angular size of the sun's glow; 0 draws no sun.</summary>
    public float sunSize = 1f;
}
