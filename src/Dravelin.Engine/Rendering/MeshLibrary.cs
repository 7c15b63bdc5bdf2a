using Dravelin.Engine.Core;

namespace Dravelin.Engine.Rendering;

/// <summary>
/// Meshes by name for <see cref="MeshRenderer.mesh"/>: the built-in generated ones, made on first use,
/// and meshes a scene or the game registers. Names compare exactly.
/// </summary>
public sealed class MeshLibrary
{
    /// <summary>The names that resolve without registering anything.</summary>
    public static readonly IReadOnlyList<string> BuiltInNames =
    [
        "sphere", "box", "cube", "cylinder", "cone", "torus", "ring", "quad",
        "ship-fighter", "ship-interceptor", "ship-bomber", "cockpit",
    ];

    /// <summary>The library of a world, made on first use.</summary>
    public static MeshLibrary For(World world)
    {
        var library = world.GetService<MeshLibrary>();
        if (library is null)
        {
            library = new MeshLibrary();
            world.SetService(library);
        }
        return library;
    }

    private readonly Dictionary<string, Mesh> _meshes = new(StringComparer.Ordinal);

    /// <summary>Bumped whenever a mesh is registered, so a renderer knows to look again.</summary>
    public int Version { get; private set; }

    public void Register(string name, Mesh mesh)
    {
        _meshes[name] = mesh;
        Version++;
    }

    public bool Contains(string name) => _meshes.ContainsKey(name) || BuiltInNames.Contains(name);

    /// <summary>The mesh of that name, or none when no mesh has it.</summary>
    public Mesh? Get(string name)
    {
        if (_meshes.TryGetValue(name, out var mesh))
        {
            return mesh;
        }
        mesh = Generate(name);
        if (mesh is not null)
        {
            _meshes[name] = mesh;
        }
        return mesh;
    }

    private static Mesh? Generate(string name) => name switch
    {
        "sphere" => MeshFactory.Sphere(48, 24),
        "box" => MeshFactory.Box(),
        "cube" => MeshFactory.Box("cube"),
        "cylinder" => MeshFactory.Cylinder(),
        "cone" => MeshFactory.Cone(),
        "torus" => MeshFactory.Torus(),
        "ring" => MeshFactory.Ring(),
        "quad" => MeshFactory.Quad(),
        "ship-fighter" => ShipMeshes.Fighter(),
        "ship-interceptor" => ShipMeshes.Interceptor(),
        "ship-bomber" => ShipMeshes.Bomber(),
        "cockpit" => ShipMeshes.Cockpit(),
        _ => null,
    };
}
