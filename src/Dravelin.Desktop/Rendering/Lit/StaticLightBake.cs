using System.Numerics;
using Dravelin.Engine.Imaging;
using Dravelin.Engine.Rendering;
using EngineColor = Dravelin.Engine.Math.Color;
using EngineMesh = Dravelin.Engine.Rendering.Mesh;

namespace Dravelin.Desktop.Rendering;

/// <summary>
/// A mesh's light baked into a texture of its own, to be drawn unlit: each connected patch of its triangles gets a
/// rectangle of the new texture on the very grid of texels its own texture had there (shifted by whole texels), and
/// each texel holds the lit shader's colour at the point of the surface it covers, for a light, an eye and a placing
/// that stand still. Sampled as the old texture was, it gives the lit picture to within the rounding of a colour level;
/// where the shading turns fast (a highlight) a texel's worth. Pure, so any thread may run it.
/// </summary>
internal static class StaticLightBake
{
    /// <summary>Texels kept round each patch: filtering and the first mipmap levels read no other patch.</summary>
    public const int Pad = 4;

    /// <summary>Widest texture made; a mesh whose patches do not fit is drawn lit.</summary>
    public const int MaxSize = 4096;

    /// <summary>What the lit shader reads for one mesh, in our world.</summary>
    public readonly record struct Light(Matrix4x4 LocalToWorld, Vector3 TowardLight, Vector3 LightColor, Vector3 Ambient, Vector3 Eye,
        EngineColor Color, float Emissive, float Rim, EngineColor RimColor, float Specular);

    /// <summary>What a bake gives: the baked part with its texture, drawn unlit, and the self-lit part, drawn lit as before.</summary>
    public sealed record Result(EngineMesh Baked, Texture Texture, EngineMesh? Glowing);

    /// <summary>
    /// The mesh's triangles that do not glow, their texture coordinates moved into the baked texture and their colours
    /// white; those that glow (a lamp, a screen), whose colour runs past what a texel holds, apart as they were. None when
    /// the mesh glows whole or its patches do not fit.
    /// </summary>
    public static Result? Bake(EngineMesh whole, Texture texture, in Light light)
    {
        if (light.Emissive > 0f)
        {
            return null;
        }
        var (mesh, glowing) = Split(whole);
        if (mesh is null)
        {
            return null;
        }
        var patches = Patches(mesh);
        int w = texture.Width, h = texture.Height;
        // Each patch's texel box in the old texture, padded; packed in rows.
        var boxes = new (int X0, int Y0, int W, int H, int AtX, int AtY)[patches.Count];
        int atlasWidth = 256;
        for (int p = 0; p < patches.Count; p++)
        {
            float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
            foreach (int v in patches[p].Vertices)
            {
                var uv = mesh.Uvs[v];
                minX = MathF.Min(minX, uv.X * w - 0.5f);
                maxX = MathF.Max(maxX, uv.X * w - 0.5f);
                minY = MathF.Min(minY, uv.Y * h - 0.5f);
                maxY = MathF.Max(maxY, uv.Y * h - 0.5f);
            }
            int x0 = (int)MathF.Floor(minX) - Pad, y0 = (int)MathF.Floor(minY) - Pad;
            int x1 = (int)MathF.Ceiling(maxX) + Pad, y1 = (int)MathF.Ceiling(maxY) + Pad;
            boxes[p] = (x0, y0, x1 - x0 + 1, y1 - y0 + 1, 0, 0);
            while (atlasWidth < boxes[p].W && atlasWidth < MaxSize)
            {
                atlasWidth *= 2;
            }
            if (boxes[p].W > MaxSize || boxes[p].H > MaxSize)
            {
                return null;
            }
        }
        int atlasHeight = Pack(boxes, ref atlasWidth);
        if (atlasHeight > MaxSize)
        {
            return null;
        }
        var baked = new Texture(atlasWidth, atlasHeight);
        var uvs = new Vector2[mesh.VertexCount];
        var shade = new Shading(mesh, light);
        for (int p = 0; p < patches.Count; p++)
        {
            var b = boxes[p];
            int dx = b.AtX - b.X0, dy = b.AtY - b.Y0;
            foreach (int v in patches[p].Vertices)
            {
                var uv = mesh.Uvs[v];
                uvs[v] = new Vector2((uv.X * w + dx) / atlasWidth, (uv.Y * h + dy) / atlasHeight);
            }
            for (int y = b.Y0; y < b.Y0 + b.H; y++)
            {
                for (int x = b.X0; x < b.X0 + b.W; x++)
                {
                    // The old texture wraps, so a texel left or right of it is one from its far side.
                    int tx = ((x % w) + w) % w, ty = ((y % h) + h) % h;
                    int o = (ty * w + tx) * 4;
                    var at = new Vector2((x + 0.5f) / w, (y + 0.5f) / h);
                    var c = shade.At(patches[p].Triangles, at, texture.Pixels[o], texture.Pixels[o + 1], texture.Pixels[o + 2]);
                    int to = ((b.AtY + y - b.Y0) * atlasWidth + b.AtX + x - b.X0) * 4;
                    baked.Pixels[to] = c.R;
                    baked.Pixels[to + 1] = c.G;
                    baked.Pixels[to + 2] = c.B;
                    baked.Pixels[to + 3] = 255;
                }
            }
        }
        var white = new EngineColor[mesh.VertexCount];
        Array.Fill(white, EngineColor.White);
        var bakedMesh = new EngineMesh(whole.Name + " (light baked)", mesh.Positions, mesh.Normals, uvs, white, new float[mesh.VertexCount], mesh.Indices);
        return new Result(bakedMesh, baked, glowing);
    }

    /// <summary>The triangles none of whose corners glow, and the rest; either none when empty.</summary>
    private static (EngineMesh? Plain, EngineMesh? Glowing) Split(EngineMesh mesh)
    {
        var plain = new List<int>();
        var glowing = new List<int>();
        var ix = mesh.Indices;
        for (int t = 0; t < ix.Length; t += 3)
        {
            bool glows = mesh.Glow[ix[t]] > 0f || mesh.Glow[ix[t + 1]] > 0f || mesh.Glow[ix[t + 2]] > 0f;
            (glows ? glowing : plain).Add(t);
        }
        return (Part(mesh, plain, " (plain)"), Part(mesh, glowing, " (glowing)"));
    }

    private static EngineMesh? Part(EngineMesh mesh, List<int> triangles, string suffix)
    {
        if (triangles.Count == 0)
        {
            return null;
        }
        var map = new Dictionary<int, int>();
        var indices = new ushort[triangles.Count * 3];
        int k = 0;
        foreach (int t in triangles)
        {
            for (int c = 0; c < 3; c++)
            {
                int v = mesh.Indices[t + c];
                if (!map.TryGetValue(v, out int to))
                {
                    map[v] = to = map.Count;
                }
                indices[k++] = (ushort)to;
            }
        }
        var order = new int[map.Count];
        foreach (var (from, to) in map)
        {
            order[to] = from;
        }
        return new EngineMesh(mesh.Name + suffix, [.. order.Select(v => mesh.Positions[v])], [.. order.Select(v => mesh.Normals[v])],
            [.. order.Select(v => mesh.Uvs[v])], [.. order.Select(v => mesh.Colors[v])], [.. order.Select(v => mesh.Glow[v])], indices);
    }

    /// <summary>Rows of boxes, tallest first, in a texture <paramref name="width"/> wide; returns the height used, whole rows of 4.</summary>
    private static int Pack((int X0, int Y0, int W, int H, int AtX, int AtY)[] boxes, ref int width)
    {
        var order = Enumerable.Range(0, boxes.Length).OrderByDescending(i => boxes[i].H).ToArray();
        int x = 0, y = 0, row = 0;
        foreach (int i in order)
        {
            if (x + boxes[i].W > width)
            {
                x = 0;
                y += row;
                row = 0;
            }
            boxes[i].AtX = x;
            boxes[i].AtY = y;
            x += boxes[i].W;
            row = System.Math.Max(row, boxes[i].H);
        }
        return (y + row + 3) / 4 * 4;
    }

    private sealed record Patch(List<int> Vertices, List<int> Triangles);

    /// <summary>Triangles joined by shared vertices (their texture coordinates run on across them).</summary>
    private static List<Patch> Patches(EngineMesh mesh)
    {
        var parent = new int[mesh.VertexCount];
        for (int i = 0; i < parent.Length; i++)
        {
            parent[i] = i;
        }
        int Find(int i)
        {
            while (parent[i] != i)
            {
                parent[i] = parent[parent[i]];
                i = parent[i];
            }
            return i;
        }
        var ix = mesh.Indices;
        for (int t = 0; t < ix.Length; t += 3)
        {
            parent[Find(ix[t + 1])] = Find(ix[t]);
            parent[Find(ix[t + 2])] = Find(ix[t]);
        }
        var byRoot = new Dictionary<int, Patch>();
        for (int t = 0; t < ix.Length; t += 3)
        {
            int root = Find(ix[t]);
            if (!byRoot.TryGetValue(root, out var patch))
            {
                byRoot[root] = patch = new Patch(new List<int>(), new List<int>());
            }
            patch.Triangles.Add(t);
        }
        for (int v = 0; v < mesh.VertexCount; v++)
        {
            if (byRoot.TryGetValue(Find(v), out var patch))
            {
                patch.Vertices.Add(v);
            }
        }
        return [.. byRoot.Values];
    }

    /// <summary>The lit shader's colour at a point of the texture, in our world (its mirror keeps every length and angle).</summary>
    private sealed class Shading
    {
        private readonly EngineMesh _mesh;
        private readonly Light _light;
        private readonly Vector3[] _world;
        private readonly Vector3[] _normals;
        private readonly Vector4 _diffuse;

        public Shading(EngineMesh mesh, in Light light)
        {
            _mesh = mesh;
            _light = light;
            _world = new Vector3[mesh.VertexCount];
            _normals = new Vector3[mesh.VertexCount];
            Matrix4x4.Invert(light.LocalToWorld, out var inverse);
            var normalMatrix = Matrix4x4.Transpose(inverse);
            for (int v = 0; v < mesh.VertexCount; v++)
            {
                _world[v] = Vector3.Transform(mesh.Positions[v], light.LocalToWorld);
                // As the vertex stage: turned by the normal matrix and made unit, then carried across the triangle.
                _normals[v] = Vector3.Normalize(Vector3.TransformNormal(mesh.Normals[v], normalMatrix));
            }
            _diffuse = LitMaterial.Diffuse(light.Color);
        }

        public (byte R, byte G, byte B) At(List<int> triangles, Vector2 uv, byte r, byte g, byte b)
        {
            // The triangle the point lies in, or the one it lies least outside: planes carry on past their edges.
            int best = triangles[0];
            Vector3 weights = default;
            float bestInside = float.MinValue;
            foreach (int t in triangles)
            {
                var w = Barycentric(uv, t);
                float inside = MathF.Min(w.X, MathF.Min(w.Y, w.Z));
                if (inside > bestInside)
                {
                    bestInside = inside;
                    best = t;
                    weights = w;
                }
            }
            var ix = _mesh.Indices;
            int a = ix[best], bb = ix[best + 1], c = ix[best + 2];
            var pos = _world[a] * weights.X + _world[bb] * weights.Y + _world[c] * weights.Z;
            var normal = _normals[a] * weights.X + _normals[bb] * weights.Y + _normals[c] * weights.Z;
            var colour = Bytes(_mesh.Colors[a]) * weights.X + Bytes(_mesh.Colors[bb]) * weights.Y + Bytes(_mesh.Colors[c]) * weights.Z;
            float glow = _mesh.Glow[a] * weights.X + _mesh.Glow[bb] * weights.Y + _mesh.Glow[c] * weights.Z;
            var texel = new Vector3(r, g, b) / 255f;
            var based = texel * new Vector3(_diffuse.X, _diffuse.Y, _diffuse.Z) * new Vector3(colour.X, colour.Y, colour.Z);
            var lit = Shade(based, pos, normal, glow);
            return (Byte(lit.X), Byte(lit.Y), Byte(lit.Z));
        }

        /// <summary>The lit fragment stage's shade(), for an opaque front face.</summary>
        private Vector3 Shade(Vector3 based, Vector3 pos, Vector3 normal, float vertexGlow)
        {
            var l = _light;
            var n = Vector3.Normalize(normal);
            var v = Vector3.Normalize(l.Eye - pos);
            float ndl = Vector3.Dot(n, l.TowardLight);
            float diff = System.Math.Clamp((ndl + 0.15f) / 1.15f, 0f, 1f);
            var half = Vector3.Normalize(l.TowardLight + v);
            float shine = MathF.Pow(MathF.Max(Vector3.Dot(n, half), 0f), 40f) * l.Specular * (ndl >= 0f ? 1f : 0f);
            float fres = MathF.Pow(1f - MathF.Max(Vector3.Dot(n, v), 0f), 3f);
            float sunSide = 0.35f + 0.65f * System.Math.Clamp(ndl + 0.4f, 0f, 1f);
            var rim = new Vector3(l.RimColor.R, l.RimColor.G, l.RimColor.B);
            var lit = based * (l.Ambient + l.LightColor * diff) + l.LightColor * shine + rim * (fres * l.Rim * sunSide);
            float glow = MathF.Max(l.Emissive, vertexGlow);
            float g = System.Math.Clamp(glow, 0f, 1f);
            return Vector3.Lerp(lit, based * 1.6f, g) + based * MathF.Max(glow - 1f, 0f);
        }

        private Vector3 Barycentric(Vector2 p, int t)
        {
            var ix = _mesh.Indices;
            var a = _mesh.Uvs[ix[t]];
            var b = _mesh.Uvs[ix[t + 1]];
            var c = _mesh.Uvs[ix[t + 2]];
            var v0 = b - a;
            var v1 = c - a;
            var v2 = p - a;
            float d = v0.X * v1.Y - v1.X * v0.Y;
            if (MathF.Abs(d) < 1e-12f)
            {
                // A triangle with no area in the texture: its first corner.
                return new Vector3(1f, 0f, 0f);
            }
            float wb = (v2.X * v1.Y - v1.X * v2.Y) / d;
            float wc = (v0.X * v2.Y - v2.X * v0.Y) / d;
            return new Vector3(1f - wb - wc, wb, wc);
        }

        /// <summary>A vertex colour as the GPU holds it: in bytes.</summary>
        private static Vector4 Bytes(EngineColor c) =>
            new(EngineColor.ToByte(c.R) / 255f, EngineColor.ToByte(c.G) / 255f, EngineColor.ToByte(c.B) / 255f, EngineColor.ToByte(c.A) / 255f);

        private static byte Byte(float v) => (byte)MathF.Round(System.Math.Clamp(v, 0f, 1f) * 255f);
    }
}
