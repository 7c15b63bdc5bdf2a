using Dravelin.Engine.Core;
using Dravelin.Engine.Math;

namespace Dravelin.Engine.Rendering;

/// <summary>
/// Draws a mesh at its object's transform: a built-in or registered mesh by name (<see cref="MeshLibrary"/>),
/// tinted by <see cref="color"/>, optionally with a texture by name (<see cref="TextureLibrary"/>).
/// </summary>
public sealed class MeshRenderer : Component
{
    public string mesh = "sphere";
    public Color color = Color.White;

    /// <summary>A texture's name in the world's <see cref="TextureLibrary"/>, or empty for none.</summary>
    public string texture = "";

    /// <summary>How much of the colour shines by itself, 0 (lit only) to 1 and beyond.</summary>
    public float emissive;

    /// <summary>Ignore the lights: colour × texture as it stands.</summary>
    public bool unlit;

    /// <summary>Light along the silhouette (ship outlines, planet atmospheres).</summary>
    public float rim;

    public Color rimColor = new(0.45f, 0.65f, 1.0f);

    /// <summary>Strength of the light's highlight on the surface.</summary>
    public float specular = 0.25f;

    public MeshBlend blend = MeshBlend.Opaque;

    /// <summary>Draw the back faces too (open shells, rings seen from inside).</summary>
    public bool doubleSided;
}
