using System.Numerics;
using System.Runtime.CompilerServices;

namespace Dravelin.Engine.Rendering;

/// <summary>Seeded 3D value noise and its fractal sums, for textures and skies made at load time.</summary>
public readonly struct Noise
{
    private readonly uint _seed;

    public Noise(int seed)
    {
        _seed = (uint)seed * 0x9E3779B9u + 0x7F4A7C15u;
    }

    /// <summary>Smooth noise in [-1, 1].</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public float Sample(Vector3 p)
    {
        int x0 = (int)MathF.Floor(p.X), y0 = (int)MathF.Floor(p.Y), z0 = (int)MathF.Floor(p.Z);
        float fx = p.X - x0, fy = p.Y - y0, fz = p.Z - z0;
        float u = Fade(fx), v = Fade(fy), w = Fade(fz);
        float c000 = Lattice(x0, y0, z0), c100 = Lattice(x0 + 1, y0, z0);
        float c010 = Lattice(x0, y0 + 1, z0), c110 = Lattice(x0 + 1, y0 + 1, z0);
        float c001 = Lattice(x0, y0, z0 + 1), c101 = Lattice(x0 + 1, y0, z0 + 1);
        float c011 = Lattice(x0, y0 + 1, z0 + 1), c111 = Lattice(x0 + 1, y0 + 1, z0 + 1);
        float x00 = Lerp(c000, c100, u), x10 = Lerp(c010, c110, u);
        float x01 = Lerp(c001, c101, u), x11 = Lerp(c011, c111, u);
        return Lerp(Lerp(x00, x10, v), Lerp(x01, x11, v), w);
    }

    /// <summary>Fractal sum of <paramref name="octaves"/> layers, each twice the frequency and half the weight; about [-1, 1].</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public float Fbm(Vector3 p, int octaves)
    {
        float sum = 0f, amp = 0.5f, norm = 0f;
        for (int i = 0; i < octaves; i++)
        {
            sum += Sample(p) * amp;
            norm += amp;
            amp *= 0.5f;
            p = p * 2.03f + new Vector3(17.1f, 5.3f, 11.7f);
        }
        return sum / norm;
    }

    /// <summary>Ridged fractal in [0, 1]: sharp crests where the noise crosses zero (cracks, ridges).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public float Ridged(Vector3 p, int octaves)
    {
        float sum = 0f, amp = 0.5f, norm = 0f;
        for (int i = 0; i < octaves; i++)
        {
            float n = 1f - MathF.Abs(Sample(p));
            sum += n * n * amp;
            norm += amp;
            amp *= 0.5f;
            p = p * 2.07f + new Vector3(3.7f, 13.1f, 7.9f);
        }
        return sum / norm;
    }

    /// <summary>A hash of a lattice point or any integers, in [0, 1).</summary>
    public float Hash01(int x, int y, int z) => (Hash(x, y, z) & 0xFFFFFF) / 16777216f;

    private float Lattice(int x, int y, int z) => Hash01(x, y, z) * 2f - 1f;

    private uint Hash(int x, int y, int z)
    {
        uint h = _seed ^ ((uint)x * 0x8DA6B343u) ^ ((uint)y * 0xD8163841u) ^ ((uint)z * 0xCB1AB31Fu);
        h ^= h >> 16;
        h *= 0x7FEB352Du;
        h ^= h >> 15;
        h *= 0x846CA68Bu;
        h ^= h >> 16;
        return h;
    }

    private static float Fade(float t) => t * t * t * (t * (t * 6f - 15f) + 10f);

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;
}
