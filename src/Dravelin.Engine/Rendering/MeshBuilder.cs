using System.Numerics;
using Dravelin.Engine.Math;

namespace Dravelin.Engine.Rendering;

/// <summary>
/// Collects vertices and triangles, and merges transformed, tinted parts into one mesh (one draw for a ship).
/// Triangles may be given in either order: <see cref="Build"/> turns each to face along its vertices' normals.
/// </summary>
public sealed class MeshBuilder
{
    private readonly List<Vector3> _positions = new();
    private readonly List<Vector3> _normals = new();
    private readonly List<Vector2> _uvs = new();
    private readonly List<Color> _colors = new();
    private readonly List<float> _glow = new();
    private readonly List<ushort> _indices = new();

    public int VertexCount => _positions.Count;

    public int AddVertex(Vector3 position, Vector3 normal, Vector2 uv, Color color, float glow = 0f)
    {
        if (_positions.Count >= Mesh.MaxVertices)
        {
            throw new InvalidOperationException($"a mesh holds at most {Mesh.MaxVertices} vertices");
        }
        _positions.Add(position);
        _normals.Add(normal.LengthSquared() > 1e-12f ? Vector3.Normalize(normal) : new Vector3(0f, 1f, 0f));
        _uvs.Add(uv);
        _colors.Add(color);
        _glow.Add(glow);
        return _positions.Count - 1;
    }

    public void AddTriangle(int a, int b, int c)
    {
        _indices.Add((ushort)a);
        _indices.Add((ushort)b);
        _indices.Add((ushort)c);
    }

    public void AddQuad(int a, int b, int c, int d)
    {
        AddTriangle(a, b, c);
        AddTriangle(a, c, d);
    }

    /// <summary>Add a whole mesh, moved by <paramref name="transform"/>, its colours multiplied by <paramref name="tint"/>.</summary>
    public MeshBuilder Append(Mesh part, Matrix4x4 transform, Color tint, float glow = -1f)
    {
        int start = _positions.Count;
        Matrix4x4.Invert(transform, out var inv);
        var normalMatrix = Matrix4x4.Transpose(inv);
        for (int i = 0; i < part.VertexCount; i++)
        {
            AddVertex(
                Vector3.Transform(part.Positions[i], transform),
                Vector3.TransformNormal(part.Normals[i], normalMatrix),
                part.Uvs[i],
                part.Colors[i] * tint,
                glow >= 0f ? glow : part.Glow[i]);
        }
        foreach (var index in part.Indices)
        {
            _indices.Add((ushort)(start + index));
        }
        return this;
    }

    public MeshBuilder Append(Mesh part, Vector3 position, Quaternion rotation, Vector3 scale, Color tint, float glow = -1f) =>
        Append(part, Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position), tint, glow);

    public Mesh Build(string name)
    {
        var positions = _positions.ToArray();
        var normals = _normals.ToArray();
        var indices = _indices.ToArray();
        for (int t = 0; t + 2 < indices.Length; t += 3)
        {
            var a = positions[indices[t]];
            var b = positions[indices[t + 1]];
            var c = positions[indices[t + 2]];
            var n = normals[indices[t]] + normals[indices[t + 1]] + normals[indices[t + 2]];
            // Counter-clockwise on screen in a left-handed space: the edge cross product points into the surface.
            if (Vector3.Dot(Vector3.Cross(b - a, c - a), n) > 0f)
            {
                (indices[t + 1], indices[t + 2]) = (indices[t + 2], indices[t + 1]);
            }
        }
        return new Mesh(name, positions, normals, _uvs.ToArray(), _colors.ToArray(), _glow.ToArray(), indices);
    }
}
