using System.Numerics;
using Dravelin.Engine.Math;
using Dravelin.Engine.Rendering;

namespace Dravelin.Game.Scenery;

/// <summary>
/// Rocks of the scenery, about one unit across: asteroids shaped from a sphere by noise, craters and cut faces,
/// flat-shaded so their facets catch the light, and mapped like a planet so a planet's surface dresses them.
/// Nothing about them is regular or glowing, so no one takes them for a ship or a target.
/// </summary>
public static class RockMeshes
{
    /// <summary>A round, lumpy asteroid with craters.</summary>
    public static Mesh Asteroid(string name) => Rock(name, 11, new Vector3(1f, 0.82f, 0.92f), lumps: 0.28f, craters: 6, cuts: 0);

    /// <summary>A long potato of a rock.</summary>
    public static Mesh Boulder(string name) => Rock(name, 23, new Vector3(1.35f, 0.72f, 0.8f), lumps: 0.22f, craters: 3, cuts: 2);

    /// <summary>A broken-off fragment: mostly flat fractured faces.</summary>
    public static Mesh Fragment(string name) => Rock(name, 37, new Vector3(1f, 0.9f, 1.15f), lumps: 0.12f, craters: 0, cuts: 8);

    private static Mesh Rock(string name, int seed, Vector3 stretch, float lumps, int craters, int cuts)
    {
        var noise = new Noise(seed);
        var craterAt = new (Vector3 Dir, float Size)[craters];
        for (int i = 0; i < craters; i++)
        {
            craterAt[i] = (RandomDirection(noise, i, 1), 0.25f + 0.3f * noise.Hash01(i, 2, 9));
        }
        var cutBy = new (Vector3 Normal, float Depth)[cuts];
        for (int i = 0; i < cuts; i++)
        {
            cutBy[i] = (RandomDirection(noise, i, 3), 0.72f + 0.2f * noise.Hash01(i, 4, 9));
        }
        float Radius(Vector3 d, out float shade)
        {
            float r = 1f + lumps * noise.Fbm(d * 1.6f, 4) + 0.05f * noise.Fbm(d * 7f, 3);
            shade = 1f;
            foreach (var (dir, size) in craterAt)
            {
                float x = Vector3.Distance(d, dir) / size;
                if (x < 1.3f)
                {
                    // A bowl, and a raised lip just outside it.
                    float bowl = x < 1f ? (1f - x * x) : 0f;
                    float lip = MathF.Exp(-(x - 1f) * (x - 1f) * 40f);
                    r += -0.16f * size * bowl + 0.05f * size * lip;
                    shade -= 0.35f * bowl;
                }
            }
            foreach (var (normal, depth) in cutBy)
            {
                float along = Vector3.Dot(d, normal);
                if (along > 0.05f)
                {
                    r = MathF.Min(r, depth / along);
                }
            }
            return r * 0.5f;
        }

        var b = new MeshBuilder();
        foreach (var (da, db, dc) in Icosphere.Triangles(2))
        {
            var pa = da * Radius(da, out float sa) * stretch;
            var pb = db * Radius(db, out float sb) * stretch;
            var pc = dc * Radius(dc, out float sc) * stretch;
            var n = Vector3.Cross(pb - pa, pc - pa);
            if (n.LengthSquared() < 1e-12f)
            {
                continue;
            }
            n = Vector3.Normalize(n);
            if (Vector3.Dot(n, pa + pb + pc) < 0f)
            {
                n = -n;
            }
            var (ua, ub, uc) = SurfaceUvs(da, db, dc);
            b.AddTriangle(
                b.AddVertex(pa, n, ua, Grey(sa)),
                b.AddVertex(pb, n, ub, Grey(sb)),
                b.AddVertex(pc, n, uc, Grey(sc)));
        }
        return b.Build(name);
    }

    /// <summary>A cluster of six-sided ice crystals grown from one root, pointing every way but down.</summary>
    public static Mesh IceCrystals(string name)
    {
        var noise = new Noise(41);
        var b = new MeshBuilder();
        var hex = new Vector2[6];
        for (int i = 0; i < 6; i++)
        {
            float a = i / 6f * 2f * MathF.PI;
            hex[i] = new Vector2(MathF.Cos(a), MathF.Sin(a));
        }
        var root = new Vector3(0f, -0.35f, 0f);
        for (int k = 0; k < 7; k++)
        {
            float around = k / 7f * 2f * MathF.PI + noise.Hash01(k, 1, 2);
            float lean = k == 0 ? 0f : 0.35f + 0.5f * noise.Hash01(k, 2, 2);
            var axis = Vector3.Normalize(new Vector3(MathF.Cos(around) * MathF.Sin(lean), MathF.Cos(lean), MathF.Sin(around) * MathF.Sin(lean)));
            float length = (k == 0 ? 0.85f : 0.4f + 0.35f * noise.Hash01(k, 3, 2));
            float width = length * (0.16f + 0.06f * noise.Hash01(k, 4, 2));
            var right = Vector3.Normalize(Vector3.Cross(axis, MathF.Abs(axis.X) < 0.9f ? Vector3.UnitX : Vector3.UnitZ));
            var up = Vector3.Cross(right, axis);
            Loft.Through(b,
            [
                Loft.Ring(root, right, up, hex, new Vector2(width * 0.7f)),
                Loft.Ring(root + axis * (length * 0.72f), right, up, hex, new Vector2(width)),
                Loft.Ring(root + axis * length, right, up, hex, Vector2.Zero),
            ], new Color(0.9f + 0.1f * noise.Hash01(k, 5, 2), 0.95f, 1f), uvScale: 0.8f);
        }
        return b.Build(name);
    }

    private static Color Grey(float shade) => new(shade, shade, shade);

    private static Vector3 RandomDirection(in Noise noise, int i, int salt)
    {
        float z = noise.Hash01(i, salt, 7) * 2f - 1f;
        float a = noise.Hash01(i, salt, 8) * 2f * MathF.PI;
        float s = MathF.Sqrt(1f - z * z);
        return new Vector3(s * MathF.Cos(a), z, s * MathF.Sin(a));
    }

    /// <summary>Longitude and latitude as a planet's map has them, kept on one side of the map's seam for each face.</summary>
    private static (Vector2, Vector2, Vector2) SurfaceUvs(Vector3 a, Vector3 b, Vector3 c)
    {
        var ua = Uv(a);
        var ub = Uv(b);
        var uc = Uv(c);
        float max = MathF.Max(ua.X, MathF.Max(ub.X, uc.X));
        if (max - MathF.Min(ua.X, MathF.Min(ub.X, uc.X)) > 0.5f)
        {
            // The texture repeats, so a face across the seam reads on past 1.
            if (ua.X < 0.5f)
            {
                ua.X += 1f;
            }
            if (ub.X < 0.5f)
            {
                ub.X += 1f;
            }
            if (uc.X < 0.5f)
            {
                uc.X += 1f;
            }
        }
        return (ua, ub, uc);
    }

    private static Vector2 Uv(Vector3 d)
    {
        float lon = MathF.Atan2(d.X, d.Z);
        if (lon < 0f)
        {
            lon += 2f * MathF.PI;
        }
        return new Vector2(lon / (2f * MathF.PI), 0.5f - MathF.Asin(System.Math.Clamp(d.Y, -1f, 1f)) / MathF.PI);
    }
}
