using Dravelin.Engine.Core;
using Dravelin.Engine.Math;

namespace Dravelin.Engine.Rendering;

/// <summary>A camera-facing glow at the object's position (suns, lamps, engine flares), added to what is behind it.</summary>
public sealed class GlowSprite : Component
{
    public Color color = new(1f, 0.8f, 0.5f);

    /// <summary>Width of the glow in world units (multiplied by the object's largest scale).</summary>
    public float size = 1f;

    public float intensity = 1f;

    /// <summary>Hidden behind nearer geometry; false keeps it on top (a sun seen through nothing).</summary>
    public bool depthTest = true;
}
