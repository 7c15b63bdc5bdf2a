using System.Numerics;
using Dravelin.Engine.Math;

namespace Dravelin.Engine.Rendering;

/// <summary>
/// Triangle mesh data in the world's convention: left-handed, front faces counter-clockwise as seen from
/// outside. Every vertex has a position, normal, uv, colour and glow (0 lit, 1 self-lit: engine nozzles, lamps).
/// 16-bit indices, so a mesh holds at most 65,535 vertices.
/// </summary>
public sealed class Mesh
{
    public const int MaxVertices = ushort.MaxValue;

    public Mesh(string name, Vector3[] positions, Vector3[] normals, Vector2[] uvs, Color[] colors, float[] glow, ushort[] indices)
    {
        int n = positions.Length;
        if (normals.Length != n || uvs.Length != n || colors.Length != n || glow.Length != n)
        {
            throw new ArgumentException($"mesh '{name}': vertex arrays differ in length");
        }
        if (n > MaxVertices)
        {
            throw new ArgumentException($"mesh '{name}': {n} vertices, at most {MaxVertices}");
        }
        if (indices.Length % 3 != 0)
        {
            throw new ArgumentException($"mesh '{name}': {indices.Length} indices is not a whole number of triangles");
        }
        foreach (var i in indices)
        {
            if (i >= n)
            {
                throw new ArgumentException($"mesh '{name}': index {i} out of range for {n} vertices");
            }
        }
        Name = name;
        Positions = positions;
        Normals = normals;
        Uvs = uvs;
        Colors = colors;
        Glow = glow;
        Indices = indices;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        float r2 = 0f;
        foreach (var p in positions)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
            r2 = MathF.Max(r2, p.LengthSquared());
        }
        BoundsMin = n > 0 ? min : Vector3.Zero;
        BoundsMax = n > 0 ? max : Vector3.Zero;
        Radius = MathF.Sqrt(r2);
    }

    public string Name { get; }

    public Vector3[] Positions { get; }

    public Vector3[] Normals { get; }

    public Vector2[] Uvs { get; }

    public Color[] Colors { get; }

    public float[] Glow { get; }

    public ushort[] Indices { get; }

    public int VertexCount => Positions.Length;

    public int TriangleCount => Indices.Length / 3;

    public Vector3 BoundsMin { get; }

    public Vector3 BoundsMax { get; }

    /// <summary>Radius of the sphere about the local origin that holds every vertex (for culling).</summary>
    public float Radius { get; }
}
