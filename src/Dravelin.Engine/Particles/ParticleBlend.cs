namespace Dravelin.Engine.Particles;

/// <summary>How the renderer should mix particles into the picture.</summary>
public enum ParticleBlend
{
    Additive,
    Alpha,
}
