using Dravelin.Engine.Core;
using Dravelin.Engine.Math;

namespace Dravelin.Engine.Rendering;

/// <summary>
/// How the object tagged "MainCamera" sees: vertical field of view in degrees, clip distances, and what
/// fills the background (the scene's <see cref="SpaceSky"/>, or a plain colour).
/// </summary>
public sealed class Camera : Component
{
    public float fieldOfView = 60f;
    public float nearClip = 0.1f;
    public float farClip = 5000f;
    public Color background = new(0.01f, 0.01f, 0.03f);

    /// <summary>Draw the scene's sky behind everything; false clears to <see cref="background"/> only.</summary>
    public bool drawSky = true;
}
