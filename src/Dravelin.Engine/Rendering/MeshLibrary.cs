using Dravelin.Engine.Core;

namespace Dravelin.Engine.Rendering;

/// <summary>
/// Meshes by name for <see cref="MeshRenderer.mesh"/>, one library per world: the generic primitives, and the
/// meshes and mesh generators that a game or a scene registers, and the coarser levels a renderer may draw in their
/// place when they look small.
/// </summary>
public sealed class MeshLibrary : NamedLibrary<Mesh>
{
    /// <summary>The names that resolve without registering anything.</summary>
    public static readonly IReadOnlyList<string> BuiltInNames =
    [
        "sphere", "box", "cube", "cylinder", "cone", "torus", "ring", "quad",
    ];

    private static readonly MeshLevel[] NoLevels = [];

    private readonly Dictionary<string, MeshLevel[]> _levels = new(StringComparer.Ordinal);

    public MeshLibrary()
        : base(BuiltInNames)
    {
    }

    /// <summary>
    /// Draw <paramref name="level"/> (a mesh of this library) in place of <paramref name="mesh"/> while the mesh looks
    /// smaller than <paramref name="belowSize"/>: its bounding sphere's diameter over the view's height. A level at the
    /// same size replaces the one there; levels may be registered before the meshes they name.
    /// </summary>
    public void RegisterLevel(string mesh, string level, float belowSize)
    {
        if (!(belowSize > 0f) || float.IsInfinity(belowSize))
        {
            throw new ArgumentOutOfRangeException(nameof(belowSize), belowSize, $"mesh '{mesh}': a level's size is a positive number");
        }
        if (mesh == level)
        {
            throw new ArgumentException($"mesh '{mesh}' cannot be a level of itself", nameof(level));
        }
        var list = new List<MeshLevel>(_levels.GetValueOrDefault(mesh, NoLevels));
        list.RemoveAll(l => l.BelowSize == belowSize);
        list.Add(new MeshLevel(level, belowSize));
        // Finest first: the renderer walks down while the mesh is smaller than the next level's size.
        list.Sort((a, b) => b.BelowSize.CompareTo(a.BelowSize));
        _levels[mesh] = [.. list];
        Touch();
    }

    /// <summary>The levels of a mesh, finest (largest size) first; none when it has none.</summary>
    public IReadOnlyList<MeshLevel> LevelsOf(string mesh) => _levels.GetValueOrDefault(mesh, NoLevels);

    /// <summary>The name to draw for <paramref name="mesh"/> at <paramref name="size"/> on screen: the coarsest level it is smaller than.</summary>
    public string LevelFor(string mesh, float size)
    {
        var levels = LevelsOf(mesh);
        string name = mesh;
        for (int i = 0; i < levels.Count && size < levels[i].BelowSize; i++)
        {
            name = levels[i].Mesh;
        }
        return name;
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
