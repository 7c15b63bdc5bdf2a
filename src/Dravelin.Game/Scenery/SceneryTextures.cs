using System.Numerics;
using Dravelin.Engine.Imaging;
using Dravelin.Engine.Math;
using Dravelin.Engine.Rendering;
using static Dravelin.Engine.Math.Ramp;

namespace Dravelin.Game.Scenery;

/// <summary>The textures of the scenery other than planet surfaces: nebula sheets and planet rings.</summary>
public static class SceneryTextures
{
    /// <summary>A wrapping cloudy texture with an alpha ramp, for glow sheets and dust.</summary>
    public static Texture Nebula(int size, int seed)
    {
        var tex = new Texture(size, size);
        var noise = new Noise(seed);
        Parallel.For(0, size, y =>
        {
            for (int x = 0; x < size; x++)
            {
                float u = (x + 0.5f) / size * 2f * MathF.PI;
                float v = (y + 0.5f) / size * 2f * MathF.PI;
                // A torus in 4D flattened to 3D keeps both directions wrapping.
                var p = new Vector3(MathF.Cos(u) * 1.5f, MathF.Sin(u) * 1.5f + MathF.Cos(v), MathF.Sin(v));
                float f = noise.Fbm(p * 1.6f, 6) * 0.5f + 0.5f;
                float a = Smooth(0.35f, 0.85f, f);
                tex.SetPixel(x, y, new Color(1, 1, 1, a));
            }
        });
        return tex;
    }

    /// <summary>Bands across the ring's width (u from inner to outer edge), fading at both edges.</summary>
    public static Texture RingBands(int width, int seed)
    {
        var tex = new Texture(width, 4);
        var noise = new Noise(seed);
        for (int x = 0; x < width; x++)
        {
            float t = (x + 0.5f) / width;
            float bands = noise.Fbm(new Vector3(t * 40f, 0.5f, 0.5f), 4) * 0.5f + 0.5f;
            float edge = Smooth(0f, 0.08f, t) * Smooth(1f, 0.9f, t);
            var c = Color.Lerp(new Color(0.6f, 0.52f, 0.42f), new Color(0.92f, 0.86f, 0.75f), bands);
            for (int y = 0; y < 4; y++)
            {
                tex.SetPixel(x, y, c.WithAlpha(edge * (0.25f + 0.7f * bands)));
            }
        }
        return tex;
    }
}
