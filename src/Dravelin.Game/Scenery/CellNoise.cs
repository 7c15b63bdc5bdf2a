using System.Numerics;
using Dravelin.Engine.Rendering;

namespace Dravelin.Game.Scenery;

/// <summary>
/// Cellular noise in 3D: one jittered point per unit cell, and a point's distances to the nearest two of them.
/// Where the two are nearly equal, the point lies on the border between cells: crust plates and their cracks.
/// </summary>
internal readonly struct CellNoise
{
    // Cell hashes stand this far from the lattice hashes of value noise on the same seed, so the two do not line up.
    private const int Apart = 3571;

    private readonly Noise _hash;

    public CellNoise(in Noise hash)
    {
        _hash = hash;
    }

    /// <summary>The distances to the nearest (<c>F1</c>) and the second nearest (<c>F2</c>) cell point.</summary>
    public (float F1, float F2) Distances(Vector3 p)
    {
        int cx = (int)MathF.Floor(p.X), cy = (int)MathF.Floor(p.Y), cz = (int)MathF.Floor(p.Z);
        float f1 = float.MaxValue, f2 = float.MaxValue;
        for (int z = cz - 1; z <= cz + 1; z++)
        {
            for (int y = cy - 1; y <= cy + 1; y++)
            {
                for (int x = cx - 1; x <= cx + 1; x++)
                {
                    var point = new Vector3(
                        x + 0.1f + 0.8f * _hash.Hash01(x + Apart, y, z),
                        y + 0.1f + 0.8f * _hash.Hash01(x + Apart, y, z + 7919),
                        z + 0.1f + 0.8f * _hash.Hash01(x + Apart, y, z - 7919));
                    float d = Vector3.DistanceSquared(p, point);
                    if (d < f1)
                    {
                        f2 = f1;
                        f1 = d;
                    }
                    else if (d < f2)
                    {
                        f2 = d;
                    }
                }
            }
        }
        return (MathF.Sqrt(f1), MathF.Sqrt(f2));
    }

    /// <summary>Distance to the nearest border between cells, roughly; 0 on it.</summary>
    public float Border(Vector3 p)
    {
        var (f1, f2) = Distances(p);
        return (f2 - f1) * 0.5f;
    }
}
