using System.Numerics;
using Dravelin.Engine.Imaging;
using Dravelin.Engine.Math;

namespace Dravelin.Engine.Rendering;

/// <summary>White sprites with an alpha shape, tinted by whoever draws them: glows, sparks, smoke.</summary>
public static class ParticleSprites
{
    /// <summary>The seed the built-in smoke is painted with.</summary>
    public const int SmokeSeed = 7;

    public static Texture SoftDot(int size) => Paint(size, static (_, _, r2) => SoftDotAlpha(r2));

    /// <summary>The soft dot's alpha at a squared distance from its centre (1 at its edge); the sky bakes its stars with it.</summary>
    public static float SoftDotAlpha(float r2) => r2 >= 1f ? 0f : MathF.Exp(-r2 * 4.5f) * (1f - r2);

    /// <summary>A hot white core with a thin cross flare, for sparks and bolts.</summary>
    public static Texture Spark(int size) => Paint(size, static (dx, dy, r2) =>
    {
        float core = MathF.Exp(-r2 * 18f);
        float halo = MathF.Exp(-r2 * 5f) * 0.45f;
        float flare = (MathF.Exp(-dx * dx * 300f) * MathF.Exp(-dy * dy * 3f) + MathF.Exp(-dy * dy * 300f) * MathF.Exp(-dx * dx * 3f)) * 0.35f;
        return System.Math.Clamp(core + halo + flare, 0f, 1f) * (r2 >= 1f ? 0f : 1f - r2 * r2);
    });

    /// <summary>A soft, lumpy puff, for smoke and dust.</summary>
    public static Texture Smoke(int size, int seed)
    {
        var noise = new Noise(seed + 101);
        return Paint(size, (dx, dy, r2) =>
        {
            float n = noise.Fbm(new Vector3(dx * 2.5f, dy * 2.5f, 0.5f), 4) * 0.5f + 0.5f;
            return r2 >= 1f ? 0f : (1f - r2) * (1f - r2) * Ramp.Smooth(0.25f, 0.75f, n);
        });
    }

    /// <summary>A thin bright ring with a soft inner glow, for shock waves.</summary>
    public static Texture Ring(int size) => Paint(size, static (_, _, r2) =>
    {
        float r = MathF.Sqrt(r2);
        float edge = MathF.Exp(-(r - 0.82f) * (r - 0.82f) * 260f);
        float inner = r < 0.82f ? 0.18f * r * r : 0f;
        return r >= 1f ? 0f : System.Math.Clamp(edge + inner, 0f, 1f);
    });

    /// <summary>A jagged, solid chip with a soft rim, for flying debris.</summary>
    public static Texture Shard(int size) => Paint(size, static (dx, dy, r2) =>
    {
        float angle = MathF.Atan2(dy, dx);
        // A lumpy outline: a few lobes of different sizes, so the chip reads as broken metal, not a dot.
        float reach = 0.62f + 0.16f * MathF.Sin(angle * 3f + 0.7f) + 0.1f * MathF.Sin(angle * 5f + 2.1f) + 0.06f * MathF.Sin(angle * 9f);
        float r = MathF.Sqrt(r2);
        return System.Math.Clamp((reach - r) * 14f, 0f, 1f);
    });

    /// <summary>A square sprite, its alpha a function of the offset from the centre (-1 to 1 across) and its length squared.</summary>
    private static Texture Paint(int size, Func<float, float, float, float> alpha)
    {
        var tex = new Texture(size, size);
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float dx = (x + 0.5f) / size * 2f - 1f;
                float dy = (y + 0.5f) / size * 2f - 1f;
                tex.SetPixel(x, y, new Color(1, 1, 1, alpha(dx, dy, dx * dx + dy * dy)));
            }
        }
        return tex;
    }
}
