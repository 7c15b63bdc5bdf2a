namespace Dravelin.Engine.Rendering;

/// <summary>How a mesh mixes with what is behind it.</summary>
public enum MeshBlend
{
    Opaque = 0,
    /// <summary>Adds light (glows, shields, engine flares); drawn after opaque meshes without writing depth.</summary>
    Additive = 1,
    /// <summary>Blends by the colour's alpha (clouds, rings, glass).</summary>
    Alpha = 2,
}
