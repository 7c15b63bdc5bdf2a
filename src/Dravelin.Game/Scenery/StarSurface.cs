using System.Numerics;
using Dravelin.Engine.Math;
using Dravelin.Engine.Rendering;
using static Dravelin.Engine.Math.Ramp;

namespace Dravelin.Game.Scenery;

/// <summary>
/// A small red star's surface, for <see cref="PlanetTexture.Paint"/>. A star is seen from one place, so it keeps its
/// back (+z) away from the viewer and turns about that axis only: how far a point lies toward −z or +z is then how near it
/// is to the middle of the disc, and the edge's darkening and reddening are painted in. Its poles stay on the edge, where
/// their pinch cannot be seen. Granules with dark lanes between them cover it, and dark spots lie on the near side
/// only. Alpha holds a second, finer granulation: a shell over the star turned back to front shows the spotless far
/// side, added by that alpha, and turns against the star, so the granules seem to churn rather than the disc to turn.
/// </summary>
public static class StarSurface
{
    /// <summary>Spot centres on the near side (latitude and longitude; 180° is the middle of the disc) and their radii, as chords of the unit sphere.</summary>
    private static readonly (Vector3 Centre, float Radius)[] Spots =
    [
        (Toward(18f, 205f), 0.15f),
        (Toward(14f, 222f), 0.07f),
        (Toward(25f, 193f), 0.05f),
        (Toward(-30f, 150f), 0.1f),
        (Toward(-42f, 232f), 0.06f),
        (Toward(40f, 130f), 0.045f),
    ];

    /// <summary>The ramp of heat, 0 at the coolest edge to 1 at the hottest granule of the middle.</summary>
    private static readonly (float At, Color Color)[] Heat =
    [
        (0f, new Color(0.1f, 0f, 0f)),
        (0.25f, new Color(0.38f, 0.03f, 0.01f)),
        (0.45f, new Color(0.66f, 0.1f, 0.02f)),
        (0.65f, new Color(0.88f, 0.28f, 0.06f)),
        (0.82f, new Color(1f, 0.5f, 0.16f)),
        (1f, new Color(1f, 0.8f, 0.5f)),
    ];

    public static Color RedDwarf(in Noise n, Vector3 d)
    {
        var cells = new CellNoise(n);
        // How far in from the edge of the disc: the cosine of the angle between the surface and the view.
        float mu = MathF.Abs(d.Z);
        float limb = 0.22f + 0.78f * MathF.Pow(mu, 0.85f);

        var warp = new Vector3(n.Fbm(d * 4f + new Vector3(4f, 1f, 7f), 2), n.Fbm(d * 4f + new Vector3(2f, 9f, 3f), 2), n.Fbm(d * 4f + new Vector3(8f, 5f, 2f), 2));
        var (f1, f2) = cells.Distances((d + warp * 0.05f) * 28f);
        float granule = Smooth(0f, 0.5f, f2 - f1);
        // Convection on a larger scale than the granules: hot plumes rising, cooler ground between.
        float plumes = Smooth(0.25f, 0.75f, n.Fbm(d * 5f + new Vector3(6f, 3f, 8f), 4) * 0.5f + 0.5f);

        float umbra = 0f, penumbra = 0f;
        foreach (var (centre, radius) in Spots)
        {
            float ragged = n.Fbm(d * 9f + centre * 5f, 3) * 0.35f;
            float s = Vector3.Distance(d, centre) / radius + ragged;
            umbra = MathF.Max(umbra, Smooth(0.5f, 0.35f, s));
            penumbra = MathF.Max(penumbra, Smooth(1f, 0.7f, s));
        }

        float heat = limb * (0.88f + 0.05f * granule + 0.12f * plumes) * (1f - 0.3f * penumbra - 0.4f * umbra);
        float churn = Smooth(0.45f, 0.8f, n.Fbm(d * 6f + new Vector3(13f, 7f, 29f), 4) * 0.5f + 0.5f) * (0.6f + 0.4f * granule) * limb;
        return ColorAt(heat).WithAlpha(churn);
    }

    private static Color ColorAt(float heat)
    {
        heat = System.Math.Clamp(heat, 0f, 1f);
        for (int i = 1; i < Heat.Length; i++)
        {
            if (heat <= Heat[i].At)
            {
                var (a, ca) = Heat[i - 1];
                var (b, cb) = Heat[i];
                return Color.Lerp(ca, cb, (heat - a) / (b - a));
            }
        }
        return Heat[^1].Color;
    }

    /// <summary>The direction at a latitude and longitude (degrees), as <see cref="PlanetTexture"/> maps them.</summary>
    private static Vector3 Toward(float latitude, float longitude)
    {
        float lat = latitude * Rotation.Deg2Rad, lon = longitude * Rotation.Deg2Rad;
        return new Vector3(MathF.Cos(lat) * MathF.Sin(lon), MathF.Sin(lat), MathF.Cos(lat) * MathF.Cos(lon));
    }
}
