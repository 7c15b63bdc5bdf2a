/*
 * Computes both pictures pixel by pixel from fixed colours and seeded noise. Banner and Poster
 * only choose size, seed, colours and planet placement, and OverlayPass hands them to AdPicture as
 * fallback painters. Paint builds each pixel in layers: gradient, star, then planet or halo.
 */
using System.Numerics;
using Dravelin.Engine.Imaging;
using Dravelin.Engine.Math;
using Dravelin.Engine.Rendering;

namespace Dravelin.Desktop.Overlays;

/// <summary>The house ads' pictures, made in code: a wide banner strip and a full-screen poster.</summary>
internal static class HouseAdArt
{
    public static Texture Banner() => Paint(640, 100, 11, new Color(0.05f, 0.08f, 0.25f), new Color(0.35f, 0.08f, 0.4f), new Vector2(0.1f, 0.5f), 0.55f);

    public static Texture Poster() => Paint(960, 540, 5, new Color(0.02f, 0.03f, 0.1f), new Color(0.1f, 0.3f, 0.5f), new Vector2(0.72f, 0.62f), 0.3f);

    /// <summary>A nebula gradient with stars and a lit planet at <paramref name="planet"/> (fractions of the picture).</summary>
    private static Texture Paint(int w, int h, int seed, Color a, Color b, Vector2 planet, float planetSize)
    {
        var tex = new Texture(w, h);
        var noise = new Noise(seed);
        // The radius follows the height alone: the banner's 0.55 × 100 gives 55 pixels around a
        // centre at (64, 50), so its top and bottom edges cut the disc.
        float pr = planetSize * h;
        var pc = new Vector2(planet.X * w, planet.Y * h);
        var light = Vector3.Normalize(new Vector3(-0.6f, -0.5f, 0.6f));
        // Rows can run in parallel because each one writes only its own pixels.
        Parallel.For(0, h, y =>
        {
            for (int x = 0; x < w; x++)
            {
                float u = x / (float)w, v = y / (float)h;
                float n = noise.Fbm(new Vector3(u * 3f, v * 3f * h / w, 0.3f), 5) * 0.5f + 0.5f;
                var c = Color.Lerp(a, b, System.Math.Clamp(u * 0.6f + n * 0.6f - 0.2f, 0f, 1f));
                float star = noise.Hash01(x, y, 77);
                if (star > 0.997f)
                {
                    // Stretches the narrow range above the threshold to 0..1, so a hash of 0.9985
                    // gives a half-white star.
                    float s = (star - 0.997f) / 0.003f;
                    c = Color.Lerp(c, Color.White, s);
                }
                var d = (new Vector2(x, y) - pc) / pr;
                float r2 = d.LengthSquared();
                if (r2 < 1f)
                {
                    // Negative z faces the viewer and y is flipped because rows grow downward.
                    var normal = new Vector3(d.X, -d.Y, -MathF.Sqrt(1f - r2));
                    float lit = System.Math.Clamp(Vector3.Dot(normal, -light), 0f, 1f);
                    float bands = MathF.Sin(d.Y * 14f + noise.Fbm(new Vector3(d.X * 3, d.Y * 3, 2), 3) * 2f) * 0.5f + 0.5f;
                    var surface = Color.Lerp(new Color(0.85f, 0.45f, 0.2f), new Color(0.95f, 0.85f, 0.65f), bands);
                    float shade = 0.08f + lit * 0.95f;
                    c = new Color(surface.R * shade, surface.G * shade, surface.B * shade);
                }
                else if (r2 < 1.25f)
                {
                    // Falls from 1 at the rim to 0 at about 1.12 radii.
                    float glow = (1.25f - r2) / 0.25f;
                    c = Color.Lerp(c, new Color(0.9f, 0.6f, 0.4f), glow * glow * 0.5f);
                }
                tex.SetPixel(x, y, c);
            }
        });
        return tex;
    }
}
