/*
 * Paints textures pixel by pixel from seeded noise and distance formulas. Generate picks a painter
 * by name; the planet names share one loop, which turns each pixel into a direction on the unit
 * sphere and asks a Painter for its colour, while the other textures run their own loops. Colours
 * are worked out as floats that may leave 0 to 1, and Put clamps and rounds them to bytes as the
 * last step. The same name and seed give the same pixels, since the noise depends on nothing but
 * the seed and the position.
 */
using System.Numerics;
using Dravelin.Engine.Imaging;
using Dravelin.Engine.Math;

namespace Dravelin.Engine.Rendering;

/// <summary>
/// Textures made in code at load time, by name (<see cref="MeshRenderer.texture"/>). Planet textures are
/// longitude × latitude maps (top row north) sampled from 3D noise on the sphere, so they have no seam.
/// </summary>
public static class ProceduralTextures
{
    /// <summary>
    /// Exists reads this list while Generate has its own switch, so a new texture must be added to
    /// both; otherwise Exists denies a texture that can be made, or promises one that comes back
    /// null.
    /// </summary>
    public static readonly IReadOnlyList<string> Names =
    [
        "planet-rocky", "planet-gas", "planet-ice", "planet-lava", "planet-ocean", "planet-moon",
        "planet-clouds", "nebula", "soft-dot", "spark", "smoke", "ring-bands", "hull-panels",
    ];

    /// <summary>
    /// The comparison is exact, so "Planet-Gas" is not found.
    /// </summary>
    public static bool Exists(string name) => Names.Contains(name);

    /// <summary>The texture of that name, or none when no generator has it.</summary>
    public static Texture? Generate(string name, int seed = 7) => name switch
    {
        "planet-rocky" => Planet(512, seed, Rocky),
        "planet-gas" => Planet(512, seed, Gas),
        "planet-ice" => Planet(512, seed, Ice),
        "planet-lava" => Planet(512, seed, Lava),
        "planet-ocean" => Planet(512, seed, Ocean),
        "planet-moon" => Planet(512, seed, Moon),
        "planet-clouds" => Planet(512, seed, Clouds),
        "nebula" => Nebula(256, seed),
        "soft-dot" => SoftDot(64),
        "spark" => Spark(64),
        "smoke" => Smoke(64, seed),
        "ring-bands" => RingBands(256, seed),
        "hull-panels" => HullPanels(256, seed),
        _ => null,
    };

    /// <summary>
    /// A painter is called from several threads at once and must keep no shared state. It gets a
    /// direction of length 1 and returns that pixel's colour.
    /// </summary>
    private delegate Color Painter(in Noise noise, Vector3 dir);

    /// <summary>
    /// The map is twice as wide as high because longitude spans 360 degrees and latitude 180. Rows
    /// run in parallel, which relies on the noise being read-only and on each row writing only its
    /// own pixels.
    /// </summary>
    private static Texture Planet(int width, int seed, Painter paint)
    {
        int height = width / 2;
        var tex = new Texture(width, height);
        var noise = new Noise(seed);
        Parallel.For(0, height, y =>
        {
            // Sampling at pixel centres keeps clear of the poles: with 256 rows the first lies at
            // about 89.6 degrees north.
            float lat = MathF.PI * (0.5f - (y + 0.5f) / height);
            for (int x = 0; x < width; x++)
            {
                float lon = 2f * MathF.PI * (x + 0.5f) / width;
                // This must stay the same mapping as in MeshFactory.AddSphere, so that each pixel
                // lands on the sphere where its noise was sampled.
                var dir = new Vector3(MathF.Cos(lat) * MathF.Sin(lon), MathF.Sin(lat), MathF.Cos(lat) * MathF.Cos(lon));
                Put(tex, x, y, paint(noise, dir));
            }
        });
        return tex;
    }

    private static Color Rocky(in Noise n, Vector3 d)
    {
        float h = n.Fbm(d * 2.2f, 6) * 0.5f + 0.5f;
        float detail = n.Fbm(d * 11f, 3) * 0.5f + 0.5f;
        var low = new Color(0.35f, 0.22f, 0.15f);
        var mid = new Color(0.62f, 0.45f, 0.30f);
        var high = new Color(0.80f, 0.74f, 0.66f);
        // Both branches give mid at h = 0.5, so the two ramps meet without a visible step.
        var c = h < 0.5f ? Color.Lerp(low, mid, Smooth(0.3f, 0.5f, h)) : Color.Lerp(mid, high, Smooth(0.5f, 0.72f, h));
        return Shade(c, 0.8f + 0.35f * detail);
    }

    private static Color Gas(in Noise n, Vector3 d)
    {
        float warp = n.Fbm(d * 3f, 4);
        // d.Y runs from -1 to 1, so a factor of 24 makes about 7.6 light and dark cycles from pole
        // to pole. The warp shifts the height before the sine, which bends the bands.
        float band = MathF.Sin((d.Y + warp * 0.12f) * 24f) * 0.5f + 0.5f;
        float band2 = MathF.Sin((d.Y + warp * 0.2f) * 9f + 1.3f) * 0.5f + 0.5f;
        var cream = new Color(0.93f, 0.85f, 0.70f);
        var rust = new Color(0.75f, 0.42f, 0.22f);
        var brown = new Color(0.45f, 0.28f, 0.18f);
        var c = Color.Lerp(Color.Lerp(cream, rust, band), brown, band2 * 0.45f);
        // A great storm south of the equator.
        var spot = new Vector3(0.55f, -0.38f, 0.74f);
        // Distance is measured straight through the sphere, so the spot is normalised to lie on
        // it. The warp added to d makes the storm's outline uneven.
        float s = Vector3.Distance(Vector3.Normalize(spot), d + new Vector3(warp * 0.03f));
        if (s < 0.22f)
        {
            // The edges are given in falling order, so t rises towards the centre: 0 at 0.22, 0.5
            // at 0.15 and 1 from 0.08 inwards. It starts from 0 at the limit of the test above, so
            // no rim shows.
            float t = Smooth(0.22f, 0.08f, s);
            c = Color.Lerp(c, new Color(0.8f, 0.3f, 0.18f), t);
        }
        return c;
    }

    private static Color Ice(in Noise n, Vector3 d)
    {
        float cracks = n.Ridged(d * 4f, 5);
        float base0 = n.Fbm(d * 2f, 4) * 0.5f + 0.5f;
        var c = Color.Lerp(new Color(0.62f, 0.78f, 0.92f), new Color(0.95f, 0.97f, 1.0f), base0);
        // Ridged comes close to 1 only near the noise's zero crossings, so the high thresholds
        // leave thin blue lines.
        return Color.Lerp(c, new Color(0.3f, 0.5f, 0.75f), Smooth(0.75f, 0.95f, cracks));
    }

    private static Color Lava(in Noise n, Vector3 d)
    {
        float cracks = n.Ridged(d * 3.5f, 5);
        float rock = n.Fbm(d * 6f, 4) * 0.5f + 0.5f;
        var c = Shade(new Color(0.16f, 0.12f, 0.11f), 0.7f + 0.6f * rock);
        return Color.Lerp(c, new Color(1.0f, 0.45f, 0.08f), Smooth(0.72f, 0.93f, cracks));
    }

    private static Color Ocean(in Noise n, Vector3 d)
    {
        float h = n.Fbm(d * 1.8f, 6);
        // The offset and the higher frequency sample another part of the noise, so clouds do not
        // follow the coastlines.
        float clouds = n.Fbm(d * 4f + new Vector3(9, 2, 5), 5);
        // The sea reaches its shallow colour exactly at the shore, h = 0.02, where the land starts
        // in green, which gives a crisp coast. Ice and then clouds are laid over this, so their
        // order matters.
        Color c = h < 0.02f
            ? Color.Lerp(new Color(0.03f, 0.12f, 0.35f), new Color(0.1f, 0.35f, 0.6f), Smooth(-0.4f, 0.02f, h))
            : Color.Lerp(new Color(0.2f, 0.45f, 0.18f), new Color(0.55f, 0.45f, 0.3f), Smooth(0.05f, 0.35f, h));
        // Adding a little height to the latitude makes the edge of the ice caps ragged.
        float polar = Smooth(0.75f, 0.9f, MathF.Abs(d.Y) + h * 0.1f);
        c = Color.Lerp(c, new Color(0.95f, 0.97f, 1f), polar);
        return Color.Lerp(c, Color.White, Smooth(0.05f, 0.45f, clouds) * 0.85f);
    }

    private static Color Moon(in Noise n, Vector3 d)
    {
        float h = n.Fbm(d * 3f, 5) * 0.5f + 0.5f;
        float craters = n.Ridged(d * 7f, 3);
        var c = Shade(new Color(0.55f, 0.55f, 0.56f), 0.6f + 0.6f * h);
        return Shade(c, 1f - 0.35f * Smooth(0.8f, 0.98f, craters));
    }

    private static Color Clouds(in Noise n, Vector3 d)
    {
        float c = n.Fbm(d * 3.5f, 6);
        // Noise of 0 or less is fully clear, 0.25 gives half opacity, and 0.5 or more is solid
        // white.
        return new Color(1, 1, 1, Smooth(0.0f, 0.5f, c));
    }

    /// <summary>A wrapping cloudy texture with an alpha ramp, for glow sheets and dust.</summary>
    private static Texture Nebula(int size, int seed)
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
                Put(tex, x, y, new Color(1, 1, 1, a));
            }
        });
        return tex;
    }

    private static Texture SoftDot(int size)
    {
        var tex = new Texture(size, size);
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float dx = (x + 0.5f) / size * 2f - 1f;
                float dy = (y + 0.5f) / size * 2f - 1f;
                float r2 = dx * dx + dy * dy;
                // The factor 1 - r2 brings the glow to 0 at the inscribed circle; the exponential
                // alone would still be about 0.011 there and leave a faint rim.
                float a = r2 >= 1f ? 0f : MathF.Exp(-r2 * 4.5f) * (1f - r2);
                Put(tex, x, y, new Color(1, 1, 1, a));
            }
        }
        return tex;
    }

    /// <summary>A hot white core with a thin cross flare, for sparks and bolts.</summary>
    private static Texture Spark(int size)
    {
        var tex = new Texture(size, size);
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float dx = (x + 0.5f) / size * 2f - 1f;
                float dy = (y + 0.5f) / size * 2f - 1f;
                float r2 = dx * dx + dy * dy;
                float core = MathF.Exp(-r2 * 18f);
                float halo = MathF.Exp(-r2 * 5f) * 0.45f;
                // Each product is narrow along one axis and long along the other, giving one
                // upright and one level arm.
                float flare = (MathF.Exp(-dx * dx * 300f) * MathF.Exp(-dy * dy * 3f) + MathF.Exp(-dy * dy * 300f) * MathF.Exp(-dx * dx * 3f)) * 0.35f;
                // At the centre the sum is about 1 + 0.45 + 0.7, so the clamp makes a solid core.
                // The last factor stays near 1 inside and ends the arms at the circle.
                float a = System.Math.Clamp(core + halo + flare, 0f, 1f) * (r2 >= 1f ? 0f : 1f - r2 * r2);
                Put(tex, x, y, new Color(1, 1, 1, a));
            }
        }
        return tex;
    }

    /// <summary>A soft, lumpy puff, for smoke and dust.</summary>
    private static Texture Smoke(int size, int seed)
    {
        var tex = new Texture(size, size);
        // The shifted seed gives smoke a different pattern from the textures that use the seed as
        // it is.
        var noise = new Noise(seed + 101);
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float dx = (x + 0.5f) / size * 2f - 1f;
                float dy = (y + 0.5f) / size * 2f - 1f;
                float r2 = dx * dx + dy * dy;
                float n = noise.Fbm(new Vector3(dx * 2.5f, dy * 2.5f, 0.5f), 4) * 0.5f + 0.5f;
                float a = r2 >= 1f ? 0f : (1f - r2) * (1f - r2) * Smooth(0.25f, 0.75f, n);
                Put(tex, x, y, new Color(1, 1, 1, a));
            }
        }
        return tex;
    }

    /// <summary>
    /// Colour depends on x alone, so the 4 rows are identical. x runs from the inner to the outer
    /// edge, to fit the texture coordinates of MeshFactory.Ring.
    /// </summary>
    private static Texture RingBands(int width, int seed)
    {
        var tex = new Texture(width, 4);
        var noise = new Noise(seed);
        for (int x = 0; x < width; x++)
        {
            float t = (x + 0.5f) / width;
            float bands = noise.Fbm(new Vector3(t * 40f, 0.5f, 0.5f), 4) * 0.5f + 0.5f;
            // The second ramp has its edges reversed, so opacity rises over the inner 8 percent
            // and falls over the outer 10 percent.
            float edge = Smooth(0f, 0.08f, t) * Smooth(1f, 0.9f, t);
            var c = Color.Lerp(new Color(0.6f, 0.52f, 0.42f), new Color(0.92f, 0.86f, 0.75f), bands);
            for (int y = 0; y < 4; y++)
            {
                Put(tex, x, y, c.WithAlpha(edge * (0.25f + 0.7f * bands)));
            }
        }
        return tex;
    }

    private static Texture HullPanels(int size, int seed)
    {
        var tex = new Texture(size, size);
        var noise = new Noise(seed);
        // size must be at least 8, or cell becomes 0 and the divisions below throw. At 256 a panel
        // is 32 pixels wide.
        int cell = size / 8;
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                int cx = x / cell, cy = y / cell;
                // Only the first row and column of a panel are dark; the next panel's seam closes
                // the other sides, also across the border when the texture repeats.
                bool seam = x % cell == 0 || y % cell == 0;
                // Hashing the panel's indices instead of the pixel's gives one even tone per
                // panel, from 0.82 to 1.
                float tone = 0.82f + 0.18f * noise.Hash01(cx, cy, 3);
                float grime = noise.Fbm(new Vector3(x * 0.05f, y * 0.05f, 0), 3) * 0.08f;
                float v = seam ? 0.55f : tone + grime;
                Put(tex, x, y, new Color(v, v, v));
            }
        }
        return tex;
    }

    /// <summary>
    /// Eases from 0 at edge0 to 1 at edge1, flat at both ends: Smooth(0.3, 0.5, 0.35) has t = 0.25
    /// and gives about 0.156. The edges may be in falling order, which reverses the ramp, but must
    /// differ, as their difference is the divisor.
    /// </summary>
    private static float Smooth(float edge0, float edge1, float x)
    {
        float t = System.Math.Clamp((x - edge0) / (edge1 - edge0), 0f, 1f);
        return t * t * (3f - 2f * t);
    }

    /// <summary>
    /// Alpha is kept. A factor above 1 can push a channel past 1, which Put clamps later.
    /// </summary>
    private static Color Shade(Color c, float f) => new(c.R * f, c.G * f, c.B * f, c.A);

    internal static void Put(Texture tex, int x, int y, Color c) =>
        tex.SetPixel(x, y, ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));

    /// <summary>
    /// Adding 0.5 rounds to nearest, so 0.5 becomes 128. The clamp must precede the cast to byte:
    /// 1.15 gives 293, which would otherwise wrap to 37 instead of staying at 255.
    /// </summary>
    internal static byte ToByte(float v) => (byte)System.Math.Clamp((int)(v * 255f + 0.5f), 0, 255);
}
