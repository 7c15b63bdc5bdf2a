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
        float h = n.Fbm(d * 2.2f, 6) * 0.5f + 0.5f;
        float detail = n.Fbm(d * 11f, 3) * 0.5f + 0.5f;
        var low = new Color(0.35f, 0.22f, 0.15f);
        var mid = new Color(0.62f, 0.45f, 0.30f);
        var high = new Color(0.80f, 0.74f, 0.66f);
        var c = h < 0.5f ? Color.Lerp(low, mid, Smooth(0.3f, 0.5f, h)) : Color.Lerp(mid, high, Smooth(0.5f, 0.72f, h));
        return Shade(c, 0.8f + 0.35f * detail);
    }

    public static Color Gas(in Noise n, Vector3 d)
    {
        float warp = n.Fbm(d * 3f, 4);
        float band = MathF.Sin((d.Y + warp * 0.12f) * 24f) * 0.5f + 0.5f;
        float band2 = MathF.Sin((d.Y + warp * 0.2f) * 9f + 1.3f) * 0.5f + 0.5f;
        var cream = new Color(0.93f, 0.85f, 0.70f);
        var rust = new Color(0.75f, 0.42f, 0.22f);
        var brown = new Color(0.45f, 0.28f, 0.18f);
        var c = Color.Lerp(Color.Lerp(cream, rust, band), brown, band2 * 0.45f);
        // A great storm south of the equator.
        var spot = new Vector3(0.55f, -0.38f, 0.74f);
        float s = Vector3.Distance(Vector3.Normalize(spot), d + new Vector3(warp * 0.03f));
        if (s < 0.22f)
        {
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

    /// <summary>
    /// Dark crust broken into plates whose borders glow: cells of cellular noise on a warped sphere give cracks that
    /// branch and meet as cooling crust does, wide and bright in places and pinched shut in others, with finer
    /// cracks between and a few molten basins.
    /// </summary>
    public static Color Lava(in Noise n, Vector3 d)
    {
        var cells = new CellNoise(n);
        var warp = new Vector3(n.Fbm(d * 1.8f + new Vector3(1f, 2f, 3f), 3), n.Fbm(d * 1.8f + new Vector3(7f, 5f, 1f), 3), n.Fbm(d * 1.8f + new Vector3(3f, 9f, 4f), 3));
        var p = d + warp * 0.3f;
        var (f1, f2) = cells.Distances(p * 3.4f);
        float plateEdge = (f2 - f1) * 0.5f;
        float fine = cells.Border(p * 9f + new Vector3(11f, 3f, 5f));
        float open = n.Fbm(d * 4.5f + new Vector3(2f, 8f, 6f), 3) * 0.5f + 0.5f;
        // Some borders gape, some are pinched shut; the finer web glows only where the crust is thin.
        // No crack is drawn thinner than a texel or two, so none breaks into dots.
        float width = 0.035f + 0.09f * open * open * open;
        float heat = MathF.Exp(-plateEdge / width) * (0.25f + 0.75f * Smooth(0.15f, 0.55f, open));
        heat = MathF.Max(heat, MathF.Exp(-fine / 0.11f) * Smooth(0.45f, 0.8f, open) * 0.4f);
        float basin = Smooth(0.62f, 0.78f, n.Fbm(d * 1.7f + new Vector3(5f, 1f, 9f), 3) * 0.5f + 0.5f);
        heat = MathF.Max(heat, basin * (0.55f + 0.45f * Smooth(0.2f, 0.02f, plateEdge)));

        // The crust: basalt, its plates' middles raised and ashen, scorched red near the cracks.
        float rock = n.Fbm(d * 14f, 3) * 0.5f + 0.5f;
        float raised = Smooth(0.05f, 0.35f, f1);
        var crust = Color.Lerp(new Color(0.07f, 0.055f, 0.05f), new Color(0.2f, 0.17f, 0.15f), raised * 0.6f + rock * 0.4f);
        crust = Color.Lerp(crust, new Color(0.28f, 0.06f, 0.03f), Smooth(0.08f, 0.3f, heat) * 0.8f);
        var c = Color.Lerp(crust, new Color(0.75f, 0.12f, 0.02f), Smooth(0.2f, 0.45f, heat));
        c = Color.Lerp(c, new Color(1f, 0.45f, 0.06f), Smooth(0.4f, 0.7f, heat));
        return Color.Lerp(c, new Color(1f, 0.88f, 0.45f), Smooth(0.75f, 0.97f, heat));
    }

    public static Color Ocean(in Noise n, Vector3 d)
    {
        float h = n.Fbm(d * 1.8f, 6);
        float clouds = n.Fbm(d * 4f + new Vector3(9, 2, 5), 5);
        Color c = h < 0.02f
            ? Color.Lerp(new Color(0.03f, 0.12f, 0.35f), new Color(0.1f, 0.35f, 0.6f), Smooth(-0.4f, 0.02f, h))
            : Color.Lerp(new Color(0.2f, 0.45f, 0.18f), new Color(0.55f, 0.45f, 0.3f), Smooth(0.05f, 0.35f, h));
        float polar = Smooth(0.75f, 0.9f, MathF.Abs(d.Y) + h * 0.1f);
        c = Color.Lerp(c, new Color(0.95f, 0.97f, 1f), polar);
        return Color.Lerp(c, Color.White, Smooth(0.05f, 0.45f, clouds) * 0.85f);
    }

    public static Color Moon(in Noise n, Vector3 d)
    {
        float h = n.Fbm(d * 3f, 5) * 0.5f + 0.5f;
        float craters = n.Ridged(d * 7f, 3);
        var c = Shade(new Color(0.55f, 0.55f, 0.56f), 0.6f + 0.6f * h);
        return Shade(c, 1f - 0.35f * Smooth(0.8f, 0.98f, craters));
    }

    /// <summary>White with the cloud cover in alpha, for a shell over another surface.</summary>
    public static Color Clouds(in Noise n, Vector3 d)
    {
        float c = n.Fbm(d * 3.5f, 6);
        return new Color(1, 1, 1, Smooth(0.0f, 0.5f, c));
    }

    private static Color Shade(Color c, float f) => new(c.R * f, c.G * f, c.B * f, c.A);
}
