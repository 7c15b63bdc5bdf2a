/*
 * Generates simple shapes by walking a grid of angles or corners and passing positions, normals,
 * texture coordinates, colour and glow to a MeshBuilder. The Add methods append to the caller's
 * builder and return it, so several shapes can share one mesh; the methods that return a Mesh
 * start a new white builder and finish with Build. Indices are offset by the VertexCount read
 * before a shape's first vertex, or come from AddVertex, so shapes already in the builder stay
 * intact. Round sides repeat their first column at the end, so the texture coordinate reaches 1
 * there instead of jumping back to 0.
 */
using System.Numerics;
using Dravelin.Engine.Math;

namespace Dravelin.Engine.Rendering;

/// <summary>
/// Primitive meshes of unit size about the origin: sphere and box of diameter / side 1, cylinder and cone
/// 1 high along y with radius 0.5, a torus in the xz plane, a quad in the xy plane facing -z.
/// </summary>
public static class MeshFactory
{
    public static Mesh Sphere(int segments = 32, int rings = 16, string name = "sphere") =>
        AddSphere(new MeshBuilder(), segments, rings, Color.White).Build(name);

    /// <summary>
    /// Rows run from the south pole (r = 0, y = -0.5) to the north pole, each with segments + 1
    /// vertices. 32 segments and 16 rings give 33 * 17 = 561 vertices and 512 quads.
    /// </summary>
    public static MeshBuilder AddSphere(MeshBuilder b, int segments, int rings, Color color, float glow = 0f)
    {
        // Fewer than 3 segments or 2 rings would enclose no volume, and 0 would divide by zero
        // below. System.Math is written in full because Math alone would resolve to the
        // Dravelin.Engine.Math namespace.
        segments = System.Math.Max(3, segments);
        rings = System.Math.Max(2, rings);
        int start = b.VertexCount;
        for (int r = 0; r <= rings; r++)
        {
            float v = r / (float)rings;
            float lat = MathF.PI * (v - 0.5f);
            for (int s = 0; s <= segments; s++)
            {
                float u = s / (float)segments;
                float lon = 2f * MathF.PI * u;
                var n = new Vector3(MathF.Cos(lat) * MathF.Sin(lon), MathF.Sin(lat), MathF.Cos(lat) * MathF.Cos(lon));
                // The unit direction serves as the normal, and half of it as the position. Texture
                // v is flipped so that the north pole gets 0, as in the planet maps, whose top row
                // is north.
                b.AddVertex(n * 0.5f, n, new Vector2(u, 1f - v), color, glow);
            }
        }
        int row = segments + 1;
        for (int r = 0; r < rings; r++)
        {
            for (int s = 0; s < segments; s++)
            {
                // With start 0 and 32 segments, r = 1 and s = 2 give a = 35 and the quad 35, 36,
                // 69, 68.
                int a = start + r * row + s;
                b.AddQuad(a, a + 1, a + row + 1, a + row);
            }
        }
        return b;
    }

    public static Mesh Box(string name = "box") => AddBox(new MeshBuilder(), Color.White).Build(name);

    /// <summary>
    /// Corners are not shared between faces, because each face needs its own flat normal: 6 faces
    /// of 4 vertices make 24.
    /// </summary>
    public static MeshBuilder AddBox(MeshBuilder b, Color color, float glow = 0f)
    {
        Span<Vector3> axes = [Vector3.UnitX, -Vector3.UnitX, new Vector3(0f, 1f, 0f), -new Vector3(0f, 1f, 0f), Vector3.UnitZ, -Vector3.UnitZ];
        foreach (var n in axes)
        {
            // u must not be parallel to n, or the cross product would be zero and the face would
            // collapse. The top and bottom therefore take x and the other faces y; for n = +x, u
            // is +y and w is +z.
            var u = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX : new Vector3(0f, 1f, 0f);
            var w = Vector3.Cross(n, u);
            var c = n * 0.5f;
            int a = b.AddVertex(c - u * 0.5f - w * 0.5f, n, new Vector2(0, 1), color, glow);
            int b1 = b.AddVertex(c + u * 0.5f - w * 0.5f, n, new Vector2(1, 1), color, glow);
            int c1 = b.AddVertex(c + u * 0.5f + w * 0.5f, n, new Vector2(1, 0), color, glow);
            int d = b.AddVertex(c - u * 0.5f + w * 0.5f, n, new Vector2(0, 0), color, glow);
            b.AddQuad(a, b1, c1, d);
        }
        return b;
    }

    public static Mesh Cylinder(int segments = 24, string name = "cylinder") =>
        AddCylinder(new MeshBuilder(), segments, 0.5f, 0.5f, Color.White).Build(name);

    public static Mesh Cone(int segments = 24, string name = "cone") =>
        AddCylinder(new MeshBuilder(), segments, 0.5f, 0f, Color.White).Build(name);

    /// <summary>A tube 1 high along y from radius <paramref name="bottom"/> at -0.5 to <paramref name="top"/> at +0.5, capped.</summary>
    public static MeshBuilder AddCylinder(MeshBuilder b, int segments, float bottom, float top, Color color, float glow = 0f, float capGlow = -1f)
    {
        segments = System.Math.Max(3, segments);
        float slope = bottom - top; // radial change per unit of height, for the side normals
        int start = b.VertexCount;
        for (int s = 0; s <= segments; s++)
        {
            float u = s / (float)segments;
            float a = 2f * MathF.PI * u;
            var radial = new Vector3(MathF.Sin(a), 0, MathF.Cos(a));
            // Tilting the normal by the slope keeps it at right angles to the side. A cone has
            // slope 0.5, so its normal is about 0.894 outwards and 0.447 up.
            var n = Vector3.Normalize(radial + new Vector3(0, slope, 0));
            b.AddVertex(radial * bottom + new Vector3(0, -0.5f, 0), n, new Vector2(u, 1), color, glow);
            b.AddVertex(radial * top + new Vector3(0, 0.5f, 0), n, new Vector2(u, 0), color, glow);
        }
        for (int s = 0; s < segments; s++)
        {
            // Bottom vertices sit at even offsets and top ones at odd, so s = 1 joins 2, 4, 5 and
            // 3, counted from start.
            int i = start + s * 2;
            b.AddQuad(i, i + 2, i + 3, i + 1);
        }
        // A negative capGlow means the caps glow like the side; 0 is a real value and turns their
        // glow off.
        float cg = capGlow >= 0f ? capGlow : glow;
        AddDisc(b, segments, bottom, -0.5f, -1f, color, cg);
        AddDisc(b, segments, top, 0.5f, 1f, color, cg);
        return b;
    }

    /// <summary>
    /// Caps have their own rim vertices because their normal differs from the side's, which keeps
    /// the edge sharp. A radius of 0 adds nothing, which is how a cone goes without a top cap.
    /// </summary>
    private static void AddDisc(MeshBuilder b, int segments, float radius, float y, float facing, Color color, float glow)
    {
        if (radius <= 0f)
        {
            return;
        }
        var n = new Vector3(0, facing, 0);
        int centre = b.AddVertex(new Vector3(0, y, 0), n, new Vector2(0.5f, 0.5f), color, glow);
        int first = b.VertexCount;
        for (int s = 0; s <= segments; s++)
        {
            float a = 2f * MathF.PI * s / segments;
            var p = new Vector3(MathF.Sin(a) * radius, y, MathF.Cos(a) * radius);
            b.AddVertex(p, n, new Vector2(0.5f + MathF.Sin(a) * 0.5f, 0.5f + MathF.Cos(a) * 0.5f), color, glow);
        }
        for (int s = 0; s < segments; s++)
        {
            b.AddTriangle(centre, first + s, first + s + 1);
        }
    }

    /// <summary>A ring about the y axis: <paramref name="major"/> from the centre to the tube's middle, tube radius <paramref name="minor"/>.</summary>
    public static Mesh Torus(float major = 0.4f, float minor = 0.1f, int segments = 32, int sides = 12, string name = "torus") =>
        AddTorus(new MeshBuilder(), major, minor, segments, sides, Color.White).Build(name);

    /// <summary>
    /// Each step round the ring adds one circle of sides + 1 vertices. At t = 0 the normal points
    /// away from the axis, at a quarter turn up, at a half turn back to the axis; radii 0.4 and 0.1
    /// thus span 0.3 to 0.5 from the centre.
    /// </summary>
    public static MeshBuilder AddTorus(MeshBuilder b, float major, float minor, int segments, int sides, Color color, float glow = 0f)
    {
        int start = b.VertexCount;
        for (int s = 0; s <= segments; s++)
        {
            float u = s / (float)segments;
            float a = 2f * MathF.PI * u;
            var radial = new Vector3(MathF.Sin(a), 0, MathF.Cos(a));
            for (int k = 0; k <= sides; k++)
            {
                float v = k / (float)sides;
                float t = 2f * MathF.PI * v;
                var n = radial * MathF.Cos(t) + new Vector3(0f, 1f, 0f) * MathF.Sin(t);
                b.AddVertex(radial * major + n * minor, n, new Vector2(u, v), color, glow);
            }
        }
        int row = sides + 1;
        for (int s = 0; s < segments; s++)
        {
            for (int k = 0; k < sides; k++)
            {
                int a = start + s * row + k;
                b.AddQuad(a, a + row, a + row + 1, a + 1);
            }
        }
        return b;
    }

    /// <summary>A flat ring (planetary rings) in the xz plane, seen from both sides, uv.x running outwards.</summary>
    public static Mesh Ring(float inner = 0.3f, float outer = 0.5f, int segments = 64, string name = "ring")
    {
        var b = new MeshBuilder();
        foreach (float facing in stackalloc float[] { 1f, -1f })
        {
            // Read again for each facing, since each side has its own vertices with its own
            // normal. With 64 segments the first pass adds 130, so in this new builder the second
            // starts at 130.
            int start = b.VertexCount;
            var n = new Vector3(0, facing, 0);
            for (int s = 0; s <= segments; s++)
            {
                float a = 2f * MathF.PI * s / segments;
                var d = new Vector3(MathF.Sin(a), 0, MathF.Cos(a));
                float v = s / (float)segments;
                b.AddVertex(d * inner, n, new Vector2(0, v), Color.White);
                b.AddVertex(d * outer, n, new Vector2(1, v), Color.White);
            }
            for (int s = 0; s < segments; s++)
            {
                int i = start + s * 2;
                b.AddQuad(i, i + 2, i + 3, i + 1);
            }
        }
        return b.Build(name);
    }

    /// <summary>
    /// The two upper corners get texture v = 0, so the image's first row lies along y = +0.5.
    /// </summary>
    public static Mesh Quad(string name = "quad")
    {
        var b = new MeshBuilder();
        var n = -Vector3.UnitZ;
        int a = b.AddVertex(new Vector3(-0.5f, -0.5f, 0), n, new Vector2(0, 1), Color.White);
        int c = b.AddVertex(new Vector3(0.5f, -0.5f, 0), n, new Vector2(1, 1), Color.White);
        int d = b.AddVertex(new Vector3(0.5f, 0.5f, 0), n, new Vector2(1, 0), Color.White);
        int e = b.AddVertex(new Vector3(-0.5f, 0.5f, 0), n, new Vector2(0, 0), Color.White);
        b.AddQuad(a, c, d, e);
        return b.Build(name);
    }
}
