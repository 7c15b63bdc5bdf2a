using System.Numerics;
using Dravelin.Engine.Math;
using Dravelin.Engine.Rendering;

namespace Dravelin.Game.Scenery;

/// <summary>
/// Wreckage of the scenery, about one unit across: a torn, bent hull plate with ribs behind it, and a length of
/// broken truss. Dull and scorched at the edges; to be textured with hull plating and tinted dark.
/// </summary>
public static class DebrisMeshes
{
    private static readonly Color Scorched = new(0.3f, 0.24f, 0.2f);

    /// <summary>A plate torn out of a hull: a ragged outline, a bend across it, two ribs on its back.</summary>
    public static Mesh HullPlate(string name)
    {
        var noise = new Noise(53);
        const int points = 22;
        const float thick = 0.035f;
        var outline = new Vector2[points];
        for (int i = 0; i < points; i++)
        {
            float a = i / (float)points * 2f * MathF.PI;
            // Torn edges: most points near the rim, a few bitten deep in.
            float lobe = noise.Fbm(new Vector3(MathF.Cos(a) * 1.3f, MathF.Sin(a) * 1.3f, 0.5f), 3) * 0.5f + 0.5f;
            float r = 0.5f * (0.45f + 0.55f * lobe) * (0.85f + 0.15f * noise.Hash01(i, 1, 1)) * (i % 2 == 0 ? 1f : 0.88f);
            if (noise.Hash01(i, 2, 1) > 0.78f)
            {
                r *= 0.5f + 0.2f * noise.Hash01(i, 3, 1);
            }
            outline[i] = new Vector2(MathF.Cos(a) * r * 1.2f, MathF.Sin(a) * r * 0.85f);
        }
        static Vector3 Bend(Vector2 p, float y) => new(p.X, y + 0.35f * p.X * p.X - 0.1f * p.Y, p.Y);
        var b = new MeshBuilder();
        foreach (float face in stackalloc float[] { 1f, -1f })
        {
            var n = new Vector3(0f, face, 0f);
            int centre = b.AddVertex(Bend(Vector2.Zero, face * thick), n, new Vector2(0.5f, 0.5f), Color.White);
            int first = b.VertexCount;
            foreach (var p in outline)
            {
                // The bend tips each normal a little; the seam colour darkens toward the torn edge.
                var tipped = Vector3.Normalize(new Vector3(-0.7f * p.X * face, face, 0.1f * face));
                b.AddVertex(Bend(p, face * thick), tipped, new Vector2(0.5f + p.X, 0.5f + p.Y), Scorched);
            }
            for (int i = 0; i < points; i++)
            {
                b.AddTriangle(centre, first + i, first + (i + 1) % points);
            }
        }
        // The torn edge all round, flat faced.
        var top = new Vector3[points];
        var bottom = new Vector3[points];
        for (int i = 0; i < points; i++)
        {
            top[i] = Bend(outline[i], thick);
            bottom[i] = Bend(outline[i], -thick);
        }
        Loft.Through(b, [top, bottom], Scorched, capStart: false, capEnd: false);
        // Ribs on the back, broken off short of the edge.
        foreach (float x in stackalloc float[] { -0.2f, 0.08f })
        {
            var path = new Vector3[5];
            for (int i = 0; i < path.Length; i++)
            {
                float z = -0.18f + i * 0.08f;
                path[i] = Bend(new Vector2(x, z), -thick - 0.03f);
            }
            Loft.Through(b, Loft.Sweep(path, Loft.Chamfered(0.3f), new Vector2(0.018f, 0.022f), new Vector3(0f, 1f, 0f)), new Color(0.6f, 0.6f, 0.62f));
        }
        return b.Build(name);
    }

    /// <summary>A length of triangular truss, three rails and zigzag braces, snapped at both ends.</summary>
    public static Mesh Truss(string name)
    {
        var noise = new Noise(61);
        var b = new MeshBuilder();
        var square = Loft.Chamfered(0.2f);
        var corners = new Vector3[3];
        for (int k = 0; k < 3; k++)
        {
            float a = k / 3f * 2f * MathF.PI + MathF.PI / 2f;
            corners[k] = new Vector3(MathF.Cos(a) * 0.09f, MathF.Sin(a) * 0.09f, 0f);
        }
        const int bays = 6;
        float bay = 1f / bays;
        var rail = new Color(0.8f, 0.8f, 0.82f);
        for (int k = 0; k < 3; k++)
        {
            // Each rail snapped at its own length, so the ends look broken.
            float start = -0.5f + 0.08f * noise.Hash01(k, 1, 3);
            float end = 0.5f - 0.12f * noise.Hash01(k, 2, 3);
            var c = corners[k];
            Loft.Through(b, Loft.Sweep([c + new Vector3(0, 0, start), c + new Vector3(0, 0, end)], square, new Vector2(0.02f), new Vector3(0f, 1f, 0f)), rail);
        }
        for (int i = 0; i < bays; i++)
        {
            float z0 = -0.5f + (i + 0.5f) * bay - bay * 0.5f, z1 = z0 + bay;
            if (i == 0 || i == bays - 1)
            {
                continue;
            }
            for (int k = 0; k < 3; k++)
            {
                var a = corners[k] + new Vector3(0, 0, i % 2 == 0 ? z0 : z1);
                var c = corners[(k + 1) % 3] + new Vector3(0, 0, i % 2 == 0 ? z1 : z0);
                Loft.Through(b, Loft.Sweep([a, c], square, new Vector2(0.012f), Vector3.UnitZ), Scorched);
            }
        }
        return b.Build(name);
    }
}
