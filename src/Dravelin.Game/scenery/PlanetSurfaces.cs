/*
 * Turns a direction on a sphere into a surface colour, with one public method per kind of surface.
 * Each samples the given noise at scaled copies of `d`, turns the values into blend weights and
 * mixes a few fixed colours; some finish with `Shade`, which adjusts brightness. Nothing is kept
 * between calls, so a colour depends on the noise and the direction alone.
 */
using System.Numerics;
using Dravelin.Engine.Math;
using Dravelin.Engine.Rendering;
using static Dravelin.Engine.Math.Ramp;

namespace Dravelin.Game.Scenery;

/// <summary>The kinds of planet surface, for <see cref="PlanetTexture.Paint"/>.</summary>
public static class PlanetSurfaces
{
    public static Color Rocky(in Noise n, Vector3 d)
    {
        // Multiplying by 0.5 and adding 0.5 moves noise from -1..1 to 0..1, so -0.2 becomes 0.4.
        float h = n.Fbm(d * 2.2f, 6) * 0.5f + 0.5f;
        float detail = n.Fbm(d * 11f, 3) * 0.5f + 0.5f;
        var low = new Color(0.35f, 0.22f, 0.15f);
        var mid = new Color(0.62f, 0.45f, 0.30f);
        var high = new Color(0.80f, 0.74f, 0.66f);
        // Both branches give `mid` at h = 0.5, so the two ramps join without a seam.
        var c = h < 0.5f ? Color.Lerp(low, mid, Smooth(0.3f, 0.5f, h)) : Color.Lerp(mid, high, Smooth(0.5f, 0.72f, h));
        return Shade(c, 0.8f + 0.35f * detail);
    }

    public static Color Gas(in Noise n, Vector3 d)
    {
        float warp = n.Fbm(d * 3f, 4);
        // Bands follow latitude because the sine runs on `d.Y`; the warp bends their edges.
        float band = MathF.Sin((d.Y + warp * 0.12f) * 24f) * 0.5f + 0.5f;
        float band2 = MathF.Sin((d.Y + warp * 0.2f) * 9f + 1.3f) * 0.5f + 0.5f;
        var cream = new Color(0.93f, 0.85f, 0.70f);
        var rust = new Color(0.75f, 0.42f, 0.22f);
        var brown = new Color(0.45f, 0.28f, 0.18f);
        var c = Color.Lerp(Color.Lerp(cream, rust, band), brown, band2 * 0.45f);
        // A great storm south of the equator.
        var spot = new Vector3(0.55f, -0.38f, 0.74f);
        // The spot is normalized because `d` is expected at unit length; the warp makes its
        // outline uneven.
        float s = Vector3.Distance(Vector3.Normalize(spot), d + new Vector3(warp * 0.03f));
        if (s < 0.22f)
        {
            // The edges run from far to near, so the weight grows towards the storm's centre.
            float t = Smooth(0.22f, 0.08f, s);
            c = Color.Lerp(c, new Color(0.8f, 0.3f, 0.18f), t);
        }
        return c;
    }

    public static Color Ice(in Noise n, Vector3 d)
    {
        float cracks = n.Ridged(d * 4f, 5);
        float base0 = n.Fbm(d * 2f, 4) * 0.5f + 0.5f;
        var c = Color.Lerp(new Color(0.62f, 0.78f, 0.92f), new Color(0.95f, 0.97f, 1.0f), base0);
        return Color.Lerp(c, new Color(0.3f, 0.5f, 0.75f), Smooth(0.75f, 0.95f, cracks));
    }

    public static Color Lava(in Noise n, Vector3 d)
    {
        float cracks = n.Ridged(d * 3.5f, 5);
        float rock = n.Fbm(d * 6f, 4) * 0.5f + 0.5f;
        var c = Shade(new Color(0.16f, 0.12f, 0.11f), 0.7f + 0.6f * rock);
        return Color.Lerp(c, new Color(1.0f, 0.45f, 0.08f), Smooth(0.72f, 0.93f, cracks));
    }

    public static Color Ocean(in Noise n, Vector3 d)
    {
        float h = n.Fbm(d * 1.8f, 6);
        // The offset reads another region of the noise, which keeps clouds from following the
        // coastlines.
        float clouds = n.Fbm(d * 4f + new Vector3(9, 2, 5), 5);
        Color c = h < 0.02f
            ? Color.Lerp(new Color(0.03f, 0.12f, 0.35f), new Color(0.1f, 0.35f, 0.6f), Smooth(-0.4f, 0.02f, h))
            : Color.Lerp(new Color(0.2f, 0.45f, 0.18f), new Color(0.55f, 0.45f, 0.3f), Smooth(0.05f, 0.35f, h));
        // Height shifts the ice edge: h = 0.2 counts as 0.02 more latitude.
        float polar = Smooth(0.75f, 0.9f, MathF.Abs(d.Y) + h * 0.1f);
        c = Color.Lerp(c, new Color(0.95f, 0.97f, 1f), polar);
        // Clouds are blended last to lie over the ice too, covering at most 85 percent.
        return Color.Lerp(c, Color.White, Smooth(0.05f, 0.45f, clouds) * 0.85f);
    }

    public static Color Moon(in Noise n, Vector3 d)
    {
        float h = n.Fbm(d * 3f, 5) * 0.5f + 0.5f;
        float craters = n.Ridged(d * 7f, 3);
        var c = Shade(new Color(0.55f, 0.55f, 0.56f), 0.6f + 0.6f * h);
        // The strongest ridges darken the ground to 0.65 of its brightness.
        return Shade(c, 1f - 0.35f * Smooth(0.8f, 0.98f, craters));
    }

    /// <summary>White with the cloud cover in alpha, for a shell over another surface.</summary>
    public static Color Clouds(in Noise n, Vector3 d)
    {
        float c = n.Fbm(d * 3.5f, 6);
        return new Color(1, 1, 1, Smooth(0.0f, 0.5f, c));
    }

    /// <summary>
    /// Alpha is left as it was, and channels are not clamped here, so a factor above 1 can carry a
    /// bright one past 1.
    /// </summary>
    private static Color Shade(Color c, float f) => new(c.R * f, c.G * f, c.B * f, c.A);
}
