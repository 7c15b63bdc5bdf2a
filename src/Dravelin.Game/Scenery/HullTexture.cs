using System.Numerics;
using Dravelin.Engine.Imaging;
using Dravelin.Engine.Math;
using Dravelin.Engine.Rendering;

namespace Dravelin.Game.Scenery;

/// <summary>
/// Grey hull plating to be tinted: plates of one to four cells of an 8 × 8 grid, dark seams with a lit and a
/// shaded bevel, rivets, a few vents and a little grime. It wraps both ways, so it tiles along a hull.
/// </summary>
public static class HullTexture
{
    private const int Cells = 8;

    public static Texture Paint(int size, int seed)
    {
        var tex = new Texture(size, size);
        var noise = new Noise(seed);
        var plates = Plates(noise);
        int cell = size / Cells;
        Parallel.For(0, size, y =>
        {
            for (int x = 0; x < size; x++)
            {
                var (x0, y0, x1, y1, id) = plates[(y / cell) * Cells + x / cell];
                int left = x - x0 * cell, right = x1 * cell - 1 - x, top = y - y0 * cell, bottom = y1 * cell - 1 - y;
                float h = noise.Hash01(id, 11, 5);
                float v = 0.8f + 0.14f * h + Grime(noise, x, y, size) * 0.07f;
                int edge = System.Math.Min(System.Math.Min(left, right), System.Math.Min(top, bottom));
                if (edge == 0)
                {
                    v = 0.42f;
                }
                else if (edge == 1)
                {
                    v *= left == 1 || top == 1 ? 1.1f : 0.82f;
                }
                else if (h > 0.45f && IsRivet(left, top, right, bottom))
                {
                    v *= 0.7f;
                }
                else if (h > 0.82f && x1 - x0 == 1 && y1 - y0 == 1 && IsVent(left, top, cell))
                {
                    v = 0.35f;
                }
                tex.SetPixel(x, y, new Color(v, v, v));
            }
        });
        return tex;
    }

    /// <summary>Each cell's plate (in cells) and a number of its own; plates never cross the tile's edge, so it wraps.</summary>
    private static (int X0, int Y0, int X1, int Y1, int Id)[] Plates(in Noise noise)
    {
        var plates = new (int, int, int, int, int)[Cells * Cells];
        var taken = new bool[Cells * Cells];
        int id = 0;
        for (int cy = 0; cy < Cells; cy++)
        {
            for (int cx = 0; cx < Cells; cx++)
            {
                if (taken[cy * Cells + cx])
                {
                    continue;
                }
                float pick = noise.Hash01(cx, cy, 17);
                int w = pick < 0.45f ? 2 : 1;
                int h = pick is > 0.25f and < 0.65f ? 2 : 1;
                if (cx + w > Cells || taken[cy * Cells + cx + w - 1])
                {
                    w = 1;
                }
                if (cy + h > Cells)
                {
                    h = 1;
                }
                for (int y = cy; y < cy + h; y++)
                {
                    for (int x = cx; x < cx + w; x++)
                    {
                        taken[y * Cells + x] = true;
                        plates[y * Cells + x] = (cx, cy, cx + w, cy + h, id);
                    }
                }
                id++;
            }
        }
        return plates;
    }

    private static bool IsRivet(int left, int top, int right, int bottom)
    {
        int dx = System.Math.Min(left, right), dy = System.Math.Min(top, bottom);
        return dx is >= 3 and <= 4 && dy is >= 3 and <= 4;
    }

    private static bool IsVent(int left, int top, int cell)
    {
        int inset = cell / 4;
        if (left < inset || left >= cell - inset || top < inset || top >= cell - inset)
        {
            return false;
        }
        return (top - inset) % 4 < 2;
    }

    /// <summary>Noise on a torus, so the grime wraps with the tile.</summary>
    private static float Grime(in Noise noise, int x, int y, int size)
    {
        float u = (x + 0.5f) / size * 2f * MathF.PI;
        float v = (y + 0.5f) / size * 2f * MathF.PI;
        var p = new Vector3(MathF.Cos(u) * 1.5f, MathF.Sin(u) * 1.5f + MathF.Cos(v), MathF.Sin(v));
        return noise.Fbm(p * 2.5f, 4);
    }
}
