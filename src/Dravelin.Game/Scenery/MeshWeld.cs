using System.Numerics;
using Dravelin.Engine.Math;
using Dravelin.Engine.Rendering;

namespace Dravelin.Game.Scenery;

/// <summary>
/// A faceted mesh made smooth where its facets meet gently: the corners they share (same place, colour and glow) become
/// one vertex with the mean of their normals, unless they turn by more than <see cref="CreaseDegrees"/>, so a wing's
/// edges and a cap's rim stay sharp and only a rounded body goes smooth. A flat-faceted solid holds each corner three
/// or four times over: this keeps about a third of the vertices, for a mesh drawn too small for its facets to show.
/// </summary>
internal static class MeshWeld
{
    public const float CreaseDegrees = 70f;

    private static readonly float CreaseCos = MathF.Cos(CreaseDegrees * MathF.PI / 180f);

    public static Mesh Smooth(Mesh mesh, string name)
    {
        // Each corner's groups: the normal that started the group, their sum, and the group's new vertex.
        var corners = new Dictionary<(Vector3, Color, float), List<(Vector3 First, int Vertex)>>();
        var sums = new List<Vector3>();
        var first = new List<int>();
        var map = new int[mesh.VertexCount];
        for (int i = 0; i < mesh.VertexCount; i++)
        {
            var key = (mesh.Positions[i], mesh.Colors[i], mesh.Glow[i]);
            if (!corners.TryGetValue(key, out var groups))
            {
                corners[key] = groups = new List<(Vector3, int)>();
            }
            var n = mesh.Normals[i];
            int at = -1;
            foreach (var (start, vertex) in groups)
            {
                if (Vector3.Dot(start, n) >= CreaseCos)
                {
                    at = vertex;
                    break;
                }
            }
            if (at < 0)
            {
                at = sums.Count;
                groups.Add((n, at));
                sums.Add(Vector3.Zero);
                first.Add(i);
            }
            sums[at] += n;
            map[i] = at;
        }
        var b = new MeshBuilder();
        for (int v = 0; v < first.Count; v++)
        {
            int i = first[v];
            b.AddVertex(mesh.Positions[i], sums[v], mesh.Uvs[i], mesh.Colors[i], mesh.Glow[i]);
        }
        for (int t = 0; t < mesh.Indices.Length; t += 3)
        {
            b.AddTriangle(map[mesh.Indices[t]], map[mesh.Indices[t + 1]], map[mesh.Indices[t + 2]]);
        }
        return b.Build(name);
    }
}
