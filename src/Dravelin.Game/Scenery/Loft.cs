using System.Numerics;
using Dravelin.Engine.Math;
using Dravelin.Engine.Rendering;

namespace Dravelin.Game.Scenery;

/// <summary>
/// Faceted solids skinned through rings of points: each ring is joined to the next by flat quads and the two
/// end rings are closed by flat caps. Flat facets keep a silhouette crisp and catch the light in planes, which
/// reads better at a distance than smooth shading on few polygons.
/// </summary>
internal static class Loft
{
    private const float Tiny = 1e-7f;

    /// <summary>
    /// Skin <paramref name="rings"/> (all with the same number of points, in the same turning order). A ring that
    /// has shrunk to one point closes the solid there, as at a nose.
    /// </summary>
    /// <remarks>
    /// Texture coordinates run around the rings from 0 to 2 and along the solid by distance, times
    /// <paramref name="uvScale"/>, then through <paramref name="uvMap"/> when one is given (into an atlas region).
    /// </remarks>
    public static void Through(MeshBuilder b, ReadOnlySpan<Vector3[]> rings, Color color, float glow = 0f, float uvScale = 0.5f,
        bool capStart = true, bool capEnd = true, Func<Vector2, Vector2>? uvMap = null)
    {
        uvMap ??= Same;
        int n = rings[0].Length;
        float v = 0f;
        for (int r = 0; r + 1 < rings.Length; r++)
        {
            var ra = rings[r];
            var rb = rings[r + 1];
            var axis = (Centroid(ra) + Centroid(rb)) * 0.5f;
            float step = Vector3.Distance(Centroid(ra), Centroid(rb));
            for (int j = 0; j < n; j++)
            {
                int k = (j + 1) % n;
                float u0 = j / (float)n * 2f, u1 = (j + 1) / (float)n * 2f;
                Face(b, ra[j], ra[k], rb[k], rb[j], axis, color, glow,
                    uvMap(new Vector2(u0, v) * uvScale), uvMap(new Vector2(u1, v) * uvScale),
                    uvMap(new Vector2(u1, v + step) * uvScale), uvMap(new Vector2(u0, v + step) * uvScale));
            }
            v += step;
        }
        if (capStart)
        {
            Cap(b, rings[0], rings[1], color, glow, uvScale, uvMap);
        }
        if (capEnd)
        {
            Cap(b, rings[^1], rings[^2], color, glow, uvScale, uvMap);
        }
    }

    /// <summary>A ring of <paramref name="outline"/> points (x along <paramref name="right"/>, y along <paramref name="up"/>) about a centre.</summary>
    public static Vector3[] Ring(Vector3 centre, Vector3 right, Vector3 up, ReadOnlySpan<Vector2> outline, Vector2 scale)
    {
        var ring = new Vector3[outline.Length];
        for (int i = 0; i < outline.Length; i++)
        {
            ring[i] = centre + right * (outline[i].X * scale.X) + up * (outline[i].Y * scale.Y);
        }
        return ring;
    }

    /// <summary>
    /// A section across z: half-width <paramref name="width"/>, <paramref name="top"/> above and <paramref name="bottom"/>
    /// below the centre line at height <paramref name="y"/>, its corners cut by <paramref name="chamfer"/> (0 square, 1 diamond).
    /// </summary>
    public static Vector3[] Section(float z, float y, float width, float top, float bottom, float chamfer = 0.4f, float x = 0f)
    {
        float c = 1f - chamfer;
        Span<Vector2> p =
        [
            new(width * c, top), new(width, top * c), new(width, -bottom * c), new(width * c, -bottom),
            new(-width * c, -bottom), new(-width, -bottom * c), new(-width, top * c), new(-width * c, top),
        ];
        return Ring(new Vector3(x, y, z), Vector3.UnitX, new Vector3(0f, 1f, 0f), p, Vector2.One);
    }

    /// <summary>A regular polygon of <paramref name="sides"/> about the z axis, a flat side on top.</summary>
    public static Vector3[] Round(Vector3 centre, float radius, int sides, float squash = 1f)
    {
        var ring = new Vector3[sides];
        for (int i = 0; i < sides; i++)
        {
            float a = (i + 0.5f) / sides * 2f * MathF.PI;
            ring[i] = centre + new Vector3(MathF.Sin(a) * radius, MathF.Cos(a) * radius * squash, 0f);
        }
        return ring;
    }

    /// <summary>
    /// Rings of <paramref name="outline"/> carried along <paramref name="path"/>, each square to the path, its y
    /// toward <paramref name="upHint"/>: a beam bent through the points.
    /// </summary>
    public static Vector3[][] Sweep(ReadOnlySpan<Vector3> path, ReadOnlySpan<Vector2> outline, Vector2 scale, Vector3 upHint)
    {
        var rings = new Vector3[path.Length][];
        for (int i = 0; i < path.Length; i++)
        {
            var along = path[System.Math.Min(i + 1, path.Length - 1)] - path[System.Math.Max(i - 1, 0)];
            along = Vector3.Normalize(along);
            var right = Vector3.Cross(upHint, along);
            right = right.LengthSquared() < 1e-8f ? Vector3.UnitX : Vector3.Normalize(right);
            var up = Vector3.Cross(along, right);
            rings[i] = Ring(path[i], right, up, outline, scale);
        }
        return rings;
    }

    /// <summary>A rectangle with its corners cut, half-size 1 both ways, for beams.</summary>
    public static Vector2[] Chamfered(float chamfer = 0.35f)
    {
        float c = 1f - chamfer;
        return [new(c, 1), new(1, c), new(1, -c), new(c, -1), new(-c, -1), new(-1, -c), new(-1, c), new(-c, 1)];
    }

    public static Vector3 Centroid(ReadOnlySpan<Vector3> ring)
    {
        var sum = Vector3.Zero;
        foreach (var p in ring)
        {
            sum += p;
        }
        return sum / ring.Length;
    }

    private static void Face(MeshBuilder b, Vector3 a0, Vector3 a1, Vector3 b1, Vector3 b0, Vector3 axis, Color color, float glow,
        Vector2 ua0, Vector2 ua1, Vector2 ub1, Vector2 ub0)
    {
        bool topGone = Vector3.DistanceSquared(a0, a1) < Tiny;
        bool bottomGone = Vector3.DistanceSquared(b0, b1) < Tiny;
        if (topGone && bottomGone)
        {
            return;
        }
        var n = Vector3.Cross(b0 - a1, b1 - a0);
        if (n.LengthSquared() < Tiny * Tiny)
        {
            return;
        }
        n = Vector3.Normalize(n);
        var centre = (a0 + a1 + b0 + b1) * 0.25f;
        if (Vector3.Dot(n, centre - axis) < 0f)
        {
            n = -n;
        }
        if (topGone)
        {
            b.AddTriangle(b.AddVertex(a0, n, ua0, color, glow), b.AddVertex(b1, n, ub1, color, glow), b.AddVertex(b0, n, ub0, color, glow));
            return;
        }
        if (bottomGone)
        {
            b.AddTriangle(b.AddVertex(a0, n, ua0, color, glow), b.AddVertex(a1, n, ua1, color, glow), b.AddVertex(b0, n, ub0, color, glow));
            return;
        }
        b.AddQuad(b.AddVertex(a0, n, ua0, color, glow), b.AddVertex(a1, n, ua1, color, glow),
            b.AddVertex(b1, n, ub1, color, glow), b.AddVertex(b0, n, ub0, color, glow));
    }

    private static void Cap(MeshBuilder b, Vector3[] ring, Vector3[] neighbour, Color color, float glow, float uvScale, Func<Vector2, Vector2> uvMap)
    {
        var c = Centroid(ring);
        if (MaxDistance(ring, c) < 1e-4f)
        {
            return;
        }
        var outward = c - Centroid(neighbour);
        var n = Vector3.Cross(ring[1] - ring[0], ring[2] - ring[0]);
        if (n.LengthSquared() < Tiny * Tiny)
        {
            n = outward;
        }
        n = Vector3.Normalize(n);
        if (Vector3.Dot(n, outward) < 0f)
        {
            n = -n;
        }
        var right = Vector3.Normalize(ring[0] - c);
        var up = Vector3.Cross(n, right);
        int centre = b.AddVertex(c, n, uvMap(new Vector2(0.5f, 0.5f)), color, glow);
        int first = b.VertexCount;
        foreach (var p in ring)
        {
            var d = p - c;
            b.AddVertex(p, n, uvMap(new Vector2(0.5f + Vector3.Dot(d, right) * uvScale, 0.5f + Vector3.Dot(d, up) * uvScale)), color, glow);
        }
        for (int i = 0; i < ring.Length; i++)
        {
            b.AddTriangle(centre, first + i, first + (i + 1) % ring.Length);
        }
    }

    private static Vector2 Same(Vector2 uv) => uv;

    private static float MaxDistance(ReadOnlySpan<Vector3> ring, Vector3 c)
    {
        float d = 0f;
        foreach (var p in ring)
        {
            d = MathF.Max(d, Vector3.Distance(p, c));
        }
        return d;
    }
}
