using Dravelin.Engine.Core;

namespace Dravelin.Engine.Rendering;

/// <summary>
/// Meshes by name for <see cref="MeshRenderer.mesh"/>, one library per world: the generic primitives, and the
/// meshes and mesh generators that a game or a scene registers.
/// </summary>
public sealed class MeshLibrary : NamedLibrary<Mesh>
{
    /// <summary>The names that resolve without registering anything.</summary>
    public static readonly IReadOnlyList<string> BuiltInNames =
    [
        "sphere", "box", "cube", "cylinder", "cone", "torus", "ring", "quad",
    ];

    public MeshLibrary()
        : base(BuiltInNames)
    {
    }

    /// <summary>The library of a world, made on first use.</summary>
    public static MeshLibrary For(World world) => OfWorld<MeshLibrary>(world);

    protected override Mesh? GenerateBuiltIn(string name) => name switch
    {
        "sphere" => MeshFactory.Sphere(48, 24),
        "box" => MeshFactory.Box(),
        "cube" => MeshFactory.Box("cube"),
        "cylinder" => MeshFactory.Cylinder(),
        "cone" => MeshFactory.Cone(),
        "torus" => MeshFactory.Torus(),
        "ring" => MeshFactory.Ring(),
        "quad" => MeshFactory.Quad(),
        _ => null,
    };
}
